using System.Globalization;
using System.Text;
using System.Text.Json;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Storage;
using Comic.Game.Core;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// How large a desktop reader sees the page: 1 shows the page's whole height in the window, more widens the column
/// (the page then drags further to show its ends). Ctrl + wheel and Ctrl + plus or minus change it; the reader's
/// choice is kept in "reading-settings.json" in the data folder. Until the reader chooses, the zoom is the one at
/// which speech (34 units) is drawn at <see cref="ReadableSpeechPixels"/>, so a stranger can read every bubble.
/// </summary>
public static class ReadingZoom
{
    public const string FileName = "reading-settings.json";
    /// <summary>Pixels the default zoom gives speech text of 34 units.</summary>
    public const float ReadableSpeechPixels = 15.5f;
    public const float MaxZoom = 3f;
    /// <summary>One step of the wheel or the keys.</summary>
    public const float Step = 1.1f;

    // 0 until the reader chooses (a zoom is at least 1).
    private static float s_chosen;
    private static bool s_loaded;
    private static Task? s_saving;
    // Set by the worker that saves, reported on the main thread (the log is the main thread's).
    private static volatile string? s_saveError;

    static ReadingZoom() => GameStateReset.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_saving?.Wait(2000);
        s_saving = null;
        s_saveError = null;
        s_chosen = 0f;
        s_loaded = false;
        s_loadedDir = null;
    }

    /// <summary>The zoom the reader chose, or null for the readable default.</summary>
    public static float? Chosen
    {
        get
        {
            Load();
            return s_chosen >= 1f ? s_chosen : null;
        }
    }

    /// <summary>The largest zoom a <paramref name="width"/> × <paramref name="height"/> window allows: the column as wide as the window.</summary>
    public static float Largest(float width, float height)
        => height <= 0f ? 1f : Math.Clamp(width / (height * 0.5625f), 1f, MaxZoom);

    /// <summary>The readable default for a window <paramref name="height"/> pixels high (speech 34 units, the page 1920 units high at zoom 1).</summary>
    public static float Readable(float height)
        => height <= 0f ? 1f : MathF.Max(1f, ReadableSpeechPixels / (34f * height / 1920f));

    /// <summary>The zoom in a window of this size: the reader's choice or the default, within what the window allows.</summary>
    public static float For(float width, float height)
    {
        if (s_saveError is { } error)
        {
            s_saveError = null;
            Debug.LogWarning($"阅读缩放设置无法保存: {error}");
        }
        return Math.Clamp(Chosen ?? Readable(height), 1f, Largest(width, height));
    }

    /// <summary>
    /// One step in (<paramref name="steps"/> &gt; 0) or out from the zoom now shown in a window of this size; the choice is
    /// kept and saved. False when it was already at the end that way.
    /// </summary>
    public static bool Change(int steps, float width, float height)
    {
        if (steps == 0) return false;
        float now = For(width, height);
        float next = Math.Clamp(now * MathF.Pow(Step, steps), 1f, Largest(width, height));
        // Within a step of 1, the next step out lands on 1 exactly: the whole page again.
        if (next < 1.05f) next = 1f;
        if (MathF.Abs(next - now) < 1e-4f) return false;
        Set(next);
        return true;
    }

    /// <summary>Keeps <paramref name="zoom"/> (null: back to the readable default) and saves it off the frame.</summary>
    public static void Set(float? zoom)
    {
        Load();
        s_chosen = zoom is { } z && float.IsFinite(z) ? Math.Clamp(z, 1f, MaxZoom) : 0f;
        PageFrame.Invalidate();
        Save();
    }

    /// <summary>Waits for a save in progress (the game quitting, a test reading the file).</summary>
    public static void Flush() => s_saving?.Wait(5000);

    // The data folder the settings were read from; asked every frame, so compared before anything is built.
    private static string? s_loadedDir;

    private static string? FilePath => string.IsNullOrEmpty(Application.persistentDataPath) ? null : Path.Combine(Application.persistentDataPath, FileName);

    private static void Load()
    {
        var dir = Application.persistentDataPath;
        if (s_loaded && string.Equals(s_loadedDir, dir, StringComparison.Ordinal)) return;
        s_loaded = true;
        s_loadedDir = dir;
        s_chosen = 0f;
        var path = FilePath;
        if (path is null || !File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("zoom", out var z)
                && z.ValueKind == JsonValueKind.Number && float.IsFinite(z.GetSingle()))
                s_chosen = Math.Clamp(z.GetSingle(), 1f, MaxZoom);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"阅读缩放设置无法读取 ({e.Message}),使用默认缩放");
        }
    }

    private static void Save()
    {
        var path = FilePath;
        if (path is null) return;
        var text = s_chosen >= 1f && s_chosen is var z ? string.Create(CultureInfo.InvariantCulture, $"{{\n  \"zoom\": {z:0.###}\n}}\n") : "{\n}\n";
        var bytes = Encoding.UTF8.GetBytes(text);
        // A file write has no place on the frame; saves queue behind each other, so the last one wins.
        var before = s_saving ?? Task.CompletedTask;
        s_saving = before.ContinueWith(_ =>
        {
            if (!AtomicFile.TryWrite(path, bytes, out var error)) s_saveError = error;
        }, TaskScheduler.Default);
    }
}
