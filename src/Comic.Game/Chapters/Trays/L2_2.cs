using Comic.Engine.Core;
using Comic.Game.Core;
using Comic.Game.Core.Utils;
using Comic.Game.Interaction.Pointer;
using Comic.Game.Interaction.State;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// A piece of the four-slot tray: it follows the finger, and let go within reach of its target it runs the target's
/// behaviour (a one-time piece fades, staying in the tray's set); else it goes back to the end of the tray.
/// </summary>
public sealed class L2_2 : BasePointerEvent, ITraySlot
{
    private const int Slots = 4;
    private static readonly SceneOwned s_scene = new();

    public L2_2_Content? getContent;
    public static List<L2_2> InstanceList { get; } = new();
    public int index;
    /// <summary>Its slot, 0 to 3.</summary>
    public int slot;
    public RectTransform? rectTransform;
    public RectTransform? CheckTransform;
    public bool isOnce = true;
    /// <summary>World units within which a release counts as on the target.</summary>
    public int m_Distance;
    public bool isUse;

    private bool _toldNoSlot;

    int ITraySlot.Index => index;
    int ITraySlot.Slot { get => slot; set => slot = value; }

    static L2_2() => GameStateReset.Register(() => { InstanceList.Clear(); s_scene.Forget(); });

    /// <summary>Runs when the piece is created: the first of a new scene empties what an earlier scene left in the tray.</summary>
    protected override void Awake()
    {
        if (s_scene.IsFirstOf(gameObject)) InstanceList.Clear();
    }

    public void Initialize() => InstanceList.Clear();
    public void Add() => InstanceList.Add(this);
    public void Remove() => InstanceList.Remove(this);
    public void Sort() => TraySlots.Sort(this, InstanceList, Slots);

    public override void Down()
    {
        base.Down();
        TraySlots.CloseUp(this, InstanceList, Slots);
    }

    public override void Stay()
    {
        base.Stay();
        if (rectTransform is not null && rectTransform) TraySlots.Follow(rectTransform);
    }

    public override void Up()
    {
        base.Up();
        Sort();
        Check();
    }

    /// <summary>Within reach (world x and y) of its target: the target's behaviour runs, and a one-time piece is used up.</summary>
    public void Check()
    {
        if (rectTransform is null || !rectTransform || CheckTransform is null || !CheckTransform) return;
        var a = rectTransform.position;
        var b = CheckTransform.position;
        if (!(System.Numerics.Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)) < m_Distance)) return;
        CheckTransform.GetComponent<EventBehaviours>()?.DoBehaviours();
        if (!isOnce) return;
        TraySlots.FadeAway(rectTransform);
        isUse = true;
    }

    public override void Idle()
    {
        base.Idle();
        if (rectTransform is null || !rectTransform || isUse) return;
        var points = getContent is not null && getContent ? getContent.positions : Array.Empty<RectTransform?>();
        if (TraySlots.Point(points, slot, this, ref _toldNoSlot) is { } to) TraySlots.GlideAnchored(rectTransform, to.anchoredPosition);
    }

    public void Complete()
    {
        if (getContent is not null && getContent) getContent.onComplete.Invoke();
    }
}
