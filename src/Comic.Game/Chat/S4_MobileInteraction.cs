using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chat;

/// <summary>
/// A phone that can be pushed about within a box: pressed, it keeps the offset to the finger and follows it,
/// its anchored position held inside <see cref="XRange"/> and <see cref="YRange"/> (each a pair of bounds in
/// either order).
/// </summary>
public sealed class S4_MobileInteraction : BasePointerEvent
{
    public bool isOnce = true;
    public RectTransform? rectTransform;
    public Vector2 XRange;
    public Vector2 YRange;
    public Vector3 m_Offset;
    public float m_MinX, m_MaxX, m_MinY, m_MaxY;
    public bool m_IsCompleted;

    /// <summary>Once before the first frame: each range sorted into its smaller and bigger bound.</summary>
    protected override void Start()
    {
        rectTransform ??= transform as RectTransform;
        m_MinX = MathF.Min(XRange.X, XRange.Y);
        m_MaxX = MathF.Max(XRange.X, XRange.Y);
        m_MinY = MathF.Min(YRange.X, YRange.Y);
        m_MaxY = MathF.Max(YRange.X, YRange.Y);
    }

    public override void Down()
    {
        if (Touch(out var p)) m_Offset = transform.position - p;
    }

    public override void Stay()
    {
        if (rectTransform is null || !Touch(out var p)) return;
        transform.position = p + m_Offset;
        var a = rectTransform.anchoredPosition;
        rectTransform.anchoredPosition = new Vector2(Math.Clamp(a.X, m_MinX, m_MaxX), Math.Clamp(a.Y, m_MinY, m_MaxY));
    }

    public void SetState(bool state) => m_IsCompleted = state;

    // Where the finger meets the plane the phone lies in.
    private bool Touch(out Vector3 world)
    {
        world = Vector3.Zero;
        var plane = transform.parent as RectTransform ?? rectTransform;
        if (plane is null) return false;
        var cam = GetComponentInParent<Canvas>()?.EventCamera();
        return RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, PointerPosition, cam, out world);
    }
}
