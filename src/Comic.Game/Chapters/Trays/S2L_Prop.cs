using Comic.Engine.Core;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// A keepsake of the evening chapter's five-slot tray, which carries its own slot points: it follows the finger,
/// and let go within reach of its target (once allowed) it is used up there; else it goes back to the end of the tray.
/// </summary>
public sealed class S2L_Prop : SlottedPiece<S2L_Prop>
{
    /// <summary>The tray's slot points, slot 0 first.</summary>
    public RectTransform?[] propPositions = Array.Empty<RectTransform?>();
    public RectTransform? CheckTransform;
    /// <summary>Canvas units within which a release counts as on the target.</summary>
    public int m_Distance = 200;
    public bool isAllow;

    protected override int Slots => 5;

    protected override RectTransform?[] SlotPoints => propPositions;

    public void AllowUse() => isAllow = true;

    /// <summary>Let go within reach of its target while allowed: the target's delay plays, and a one-time prop is used up.</summary>
    public override void Check()
    {
        if (CheckTransform is null || !CheckTransform || !isAllow || rectTransform is null || !rectTransform) return;
        if (!TraySlots.Near(rectTransform, CheckTransform, m_Distance)) return;
        CheckTransform.GetComponent<Delay>()?.PlayDelay();
        if (!isOnce) return;
        UseUp();
        Remove();
    }
}
