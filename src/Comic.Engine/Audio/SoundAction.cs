namespace Comic.Engine.Audio;

/// <summary>One action of an event; unused fields stay at their defaults.</summary>
internal sealed class SoundAction
{
    public SoundActionKind Kind;
    /// <summary>Sound acted on; null for stop, pause and resume means every sound of the object.</summary>
    public SoundDef? Sound;
    public string? SoundName;
    public float Fade, Delay, Number;
    public string? Group, Value;
    /// <summary>Stop, pause and resume reach the sound on every object, not only the one posted on.</summary>
    public bool Everywhere;
}
