using Comic.Engine;

namespace Comic.Game.Cameras;

/// <summary>Marks a canvas of the layout; it does nothing itself.</summary>
public sealed class TarvoCanvas : MonoBehaviour
{
}
