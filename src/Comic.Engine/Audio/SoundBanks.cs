using System.Diagnostics.CodeAnalysis;
using Comic.Engine.Content;
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;

namespace Comic.Engine.Audio;

/// <summary>
/// The loaded sound banks and the events they bring, by id (a later bank wins an id); their sounds are made when
/// the bank loads. Also loads the engine's audio clips by name from content/audio/clips.
/// </summary>
internal sealed class SoundBanks(Func<string?> audioRoot, Func<string, ParameterSlot> slot, OnceLog log)
{
    public const string BankFolder = "banks";

    private readonly Dictionary<string, SoundBank> _banks = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, SoundEventDef> _events = new();

    /// <summary>Names of the loaded banks, in load order.</summary>
    public IReadOnlyCollection<string> Loaded => _banks.Keys;

    public bool IsLoaded(string name) => name is not null && _banks.ContainsKey(name);

    public bool TryGetEvent(uint id, [NotNullWhen(true)] out SoundEventDef? ev) => _events.TryGetValue(id, out ev);

    /// <summary>Loads bank content/audio/banks/&lt;name&gt;.json; a missing or broken bank is logged once and stays unloaded.</summary>
    public bool Load(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (_banks.ContainsKey(name)) return true;
        var root = audioRoot();
        var display = $"content/audio/{BankFolder}/{name}.json";
        var file = root is null || !ContentPaths.IsSafeName(name) ? null : Path.Combine(root, BankFolder, name + ".json");
        if (file is null || !File.Exists(file))
        {
            log.Say("bank:" + name, LogType.Error, $"[Audio] sound bank '{name}' not found ({display}): its events stay silent");
            return false;
        }
        SoundBank bank;
        try
        {
            var reader = new SoundBankReader(display, root!, slot);
            bank = reader.Read(name, ContentJson.ParseFile(file, display));
            foreach (var problem in reader.Problems) log.Say($"bank:{name}:{problem}", LogType.Error, $"[Audio] sound bank '{name}': {problem}: that part stays silent");
        }
        catch (SceneLoadException e)
        {
            log.Say("bank:" + name + ":broken", LogType.Error, "[Audio] " + e.Message);
            return false;
        }
        Prepare(bank, file);
        _banks[name] = bank;
        foreach (var e in bank.Events.Values)
        {
            if (_events.TryGetValue(e.Id, out var other) && other.Name != e.Name)
                Debug.LogWarning($"[Audio] events '{other.Name}' and '{e.Name}' share an id; '{e.Name}' of bank '{name}' wins");
            _events[e.Id] = e;
        }
        return true;
    }

    /// <summary>Unloads a bank and its events; false when it was not loaded.</summary>
    public bool Unload(string name)
    {
        if (name is null || !_banks.Remove(name, out var bank)) return false;
        foreach (var e in bank.Events.Values)
            if (_events.TryGetValue(e.Id, out var held) && ReferenceEquals(held, e)) _events.Remove(e.Id);
        // Another loaded bank may hold an event of the same name.
        foreach (var other in _banks.Values)
            foreach (var e in other.Events.Values)
                _events.TryAdd(e.Id, e);
        return true;
    }

    /// <summary>Makes every sound of a bank (side by side; the ones made before come from the cache); failures are logged in sound order.</summary>
    private void Prepare(SoundBank bank, string bankFile)
    {
        var todo = bank.Sounds.Values.Where(s => !s.IsContainer).ToArray();
        var errors = new string?[todo.Length];
        Parallel.For(0, todo.Length, i =>
        {
            var s = todo[i];
            var key = SoundCache.KeyOf(s.File ?? bankFile, s.File is null ? s.Name : "");
            if (SoundCache.TryGet(key, out var made)) { s.Pcm = made; return; }
            try
            {
                s.Pcm = SoundRenderer.Make(s);
                SoundCache.Add(key, s.Pcm);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                s.Failed = true;
                errors[i] = e.Message;
            }
        });
        for (int i = 0; i < todo.Length; i++)
        {
            if (errors[i] is not { } why) continue;
            var s = todo[i];
            log.Say($"sound:{s.Bank}/{s.Name}", LogType.Error, $"[Audio] sound '{s.Name}' of bank '{s.Bank}': {(s.FileName is null ? "" : s.FileName + ": ")}{why}: it stays silent");
        }
    }

    /// <summary>An engine audio clip by name (WAV, Ogg Vorbis or a synthesized sound), or null when there is none.</summary>
    public AudioClip? LoadClip(string name)
    {
        var root = audioRoot();
        if (root is null || !ContentPaths.IsSafeName(name)) return null;
        foreach (var ext in new[] { ".wav", ".ogg", ".json" })
        {
            var file = Path.Combine(root, "clips", name + ext);
            if (!File.Exists(file)) continue;
            var display = $"content/audio/clips/{name}{ext}";
            try
            {
                if (ext == ".json")
                {
                    var sound = new SoundBankReader(display, root, slot).ReadSingle(name, ContentJson.ParseFile(file, display));
                    // A clip has no voice settings of its own: its level is made part of its samples.
                    var pcm = SoundRenderer.Make(sound);
                    float gain = AudioMixer.DbToGain(sound.VolumeDb);
                    for (int i = 0; i < pcm.Samples.Length; i++) pcm.Samples[i] *= gain;
                    return new AudioClip(name, pcm);
                }
                if (ContentPaths.Refusal(file, display) is { } refused) throw new InvalidDataException(refused);
                var bytes = File.ReadAllBytes(file);
                return new AudioClip(name, ext == ".ogg" ? OggFile.Decode(bytes) : WavFile.Decode(bytes));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or SceneLoadException)
            {
                log.Say("clip:" + name, LogType.Error, $"[Audio] clip '{name}' ({display}): {e.Message}: it stays silent");
                return new AudioClip(name, null);
            }
        }
        return null;
    }
}
