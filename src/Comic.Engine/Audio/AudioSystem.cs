using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Audio;

/// <summary>
/// The audio middleware of one runtime: the sound project of content/audio (<see cref="SoundProject"/>: game
/// parameters, buses), the banks of sounds and events (<see cref="SoundBanks"/>), the registered audio objects
/// (<see cref="AudioObjects"/>), the playing voices (<see cref="VoiceList"/>) and the mixer that renders them
/// (<see cref="VoiceMixer"/>), at the end of every frame, into one stereo stream handed to the sinks (sound device,
/// WAV file, tests). Here the events are run. Everything is deterministic: synthesized noise comes from a seed per
/// sound.
/// </summary>
public sealed class AudioSystem : IEngineSubsystem, IDisposable
{
    public const string ProjectFile = SoundProject.ProjectFile;
    public const string BankFolder = SoundBanks.BankFolder;

    private readonly EngineRuntime _rt;
    private readonly OnceLog _log;
    private readonly AudioParameters _parameters = new();
    private readonly SoundProject _project;
    private readonly SoundBanks _banks;
    private readonly AudioObjects _objects = new();
    private readonly VoiceList _voices;
    private readonly VoiceMixer _mixer = new();
    private readonly AudioSinks _sinks;
    private double _due;
    private readonly Func<SoundDef, bool> _sounding;
    private int _nextPlayingId = 1;

    /// <summary>The middleware calls made under this runtime, oldest first.</summary>
    internal List<AudioMiddlewareCall> Journal { get; } = new();

    internal AudioSystem(EngineRuntime rt)
    {
        _rt = rt;
        _log = new OnceLog(rt);
        _voices = new VoiceList(_log);
        _sinks = new AudioSinks(_log);
        Settings = new AudioSettings(this, Path.Combine(rt.PersistentDataPath, AudioSettings.FileName));
        _project = new SoundProject(AudioRoot, _parameters, AudioSettings.Owns, _log);
        Store = rt.Options.KeepSounds ? new SoundStore(rt.PersistentDataPath) : null;
        _banks = new SoundBanks(AudioRoot, _parameters.Slot, _log, Store, waitForSounds: !rt.Options.BackgroundWork, rt.Options.SoundMemoryBudget);
        // The process's cache of sounds made keeps to this runtime's budget (the default when it names none).
        SoundCache.BudgetBytes = rt.Options.SoundMemoryBudget ?? SoundCache.DefaultBudgetBytes;
        _sounding = s => { foreach (var v in _voices.Items) if (ReferenceEquals(v.Sound, s) && !v.Finished) return true; return false; };
        ContentLibrary.For(rt).RegisterLoader(_banks.LoadClip);
        rt.Scenes.LoadStarting += PrefetchBanksOf;
    }

    /// <summary>Where made sounds are kept between runs; null when the host keeps none.</summary>
    internal SoundStore? Store { get; }

    /// <summary>What the sound takes, for statistics: the loaded banks' samples, the process's cache, the store on disk.</summary>
    public string Figures()
        => $"sound: {_banks.Loaded.Count} banks loaded holding {_banks.BytesHeld / (1024.0 * 1024.0):F1} MiB of samples, {_banks.PendingCount} sounds still being made; "
         + $"cache {SoundCache.Bytes / (1024.0 * 1024.0):F1} MiB (budget {SoundCache.BudgetBytes >> 20} MiB{(_rt.Options.SoundMemoryBudget is { } b ? $"; sounds not playing kept to {b >> 20} MiB" : "")})"
         + (Store is { } s ? $"; kept on disk: {s.Reads} read, {s.Writes} written ({s.Folder})" : "; nothing kept on disk");

    /// <summary>Sounds of loaded banks not made yet.</summary>
    public int PendingSounds => _banks.PendingCount;

    /// <summary>When the runtime goes: sounds still being made are no longer kept (the data folder may go with it).</summary>
    public void Dispose() => Store?.Close();

    /// <summary>Waits until the loaded banks' sounds are made (a host about to close, tests).</summary>
    public void WaitForSounds() => _banks.WaitFrom();

    /// <summary>The banks (of content/audio) whose sounds are made or being made, of this runtime.</summary>
    internal SoundBanks Banks => _banks;

    // A scene about to load names the banks it will ask for: their sounds are made while it is built.
    private void PrefetchBanksOf(string scene)
    {
        if (_rt.SceneSource is not ContentSceneSource source || !ContentPaths.IsSceneName(scene)) return;
        var file = ContentSceneSource.SceneFile(source.Root, scene);
        string text;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > ContentJson.MaxFileBytes) return;
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        _project.EnsureRead();
        foreach (var bank in _banks.NamedIn(text)) _banks.Prefetch(bank);
    }

    /// <summary>The audio of the current runtime.</summary>
    public static AudioSystem Current => EngineRuntime.Current.Get<AudioSystem>()!;

    /// <summary>Master, music and effects volumes, kept in the data folder.</summary>
    public AudioSettings Settings { get; }

    /// <summary>Stereo frames mixed since the runtime began.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>
    /// Counts paused, delayed and fading voices too; a voice leaves the count at the end of the
    /// chunk in which it finishes.
    /// </summary>
    public int VoiceCount => _voices.Count;

    public void AddSink(IAudioSink sink) => _sinks.Add(sink);
    public void RemoveSink(IAudioSink sink) => _sinks.Remove(sink);

    private string? AudioRoot() => ContentLibrary.For(_rt).Root is { } root ? Path.Combine(root, "audio") : null;

    internal ParameterSlot Slot(string name) => _parameters.Slot(name);

    // ---- banks ----

    /// <summary>Loads bank content/audio/banks/&lt;name&gt;.json; a missing or broken bank is logged once and stays unloaded.</summary>
    public bool LoadBank(string name)
    {
        _project.EnsureRead();
        return _banks.Load(name);
    }

    /// <summary>Unloads a bank; its sounds stop. Unloading a bank that is not loaded is harmless.</summary>
    public void UnloadBank(string name)
    {
        if (!_banks.Unload(name)) return;
        foreach (var v in _voices.Items)
            if (v.Sound is not null && v.Sound.Bank == name) v.StartFade(0f, 0.01f, AudioFadeCurve.Linear, FadeEnd.Stop);
    }

    public bool IsBankLoaded(string name) => _banks.IsLoaded(name);

    /// <summary>Names of the loaded banks, in load order.</summary>
    public IReadOnlyCollection<string> LoadedBanks => _banks.Loaded;

    // ---- objects ----

    public bool Register(GameObject? go, string? name = null) => _objects.Register(go, name);

    public void Unregister(GameObject? go) => _objects.Unregister(go);

    public bool IsRegistered(GameObject? go) => _objects.IsRegistered(go);

    public int RegisteredCount => _objects.Count;

    public void SetPosition(GameObject? go, Vector3 position)
    {
        if (go is not null && _objects.TryGet(go, out var o)) o.Position = position;
    }

    // ---- events ----

    /// <summary>Posts an event by name on an object (null: the global one); the playing id, or 0 when nothing was started.</summary>
    public int PostEvent(string? name, GameObject? go)
    {
        _project.EnsureRead();
        if (string.IsNullOrEmpty(name)) return 0;
        var id = AudioIds.Of(name);
        if (!_banks.TryGetEvent(id, out var ev))
        {
            _log.Say("event:" + name, LogType.Warning, $"[Audio] event '{name}' is in no loaded bank: it stays silent");
            return 0;
        }
        return Run(ev, _objects.For(go));
    }

    /// <summary>Posts an event by id; id 0 is no event and does nothing.</summary>
    public int PostEvent(uint id, GameObject? go)
    {
        _project.EnsureRead();
        if (id == AudioIds.None) return 0;
        if (!_banks.TryGetEvent(id, out var ev))
        {
            _log.Say("event#" + id, LogType.Warning, $"[Audio] event id {id} is in no loaded bank: it stays silent");
            return 0;
        }
        return Run(ev, _objects.For(go));
    }

    private int Run(SoundEventDef ev, AudioObject obj)
    {
        int playingId = _nextPlayingId++;
        bool started = false;
        foreach (var a in ev.Actions)
        {
            switch (a.Kind)
            {
                case SoundActionKind.Play:
                    var sound = Choose(a.Sound!, obj);
                    if (sound is null) break;
                    _banks.Playing(sound);
                    var v = _voices.Start(sound.Pcm, sound, obj, sound.Bus, sound.Loop);
                    if (v is null) break;
                    v.PlayingId = playingId;
                    v.EventId = ev.Id;
                    v.EventName = ev.Name;
                    v.DelayFrames = (int)(a.Delay * AudioMixer.SampleRate);
                    if (a.Fade > 0f) { v.Fade = 0f; v.StartFade(1f, a.Fade, AudioFadeCurve.Linear, FadeEnd.None); }
                    started = true;
                    break;
                case SoundActionKind.Stop or SoundActionKind.Pause or SoundActionKind.Resume:
                    foreach (var voice in _voices.Items)
                    {
                        if (voice.Finished || voice.Source is not null) continue;
                        if (!a.Everywhere && voice.Object.Key != obj.Key) continue;
                        if (a.Sound is not null && !SameSound(voice.Sound, a.Sound)) continue;
                        Act(voice, a.Kind, a.Fade);
                    }
                    break;
                case SoundActionKind.SetState: _parameters.SetState(a.Group!, a.Value!); break;
                case SoundActionKind.SetSwitch: obj.Switches[a.Group!] = a.Value!; break;
                case SoundActionKind.SetParameter: _parameters.Slot(a.Group!).Value = a.Number; break;
            }
        }
        return started || ev.Actions.Count > 0 ? playingId : 0;
    }

    /// <summary>
    /// A voice remembers the case that was picked, not its container, so an action aimed at a
    /// container has to look for the playing sound among the container's cases.
    /// </summary>
    private static bool SameSound(SoundDef? playing, SoundDef wanted)
        => ReferenceEquals(playing, wanted) || wanted.ResolvedCases is { } cases && playing is not null && cases.ContainsValue(playing);

    /// <summary>
    /// Fades last at least 5 ms, so a fade of 0 becomes 0.005 s while 2 s stays 2 s; a hard cut
    /// would click. A voice gets its end state (stopped or paused) only when the fade is over.
    /// </summary>
    private static void Act(Voice v, SoundActionKind kind, float fade)
    {
        switch (kind)
        {
            case SoundActionKind.Stop: v.StartFade(0f, MathF.Max(fade, 0.005f), AudioFadeCurve.Linear, FadeEnd.Stop); break;
            case SoundActionKind.Pause: if (!v.Paused) v.StartFade(0f, MathF.Max(fade, 0.005f), AudioFadeCurve.Linear, FadeEnd.Pause); break;
            default:
                // Only a voice that has reached the paused state is resumed; its position was
                // kept, so it goes on where it left off.
                if (!v.Paused) break;
                v.Paused = false;
                v.StartFade(1f, MathF.Max(fade, 0.005f), AudioFadeCurve.Linear, FadeEnd.None);
                break;
        }
    }

    /// <summary>The sound a container picks now (by the object's switch or the global state), or the sound itself.</summary>
    private SoundDef? Choose(SoundDef s, AudioObject obj)
    {
        if (s.ResolvedCases is { } cases)
        {
            string? key = s.SwitchGroup is { } g ? (obj.Switches.TryGetValue(g, out var sw) ? sw : null)
                : _parameters.GetState(s.StateGroup!);
            if (key is null || !cases.TryGetValue(key, out var picked))
                if (s.DefaultCase is null || !cases.TryGetValue(s.DefaultCase, out picked)) return null;
            s = picked;
        }
        return s.Playable ? s : null;
    }

    /// <summary>Stops the voices an event started on an object, fading them out.</summary>
    public void StopEvent(string? name, GameObject? go, float fadeSeconds, AudioFadeCurve curve)
    {
        if (string.IsNullOrEmpty(name)) return;
        var id = AudioIds.Of(name);
        int key = go is null ? 0 : AudioObjects.KeyOf(go);
        foreach (var v in _voices.Items)
            if (!v.Finished && v.EventId == id && v.Object.Key == key) v.StartFade(0f, MathF.Max(fadeSeconds, 0.005f), curve, FadeEnd.Stop);
    }

    /// <summary>Stops every voice at once (a few milliseconds of fade, so it does not click).</summary>
    public void StopAll()
    {
        foreach (var v in _voices.Items) if (v.Source is null) v.StartFade(0f, 0.005f, AudioFadeCurve.Linear, FadeEnd.Stop);
    }

    /// <summary>Whether a voice started by the event (by name) is still sounding (not stopped, not paused).</summary>
    public bool IsPlaying(string eventName)
    {
        var id = AudioIds.Of(eventName);
        foreach (var v in _voices.Items) if (v.EventId == id && !v.Finished && !v.Paused && v.FadeEnd != FadeEnd.Stop) return true;
        return false;
    }

    /// <summary>Whether a voice started by <paramref name="eventName"/> on <paramref name="go"/> is sounding.</summary>
    public bool IsPlaying(string eventName, GameObject go)
    {
        var id = AudioIds.Of(eventName);
        int key = AudioObjects.KeyOf(go);
        foreach (var v in _voices.Items) if (v.EventId == id && v.Object.Key == key && !v.Finished && !v.Paused && v.FadeEnd != FadeEnd.Stop) return true;
        return false;
    }

    // ---- parameters, states and switches ----

    /// <summary>Sets a game parameter; a value that is no number (NaN, infinite) is refused, said once, so it cannot poison the mix.</summary>
    public void SetParameter(string name, float value)
    {
        _project.EnsureRead();
        if (string.IsNullOrEmpty(name)) return;
        if (!float.IsFinite(value))
        {
            _log.Say("nan:" + name, LogType.Warning, $"[Audio] game parameter '{name}' was given {value}: kept at {_parameters.Slot(name).Value}");
            return;
        }
        _parameters.Slot(name).Value = value;
    }

    public float GetParameter(string name)
    {
        _project.EnsureRead();
        return _parameters.Value(name);
    }

    public void SetState(string group, string state)
    {
        if (!string.IsNullOrEmpty(group) && state is not null) _parameters.SetState(group, state);
    }

    public string? GetState(string group) => _parameters.GetState(group);

    public void SetSwitch(string group, string value, GameObject? go)
    {
        if (string.IsNullOrEmpty(group) || value is null || go is null) return;
        if (_objects.TryGet(go, out var o)) o.Switches[group] = value;
    }

    public string? GetSwitch(string group, GameObject go) => _objects.TryGet(go, out var o) && o.Switches.TryGetValue(group, out var v) ? v : null;

    // ---- engine audio sources ----

    internal Voice? PlaySource(AudioSource source, PcmBuffer pcm)
    {
        var v = _voices.Start(pcm, null, _objects.Global, AudioBus.Effects, source.loop);
        if (v is null) return null;
        v.PlayingId = _nextPlayingId++;
        v.Source = source;
        return v;
    }

    internal static void StopSource(Voice v) => v.StartFade(0f, 0.005f, AudioFadeCurve.Linear, FadeEnd.Stop);

    // ---- the mix ----

    /// <summary>At the very end of the frame: mixes the frame's share of samples (by real time) and hands them on.</summary>
    void IEngineSubsystem.OnEndFrame()
    {
        _banks.Poll();
        // Now and then, not every frame: it walks every sound.
        if (_rt.Clock.frameCount % 120 == 0) _banks.KeepToBudget(_sounding);
        Mix(_rt.Clock.unscaledDeltaTime);
    }

    /// <summary>Mixes <paramref name="seconds"/> of sound (whole frames; the remainder carries over).</summary>
    public void Mix(float seconds)
    {
        if (!(seconds > 0f)) return;
        _due += Math.Min(seconds, 1f) * AudioMixer.SampleRate;
        int frames = (int)Math.Floor(_due + 1e-6);
        _due -= frames;
        if (frames <= 0) return;
        if (_rt.Clock.frameCount % 60 == 0) _objects.Sweep();
        var cam = Camera.main;
        var listener = cam is not null && cam ? cam.transform.position : Vector3.Zero;
        while (frames > 0)
        {
            int n = Math.Min(frames, AudioMixer.MaxChunk);
            MixChunk(n, listener);
            frames -= n;
        }
    }

    private void MixChunk(int n, Vector3 listener)
    {
        float master = _project.MasterGain;
        float music = master * _project.MusicGain, effects = master * _project.EffectsGain;
        _mixer.Render(_voices.Items, n, music, effects, _parameters, listener, _project.PanWidth);
        _voices.ReleaseFinished();
        var span = _mixer.Finish(n);
        FramesMixed += n;
        _sinks.Write(span);
    }
}
