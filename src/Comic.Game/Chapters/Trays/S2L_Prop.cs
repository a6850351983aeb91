using Comic.Engine.Core;
using Comic.Game.Core;
using Comic.Game.Core.Utils;
using Comic.Game.Fx;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// A keepsake of the evening chapter's five-slot tray, which carries its own slot points: it follows the finger,
/// and let go within reach of its target (once allowed) it is used up there; else it goes back to the end of the tray.
/// </summary>
public sealed class S2L_Prop : BasePointerEvent, ITraySlot
{
    private const int Slots = 5;
    private static readonly SceneOwned s_scene = new();

    /// <summary>The tray's slot points, slot 0 first.</summary>
    public RectTransform?[] propPositions = Array.Empty<RectTransform?>();
    public static List<S2L_Prop> InstanceList { get; } = new();
    public int index;
    public int slot;
    public RectTransform? rectTransform;
    public RectTransform? CheckTransform;
    public bool isOnce = true;
    /// <summary>Canvas units within which a release counts as on the target.</summary>
    public int m_Distance = 200;
    public bool isAllow;
    public bool isUse;

    private bool _toldNoSlot;

    int ITraySlot.Index => index;
    int ITraySlot.Slot { get => slot; set => slot = value; }

    static S2L_Prop() => GameStateReset.Register(() => { InstanceList.Clear(); s_scene.Forget(); });

    /// <summary>Runs when the piece is created: the first of a new scene empties what an earlier scene left in the tray.</summary>
    protected override void Awake()
    {
        if (s_scene.IsFirstOf(gameObject)) InstanceList.Clear();
    }

    public void Initialize() => InstanceList.Clear();

    public void Add()
    {
        InstanceList.Add(this);
        Sort();
    }

    public void Remove() => InstanceList.Remove(this);
    public void Sort() => TraySlots.Sort(this, InstanceList, Slots);
    public void AllowUse() => isAllow = true;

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

    /// <summary>Let go within reach of its target while allowed: the target's delay plays, and a one-time prop is used up.</summary>
    public void Check()
    {
        if (CheckTransform is null || !CheckTransform || !isAllow || rectTransform is null || !rectTransform) return;
        if (!TraySlots.Near(rectTransform, CheckTransform, m_Distance)) return;
        CheckTransform.GetComponent<Delay>()?.PlayDelay();
        if (!isOnce) return;
        TraySlots.FadeAway(rectTransform);
        isUse = true;
        Remove();
    }

    public override void Idle()
    {
        base.Idle();
        if (rectTransform is null || !rectTransform || isUse) return;
        if (TraySlots.Point(propPositions, slot, this, ref _toldNoSlot) is { } to) TraySlots.GlideWorld(rectTransform, to.position);
    }
}
