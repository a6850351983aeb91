using Comic.Engine.Core;

namespace Comic.Game.Interaction.Conditions;

/// <summary>Removes its own object, as the target of a scene event.</summary>
public sealed class SelfDestroy : MonoBehaviour
{
    public void Do() => Destroy(gameObject);
}
