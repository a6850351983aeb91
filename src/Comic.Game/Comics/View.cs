using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Pools;
using Comic.Game.Interaction.Conditions;

namespace Comic.Game.Comics;

/// <summary>
/// A vertical scroll view over a long page picture with two scroll ranges, each between a top and a bottom
/// anchor: the inner one (a part of the page) and the outer one (all of it). Switching keeps the top of the
/// visible window where it is on the page.
/// </summary>
public sealed class View : MonoBehaviour
{
    /// <summary>The page picture inside the content.</summary>
    public RectTransform? contentChild;

    public Anchor? innerOneSide;
    public Anchor? innerTheOtherSide;
    public Anchor? outerOneSide;
    public Anchor? outerTheOtherSide;

    public ScrollRect? scrollRect;

    /// <summary>-1 no range applied yet, 0 the outer range, 1 the inner one.</summary>
    public int m_BorderStatus = -1;

    /// <summary>Scrolls within the inner range, elastic at its ends.</summary>
    public void ApplyInnerBorder()
    {
        if (!Ready(out float h, out float c)) return;
        float outerTop = outerOneSide!.Y, outerBottom = outerTheOtherSide!.Y;
        float innerTop = innerOneSide!.Y, innerBottom = innerTheOtherSide!.Y;
        scrollRect!.movementType = ScrollRect.MovementType.Elastic;
        if (contentChild != null) contentChild.anchoredPosition = new Vector2(0f, c / h * (outerTop - innerTop));
        float? remapped = m_BorderStatus == 0 ? Remap(outerTop, outerBottom, innerTop, innerBottom, h) : null;
        SetContentHeight(c / h * (innerTop - innerBottom));
        if (remapped is { } p) scrollRect.verticalNormalizedPosition = p;
        m_BorderStatus = 1;
    }

    /// <summary>Scrolls over the whole page; the movement is kept as it was.</summary>
    public void ApplyOuterBorder() => Outer(moveChild: true);

    /// <summary>As <see cref="ApplyOuterBorder"/>, but clamped at the ends and with the page picture left where it is.</summary>
    public void ApplyOuterBorder2()
    {
        if (scrollRect != null) scrollRect.movementType = ScrollRect.MovementType.Clamped;
        Outer(moveChild: false);
    }

    private void Outer(bool moveChild)
    {
        if (!Ready(out float h, out float c)) return;
        float outerTop = outerOneSide!.Y, outerBottom = outerTheOtherSide!.Y;
        float innerTop = innerOneSide!.Y, innerBottom = innerTheOtherSide!.Y;
        if (moveChild && contentChild != null) contentChild.anchoredPosition = Vector2.Zero;
        float? remapped = m_BorderStatus == 1 ? Remap(innerTop, innerBottom, outerTop, outerBottom, h) : null;
        SetContentHeight((outerTop - outerBottom) * c / h);
        if (remapped is { } p) scrollRect!.verticalNormalizedPosition = p;
        m_BorderStatus = 0;
    }

    // The normalised position in the new range whose window top is where the old range's window top is now.
    private float Remap(float oldTop, float oldBottom, float newTop, float newBottom, float h)
    {
        float p = Math.Clamp(scrollRect!.verticalNormalizedPosition, 0f, 1f);
        float v = oldBottom + h + (oldTop - (oldBottom + h)) * p;
        float divisor = newTop - (newBottom + h);
        return divisor == 0f ? 0f : Math.Clamp((v - (newBottom + h)) / divisor, 0f, 1f);
    }

    private void SetContentHeight(float height)
    {
        if (scrollRect?.content is { } content) content.sizeDelta = new Vector2(content.sizeDelta.X, height);
    }

    // Screen height in world units and canvas height of the portrait page; false (logged) without what the ranges need.
    private bool Ready(out float h, out float c)
    {
        h = c = 0f;
        if (scrollRect == null || innerOneSide == null || innerTheOtherSide == null || outerOneSide == null || outerTheOtherSide == null)
        {
            Log.logWarning("View: 滚动视图或锚点没有设置", name);
            return false;
        }
        if (ReferencePool.Instance == null) return false;
        h = ReferencePool.ScreenHeightPortrait;
        c = ReferencePool.CanvasHeightPortrait;
        return h != 0f;
    }
}
