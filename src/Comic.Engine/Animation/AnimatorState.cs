namespace Comic.Engine;

/// <summary>
/// One authored state of an <see cref="Animator"/>: how long it lasts, what follows it, which values it
/// drives over its time and which events it raises.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>Seconds of one pass through the state; 0 for a state that only holds a pose.</summary>
    public float length;

    public bool loop;

    /// <summary>Playback rate of this state, on top of the animator's speed.</summary>
    public float speed = 1f;

    /// <summary>State entered when a non-looping pass ends; empty to stay on the last pose.</summary>
    public string next = "";

    public List<AnimatorPropertyCurve> curves = new();
    public List<AnimationEvent> events = new();
}
