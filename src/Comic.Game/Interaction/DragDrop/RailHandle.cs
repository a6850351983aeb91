using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// A press-state machine whose handle runs on a horizontal rail: pressed, the handle follows the first finger on
/// the page by the offset it was grabbed at, its anchored x held between the rail's ends and its y on the rail.
/// </summary>
public abstract class RailHandle : BasePointerEvent
{
    /// <summary>The handle the finger moves.</summary>
    public RectTransform? rectTransform;
    /// <summary>The rail's ends, anchored x in canvas units, in either order.</summary>
    public float startX, endX;
    /// <summary>The rail's anchored y.</summary>
    public float constantY;
    /// <summary>Handle position minus finger position at the press.</summary>
    public Vector3 m_Offset;
    /// <summary>The larger and the smaller rail end, set before the first frame.</summary>
    public float m_BiggerX, m_SmallerX;

    /// <summary>Before the first frame: the rail's ends in order.</summary>
    protected override void Start()
    {
        m_BiggerX = MathF.Max(startX, endX);
        m_SmallerX = MathF.Min(startX, endX);
    }

    /// <summary>At the press: keeps where the handle sits from the finger; nothing when no finger is on the page.</summary>
    protected void Grab(float multiplier = 1f)
    {
        if (rectTransform is null || !FirstFinger.TryGetWorld(out var finger)) return;
        m_Offset = rectTransform.position - multiplier * finger;
    }

    /// <summary>While pressed: the handle goes where the finger is, then back onto the rail.</summary>
    protected void Follow(float multiplier = 1f)
    {
        if (rectTransform is null || !FirstFinger.TryGetWorld(out var finger)) return;
        rectTransform.position = multiplier * finger + m_Offset;
        var a = rectTransform.anchoredPosition3D;
        rectTransform.anchoredPosition3D = new Vector3(Math.Clamp(a.X, m_SmallerX, m_BiggerX), constantY, a.Z);
    }
}
