using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chat;

/// <summary>
/// One bubble of the chat's ordering puzzle. A second after it appears the puzzle's slots are taken over
/// from the panel, and the bubble floats gently in its slot. Dragged up or down past another slot, it swaps
/// places with the bubble there; let go, it settles into the slot it holds. When the slots of the bubbles, in
/// bubble order, read the panel's <see cref="ChatPanelManager.rightNumber"/>, every bubble stops taking touches,
/// the one let go last settles exactly and the panel's next completion event is raised.
/// </summary>
public sealed class S4_Draggable : BasePointerEvent
{
    public RectTransform? rectTransform;
    /// <summary>The bubble takes part in a puzzle.</summary>
    public bool isNeedMove;
    /// <summary>Floating and settling are on.</summary>
    public bool isMove;
    /// <summary>The bubble's number in its puzzle.</summary>
    public int index;
    public ChatPanelManager? cpm;
    public Vector3 startPosition;
    public bool isMoveTemp;
    /// <summary>How far it floats to each side, 5 to 20 units.</summary>
    public float randomNum;
    public int checkIndex;
    public Camera? cam;
    public Vector3 screenPosition;
    public float oriX;
    /// <summary>Seconds floated before the slots are taken over.</summary>
    public float timer;
    /// <summary>The anchored position at start; while dragged, its x holds the grab offset.</summary>
    public Vector2 oriPos;
    /// <summary>The arrangement read at the last release.</summary>
    public string currentNumber = "";
    /// <summary>The bubble has settled into its slot.</summary>
    public bool isEnd;

    /// <summary>The slots have been taken over from the panel.</summary>
    public static bool isFirstCheck { get; private set; }
    /// <summary>Slot positions.</summary>
    public static readonly List<Vector2> oriTrans = new();
    /// <summary>The slot of each bubble, by bubble number.</summary>
    public static readonly List<int> _indexes = new();
    /// <summary>The bubble in each slot, by slot.</summary>
    public static readonly List<int> _slots = new();

    // Registered when the class is first touched, before its class-wide lists can fill.
    static S4_Draggable() => GameStateReset.Register(ResetShared);

    /// <summary>Empties the shared slot lists: a panel starting, or a new puzzle's first bubble, starts from nothing.</summary>
    public static void ResetShared()
    {
        isFirstCheck = false;
        oriTrans.Clear();
        _indexes.Clear();
        _slots.Clear();
    }

    public void SetMove(bool move)
    {
        isMove = move;
        isMoveTemp = move;
    }

    public void SetNeedMove(bool move) => isNeedMove = move;

    /// <summary>Once before the first frame: its rectangle and resting x; a puzzle bubble also its float, panel and camera.</summary>
    protected override void Start()
    {
        rectTransform = (RectTransform)transform;
        oriX = rectTransform.anchoredPosition.X;
        if (!isNeedMove) return;
        randomNum = EngineRandom.Range(5f, 20f);
        cpm ??= GetComponentInParent<ChatPanelManager>();
        startPosition = rectTransform.localPosition;
        cam = GetComponentInParent<Canvas>()?.EventCamera();
        oriPos = rectTransform.anchoredPosition;
    }

    private RectTransform Rect => rectTransform ??= (RectTransform)transform;

    private bool PointerInParent(out Vector2 p)
    {
        p = Vector2.Zero;
        return transform.parent is RectTransform parent
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, PointerPosition, cam, out p);
    }

    /// <summary>A bubble outside the puzzle neither moves nor tells.</summary>
    protected override bool RaisesEvent(PointerStep step) => isNeedMove;

    public override void Down()
    {
        if (!isNeedMove) return;
        isEnd = false;
        isMove = false;
        if (PointerInParent(out var p)) oriPos.X = p.X - Rect.anchoredPosition.X;
    }

    public override void Stay()
    {
        if (!isNeedMove) return;
        if (!PointerInParent(out var p)) return;
        Rect.anchoredPosition = new Vector2(p.X - oriPos.X, p.Y);
        float y = Rect.anchoredPosition.Y;
        int n = oriTrans.Count;
        for (int i = 0; i < n; i++)
        {
            if (!(y < oriTrans[i].Y + 100f) || !(i == n - 1 || y >= oriTrans[i + 1].Y + 100f)) continue;
            Swap(i);
            break;
        }
    }

    // This bubble takes slot i; the bubble that held it takes this one's former slot.
    private void Swap(int slot)
    {
        if (index >= _indexes.Count || slot >= _slots.Count) return;
        int mine = _indexes[index];
        int other = _slots[slot];
        if (other == index) return;
        _indexes[other] = mine;
        _slots[mine] = other;
        _indexes[index] = slot;
        _slots[slot] = index;
    }

    public override void Up()
    {
        if (!isNeedMove) return;
        if (isMoveTemp) isMove = true;
        CheckNumber();
    }

    /// <summary>Reads the slots in bubble order; the solved arrangement stops every bubble of the panel taking touches.</summary>
    public void CheckNumber()
    {
        if (!isNeedMove) return;
        // Built only on a release, not per frame.
        var digits = new System.Text.StringBuilder(_indexes.Count);
        for (int i = 0; i < _indexes.Count; i++) digits.Append(_indexes[i]);
        currentNumber = digits.ToString();
        if (cpm is null || currentNumber != cpm.rightNumber) return;
        foreach (var bubble in cpm.moveObject)
        {
            if (bubble is null || !bubble) continue;
            bubble.isMove = false;
            if (bubble.GetComponent<CanvasGroup>() is { } g) g.blocksRaycasts = false;
        }
    }

    private bool Solved => cpm is not null && currentNumber.Length > 0 && currentNumber == cpm.rightNumber;

    public override void Idle()
    {
        if (!isNeedMove) return;
        float dt = Time.deltaTime;
        float k = Math.Clamp(8f * dt, 0f, 1f);
        var r = Rect;
        if (Solved)
        {
            if (index >= _indexes.Count || _indexes[index] >= oriTrans.Count) return;
            var slot = oriTrans[_indexes[index]];
            var a = r.anchoredPosition;
            a.X += (oriX - a.X) * 8f * dt;
            a.Y += (slot.Y - a.Y) * k;
            r.anchoredPosition = a;
            if (MathF.Abs(a.Y - slot.Y) < 0.01f && MathF.Abs(a.X - slot.X) < 0.01f)
            {
                var panel = cpm!;
                ResetShared();
                currentNumber = "";
                isNeedMove = false;
                panel.PuzzleSolved();
            }
            return;
        }
        if (timer >= 1f)
        {
            if (!isFirstCheck && isMove && cpm is not null)
            {
                oriTrans.Clear();
                oriTrans.AddRange(cpm.oriTrans);
                _indexes.Clear();
                _slots.Clear();
                foreach (int i in cpm._indexes)
                {
                    _indexes.Add(i);
                    _slots.Add(i);
                }
                isFirstCheck = true;
            }
        }
        else if (!isFirstCheck && isMove) timer += dt;

        if (oriTrans.Count > 0 && !isEnd)
        {
            if (index >= _indexes.Count || _indexes[index] >= oriTrans.Count) return;
            var slotY = oriTrans[_indexes[index]].Y;
            var a = r.anchoredPosition;
            a.X = oriX;
            a.Y += (slotY - a.Y) * k;
            r.anchoredPosition = a;
            if (MathF.Abs(a.Y - slotY) < 10f) isEnd = true;
        }
        else if (isMove && isFirstCheck && index < _indexes.Count && _indexes[index] < oriTrans.Count)
        {
            var slotY = oriTrans[_indexes[index]].Y;
            r.localPosition = new Vector3(startPosition.X + randomNum * MathF.Sin(2f * Time.time), slotY, 0f);
        }
    }
}
