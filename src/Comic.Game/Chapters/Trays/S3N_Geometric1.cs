using Comic.Engine.Core;
using Comic.Game.Comics.Film;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// A shape in the five-slot shape tray: it follows the finger, and let go near the current one of its targets
/// (once allowed) it is used up there; else it goes back to the end of the tray.
/// </summary>
public sealed class S3N_Geometric1 : SlottedPiece<S3N_Geometric1>
{
    public S2N_Content? getContent;
    /// <summary>The possible targets; <see cref="objectIndex"/> names the current one.</summary>
    public RectTransform?[] CheckTransform = Array.Empty<RectTransform?>();
    /// <summary>Canvas units within which a release counts as on the target.</summary>
    public int m_Distance = 200;
    public bool isAllow;
    public int objectIndex;

    protected override int Slots => 5;

    protected override RectTransform?[] SlotPoints => getContent is not null && getContent ? getContent.notePositions : Array.Empty<RectTransform?>();

    /// <summary>Let go within reach of the current target while allowed: the target's delay plays, and a one-time shape is used up.</summary>
    public override void Check()
    {
        if (!isAllow || rectTransform is null || !rectTransform) return;
        if (objectIndex < 0 || objectIndex >= CheckTransform.Length || CheckTransform[objectIndex] is not { } target || !target) return;
        if (!TraySlots.Near(rectTransform, target, m_Distance)) return;
        target.GetComponent<Delay>()?.PlayDelay();
        if (!isOnce) return;
        UseUp();
        Remove();
    }

    /// <summary>Every shape in the tray aims at target <paramref name="i"/>.</summary>
    public void ChangeObjectIndex(int i)
    {
        foreach (var shape in InstanceList) shape.objectIndex = i;
    }

    public void AllowUse() => isAllow = true;
    public void NotAllowUse() => isAllow = false;

    public void Resetting()
    {
        isAllow = false;
        isUse = false;
    }

    public void Complete()
    {
        if (getContent is not null && getContent) getContent.onComplete.Invoke();
    }
}
