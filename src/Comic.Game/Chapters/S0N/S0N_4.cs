using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Game.Core;
using Comic.Game.Fx;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Pointer;
using Comic.Game.Interaction.State;

namespace Comic.Game.Chapters.S0N;

/// <summary>
/// A piece of the two-sided sorting board: slots 0 to 3 are the left group, 4 and up the right group. A piece picked
/// up leaves a gap its group closes at once; let go, it glides into the next free slot of the half it was dropped on,
/// and two rows of indicators show how many pieces lie on the right. Let go near the bin it keeps its slot. Fiddling
/// (the eighth press in a row) plays a voice line. The pieces share one board class-wide; the scene calls
/// <see cref="Initialize"/> once and <see cref="Add"/> on every piece.
/// </summary>
public sealed class S0N_4 : BasePointerEvent
{
    /// <summary>The first slot of the right group.</summary>
    public const int RightSlot = 4;

    /// <summary>Anchored distance from the bin within which a release changes nothing.</summary>
    public const float TrashRadius = 150f;

    /// <summary>Presses after which the voice line plays, on the next release.</summary>
    public const int PressesBeforeVoice = 7;

    /// <summary>Indicators of one row: entries 0 to 4 are the first row, 5 to 9 the second.</summary>
    public const int IndicatorRow = 5;

    public static readonly List<S0N_4> InstanceList = new();
    /// <summary>Presses since the last voice line.</summary>
    public static int count { get; set; }

    public RectTransform? rectTransform;
    /// <summary>The slot points, by slot number.</summary>
    public RectTransform?[] positions = Array.Empty<RectTransform?>();
    /// <summary>The piece's identity on the board.</summary>
    public int index;
    public int slot;
    public SceneEvent onComplete = new();
    /// <summary>Two rows of indicators, entry n (and n + 5) for n pieces on the right.</summary>
    public Tween?[] tweens = Array.Empty<Tween?>();
    public Vector2 m_TrashCanPosition = new(-374f, 343f);
    public EventBehaviours? man_vo;
    public Vector3 m_Offset;

    // Registered when the class is first touched, before its class-wide board can change.
    static S0N_4() => GameStateReset.Register(ResetShared);

    /// <summary>Runs when the piece is created: its own rectangle unless one is authored.</summary>
    protected override void Awake() => rectTransform ??= transform as RectTransform;

    /// <summary>Starts a board: the set emptied and no press counted.</summary>
    public void Initialize() => ResetShared();

    public void Add()
    {
        if (!InstanceList.Contains(this)) InstanceList.Add(this);
    }

    public void Complete() => onComplete.Invoke();

    /// <summary>Puts the piece in <paramref name="newSlot"/> (a returning reader's board), to glide there.</summary>
    public void SetSlot(int newSlot) => slot = newSlot;

    public override void Down()
    {
        count += 1;
        if (rectTransform is not null && FirstFinger.TryGetWorld(out var finger)) m_Offset = rectTransform.position - finger;
        // The group it leaves closes up; the piece keeps its number while carried.
        bool left = slot < RightSlot;
        for (int i = 0; i < InstanceList.Count; i++)
        {
            var other = InstanceList[i];
            if (!other || other.index == index) continue;
            if (left ? other.slot < RightSlot && other.slot > slot : other.slot >= RightSlot && other.slot > slot) other.slot -= 1;
        }
    }

    public override void Stay()
    {
        if (rectTransform is not null && FirstFinger.TryGetWorld(out var finger)) rectTransform.position = finger + m_Offset;
    }

    public override void Up()
    {
        if (count > PressesBeforeVoice)
        {
            if (man_vo is not null && man_vo) man_vo.DoBehaviours();
            count = 0;
        }
        if (rectTransform is null) return;
        var at = rectTransform.anchoredPosition;
        if (Vector2.Distance(at, m_TrashCanPosition) < TrashRadius)
        {
            // Kept out of the bin, it goes back to its group; the group closed up behind it, so a slot taken since
            // sends it to the group's end rather than onto another piece.
            if (Taken(slot)) slot = slot >= RightSlot ? NextRight() : Math.Min(LastOther(right: false) + 1, RightSlot - 1);
            return;
        }
        if (at.X < 0f)
        {
            int last = LastOther(right: false);
            slot = last < 0 ? 0 : last + 1;
            // A full left group has no room: the piece goes to the right group's next free slot, not onto a piece there.
            if (slot >= RightSlot) slot = NextRight();
            Debug.Log("slot<" + slot);
        }
        else
        {
            slot = NextRight();
            Debug.Log("slot>=" + slot);
        }
        ShowRightCount();
    }

    /// <summary>At rest the piece glides to its slot point.</summary>
    public override void Idle()
    {
        if (rectTransform is null || slot < 0 || slot >= positions.Length || positions[slot] is not { } p || !p) return;
        float f = Math.Clamp(Time.deltaTime * 8f, 0f, 1f);
        rectTransform.anchoredPosition = Vector2.Lerp(rectTransform.anchoredPosition, p.anchoredPosition, f);
    }

    /// <summary>The indicators of the number of pieces on the right; a count the rows have no entry for shows none.</summary>
    public void ShowRightCount()
    {
        int n = 0;
        for (int i = 0; i < InstanceList.Count; i++)
            if (InstanceList[i] && InstanceList[i].slot >= RightSlot) n++;
        for (int i = 0; i < tweens.Length; i++)
            if (tweens[i] is { } t && t) t.Out();
        if (n < IndicatorRow) In(n);
        In(n + IndicatorRow);
    }

    private void In(int i)
    {
        if (i >= 0 && i < tweens.Length && tweens[i] is { } t && t) t.In();
    }

    private bool Taken(int s)
    {
        for (int i = 0; i < InstanceList.Count; i++)
            if (InstanceList[i] && InstanceList[i].index != index && InstanceList[i].slot == s) return true;
        return false;
    }

    private int NextRight()
    {
        int last = LastOther(right: true);
        return last < 0 ? RightSlot : last + 1;
    }

    /// <summary>The largest slot of the other pieces in one group; -1 when the group holds none of them.</summary>
    private int LastOther(bool right)
    {
        int last = -1;
        for (int i = 0; i < InstanceList.Count; i++)
        {
            var other = InstanceList[i];
            if (!other || other.index == index) continue;
            if ((other.slot >= RightSlot) == right && other.slot > last) last = other.slot;
        }
        return last;
    }

    private static void ResetShared()
    {
        InstanceList.Clear();
        count = 0;
    }
}
