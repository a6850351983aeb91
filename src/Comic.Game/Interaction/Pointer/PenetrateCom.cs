using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.Pointer;

/// <summary>A fixed pass-through: while <see cref="穿透"/> is set, pointer input goes through its object.</summary>
public sealed class PenetrateCom : MonoBehaviour, ICanvasRaycastFilter
{
    /// <summary>An authoring note; never read.</summary>
    public string Tips = "用于穿透点击,拖动等事件";

    public bool 穿透 = true;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => !穿透;
}
