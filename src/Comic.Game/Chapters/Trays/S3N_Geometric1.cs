using Comic.Engine.Core;
using Comic.Game.Comics.Film;
using Comic.Game.Core;
using Comic.Game.Core.Utils;
using Comic.Game.Fx;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// A shape in the five-slot shape tray: it follows the finger, and let go near the current one of its targets
/// (once allowed) it is used up there; else it goes back to the end of the tray.
/// </summary>
public sealed class S3N_Geometric1 : BasePointerEvent, ITraySlot
{
    private const int Slots = 5;
    private static readonly SceneOwned s_scene = new();

    public S2N_Content? getContent;
    /// <summary>The shapes in the tray.</summary>
    public static List<S3N_Geometric1> InstanceList { get; } = new();
    public int index;
    public int slot;
    public RectTransform? rectTransform;
    /// <summary>The possible targets; <see cref="objectIndex"/> names the current one.</summary>
    public RectTransform?[] CheckTransform = Array.Empty<RectTransform?>();
    public bool isOnce = true;
    /// <summary>Canvas units within which a release counts as on the target.</summary>
    public int m_Distance = 200;
    public bool isAllow;
    public int objectIndex;
    public bool isUse;

    private bool _toldNoSlot;

    int ITraySlot.Index => index;
    int ITraySlot.Slot { get => slot; set => slot = value; }

    static S3N_Geometric1() => GameStateReset.Register(() => { InstanceList.Clear(); s_scene.Forget(); });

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

    public override void Idle()
    {
        base.Idle();
        if (rectTransform is null || !rectTransform || isUse) return;
        var points = getContent is not null && getContent ? getContent.notePositions : Array.Empty<RectTransform?>();
        if (TraySlots.Point(points, slot, this, ref _toldNoSlot) is { } to) TraySlots.GlideWorld(rectTransform, to.position);
    }

    /// <summary>Let go within reach of the current target while allowed: the target's delay plays, and a one-time shape is used up.</summary>
    public void Check()
    {
        if (!isAllow || rectTransform is null || !rectTransform) return;
        if (objectIndex < 0 || objectIndex >= CheckTransform.Length || CheckTransform[objectIndex] is not { } target || !target) return;
        if (!TraySlots.Near(rectTransform, target, m_Distance)) return;
        target.GetComponent<Delay>()?.PlayDelay();
        if (!isOnce) return;
        TraySlots.FadeAway(rectTransform);
        isUse = true;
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
