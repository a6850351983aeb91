/*
 * Turns the parsed JSON of a sound bank into definitions that can be rendered and played later; no
 * audio is decoded or synthesized here. Read works in a fixed order: sounds first, then the links
 * from switch and state cases to their target sounds, then the events, whose actions look sounds
 * up in the finished table. ReadSingle takes the same path through ReadSound for one clip. Values
 * pass through the small helpers at the end, which carry a path such as "sounds/step/bus" along so
 * that a thrown error can name the spot. Parameter names become slots through the delegate the
 * caller passes in, so a worker can read a bank with slots of its own.
 */
using System.Globalization;
using Comic.Engine.Content;
using Comic.Engine.Scenes;

namespace Comic.Engine.Audio;

/// <summary>
/// Reads a bank file (content/audio/banks/&lt;name&gt;.json: "sounds" and "events"). A file that is no valid bank
/// throws <see cref="SceneLoadException"/> naming the file, the entry, the field and the line; an event that names
/// a sound the bank does not hold is kept without that action and reported in <see cref="Problems"/>.
/// </summary>
internal sealed class SoundBankReader(string display, string audioRoot, Func<string, ParameterSlot> slot)
{
    /// <summary>
    /// CheckKeys refuses a tone key that is missing from this list, so a new field read in ReadTone
    /// has to be added here as well.
    /// </summary>
    private static readonly string[] s_toneKeys = { "wave", "note", "freq", "to", "glide", "harmonics", "partialDecay", "detune", "attack", "decay",
        "sustain", "release", "length", "gain", "lowpass", "lowpassTo", "highpass", "vibrato", "tremolo", "delay", "pan", "damping" };
    /// <summary>
    /// Holds the keys for all ways of making a sound together; which of them may be combined is
    /// decided in ReadSound by counting sources.
    /// </summary>
    private static readonly string[] s_soundKeys = { "bus", "volume", "pitch", "lowpass", "loop", "positional", "parameters", "states", "switch", "state",
        "cases", "default", "file", "tones", "sequence", "reverb", "echo", "length", "seam" };

    /// <summary>
    /// Grows during Read and is not cleared, so callers look at it after Read returns and use a new
    /// reader for each bank.
    /// </summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// Stops at the first structural error by throwing, so the caller gets either a whole bank or
    /// none. Both "sounds" and "events" may be absent, which leaves that table empty.
    /// </summary>
    public SoundBank Read(string name, ContentNode root)
    {
        var bank = new SoundBank(name);
        Expect(root, ContentNodeKind.Object, "the bank");
        foreach (var p in root.Properties)
            if (p.Name is not ("sounds" or "events" or "comment")) throw Error("", $"unknown key '{p.Name}' (keys: sounds, events)", p.Line);
        if (root.Find("sounds") is { } sounds)
        {
            Expect(sounds, ContentNodeKind.Object, "sounds");
            foreach (var p in sounds.Properties) bank.Sounds[p.Name] = ReadSound(name, p.Name, p.Value);
        }
        // Cases are linked in a second pass because a case may name a sound that stands further
        // down in the file.
        foreach (var s in bank.Sounds.Values)
        {
            if (s.Cases is null) continue;
            s.ResolvedCases = new Dictionary<string, SoundDef>(StringComparer.Ordinal);
            foreach (var (key, target) in s.Cases)
            {
                // A target must itself be a playable sound: one that chooses by a switch or state
                // is left out and reported too. That keeps a choice one level deep and rules out
                // circles. With "grass": "step_grass", ResolvedCases["grass"] becomes the
                // definition of step_grass.
                if (bank.Sounds.TryGetValue(target, out var t) && !t.IsContainer) s.ResolvedCases[key] = t;
                else Problems.Add($"sound '{s.Name}' names unknown sound '{target}' for case '{key}'");
            }
        }
        // Events come last because ReadActions binds each action to a definition already in
        // bank.Sounds.
        if (root.Find("events") is { } events)
        {
            Expect(events, ContentNodeKind.Object, "events");
            foreach (var p in events.Properties) bank.Events[p.Name] = new SoundEventDef(p.Name, name, ReadActions(bank, p.Name, p.Value));
        }
        return bank;
    }

    /// <summary>A single sound file (an engine clip described as a bank's sound); it may not choose among others.</summary>
    public SoundDef ReadSingle(string name, ContentNode n)
    {
        // "clips" stands in as the bank name, since a clip belongs to no bank; the name ends up in
        // the definition's Bank.
        var s = ReadSound("clips", name, n);
        if (s.IsContainer) throw Error("", "a clip cannot choose by a switch or state", n.Line);
        return s;
    }

    /// <summary>
    /// Reads the settings shared by all sounds, then counts in "sources" how many ways of making
    /// the sound are given; exactly one is accepted.
    /// </summary>
    private SoundDef ReadSound(string bank, string name, ContentNode n)
    {
        string where = "sounds/" + name;
        Expect(n, ContentNodeKind.Object, where);
        CheckKeys(n, s_soundKeys, where);
        var s = new SoundDef { Name = name, Bank = bank };
        var bus = Str(n, "bus", where) ?? "effects";
        // The error case can rely on the "bus" node being there: without the key the value is
        // "effects", which matches an earlier case.
        s.Bus = bus switch { "music" => AudioBus.Music, "effects" => AudioBus.Effects, _ => throw Error(where + "/bus", $"'{bus}' is no bus (music, effects)", n.Find("bus")!.Line) };
        s.VolumeDb = Num(n, "volume", where, 0f);
        s.PitchSemitones = Num(n, "pitch", where, 0f);
        s.Lowpass = Num(n, "lowpass", where, 0f);
        s.Loop = Bool(n, "loop", where);
        s.Positional = Bool(n, "positional", where);

        if (n.Find("parameters") is { } maps)
        {
            Expect(maps, ContentNodeKind.Array, where + "/parameters");
            foreach (var m in maps.Items) s.Mappings.Add(ReadMapping(m, where + "/parameters"));
        }
        if (n.Find("states") is { } states)
        {
            Expect(states, ContentNodeKind.Object, where + "/states");
            // Two levels: a state group, then a volume for each of its states. {"weather":
            // {"rain": -6}} adds the pair "weather" and a table with rain at -6.
            foreach (var g in states.Properties)
            {
                Expect(g.Value, ContentNodeKind.Object, where + "/states/" + g.Name);
                var db = new Dictionary<string, float>(StringComparer.Ordinal);
                foreach (var st in g.Value.Properties) db[st.Name] = Number(st.Value, where + "/states/" + g.Name + "/" + st.Name);
                s.StateVolumes.Add((g.Name, db));
            }
        }

        s.SwitchGroup = Str(n, "switch", where);
        s.StateGroup = Str(n, "state", where);
        // A switch and a state together also count as 1 here, which is why the next check has to
        // refuse that pair by itself.
        int sources = (s.SwitchGroup ?? s.StateGroup) is null ? 0 : 1;
        if (s.SwitchGroup is not null && s.StateGroup is not null) throw Error(where, "a sound chooses by a switch or by a state, not both", n.Line);
        // Nothing but a switch or state has been counted so far, so 1 means a sound that chooses
        // among others. The case targets stay plain names until Read links them.
        if (sources == 1)
        {
            var cases = n.Find("cases") ?? throw Error(where, "a switch or state sound needs \"cases\"", n.Line);
            Expect(cases, ContentNodeKind.Object, where + "/cases");
            s.Cases = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var c in cases.Properties) s.Cases[c.Name] = Text(c.Value, where + "/cases/" + c.Name);
            s.DefaultCase = Str(n, "default", where);
        }
        // The name is checked before the paths are joined, because Path.Combine drops the audio
        // root when the second part is an absolute path. Whether the file exists is not looked at
        // here; that shows when the sound is made.
        if (Str(n, "file", where) is { } file)
        {
            sources++;
            if (!ContentPaths.IsSafeName(file)) throw Error(where + "/file", $"'{file}' leaves the audio folder", n.Find("file")!.Line);
            s.FileName = file;
            s.File = Path.Combine(audioRoot, file);
        }
        // Tones and a sequence count as one source together, so a recipe may hold both.
        if (n.Find("tones") is not null || n.Find("sequence") is not null)
        {
            sources++;
            s.Recipe = ReadRecipe(n, where, s.Loop);
        }
        // "file" beside "tones" gives 2 and a sound with none of the four gives 0; both are
        // refused.
        if (sources != 1) throw Error(where, "a sound is made by exactly one of \"tones\"/\"sequence\", \"file\", \"switch\" or \"state\"", n.Line);
        return s;
    }

    /// <summary>
    /// Gathers tones, sequence and effects into one recipe. The tracks have to be read before the
    /// seam and the loop check, since both depend on whether there are any.
    /// </summary>
    private SoundRecipe ReadRecipe(ContentNode n, string where, bool loop)
    {
        var r = new SoundRecipe { Length = Num(n, "length", where, 0f) };
        if (n.Find("tones") is { } tones)
        {
            Expect(tones, ContentNodeKind.Array, where + "/tones");
            for (int i = 0; i < tones.Items.Count; i++) r.Tones.Add(ReadTone(tones.Items[i], $"{where}/tones/{i}"));
        }
        if (n.Find("sequence") is { } seq)
        {
            string sw = where + "/sequence";
            Expect(seq, ContentNodeKind.Object, sw);
            CheckKeys(seq, new[] { "bpm", "beats", "tracks" }, sw);
            // Without "bpm" the tempo is 90. The range check that follows includes both ends, so
            // 10 and 400 are accepted.
            r.Bpm = Num(seq, "bpm", sw, 90f);
            if (r.Bpm is < 10f or > 400f) throw Error(sw + "/bpm", "the tempo must lie between 10 and 400", seq.Line);
            r.Beats = Num(seq, "beats", sw, 0f);
            var tracks = seq.Find("tracks") ?? throw Error(sw, "a sequence needs \"tracks\"", seq.Line);
            Expect(tracks, ContentNodeKind.Array, sw + "/tracks");
            for (int i = 0; i < tracks.Items.Count; i++) r.Tracks.Add(ReadTrack(tracks.Items[i], $"{sw}/tracks/{i}"));
        }
        // Leaving "reverb" out keeps the recipe's own values, while an empty object sets mix 0.3,
        // size 0.5 and damp 0.4.
        if (n.Find("reverb") is { } rev)
        {
            Expect(rev, ContentNodeKind.Object, where + "/reverb");
            CheckKeys(rev, new[] { "mix", "size", "damp" }, where + "/reverb");
            r.ReverbMix = Num(rev, "mix", where + "/reverb", 0.3f);
            r.ReverbSize = Num(rev, "size", where + "/reverb", 0.5f);
            r.ReverbDamp = Num(rev, "damp", where + "/reverb", 0.4f);
        }
        if (n.Find("echo") is { } echo)
        {
            Expect(echo, ContentNodeKind.Object, where + "/echo");
            CheckKeys(echo, new[] { "time", "feedback" }, where + "/echo");
            r.EchoTime = Num(echo, "time", where + "/echo", 0.3f);
            // Held below 1 so that each repeat is quieter than the one before and the echo dies
            // away; a value of 1.2 becomes 0.95.
            r.EchoFeedback = Math.Clamp(Num(echo, "feedback", where + "/echo", 0.3f), 0f, 0.95f);
        }
        // The default follows the content: "add" when there is at least one track, else
        // "crossfade". An empty "tracks" array therefore counts as none.
        var seam = Str(n, "seam", where) ?? (r.Tracks.Count > 0 ? "add" : "crossfade");
        if (seam is not ("add" or "crossfade")) throw Error(where + "/seam", $"'{seam}' is no seam (add, crossfade)", n.Find("seam")!.Line);
        r.Crossfade = seam == "crossfade";
        // Tracks carry a length in beats, so a loop with tracks may leave "length" out; tones
        // alone must state it.
        if (loop && r.Tracks.Count == 0 && r.Length <= 0f) throw Error(where, "a looping sound of tones needs a \"length\" in seconds", n.Line);
        return r;
    }

    /// <summary>
    /// Serves both the tones of a sound and the instrument of a track, so the limits checked at its
    /// end hold for both.
    /// </summary>
    private ToneRecipe ReadTone(ContentNode n, string where)
    {
        Expect(n, ContentNodeKind.Object, where);
        CheckKeys(n, s_toneKeys, where);
        var t = new ToneRecipe();
        if (Str(n, "wave", where) is { } wave)
        {
            // Enum.TryParse also takes numbers written as text, so "2" would pass as a wave; the
            // int.TryParse test refuses it.
            if (!Enum.TryParse<WaveKind>(wave, ignoreCase: true, out var w) || int.TryParse(wave, out _))
                throw Error(where + "/wave", $"unknown wave '{wave}' (sine, triangle, saw, square, pluck, noise, pink, brown)", n.Find("wave")!.Line);
            t.Wave = w;
        }
        // A "note" wins over a "freq" when both are given; with neither, the tone is at 440.
        t.Freq = Pitch(n, "note", "freq", where, 440f);
        // The end pitch may be a note name or a plain number, told apart by the node's kind. When
        // the key is absent, To keeps the value the recipe starts with.
        if (n.Find("to") is { } to) t.To = to.Kind == ContentNodeKind.String ? NoteFreq(to, where + "/to") : Number(to, where + "/to");
        t.Glide = Num(n, "glide", where, 0f);
        if (n.Find("harmonics") is { } h)
        {
            Expect(h, ContentNodeKind.Array, where + "/harmonics");
            t.Harmonics = h.Items.Select((x, i) => Number(x, $"{where}/harmonics/{i}")).ToArray();
            if (t.Harmonics.Length == 0) throw Error(where + "/harmonics", "needs at least one partial", h.Line);
        }
        t.PartialDecay = Num(n, "partialDecay", where, 0f);
        t.DetuneCents = Num(n, "detune", where, 0f);
        // For the envelope the fallback is the value the new ToneRecipe already holds, so these
        // defaults are changed in that type and not here.
        t.Attack = Num(n, "attack", where, t.Attack);
        t.Decay = Num(n, "decay", where, t.Decay);
        t.Sustain = Num(n, "sustain", where, t.Sustain);
        t.Release = Num(n, "release", where, t.Release);
        t.Length = Num(n, "length", where, 0f);
        t.Gain = Num(n, "gain", where, 1f);
        t.Lowpass = Num(n, "lowpass", where, 0f);
        t.LowpassTo = Num(n, "lowpassTo", where, 0f);
        t.Highpass = Num(n, "highpass", where, 0f);
        (t.VibratoRate, t.VibratoCents) = Pair(n, "vibrato", where);
        (t.TremoloRate, t.TremoloDepth) = Pair(n, "tremolo", where);
        t.Delay = Num(n, "delay", where, 0f);
        // Out of range values are pulled to the nearest limit without an error: a pan of 1.5
        // becomes 1.
        t.Pan = Math.Clamp(Num(n, "pan", where, 0f), -1f, 1f);
        t.Damping = Math.Clamp(Num(n, "damping", where, t.Damping), 0.5f, 1f);
        if (t.Attack < 0 || t.Decay < 0 || t.Release < 0 || t.Length < 0 || t.Delay < 0) throw Error(where, "times cannot be negative", n.Line);
        // Duration is asked of the recipe itself, so this check has to follow the lines that set
        // its fields.
        if (t.Duration > 120f) throw Error(where, "a tone lasts at most 120 seconds", n.Line);
        return t;
    }

    private SequenceTrack ReadTrack(ContentNode n, string where)
    {
        Expect(n, ContentNodeKind.Object, where);
        CheckKeys(n, new[] { "instrument", "notes", "gain", "legato", "step" }, where);
        var track = new SequenceTrack
        {
            Instrument = ReadTone(n.Find("instrument") ?? throw Error(where, "a track needs an \"instrument\"", n.Line), where + "/instrument"),
            Gain = Num(n, "gain", where, 1f),
            Legato = Math.Clamp(Num(n, "legato", where, 0.9f), 0.05f, 4f),
        };
        // The length in beats of a token that has no ":" part of its own, rests included.
        float step = Num(n, "step", where, 1f);
        var notesNode = n.Find("notes") ?? throw Error(where, "a track needs \"notes\"", n.Line);
        // Notes may be split over several strings in an array; joining them with spaces keeps the
        // last token of one from running into the first of the next.
        string notes = notesNode.Kind == ContentNodeKind.Array
            ? string.Join(' ', notesNode.Items.Select((x, i) => Text(x, $"{where}/notes/{i}")))
            : Text(notesNode, where + "/notes");
        float beat = 0f;
        // The bar sign is only a separator like a space, so "C4 | D4" reads the same as "C4 D4"
        // and bar lengths are not checked.
        foreach (var token in notes.Split(new[] { ' ', '\t', '\n', '\r', '|' }, StringSplitOptions.RemoveEmptyEntries))
        {
            string body = token;
            float velocity = 1f, beats = step;
            int at = body.IndexOf('@');
            if (at >= 0)
            {
                if (!float.TryParse(body[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out velocity)) throw Error(where + "/notes", $"bad loudness in '{token}'", notesNode.Line);
                body = body[..at];
            }
            int colon = body.IndexOf(':');
            if (colon >= 0)
            {
                if (!float.TryParse(body[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || beats <= 0f)
                    throw Error(where + "/notes", $"bad length in '{token}'", notesNode.Line);
                body = body[..colon];
            }
            // A rest adds no note but still moves the beat on, so "-:2" is a silence of two beats.
            if (body is not ("-" or "."))
                foreach (var pitch in body.Split('+'))
                {
                    if (!SoundSynth.TryNote(pitch, out var f)) throw Error(where + "/notes", $"'{pitch}' is no note (like C4, F#3, Bb5, or - for a rest)", notesNode.Line);
                    track.Notes.Add(new SequenceNote(beat, f, beats, velocity));
                }
            // Moves on once per token and not once per pitch, since the notes of a chord start
            // together.
            beat += beats;
        }
        // The counter includes rests at the end, so a track can last longer than its last note.
        track.Beats = beat;
        return track;
    }

    /// <summary>
    /// Keeps the actions in file order. A malformed action throws, while one that names an unknown
    /// sound is dropped and the rest of the event stays.
    /// </summary>
    private List<SoundAction> ReadActions(SoundBank bank, string eventName, ContentNode n)
    {
        string where = "events/" + eventName;
        Expect(n, ContentNodeKind.Array, where);
        var list = new List<SoundAction>();
        for (int i = 0; i < n.Items.Count; i++)
        {
            var a = n.Items[i];
            string aw = $"{where}/{i}";
            Expect(a, ContentNodeKind.Object, aw);
            CheckKeys(a, new[] { "play", "stop", "pause", "resume", "setState", "setSwitch", "setParameter", "value", "fade", "delay", "everywhere" }, aw);
            // The key that names the kind also carries the target, as in "play": "step". Having
            // "play" and "stop" in one action gives two kinds and is refused.
            var kinds = a.Properties.Where(p => p.Name is "play" or "stop" or "pause" or "resume" or "setState" or "setSwitch" or "setParameter").ToList();
            if (kinds.Count != 1) throw Error(aw, "an action is one of play, stop, pause, resume, setState, setSwitch, setParameter", a.Line);
            var k = kinds[0];
            // The last case of the switch can only be "setParameter", because the filter above
            // lets just the seven names through. A new kind needs an entry in the key list, the
            // filter and this switch.
            var action = new SoundAction
            {
                Kind = k.Name switch
                {
                    "play" => SoundActionKind.Play, "stop" => SoundActionKind.Stop, "pause" => SoundActionKind.Pause, "resume" => SoundActionKind.Resume,
                    "setState" => SoundActionKind.SetState, "setSwitch" => SoundActionKind.SetSwitch, _ => SoundActionKind.SetParameter,
                },
                Fade = Num(a, "fade", aw, 0f),
                Delay = Num(a, "delay", aw, 0f),
                Everywhere = Bool(a, "everywhere", aw),
            };
            string target = Text(k.Value, aw + "/" + k.Name);
            switch (action.Kind)
            {
                case SoundActionKind.SetState or SoundActionKind.SetSwitch:
                    action.Group = target;
                    action.Value = Text(a.Find("value") ?? throw Error(aw, $"{k.Name} needs a \"value\"", a.Line), aw + "/value");
                    break;
                case SoundActionKind.SetParameter:
                    action.Group = target;
                    action.Number = Number(a.Find("value") ?? throw Error(aw, "setParameter needs a \"value\"", a.Line), aw + "/value");
                    // The action keeps only the name, so the returned slot is not used; the call
                    // passes the name to the slot provider. SoundBanks.TakeReadAhead repeats it
                    // with the runtime's slots for a bank read on a worker.
                    slot(target);
                    break;
                default:
                    action.SoundName = target;
                    // For stop, pause and resume "*" is kept as it is, with no definition bound.
                    // For play it is looked up like any other name.
                    if (target == "*" && action.Kind != SoundActionKind.Play) break;
                    if (!bank.Sounds.TryGetValue(target, out var sound))
                    {
                        Problems.Add($"event '{eventName}' names unknown sound '{target}'");
                        // Goes on with the next action of the loop, past the list.Add below.
                        continue;
                    }
                    action.Sound = sound;
                    break;
            }
            list.Add(action);
        }
        return list;
    }

    /// <summary>
    /// The slot comes from the delegate and may belong to a worker; TakeReadAhead then builds the
    /// mapping again with the runtime's slot of the same name.
    /// </summary>
    private ParameterMapping ReadMapping(ContentNode m, string where)
    {
        Expect(m, ContentNodeKind.Object, where);
        CheckKeys(m, new[] { "name", "target", "curve" }, where);
        var name = Str(m, "name", where) ?? throw Error(where, "a mapping needs the parameter's \"name\"", m.Line);
        var target = Str(m, "target", where) ?? "volume";
        var t = target switch
        {
            "volume" => ParameterTarget.Volume, "pitch" => ParameterTarget.Pitch, "lowpass" => ParameterTarget.Lowpass,
            _ => throw Error(where + "/target", $"'{target}' is no target (volume, pitch, lowpass)", m.Line),
        };
        return new ParameterMapping(slot(name), t, ReadCurve(m.Find("curve") ?? throw Error(where, "a mapping needs a \"curve\"", m.Line), where + "/curve"));
    }

    /// <summary>
    /// Splits the points into two arrays of equal length: [[0, -20], [1, 0]] gives xs 0, 1 and ys
    /// -20, 0. A single point is enough.
    /// </summary>
    public ParameterCurve ReadCurve(ContentNode c, string where)
    {
        Expect(c, ContentNodeKind.Array, where);
        if (c.Items.Count == 0) throw Error(where, "a curve needs at least one point [x, y]", c.Line);
        var xs = new float[c.Items.Count];
        var ys = new float[c.Items.Count];
        for (int i = 0; i < c.Items.Count; i++)
        {
            var p = c.Items[i];
            if (p.Kind != ContentNodeKind.Array || p.Items.Count != 2) throw Error(where, "each point is [x, y]", p.Line);
            xs[i] = Number(p.Items[0], where);
            ys[i] = Number(p.Items[1], where);
            // Strictly rising, so two points with the same x are refused and the distance between
            // neighbours is above zero. The values are compared after rounding to float.
            if (i > 0 && xs[i] <= xs[i - 1]) throw Error(where, "points go up in x", p.Line);
        }
        return new ParameterCurve(xs, ys);
    }

    // ---- values ----

    private float Pitch(ContentNode n, string noteKey, string freqKey, string where, float def)
    {
        if (n.Find(noteKey) is { } note) return NoteFreq(note, where + "/" + noteKey);
        return Num(n, freqKey, where, def);
    }

    private float NoteFreq(ContentNode note, string where)
    {
        var text = Text(note, where);
        if (!SoundSynth.TryNote(text, out var f)) throw Error(where, $"'{text}' is no note (like C4, F#3, Bb5)", note.Line);
        return f;
    }

    private (float, float) Pair(ContentNode n, string key, string where)
    {
        // A missing pair means rate and depth 0; a pair with only one number is an error, not a
        // default.
        if (n.Find(key) is not { } v) return (0f, 0f);
        if (v.Kind != ContentNodeKind.Array || v.Items.Count != 2) throw Error(where + "/" + key, "expected [rate, depth]", v.Line);
        return (Number(v.Items[0], where + "/" + key), Number(v.Items[1], where + "/" + key));
    }

    /// <summary>
    /// The default applies only when the key is absent. A value of the wrong kind throws, so a
    /// typing mistake does not turn into the default unseen.
    /// </summary>
    private float Num(ContentNode n, string key, string where, float def) => n.Find(key) is { } v ? Number(v, where + "/" + key) : def;

    private float Number(ContentNode v, string where)
    {
        if (v.Kind != ContentNodeKind.Number) throw Error(where, $"expected a number, found {v.Describe()}", v.Line);
        var d = v.AsDouble();
        // Refused here because NaN is neither below nor above anything and would slip through
        // range checks such as the one for negative times.
        if (!double.IsFinite(d)) throw Error(where, "the number is out of range", v.Line);
        return (float)d;
    }

    /// <summary>
    /// Null means the key is absent and nothing else, which is what the callers' ?? defaults build
    /// on; an empty string throws in Text.
    /// </summary>
    private string? Str(ContentNode n, string key, string where) => n.Find(key) is { } v ? Text(v, where + "/" + key) : null;

    private string Text(ContentNode v, string where)
    {
        if (v.Kind != ContentNodeKind.String || string.IsNullOrEmpty(v.Text)) throw Error(where, $"expected a name, found {v.Describe()}", v.Line);
        return v.Text;
    }

    private bool Bool(ContentNode n, string key, string where)
    {
        if (n.Find(key) is not { } v) return false;
        if (v.Kind is not (ContentNodeKind.True or ContentNodeKind.False)) throw Error(where + "/" + key, $"expected true or false, found {v.Describe()}", v.Line);
        return v.Kind == ContentNodeKind.True;
    }

    private void Expect(ContentNode n, ContentNodeKind kind, string where)
    {
        // The wording knows only two kinds: anything but Object is called "an array". Callers pass
        // just those two.
        if (n.Kind != kind) throw Error(where, $"expected {(kind == ContentNodeKind.Object ? "an object" : "an array")}, found {n.Describe()}", n.Line);
    }

    /// <summary>
    /// Names are compared with exact case, so "Volume" is refused. A "comment" key is accepted in
    /// each object checked here, though the message does not list it.
    /// </summary>
    private void CheckKeys(ContentNode n, string[] keys, string where)
    {
        foreach (var p in n.Properties)
            if (Array.IndexOf(keys, p.Name) < 0 && p.Name != "comment")
                throw Error(where, $"unknown key '{p.Name}' (keys: {string.Join(", ", keys)})", p.Line);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression
    /// after ?? or in a switch. An empty path leaves out the middle part of the message.
    /// </summary>
    private SceneLoadException Error(string where, string what, int line)
        => new($"{display}: {(where.Length == 0 ? "" : where + ": ")}{what} (line {line})");
}
