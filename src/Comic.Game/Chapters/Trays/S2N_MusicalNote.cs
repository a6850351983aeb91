using Comic.Engine.Core;
using Comic.Game.Comics.Film;
using Comic.Game.Core;
using Comic.Game.Core.Utils;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.Trays;

/// <summary>
/// A note in the five-slot note tray: dragged onto its target (once allowed) it is used up; let go anywhere else
/// it goes back to the end of the tray. Taking it out closes the tray up behind it.
/// </summary>
public sealed class S2N_MusicalNote : TarvoTool, ITraySlot
{
    private const int Slots = 5;
    private static readonly SceneOwned s_scene = new();

    public S2N_Content? getContent;
    /// <summary>The notes in the tray, in order of entry.</summary>
    public static List<S2N_MusicalNote> InstanceList { get; } = new();
    /// <summary>The piece's identity.</summary>
    public int index;
    /// <summary>Its slot, 0 to 4.</summary>
    public int slot;

    private bool _toldNoSlot;

    int ITraySlot.Index => index;
    int ITraySlot.Slot { get => slot; set => slot = value; }

    static S2N_MusicalNote() => GameStateReset.Register(() => { InstanceList.Clear(); s_scene.Forget(); });

    /// <summary>Runs when the piece is created: the first of a new scene empties what an earlier scene left in the tray.</summary>
    protected override void Awake()
    {
        if (s_scene.IsFirstOf(gameObject)) InstanceList.Clear();
    }

    public override void Initialize() => InstanceList.Clear();

    public override void Add()
    {
        InstanceList.Add(this);
        Sort();
    }

    public override void Remove() => InstanceList.Remove(this);

    public void Sort() => TraySlots.Sort(this, InstanceList, Slots);

    public override void Down()
    {
        TraySlots.CloseUp(this, InstanceList, Slots);
    }

    /// <summary>The tool's release (the use test), then back into the tray, then the use test again.</summary>
    public override void Up()
    {
        base.Up();
        Sort();
        Check();
    }

    /// <summary>At rest: glides to its slot point, or stays where it was used.</summary>
    public override void Idle()
    {
        if (rectTransform is null || !rectTransform || isUse) return;
        var points = getContent is not null && getContent ? getContent.notePositions : Array.Empty<RectTransform?>();
        if (TraySlots.Point(points, slot, this, ref _toldNoSlot) is { } to) TraySlots.GlideWorld(rectTransform, to.position);
        FixPosition();
    }

    /// <summary>Put back: it waits to be allowed again (no fade-in, no return to the tray).</summary>
    public override void Resetting()
    {
        isAllow = false;
        isUse = false;
    }

    public void NotAllowUse() => isAllow = false;
}
