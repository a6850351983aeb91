namespace Comic.Engine.Animation;

/// <summary>What an animator is playing: the state, its length and how far it has gone (1 per pass).</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _name;

    internal AnimatorStateInfo(string name, float length, float normalizedTime, float speed, bool loop)
    {
        _name = name;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
        this.loop = loop;
    }

    public string name => _name ?? "";
    public float length { get; }

    /// <summary>Passes completed plus the fraction of the current one; keeps growing past 1 on a held state.</summary>
    public float normalizedTime { get; }
    public float speed { get; }
    public bool loop { get; }
    public int shortNameHash => Animator.StringToHash(name);
    public int fullPathHash => Animator.StringToHash("Base Layer." + name);

    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal) || stateName == "Base Layer." + name;
}
