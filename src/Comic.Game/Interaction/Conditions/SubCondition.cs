using Comic.Engine.Core;

namespace Comic.Game.Interaction.Conditions;

/// <summary>One part of a <see cref="MultistateCondition"/>: done or not, switched by scene events.</summary>
public sealed class SubCondition : MonoBehaviour
{
    public bool isDone;

    public void Done() => isDone = true;

    public void ResetState() => isDone = false;
}
