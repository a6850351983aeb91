namespace Comic.Engine.Animation;

/// <summary>
/// A call an animator state makes when its time passes <see cref="time"/>: the method named
/// <see cref="functionName"/> on the behaviours of the animator's object, with the parameter its signature asks
/// for (none, float, int, string or the event itself). A method that returns a routine is started as one.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the state.</summary>
    public float time;
    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";

    private object?[]? _args;
    private Type? _argsType;

    /// <summary>The call's argument list for a parameter of <paramref name="type"/>, made again only when the event's values changed.</summary>
    internal object?[] ArgumentsFor(Type type)
    {
        if (_args is null || _argsType != type || Changed(_args[0]))
        {
            _args = new[] { AnimationSampler.ArgumentFor(type, this) };
            _argsType = type;
        }
        return _args;
    }

    private bool Changed(object? held) => held switch
    {
        float f => f != floatParameter,
        int i => i != intParameter,
        bool b => b != (intParameter != 0),
        string t => !ReferenceEquals(t, stringParameter),
        _ => false,
    };
}
