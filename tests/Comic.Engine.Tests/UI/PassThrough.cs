using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

/// <summary>A game-style filter: lets the pointer through while <see cref="Open"/> is set.</summary>
public sealed class PassThrough : MonoBehaviour, ICanvasRaycastFilter
{
    public bool Open = true;
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => !Open;
}
