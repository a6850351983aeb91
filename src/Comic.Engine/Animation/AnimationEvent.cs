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
}
