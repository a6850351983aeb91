using Comic.Engine.Core;

namespace Comic.Engine.Replay;

/// <summary>
/// A played session: where it started (scene, platform, screen, random seed) and every pointer, key and screen
/// event with its frame. Played back from the same start at 1/60 s a frame, it repeats the session exactly.
/// </summary>
public sealed class InputRecord
{
    public const int Version = 1;

    public string Scene { get; set; } = "";
    /// <summary>"pc" or "mobile", the layouts the program offers.</summary>
    public string Platform { get; set; } = "pc";
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public int Seed { get; set; } = 12345;
    public List<InputRecordEvent> Events { get; } = new();

    /// <summary>What the record's product says of its records (page, title), when a recorder made it; null when read from a file.</summary>
    public InputRecordSettings? Settings { get; set; }

    /// <summary>The frame the recording stopped at (its "end" line), or null for a record cut short.</summary>
    public int? EndFrame { get; set; }

    /// <summary>The last frame a replay runs: the end line's, else the last event's.</summary>
    public int LastFrame => EndFrame ?? (Events.Count == 0 ? 0 : Events[^1].Frame);

    /// <summary>
    /// The longest quiet end a record plays without being asked: ten minutes after its last event. A record made
    /// by playing ends a moment after its last event; one whose end line lies hours further is a mistake or a trap.
    /// </summary>
    public const int LongestQuietEnd = 10 * 60 * 60;

    /// <summary>Frames from the last event (or the start) to the end line; 0 without an end line.</summary>
    public int QuietEnd => EndFrame is { } end ? Math.Max(0, end - (Events.Count == 0 ? 0 : Events[^1].Frame)) : 0;

    public static bool IsMobile(RuntimePlatform platform) => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Reads a record file; a file that does not parse throws <see cref="InputRecordException"/> naming its line.</summary>
    public static InputRecord Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordException(path, 0, $"cannot read the record: {e.Message}");
        }
        return InputRecordFormat.Parse(text, path);
    }

    /// <summary>Writes the record, replacing <paramref name="path"/> only once the whole file is written; readable by the user alone.</summary>
    public void Save(string path)
        => Storage.AtomicFile.Write(path, new System.Text.UTF8Encoding(false).GetBytes(ToString()));

    public override string ToString()
    {
        using var w = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        InputRecordFormat.Write(this, w);
        return w.ToString();
    }
}
