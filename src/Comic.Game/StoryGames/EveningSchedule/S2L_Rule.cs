using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Core;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.StoryGames.EveningSchedule;

/// <summary>
/// One of the rule cards whose order decides what the father checks. A card is dragged along its row; crossing a
/// separator into a slot held by another card swaps the two at once, and on release the order of the first three
/// slots goes to the father. At rest a card glides to its slot. The row (three cards, or four in the last evening)
/// is class-wide: every card of the scene shares it.
/// </summary>
public sealed class S2L_Rule : BasePointerEvent
{
    private static readonly float[] s_threeX = { 95.5f, 31.8f, -39.3f };
    private static readonly float[] s_threeSeparators = { 63.65f, -3.75f, -84.35f };
    private static readonly float[] s_fourX = { 114.9f, 25f, -55.6f, -136.7f };
    private static readonly float[] s_fourSeparators = { 69.95f, -15.3f, -96.15f };

    /// <summary>The card's number, 0..3.</summary>
    public int index;
    public RectTransform? rectTransform;
    /// <summary>The four-card row of the last evening.</summary>
    public bool isHighShool;
    /// <summary>Card position minus finger position at the press.</summary>
    public Vector3 m_Offset;
    /// <summary>Anchored y at rest.</summary>
    public float oriY;

    /// <summary>Card number → slot.</summary>
    internal static int[] _indexes = { 0, 1, 2 };
    /// <summary>Slot → card number.</summary>
    internal static int[] _slots = { 0, 1, 2 };
    /// <summary>Anchored x of each slot.</summary>
    internal static float[] _positionsX = s_threeX;
    /// <summary>Anchored x limits between the slots.</summary>
    internal static float[] _seperators = s_threeSeparators;

    static S2L_Rule() => GameStateReset.Register(ResetRow);

    private static void ResetRow()
    {
        _indexes = new[] { 0, 1, 2 };
        _slots = new[] { 0, 1, 2 };
        _positionsX = s_threeX;
        _seperators = s_threeSeparators;
    }

    /// <summary>Runs when the card is created: its rest height, and the row laid out afresh.</summary>
    protected override void Awake()
    {
        rectTransform ??= transform as RectTransform;
        if (rectTransform is not null && rectTransform) oriY = rectTransform.anchoredPosition.Y;
        Init();
    }

    /// <summary>The last evening's row of four.</summary>
    public void HighSchool() => isHighShool = true;

    /// <summary>The row in its first order (every card rebuilds it), told to the father.</summary>
    public void Init()
    {
        int n = isHighShool ? 4 : 3;
        _positionsX = isHighShool ? s_fourX : s_threeX;
        _seperators = isHighShool ? s_fourSeparators : s_threeSeparators;
        _indexes = new int[n];
        _slots = new int[n];
        for (int i = 0; i < n; i++) _indexes[i] = _slots[i] = i;
        Announce();
    }

    private static void Announce() => EventHandler.CallChangeTimeNodeEvent(_slots[0], _slots[1], _slots[2]);

    /// <summary>The slot a card at anchored <paramref name="x"/> aims at; -1 beyond the last separator of a row of three.</summary>
    internal static int SlotAt(float x)
    {
        for (int s = 0; s < _seperators.Length; s++)
            if (x > _seperators[s]) return s;
        return _slots.Length > _seperators.Length ? _seperators.Length : -1;
    }

    public override void Down()
    {
        if (rectTransform is null || !rectTransform || !StagePointer.WorldPointOn(rectTransform, out var finger)) return;
        m_Offset = rectTransform.position - finger;
    }

    /// <summary>Follows the finger; entering another card's slot swaps the two.</summary>
    public override void Stay()
    {
        if (rectTransform is null || !rectTransform || !StagePointer.WorldPointOn(rectTransform, out var finger)) return;
        rectTransform.position = finger + m_Offset;
        if (index < 0 || index >= _indexes.Length) return;
        int target = SlotAt(rectTransform.anchoredPosition.X);
        if (target < 0) return;
        int other = _slots[target];
        if (other == index) return;
        int mine = _indexes[index];
        _slots[mine] = other;
        _indexes[other] = mine;
        _slots[target] = index;
        _indexes[index] = target;
    }

    public override void Up()
    {
        Announce();
    }

    /// <summary>At rest the card glides to its slot.</summary>
    public override void Idle()
    {
        if (rectTransform is null || !rectTransform || index < 0 || index >= _indexes.Length) return;
        float k = Math.Clamp(Time.deltaTime * 10f, 0f, 1f);
        var at = rectTransform.anchoredPosition;
        var to = new Vector2(_positionsX[_indexes[index]], oriY);
        var p = at + (to - at) * k;
        rectTransform.anchoredPosition3D = new Vector3(p, 0f);
    }
}
