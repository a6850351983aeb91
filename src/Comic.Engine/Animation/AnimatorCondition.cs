namespace Comic.Engine.Animation;

/// <summary>One test a transition needs: a trigger or bool set (If), a bool clear (IfNot), or a float or int against <see cref="threshold"/>.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode = AnimatorConditionMode.If;
    public float threshold;
}
