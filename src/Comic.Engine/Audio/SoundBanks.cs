using System.Diagnostics.CodeAnalysis;
using System.Threading;
using Comic.Engine.Content;
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;

namespace Comic.Engine.Audio;

/// <summary>
/// The loaded sound banks and the events they bring, by id (a later bank wins an id). A bank's sounds are made on
/// worker threads from the moment it is asked for (or named by a scene that starts loading, see <see cref="Prefetch"/>):
/// read from the store on disk when a run before made them, else synthesized or decoded, then kept. With
/// <paramref name="waitForSounds"/> a load returns only once every sound is ready, so the mix never depends on how fast
/// the machine is (headless hosts and tests); without it the game runs on while they are made, and a sound posted
/// before it is ready starts when it is. Also loads the engine's audio clips by name from content/audio/clips.
/// </summary>
internal sealed class SoundBanks(Func<string?> audioRoot, Func<string, ParameterSlot> slot, OnceLog log, SoundStore? store, bool waitForSounds, long? memoryBudget = null)
{
    public const string BankFolder = "banks";

    private readonly Dictionary<string, SoundBank> _banks = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, SoundEventDef> _events = new();
    // Sounds of loaded banks still being made, in the order they were asked for.
    private readonly List<SoundDef> _pending = new();
    // Banks read on workers ahead of their load, by name, with the stamp of the file they were read from.
    private readonly Dictionary<string, (string Stamp, Task<(SoundBank Bank, List<string> Problems)?> Reading)> _readAhead = new(StringComparer.Ordinal);
    private string[]? _bankNames;

    /// <summary>Names of the loaded banks, in load order.</summary>
    public IReadOnlyCollection<string> Loaded => _banks.Keys;

    /// <summary>Sounds of loaded banks not made yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Banks whose sounds were started ahead of their load, in order (tests).</summary>
    public List<string> Prefetched { get; } = new();

    /// <summary>While set and not signalled, workers wait before making a sound (tests hold sounds back with it).</summary>
    public ManualResetEventSlim? HoldMaking { get; set; }

    /// <summary>Sample bytes the loaded banks hold (sounds let go to keep to the budget hold none).</summary>
    public long BytesHeld
    {
        get
        {
            long bytes = 0;
            var seen = new HashSet<PcmBuffer>(ReferenceEqualityComparer.Instance);
            foreach (var b in _banks.Values)
                foreach (var s in b.Sounds.Values)
                    if (s.Pcm is { } p && seen.Add(p)) bytes += p.Samples.Length * 4L;
            return bytes;
        }
    }

    public bool IsLoaded(string name) => name is not null && _banks.ContainsKey(name);

    public bool TryGetEvent(uint id, [NotNullWhen(true)] out SoundEventDef? ev) => _events.TryGetValue(id, out ev);

    /// <summary>Loads bank content/audio/banks/&lt;name&gt;.json; a missing or broken bank is logged once and stays unloaded.</summary>
    public bool Load(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (_banks.ContainsKey(name)) return true;
        if ((TakeReadAhead(name) ?? Read(name)) is not (var bank, var file)) return false;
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

    /// <summary>
    /// Starts making the sounds of bank <paramref name="name"/> on workers without loading it, so that its load finds
    /// them made or under way. The bank is read there too, for its sounds alone: what is wrong with it is said by its
    /// load. A bank that is loaded already or missing is left alone.
    /// </summary>
    public void Prefetch(string name)
    {
        if (string.IsNullOrEmpty(name) || _banks.ContainsKey(name) || _readAhead.ContainsKey(name) || FileOf(name) is not { } file || audioRoot() is not { } root) return;
        Prefetched.Add(name);
        var display = $"content/audio/{BankFolder}/{name}.json";
        _readAhead[name] = (Stamp(file), Task.Run<(SoundBank, List<string>)?>(() =>
        {
            // Read with game parameters of its own: the slots are the main thread's, and its load takes them over.
            var own = new AudioParameters();
            var reader = new SoundBankReader(display, root, own.Slot);
            SoundBank bank;
            try { bank = reader.Read(name, ContentJson.ParseFile(file, display)); }
            catch (Exception e) when (e is SceneLoadException or IOException or UnauthorizedAccessException) { return null; }
            foreach (var s in bank.Sounds.Values) if (!s.IsContainer) Start(s, file);
            return (bank, reader.Problems);
        }));
    }

    private static string Stamp(string file)
    {
        try
        {
            var info = new FileInfo(file);
            return $"{info.Length}|{info.LastWriteTimeUtc.Ticks}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    /// <summary>The bank as a worker read it ahead, when it did and its file is unchanged since, its parameters now the runtime's; what is wrong with it said as a load says it.</summary>
    private (SoundBank Bank, string File)? TakeReadAhead(string name)
    {
        if (!_readAhead.Remove(name, out var ahead) || FileOf(name) is not { } file || ahead.Stamp != Stamp(file)) return null;
        if (ahead.Reading.GetAwaiter().GetResult() is not var (bank, problems)) return null;
        foreach (var problem in problems) log.Say($"bank:{name}:{problem}", LogType.Error, $"[Audio] sound bank '{name}': {problem}: that part stays silent");
        foreach (var s in bank.Sounds.Values)
            for (int i = 0; i < s.Mappings.Count; i++)
            {
                var m = s.Mappings[i];
                s.Mappings[i] = new ParameterMapping(slot(m.Slot.Name), m.Target, m.Curve);
            }
        foreach (var e in bank.Events.Values)
            foreach (var a in e.Actions)
                if (a.Kind == SoundActionKind.SetParameter) slot(a.Group!);
        return (bank, file);
    }

    /// <summary>The banks of content/audio/banks that <paramref name="text"/> (a scene file) names as a JSON string.</summary>
    public IEnumerable<string> NamedIn(string text)
    {
        if (_bankNames is null)
        {
            var folder = audioRoot() is { } root ? Path.Combine(root, BankFolder) : null;
            try { _bankNames = folder is not null && Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Where(ContentPaths.IsSafeName).ToArray() : Array.Empty<string>(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _bankNames = Array.Empty<string>(); }
        }
        foreach (var n in _bankNames)
            if (text.Contains("\"" + n + "\"", StringComparison.Ordinal)) yield return n;
    }

    private string? FileOf(string name)
    {
        var root = audioRoot();
        var file = root is null || !ContentPaths.IsSafeName(name) ? null : Path.Combine(root, BankFolder, name + ".json");
        return file is not null && File.Exists(file) ? file : null;
    }

    private (SoundBank Bank, string File)? Read(string name)
    {
        var display = $"content/audio/{BankFolder}/{name}.json";
        var file = FileOf(name);
        if (file is null)
        {
            log.Say("bank:" + name, LogType.Error, $"[Audio] sound bank '{name}' not found ({display}): its events stay silent");
            return null;
        }
        try
        {
            var reader = new SoundBankReader(display, audioRoot()!, slot);
            var bank = reader.Read(name, ContentJson.ParseFile(file, display));
            foreach (var problem in reader.Problems) log.Say($"bank:{name}:{problem}", LogType.Error, $"[Audio] sound bank '{name}': {problem}: that part stays silent");
            return (bank, file);
        }
        catch (SceneLoadException e)
        {
            log.Say("bank:" + name + ":broken", LogType.Error, "[Audio] " + e.Message);
            return null;
        }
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

    /// <summary>Starts making every sound of a bank (the ones made before come from the cache); with waiting on, waits for them and logs failures in sound order.</summary>
    private void Prepare(SoundBank bank, string bankFile)
    {
        int first = _pending.Count;
        foreach (var s in bank.Sounds.Values)
        {
            if (s.IsContainer) continue;
            if (s.Making is null) Start(s, bankFile);
            _pending.Add(s);
        }
        if (waitForSounds) WaitFrom(first);
    }

    /// <summary>Waits for the sounds still being made from position <paramref name="first"/> of the pending list on, then hands them on.</summary>
    public void WaitFrom(int first = 0)
    {
        var making = new Task[_pending.Count - first];
        for (int i = 0; i < making.Length; i++) making[i] = _pending[first + i].Making!;
        // Failures are read one by one, in order, below.
        try { Task.WaitAll(making); }
        catch (AggregateException) { }
        Poll();
    }

    private void Start(SoundDef s, string bankFile)
    {
        s.CacheKey = SoundCache.KeyOf(s.File ?? bankFile, s.File is null ? s.Name : "");
        s.Making = SoundCache.GetOrMake(s.CacheKey, () => Make(s));
    }

    private long _plays;

    /// <summary>A voice is about to be started for <paramref name="s"/>: one that was let go is made again (and waited for, where loads wait).</summary>
    public void Playing(SoundDef s)
    {
        s.LastPlayed = ++_plays;
        if (!s.Evicted) return;
        s.Evicted = false;
        s.Making = SoundCache.GetOrMake(s.CacheKey, () => Make(s));
        _pending.Add(s);
        if (waitForSounds) WaitFrom(_pending.Count - 1);
    }

    /// <summary>
    /// Keeps the samples of sounds not playing now within the memory budget: those played longest ago are let go, here
    /// and in the shared cache (they are read back from the data folder when next played). Nothing goes without a store. <paramref name="sounding"/>
    /// says whether a voice plays a sound.
    /// </summary>
    public void KeepToBudget(Func<SoundDef, bool> sounding)
    {
        // Without a store a sound let go would be synthesized again when played, and start late by as long.
        if (memoryBudget is not { } budget || store is null || _banks.Count == 0) return;
        long idle = 0;
        foreach (var b in _banks.Values)
            foreach (var s in b.Sounds.Values)
                if (s.Pcm is { } p && !sounding(s)) idle += p.Samples.Length * 4L;
        if (idle <= budget) return;
        // Past the budget only (no lambda here: a captured parameter would cost an allocation on every call).
        var candidates = new List<SoundDef>();
        foreach (var b in _banks.Values)
            foreach (var s in b.Sounds.Values)
                if (s.Pcm is not null && !sounding(s)) candidates.Add(s);
        candidates.Sort(static (x, y) => x.LastPlayed.CompareTo(y.LastPlayed));
        foreach (var s in candidates)
        {
            if (idle <= budget) break;
            idle -= s.Pcm!.Samples.Length * 4L;
            s.Pcm = null;
            s.Evicted = true;
            SoundCache.Forget(s.CacheKey);
        }
    }

    /// <summary>On a worker: the samples, from the store when a run before kept them, else made (and kept).</summary>
    private PcmBuffer Make(SoundDef s)
    {
        HoldMaking?.Wait();
        // Files decode quickly from what they are; synthesized sounds are what is worth keeping.
        if (store is null || s.Recipe is null) return SoundRenderer.Make(s);
        var description = SoundDescription.Of(s);
        if (store.TryRead(description) is { } kept) return kept;
        var pcm = SoundRenderer.Make(s);
        store.Write(description, pcm);
        return pcm;
    }

    /// <summary>
    /// On the main thread, before the mix: hands the sounds made since to their banks, and logs the ones that failed
    /// (in the order they were asked for). Costs nothing once every sound is made.
    /// </summary>
    public void Poll()
    {
        if (_pending.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var s = _pending[i];
            var making = s.Making!;
            if (!making.IsCompleted) { _pending[kept++] = s; continue; }
            s.Making = null;
            if (making.IsCompletedSuccessfully) { s.Pcm = making.Result; continue; }
            s.Failed = true;
            var e = making.Exception!.InnerException!;
            if (e is not (IOException or InvalidDataException or UnauthorizedAccessException)) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
            log.Say($"sound:{s.Bank}/{s.Name}", LogType.Error, $"[Audio] sound '{s.Name}' of bank '{s.Bank}': {(s.FileName is null ? "" : s.FileName + ": ")}{e.Message}: it stays silent");
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        if (store?.TakeError() is { } why) log.Say("store", LogType.Warning, "[Audio] " + why);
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
                    PcmBuffer made;
                    try { made = SoundCache.GetOrMake(SoundCache.KeyOf(sound.File ?? file, sound.File is null ? sound.Name : ""), () => Make(sound)).GetAwaiter().GetResult(); }
                    finally { if (store?.TakeError() is { } why) log.Say("store", LogType.Warning, "[Audio] " + why); }
                    // A clip has no voice settings of its own: its level is made part of its samples (a copy: the made ones are shared).
                    float gain = AudioMixer.DbToGain(sound.VolumeDb);
                    var samples = new float[made.Samples.Length];
                    for (int i = 0; i < samples.Length; i++) samples[i] = made.Samples[i] * gain;
                    return new AudioClip(name, new PcmBuffer(samples, made.Channels));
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
