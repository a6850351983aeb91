using Comic.Engine.Core;
using Comic.Game.Core;
using Comic.Game.Core.Utils;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// A piece of a slotted tray that follows the finger: picked up it closes the tray behind it, let go it goes to the
/// tray's end and is tried on its target, at rest it glides to its slot point (or stays where it was used). The
/// tray's set is class-wide, one per kind of piece, and starts afresh with the first piece of each scene.
/// </summary>
public abstract class SlottedPiece<TSelf> : BasePointerEvent, ITraySlot where TSelf : SlottedPiece<TSelf>
{
    private static readonly SceneOwned s_scene = new();

    /// <summary>The pieces in the tray.</summary>
    public static List<TSelf> InstanceList { get; } = new();

    /// <summary>The piece's identity.</summary>
    public int index;
    /// <summary>Its slot, from 0.</summary>
    public int slot;
    public RectTransform? rectTransform;
    /// <summary>A used piece fades away.</summary>
    public bool isOnce = true;
    /// <summary>The piece has been used.</summary>
    public bool isUse;

    private bool _toldNoSlot;

    int ITraySlot.Index => index;
    int ITraySlot.Slot { get => slot; set => slot = value; }

    static SlottedPiece() => GameStateReset.Register(() => { InstanceList.Clear(); s_scene.Forget(); });

    /// <summary>How many slots the tray has.</summary>
    protected abstract int Slots { get; }

    /// <summary>The tray's slot points, slot 0 first.</summary>
    protected abstract RectTransform?[] SlotPoints { get; }

    /// <summary>Glides in anchored units instead of world units.</summary>
    protected virtual bool GlidesAnchored => false;

    private TSelf This => (TSelf)this;

    /// <summary>Runs when the piece is created: the first of a new scene empties what an earlier scene left in the tray.</summary>
    protected override void Awake()
    {
        if (s_scene.IsFirstOf(gameObject)) InstanceList.Clear();
    }

    public void Initialize() => InstanceList.Clear();

    /// <summary>Into the tray, at its end.</summary>
    public virtual void Add()
    {
        InstanceList.Add(This);
        Sort();
    }

    public void Remove() => InstanceList.Remove(This);

    public void Sort() => TraySlots.Sort(This, InstanceList, Slots);

    public override void Down()
    {
        TraySlots.CloseUp(This, InstanceList, Slots);
    }

    public override void Stay()
    {
        if (rectTransform is not null && rectTransform) TraySlots.Follow(rectTransform);
    }

    public override void Up()
    {
        Sort();
        Check();
    }

    /// <summary>The use test of a release.</summary>
    public abstract void Check();

    /// <summary>At rest: glides to its slot point, or stays where it was used.</summary>
    public override void Idle()
    {
        if (rectTransform is null || !rectTransform || isUse) return;
        if (TraySlots.Point(SlotPoints, slot, this, ref _toldNoSlot) is not { } to) return;
        if (GlidesAnchored) TraySlots.GlideAnchored(rectTransform, to.anchoredPosition);
        else TraySlots.GlideWorld(rectTransform, to.position);
    }

    /// <summary>A used piece fades away and stops taking the pointer.</summary>
    protected void UseUp()
    {
        if (rectTransform is not null && rectTransform) TraySlots.FadeAway(rectTransform);
        isUse = true;
    }
}
