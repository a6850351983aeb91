using Comic.Engine.Core;

namespace Comic.Game.Cameras.Layout;

/// <summary>Marks a canvas of the layout; it does nothing itself.</summary>
public sealed class TarvoCanvas : MonoBehaviour
{
}
