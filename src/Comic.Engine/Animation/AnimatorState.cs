namespace Comic.Engine.Animation;

/// <summary>
/// One authored state of an <see cref="Animator"/> (or a named clip of an <see cref="Animation"/>): how long it
/// lasts, what follows it, which values and pictures it drives over its time and which events it raises. A
/// state may play a <see cref="clip"/> asset: the clip's keys and events come after the state's own, and the
/// clip gives the length and looping when the state names none.
/// </summary>
public sealed class AnimatorState
{
    private float _length;
    private float _speed = 1f;

    public string name = "";

    /// <summary>Seconds of one pass through the state; 0 for a state that only holds a pose (or takes its clip's).</summary>
    public float length
    {
        get => _length > 0f || clip is null ? _length : clip.length;
        set => _length = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentException($"a state length must be 0 or more seconds, got {value}");
    }

    public bool loop;

    /// <summary>Playback rate of this state, on top of the animator's speed.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentException($"a state speed must be a finite number, got {value}");
    }

    /// <summary>State entered when a non-looping pass ends; empty to stay on the last pose.</summary>
    public string next = "";

    /// <summary>A clip asset this state plays, or null.</summary>
    public AnimationClip? clip;

    public List<AnimatorPropertyCurve> curves = new();
    public List<AnimatorPictureCurve> pictures = new();
    public List<AnimationEvent> events = new();

    public bool loops => loop || clip is { loop: true };
}
