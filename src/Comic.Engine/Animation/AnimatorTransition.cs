namespace Comic.Engine.Animation;

/// <summary>
/// A switch between states. It is taken when every condition holds (triggers are consumed then) and, with
/// <see cref="hasExitTime"/>, once the state has played to <see cref="exitTime"/> (normalised). A transition with
/// neither conditions nor exit time is never taken. <see cref="trigger"/> and <see cref="boolName"/> are short
/// forms of one condition. An empty <see cref="from"/> means any state; such a transition does not re-enter the
/// state it leads to unless a trigger asks. With a <see cref="duration"/> the two states blend over that many
/// seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private float _duration;
    private float _exitTime = 1f;

    public string from = "";
    public string to = "";
    public string trigger = "";
    public string boolName = "";
    public bool boolValue = true;
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;

    /// <summary>Normalised time of the state (1 = one pass) from which the transition may be taken.</summary>
    public float exitTime
    {
        get => _exitTime;
        set => _exitTime = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentException($"an exit time must be 0 or more, got {value}");
    }

    /// <summary>Seconds over which the two states blend; 0 switches at once.</summary>
    public float duration
    {
        get => _duration;
        set => _duration = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentException($"a transition duration must be 0 or more seconds, got {value}");
    }
}
