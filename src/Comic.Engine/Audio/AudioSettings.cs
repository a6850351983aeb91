using System.Globalization;
using System.Text;
using System.Text.Json;
using Comic.Engine.Diagnostics;
using Comic.Engine.Storage;

namespace Comic.Engine.Audio;

/// <summary>
/// The player's master, music and effects volumes (0 to 100): game parameters of the sound project whose values
/// are kept in "audio-settings.json" in the data folder. A missing file gives the defaults; a broken one is
/// logged and the defaults are used (the file is left for the player to see until the next save).
/// </summary>
public sealed class AudioSettings
{
    public const string FileName = "audio-settings.json";
    public const string MasterParameter = "master_volume";
    public const string MusicParameter = "music_volume";
    public const string EffectsParameter = "effects_volume";
    public const float DefaultVolume = 100f;

    private static readonly string[] s_names = { MasterParameter, MusicParameter, EffectsParameter };
    private readonly AudioSystem _audio;

    internal AudioSettings(AudioSystem audio, string path)
    {
        _audio = audio;
        FilePath = path;
        foreach (var n in s_names) audio.Slot(n).Value = audio.Slot(n).Default = DefaultVolume;
        Load();
    }

    public string FilePath { get; }

    public float MasterVolume { get => Get(MasterParameter); set => Set(MasterParameter, value); }
    public float MusicVolume { get => Get(MusicParameter); set => Set(MusicParameter, value); }
    public float EffectsVolume { get => Get(EffectsParameter); set => Set(EffectsParameter, value); }

    internal static bool Owns(string parameter) => Array.IndexOf(s_names, parameter) >= 0;

    private float Get(string name) => _audio.Slot(name).Value;

    private void Set(string name, float value) => _audio.Slot(name).Value = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : DefaultVolume;

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("expected an object");
            var values = new float[s_names.Length];
            for (int i = 0; i < s_names.Length; i++)
            {
                values[i] = DefaultVolume;
                if (!doc.RootElement.TryGetProperty(s_names[i], out var v)) continue;
                if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw new JsonException($"{s_names[i]} is no number");
                values[i] = v.GetSingle();
            }
            for (int i = 0; i < s_names.Length; i++) Set(s_names[i], values[i]);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException)
        {
            Debug.LogWarning($"[Audio] the volume settings {FilePath} cannot be read ({e.Message}): using the default volumes");
        }
    }

    /// <summary>Writes the three volumes (a temporary file beside it, then a rename); false, logged, when the disk refuses.</summary>
    public bool Save()
    {
        var text = new StringBuilder("{\n");
        for (int i = 0; i < s_names.Length; i++)
            text.Append(CultureInfo.InvariantCulture, $"  \"{s_names[i]}\": {Get(s_names[i]).ToString("0.###", CultureInfo.InvariantCulture)}{(i + 1 < s_names.Length ? "," : "")}\n");
        text.Append("}\n");
        if (AtomicFile.TryWrite(FilePath, Encoding.UTF8.GetBytes(text.ToString()), out var error)) return true;
        Debug.LogError($"[Audio] cannot save the volume settings {FilePath}: {error}");
        return false;
    }
}
