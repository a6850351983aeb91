using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Interaction.State;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// A piece of the four-slot tray: it follows the finger, and let go within reach of its target it runs the target's
/// behaviour (a one-time piece fades, staying in the tray's set); else it goes back to the end of the tray.
/// </summary>
public sealed class L2_2 : SlottedPiece<L2_2>
{
    public L2_2_Content? getContent;
    public RectTransform? CheckTransform;
    /// <summary>World units within which a release counts as on the target.</summary>
    public int m_Distance;

    protected override int Slots => 4;

    protected override RectTransform?[] SlotPoints => getContent is not null && getContent ? getContent.positions : Array.Empty<RectTransform?>();

    protected override bool GlidesAnchored => true;

    /// <summary>Into the tray's set; it keeps the slot it has.</summary>
    public override void Add() => InstanceList.Add(this);

    /// <summary>Within reach (world x and y) of its target: the target's behaviour runs, and a one-time piece is used up.</summary>
    public override void Check()
    {
        if (rectTransform is null || !rectTransform || CheckTransform is null || !CheckTransform) return;
        var a = rectTransform.position;
        var b = CheckTransform.position;
        if (!(Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)) < m_Distance)) return;
        CheckTransform.GetComponent<EventBehaviours>()?.DoBehaviours();
        if (isOnce) UseUp();
    }

    public void Complete()
    {
        if (getContent is not null && getContent) getContent.onComplete.Invoke();
    }
}
