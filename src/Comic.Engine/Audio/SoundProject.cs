/*
 * Loads the audio project's settings once and turns them into live gains for the three buses.
 * EnsureRead walks the parsed JSON, setting parameter slots, the pan width and one slot-and-curve
 * pair per bus. The gain properties then evaluate those pairs on demand. They do not trigger the
 * load themselves, so until EnsureRead has succeeded they give 1 and PanWidth keeps its initial
 * value.
 */
using Comic.Engine.Content;
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;

namespace Comic.Engine.Audio;

/// <summary>
/// The sound project (content/audio/project.json), read once on first use: the pan width, the defaults of the game
/// parameters and the three buses, each a parameter read through a curve in dB.
/// </summary>
internal sealed class SoundProject(Func<string?> audioRoot, AudioParameters parameters, Func<string, bool> ownedBySettings, OnceLog log)
{
    public const string ProjectFile = "project.json";

    private bool _read;
    /// <summary>
    /// Null until the project names the bus; a pair is stored only once both its parameter and its
    /// curve were read, so no bus is half set.
    /// </summary>
    private (ParameterSlot Slot, ParameterCurve Curve)? _master, _music, _effects;

    /// <summary>World units from the listener at which a positional sound is fully on one side.</summary>
    public float PanWidth { get; private set; } = 8f;

    public float MasterGain => Gain(_master);
    public float MusicGain => Gain(_music);
    public float EffectsGain => Gain(_effects);

    /// <summary>
    /// Evaluated anew at each call, so a changed slot value shows in the next gain read; a bus
    /// without a pair gives 1, which is 0 dB.
    /// </summary>
    private static float Gain((ParameterSlot Slot, ParameterCurve Curve)? bus) => bus is { } b ? AudioMixer.DbToGain(b.Curve.Evaluate(b.Slot.Value)) : 1f;

    /// <summary>Reads the project the first time there is a content folder to read it from; a broken one is logged.</summary>
    public void EnsureRead()
    {
        if (_read) return;
        var root = audioRoot();
        // Leaves _read unset, so a later call tries again once there is a content folder.
        if (root is null) return;
        // Set before the file is looked for or parsed, so a missing or broken project is reported
        // once and not read again.
        _read = true;
        var file = Path.Combine(root, ProjectFile);
        if (!File.Exists(file)) { log.Say("project", LogType.Warning, $"[Audio] there is no sound project (content/audio/{ProjectFile}): the game is silent"); return; }
        try
        {
            var display = "content/audio/" + ProjectFile;
            var node = ContentJson.ParseFile(file, display);
            var reader = new SoundBankReader(display, root, parameters.Slot);
            foreach (var p in node.Properties)
            {
                switch (p.Name)
                {
                    // Zero or a negative width becomes 0.01. A value of another kind fails the
                    // guard, here as in the cases below, and ends in the default case, which
                    // throws.
                    case "panWidth" when p.Value.Kind == ContentNodeKind.Number: PanWidth = MathF.Max(0.01f, (float)p.Value.AsDouble()); break;
                    case "parameters" when p.Value.Kind == ContentNodeKind.Object:
                        foreach (var par in p.Value.Properties)
                        {
                            var slot = parameters.Slot(par.Name);
                            if (par.Value.Find("default") is { Kind: ContentNodeKind.Number } d)
                            {
                                slot.Default = (float)d.AsDouble();
                                // A parameter the settings own keeps its current value and only
                                // gets the new default.
                                if (!ownedBySettings(par.Name)) slot.Value = slot.Default;
                            }
                        }
                        break;
                    case "buses" when p.Value.Kind == ContentNodeKind.Object:
                        foreach (var bus in p.Value.Properties)
                        {
                            var name = bus.Value.Find("parameter")?.Text ?? throw new SceneLoadException($"{display}: buses/{bus.Name}: needs a \"parameter\" (line {bus.Line})");
                            var curve = reader.ReadCurve(bus.Value.Find("curve") ?? throw new SceneLoadException($"{display}: buses/{bus.Name}: needs a \"curve\" (line {bus.Line})"), "buses/" + bus.Name + "/curve");
                            var entry = (parameters.Slot(name), curve);
                            switch (bus.Name)
                            {
                                case "master": _master = entry; break;
                                case "music": _music = entry; break;
                                case "effects": _effects = entry; break;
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
}
