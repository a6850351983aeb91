namespace Comic.Engine;

/// <summary>
/// A switch between states taken on a parameter: a trigger (consumed when taken) or a bool reaching a value.
/// An empty <see cref="from"/> means any state.
/// </summary>
public sealed class AnimatorTransition
{
    public string from = "";
    public string to = "";
    public string trigger = "";
    public string boolName = "";
    public bool boolValue = true;
}
