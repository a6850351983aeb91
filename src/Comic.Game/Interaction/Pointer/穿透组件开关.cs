using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.Pointer;

/// <summary>A switchable pass-through: while the component is live, pointer input goes through its object to what lies behind.</summary>
public sealed class 穿透组件开关 : BaseCom, ICanvasRaycastFilter
{
    /// <summary>An authoring note; never read.</summary>
    public string Tips = "用于穿透点击,拖动等事件";

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => !Active;

    public void AActive() => ActiveCom();

    public void UActive() => UnActive();
}
