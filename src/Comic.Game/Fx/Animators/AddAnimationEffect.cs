using Comic.Engine.Core;

namespace Comic.Game.Fx.Animators;

/// <summary>A marker the scenes place on animated panels; it does nothing of its own.</summary>
public class AddAnimationEffect : MonoBehaviour
{
}
