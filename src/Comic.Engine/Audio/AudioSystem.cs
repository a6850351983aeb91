using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Audio;

/// <summary>
/// The audio middleware of one runtime: the sound project of content/audio (game parameters, buses, banks of
/// sounds and events), the registered audio objects, the playing voices and the mixer that renders them, at the end
/// of every frame, into one stereo stream handed to the sinks (sound device, WAV file, tests). Everything is
/// deterministic: synthesized noise comes from a seed per sound.
/// </summary>
public sealed class AudioSystem : IEngineSubsystem
{
    public const string ProjectFile = "project.json";
    public const string BankFolder = "banks";

    private readonly EngineRuntime _rt;
    private readonly Dictionary<string, ParameterSlot> _slots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundBank> _banks = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, SoundEventDef> _events = new();
    private readonly Dictionary<int, AudioObject> _objects = new();
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _pool = new();
    private readonly List<IAudioSink> _sinks = new();
    private readonly HashSet<string> _saidOnce = new(StringComparer.Ordinal);
    private readonly float[] _mix = new float[AudioMixer.MaxChunk * 2];
    private readonly List<int> _sweep = new();
    private readonly AudioObject _global = new(0, "(global)", null);
    private (ParameterSlot Slot, ParameterCurve Curve)? _masterBus, _musicBus, _effectsBus;
    private bool _projectRead;
    private float _panWidth = 8f;
    private double _due;
    private int _nextPlayingId = 1;
    private Vector3 _listener;

    /// <summary>The middleware calls made under this runtime, oldest first.</summary>
    internal List<AudioMiddlewareCall> Journal { get; } = new();

    internal AudioSystem(EngineRuntime rt)
    {
        _rt = rt;
        Settings = new AudioSettings(this, Path.Combine(rt.PersistentDataPath, AudioSettings.FileName));
        ContentLibrary.For(rt).RegisterLoader(LoadClip);
    }

    /// <summary>The audio of the current runtime.</summary>
    public static AudioSystem Current => EngineRuntime.Current.Get<AudioSystem>()!;

    /// <summary>Master, music and effects volumes, kept in the data folder.</summary>
    public AudioSettings Settings { get; }

    /// <summary>Stereo frames mixed since the runtime began.</summary>
    public long FramesMixed { get; private set; }

    public int VoiceCount => _voices.Count;

    public void AddSink(IAudioSink sink) { if (!_sinks.Contains(sink)) _sinks.Add(sink); }
    public void RemoveSink(IAudioSink sink) => _sinks.Remove(sink);

    // ---- project and banks ----

    private string? AudioRoot => ContentLibrary.For(_rt).Root is { } root ? Path.Combine(root, "audio") : null;

    private void EnsureProject()
    {
        if (_projectRead) return;
        var root = AudioRoot;
        if (root is null) return;
        _projectRead = true;
        var file = Path.Combine(root, ProjectFile);
        if (!File.Exists(file)) { SayOnce("project", LogType.Warning, $"[Audio] there is no sound project (content/audio/{ProjectFile}): the game is silent"); return; }
        try
        {
            var display = "content/audio/" + ProjectFile;
            var node = ContentJson.ParseFile(file, display);
            var reader = new SoundBankReader(display, root, Slot);
            foreach (var p in node.Properties)
            {
                switch (p.Name)
                {
                    case "panWidth" when p.Value.Kind == ContentNodeKind.Number: _panWidth = MathF.Max(0.01f, (float)p.Value.AsDouble()); break;
                    case "parameters" when p.Value.Kind == ContentNodeKind.Object:
                        foreach (var par in p.Value.Properties)
                        {
                            var slot = Slot(par.Name);
                            if (par.Value.Find("default") is { Kind: ContentNodeKind.Number } d)
                            {
                                slot.Default = (float)d.AsDouble();
                                if (!Settings.Owns(par.Name)) slot.Value = slot.Default;
                            }
                        }
                        break;
                    case "buses" when p.Value.Kind == ContentNodeKind.Object:
                        foreach (var bus in p.Value.Properties)
                        {
                            var name = bus.Value.Find("parameter")?.Text ?? throw new SceneLoadException($"{display}: buses/{bus.Name}: needs a \"parameter\" (line {bus.Line})");
                            var curve = reader.ReadCurve(bus.Value.Find("curve") ?? throw new SceneLoadException($"{display}: buses/{bus.Name}: needs a \"curve\" (line {bus.Line})"), "buses/" + bus.Name + "/curve");
                            var entry = (Slot(name), curve);
                            switch (bus.Name)
                            {
                                case "master": _masterBus = entry; break;
                                case "music": _musicBus = entry; break;
                                case "effects": _effectsBus = entry; break;
                                default: throw new SceneLoadException($"{display}: buses: '{bus.Name}' is no bus (master, music, effects) (line {bus.Line})");
                            }
                        }
                        break;
                    case "comment": break;
                    default: throw new SceneLoadException($"{display}: unknown key '{p.Name}' (keys: panWidth, parameters, buses) (line {p.Line})");
                }
            }
        }
        catch (SceneLoadException e) { Debug.LogError("[Audio] " + e.Message); }
    }

    internal ParameterSlot Slot(string name)
    {
        if (!_slots.TryGetValue(name, out var slot)) _slots[name] = slot = new ParameterSlot(name, 0f);
        return slot;
    }

    /// <summary>Loads bank content/audio/banks/&lt;name&gt;.json; a missing or broken bank is logged once and stays unloaded.</summary>
    public bool LoadBank(string name)
    {
        EnsureProject();
        if (string.IsNullOrEmpty(name)) return false;
        if (_banks.ContainsKey(name)) return true;
        var root = AudioRoot;
        var display = $"content/audio/{BankFolder}/{name}.json";
        var file = root is null || !ContentPaths.IsSafeName(name) ? null : Path.Combine(root, BankFolder, name + ".json");
        if (file is null || !File.Exists(file))
        {
            SayOnce("bank:" + name, LogType.Error, $"[Audio] sound bank '{name}' not found ({display}): its events stay silent");
            return false;
        }
        SoundBank bank;
        try
        {
            var reader = new SoundBankReader(display, root!, Slot);
            bank = reader.Read(name, ContentJson.ParseFile(file, display));
            foreach (var problem in reader.Problems) SayOnce($"bank:{name}:{problem}", LogType.Error, $"[Audio] sound bank '{name}': {problem}: that part stays silent");
        }
        catch (SceneLoadException e)
        {
            SayOnce("bank:" + name + ":broken", LogType.Error, "[Audio] " + e.Message);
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

    /// <summary>Unloads a bank; its sounds stop. Unloading a bank that is not loaded is harmless.</summary>
    public void UnloadBank(string name)
    {
        if (name is null || !_banks.Remove(name, out var bank)) return;
        foreach (var e in bank.Events.Values)
            if (_events.TryGetValue(e.Id, out var held) && ReferenceEquals(held, e)) _events.Remove(e.Id);
        // Another loaded bank may hold an event of the same name.
        foreach (var other in _banks.Values)
            foreach (var e in other.Events.Values)
                _events.TryAdd(e.Id, e);
        foreach (var v in _voices)
            if (v.Sound is not null && v.Sound.Bank == name) v.StartFade(0f, 0.01f, AudioFadeCurve.Linear, FadeEnd.Stop);
    }

    public bool IsBankLoaded(string name) => name is not null && _banks.ContainsKey(name);

    /// <summary>Names of the loaded banks, in load order.</summary>
    public IReadOnlyCollection<string> LoadedBanks => _banks.Keys;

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
            SayOnce($"sound:{s.Bank}/{s.Name}", LogType.Error, $"[Audio] sound '{s.Name}' of bank '{s.Bank}': {(s.FileName is null ? "" : s.FileName + ": ")}{why}: it stays silent");
        }
    }

    // ---- objects ----

    private static int KeyOf(GameObject go) => go.GetInstanceID();

    public bool Register(GameObject? go, string? name = null)
    {
        if (go is null || go.IsDestroyed) return false;
        var key = KeyOf(go);
        if (!_objects.ContainsKey(key)) _objects[key] = new AudioObject(key, name ?? go.name, go) { Position = go.transform.position };
        return true;
    }

    public void Unregister(GameObject? go)
    {
        if (go is not null) _objects.Remove(KeyOf(go));
    }

    public bool IsRegistered(GameObject? go) => go is not null && _objects.ContainsKey(KeyOf(go));

    public int RegisteredCount => _objects.Count;

    public void SetPosition(GameObject? go, Vector3 position)
    {
        if (go is not null && _objects.TryGetValue(KeyOf(go), out var o)) o.Position = position;
    }

    /// <summary>The object a sound is posted on: the registered one, else a passing one where the object stands now.</summary>
    private AudioObject ObjectFor(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return _global;
        if (_objects.TryGetValue(KeyOf(go), out var o)) return o;
        return new AudioObject(KeyOf(go), go.name, go) { Position = go.transform.position };
    }

    // ---- events ----

    /// <summary>Posts an event by name on an object (null: the global one); the playing id, or 0 when nothing was started.</summary>
    public int PostEvent(string? name, GameObject? go)
    {
        EnsureProject();
        if (string.IsNullOrEmpty(name)) return 0;
        var id = AudioIds.Of(name);
        if (!_events.TryGetValue(id, out var ev))
        {
            SayOnce("event:" + name, LogType.Warning, $"[Audio] event '{name}' is in no loaded bank: it stays silent");
            return 0;
        }
        return Run(ev, ObjectFor(go));
    }

    /// <summary>Posts an event by id; id 0 is no event and does nothing.</summary>
    public int PostEvent(uint id, GameObject? go)
    {
        EnsureProject();
        if (id == AudioIds.None) return 0;
        if (!_events.TryGetValue(id, out var ev))
        {
            SayOnce("event#" + id, LogType.Warning, $"[Audio] event id {id} is in no loaded bank: it stays silent");
            return 0;
        }
        return Run(ev, ObjectFor(go));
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
                    var v = StartVoice(sound.Pcm!, sound, obj, sound.Bus, sound.Loop);
                    if (v is null) break;
                    v.PlayingId = playingId;
                    v.EventId = ev.Id;
                    v.EventName = ev.Name;
                    v.DelayFrames = (int)(a.Delay * AudioMixer.SampleRate);
                    if (a.Fade > 0f) { v.Fade = 0f; v.StartFade(1f, a.Fade, AudioFadeCurve.Linear, FadeEnd.None); }
                    started = true;
                    break;
                case SoundActionKind.Stop or SoundActionKind.Pause or SoundActionKind.Resume:
                    foreach (var voice in _voices)
                    {
                        if (voice.Finished || voice.Source is not null) continue;
                        if (!a.Everywhere && voice.Object.Key != obj.Key) continue;
                        if (a.Sound is not null && !SameSound(voice.Sound, a.Sound)) continue;
                        Act(voice, a.Kind, a.Fade);
                    }
                    break;
                case SoundActionKind.SetState: _states[a.Group!] = a.Value!; break;
                case SoundActionKind.SetSwitch: obj.Switches[a.Group!] = a.Value!; break;
                case SoundActionKind.SetParameter: Slot(a.Group!).Value = a.Number; break;
            }
        }
        return started || ev.Actions.Count > 0 ? playingId : 0;
    }

    private static bool SameSound(SoundDef? playing, SoundDef wanted)
        => ReferenceEquals(playing, wanted) || wanted.ResolvedCases is { } cases && playing is not null && cases.ContainsValue(playing);

    private static void Act(Voice v, SoundActionKind kind, float fade)
    {
        switch (kind)
        {
            case SoundActionKind.Stop: v.StartFade(0f, MathF.Max(fade, 0.005f), AudioFadeCurve.Linear, FadeEnd.Stop); break;
            case SoundActionKind.Pause: if (!v.Paused) v.StartFade(0f, MathF.Max(fade, 0.005f), AudioFadeCurve.Linear, FadeEnd.Pause); break;
            default:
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
                : _states.TryGetValue(s.StateGroup!, out var st) ? st : null;
            if (key is null || !cases.TryGetValue(key, out var picked))
                if (s.DefaultCase is null || !cases.TryGetValue(s.DefaultCase, out picked)) return null;
            s = picked;
        }
        return s.Pcm is null ? null : s;
    }

    /// <summary>Stops the voices an event started on an object, fading them out.</summary>
    public void StopEvent(string? name, GameObject? go, float fadeSeconds, AudioFadeCurve curve)
    {
        if (string.IsNullOrEmpty(name)) return;
        var id = AudioIds.Of(name);
        int key = go is null ? 0 : KeyOf(go);
        foreach (var v in _voices)
            if (!v.Finished && v.EventId == id && v.Object.Key == key) v.StartFade(0f, MathF.Max(fadeSeconds, 0.005f), curve, FadeEnd.Stop);
    }

    /// <summary>Stops every voice at once (a few milliseconds of fade, so it does not click).</summary>
    public void StopAll()
    {
        foreach (var v in _voices) if (v.Source is null) v.StartFade(0f, 0.005f, AudioFadeCurve.Linear, FadeEnd.Stop);
    }

    /// <summary>Sets a game parameter; a value that is no number (NaN, infinite) is refused, said once, so it cannot poison the mix.</summary>
    public void SetParameter(string name, float value)
    {
        EnsureProject();
        if (string.IsNullOrEmpty(name)) return;
        if (!float.IsFinite(value))
        {
            SayOnce("nan:" + name, LogType.Warning, $"[Audio] game parameter '{name}' was given {value}: kept at {Slot(name).Value}");
            return;
        }
        Slot(name).Value = value;
    }

    public float GetParameter(string name)
    {
        EnsureProject();
        return _slots.TryGetValue(name, out var s) ? s.Value : 0f;
    }

    public void SetState(string group, string state)
    {
        if (!string.IsNullOrEmpty(group) && state is not null) _states[group] = state;
    }

    public string? GetState(string group) => _states.TryGetValue(group, out var s) ? s : null;

    public void SetSwitch(string group, string value, GameObject? go)
    {
        if (string.IsNullOrEmpty(group) || value is null || go is null) return;
        if (_objects.TryGetValue(KeyOf(go), out var o)) o.Switches[group] = value;
    }

    public string? GetSwitch(string group, GameObject go) => _objects.TryGetValue(KeyOf(go), out var o) && o.Switches.TryGetValue(group, out var v) ? v : null;

    /// <summary>Whether a voice started by the event (by name) is still sounding (not stopped, not paused).</summary>
    public bool IsPlaying(string eventName)
    {
        var id = AudioIds.Of(eventName);
        foreach (var v in _voices) if (v.EventId == id && !v.Finished && !v.Paused && v.FadeEnd != FadeEnd.Stop) return true;
        return false;
    }

    /// <summary>Whether a voice started by <paramref name="eventName"/> on <paramref name="go"/> is sounding.</summary>
    public bool IsPlaying(string eventName, GameObject go)
    {
        var id = AudioIds.Of(eventName);
        int key = KeyOf(go);
        foreach (var v in _voices) if (v.EventId == id && v.Object.Key == key && !v.Finished && !v.Paused && v.FadeEnd != FadeEnd.Stop) return true;
        return false;
    }

    // ---- engine audio sources ----

    internal Voice? PlaySource(AudioSource source, PcmBuffer pcm)
    {
        var v = StartVoice(pcm, null, _global, AudioBus.Effects, source.loop);
        if (v is null) return null;
        v.PlayingId = _nextPlayingId++;
        v.Source = source;
        return v;
    }

    internal void StopSource(Voice v) => v.StartFade(0f, 0.005f, AudioFadeCurve.Linear, FadeEnd.Stop);

    private Voice? StartVoice(PcmBuffer pcm, SoundDef? sound, AudioObject obj, AudioBus bus, bool loop)
    {
        if (pcm.Frames == 0) return null;
        if (_voices.Count >= AudioMixer.MaxVoices)
        {
            SayOnce("voices", LogType.Warning, $"[Audio] more than {AudioMixer.MaxVoices} sounds at once: the newest are left out");
            return null;
        }
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Reset();
        v.Pcm = pcm;
        v.Sound = sound;
        v.Object = obj;
        v.Bus = bus;
        v.Loop = loop;
        _voices.Add(v);
        return v;
    }

    private AudioClip? LoadClip(string name)
    {
        var root = AudioRoot;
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
                    var sound = new SoundBankReader(display, root, Slot).ReadSingle(name, ContentJson.ParseFile(file, display));
                    // A clip has no voice settings of its own: its level is made part of its samples.
                    var pcm = SoundRenderer.Make(sound);
                    float gain = AudioMixer.DbToGain(sound.VolumeDb);
                    for (int i = 0; i < pcm.Samples.Length; i++) pcm.Samples[i] *= gain;
                    return new AudioClip(name, pcm);
                }
                var bytes = File.ReadAllBytes(file);
                return new AudioClip(name, ext == ".ogg" ? OggFile.Decode(bytes) : WavFile.Decode(bytes));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or SceneLoadException)
            {
                SayOnce("clip:" + name, LogType.Error, $"[Audio] clip '{name}' ({display}): {e.Message}: it stays silent");
                return new AudioClip(name, null);
            }
        }
        return null;
    }

    // ---- the mix ----

    /// <summary>At the very end of the frame: mixes the frame's share of samples (by real time) and hands them on.</summary>
    void IEngineSubsystem.OnEndFrame() => Mix(_rt.Clock.unscaledDeltaTime);

    /// <summary>Mixes <paramref name="seconds"/> of sound (whole frames; the remainder carries over).</summary>
    public void Mix(float seconds)
    {
        if (!(seconds > 0f)) return;
        _due += Math.Min(seconds, 1f) * AudioMixer.SampleRate;
        int frames = (int)Math.Floor(_due + 1e-6);
        _due -= frames;
        if (frames <= 0) return;
        if (_rt.Clock.frameCount % 60 == 0) SweepObjects();
        var cam = Camera.main;
        _listener = cam is not null && cam ? cam.transform.position : Vector3.Zero;
        while (frames > 0)
        {
            int n = Math.Min(frames, AudioMixer.MaxChunk);
            MixChunk(n);
            frames -= n;
        }
    }

    private float BusGain((ParameterSlot Slot, ParameterCurve Curve)? bus) => bus is { } b ? AudioMixer.DbToGain(b.Curve.Evaluate(b.Slot.Value)) : 1f;

    private void MixChunk(int n)
    {
        var mix = _mix;
        Array.Clear(mix, 0, n * 2);
        float master = BusGain(_masterBus);
        float music = master * BusGain(_musicBus), effects = master * BusGain(_effectsBus);
        const float TwoPi = MathF.PI * 2f;

        for (int vi = 0; vi < _voices.Count; vi++)
        {
            var v = _voices[vi];
            if (v.Finished || v.Paused && v.FadeFrames == 0) continue;
            if (v.Source is { } src) src.Sync(v);
            var s = v.Sound;
            float db = 0f, semis = 0f, low = 0f;
            if (s is not null)
            {
                db = s.VolumeDb; semis = s.PitchSemitones; low = s.Lowpass;
                for (int m = 0; m < s.Mappings.Count; m++)
                {
                    var map = s.Mappings[m];
                    float value = map.Value;
                    switch (map.Target)
                    {
                        case ParameterTarget.Volume: db += value; break;
                        case ParameterTarget.Pitch: semis += value; break;
                        default: low = low > 0f ? MathF.Min(low, value) : value; break;
                    }
                }
                for (int k = 0; k < s.StateVolumes.Count; k++)
                {
                    var (group, table) = s.StateVolumes[k];
                    if (_states.TryGetValue(group, out var st) && table.TryGetValue(st, out var d)) db += d;
                }
                if (s.Positional)
                {
                    float p = Math.Clamp((v.Object.Position.X - _listener.X) / _panWidth, -1f, 1f);
                    v.PanL = MathF.Min(1f, 1f - p);
                    v.PanR = MathF.Min(1f, 1f + p);
                }
            }
            float gain = AudioMixer.DbToGain(db) * (v.Bus == AudioBus.Music ? music : effects) * v.SourceVolume;
            float rate = v.SourcePitch * (semis == 0f ? 1f : MathF.Pow(2f, semis / 12f));
            float a = low > 0f && low < 20000f ? 1f - MathF.Exp(-TwoPi * low / AudioMixer.SampleRate) : 1f;
            float g0 = v.Gain < 0f ? gain : v.Gain;
            float dg = (gain - g0) / n;
            v.Gain = gain;

            int i = 0;
            if (v.DelayFrames > 0)
            {
                int skip = Math.Min(v.DelayFrames, n);
                v.DelayFrames -= skip;
                i = skip;
            }
            var pcm = v.Pcm;
            var data = pcm.Samples;
            int frames = pcm.Frames;
            bool stereo = pcm.Channels == 2;
            double pos = v.Position;
            float lowL = v.LowL, lowR = v.LowR, panL = v.PanL, panR = v.PanR;
            for (; i < n; i++)
            {
                if (v.FadeFrames > 0)
                {
                    v.StepFade();
                    if (v.Finished || v.Paused) break;
                }
                int at = (int)pos;
                float frac = (float)(pos - at);
                int next = at + 1;
                if (next >= frames) next = v.Loop ? 0 : at;
                float l, r;
                if (stereo)
                {
                    l = data[at * 2] + (data[next * 2] - data[at * 2]) * frac;
                    r = data[at * 2 + 1] + (data[next * 2 + 1] - data[at * 2 + 1]) * frac;
                }
                else l = r = data[at] + (data[next] - data[at]) * frac;
                if (a < 1f)
                {
                    lowL += a * (l - lowL);
                    lowR += a * (r - lowR);
                    l = lowL;
                    r = lowR;
                }
                float g = (g0 + dg * i) * v.Fade;
                mix[i * 2] += l * g * panL;
                mix[i * 2 + 1] += r * g * panR;
                pos += rate;
                if (pos >= frames)
                {
                    if (v.Loop) pos -= frames * Math.Floor(pos / frames);
                    else { v.Finished = true; break; }
                }
            }
            v.Position = pos;
            v.LowL = lowL;
            v.LowR = lowR;
        }

        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Finished) continue;
            _voices.RemoveAt(i);
            v.Source?.VoiceEnded(v);
            v.Reset();
            _pool.Push(v);
        }
        for (int i = 0; i < n * 2; i++) mix[i] = float.IsFinite(mix[i]) ? Math.Clamp(mix[i], -1f, 1f) : 0f;
        FramesMixed += n;
        var span = new ReadOnlySpan<float>(mix, 0, n * 2);
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(span); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SayOnce("sink:" + i, LogType.Error, $"[Audio] the sound output failed ({e.Message}); it gets no more sound");
                _sinks.RemoveAt(i--);
            }
        }
    }

    // Registered objects whose scene object was destroyed without unregistering.
    private void SweepObjects()
    {
        _sweep.Clear();
        foreach (var (key, o) in _objects)
            if (o.Owner is null || o.Owner.IsDestroyed) _sweep.Add(key);
        foreach (var key in _sweep) _objects.Remove(key);
    }

    internal void SayOnce(string key, LogType type, string message)
    {
        if (!_saidOnce.Add(key)) return;
        _rt.Log.Write(type, message, null);
    }
}
