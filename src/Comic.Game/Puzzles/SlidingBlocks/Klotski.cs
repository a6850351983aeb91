using System.Collections;
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.State;

namespace Comic.Game.Puzzles.SlidingBlocks;

/// <summary>
/// A vehicle of the parking lot: a block one cell wide and <see cref="length"/> cells long on the 12 × 3 board,
/// its front at row <see cref="x"/> (row 0 is the exit) in column <see cref="y"/>. Dragged along its rows or
/// across to a free neighbouring column one cell at a time; each finished drag counts a move, and the 60th sends
/// the bus away. The reader picks the vehicle to free first; the chosen one reaching row 0 wins and ends the board.
/// The board is one for all blocks (class-wide). A block is never run by key: its own start step lays it out.
/// </summary>
public class Klotski : BaseCom, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int Rows = 12, Columns = 3;
    public const int CarNone = -1, CarBig = 0, CarMiddle = 1, CarTrue = 2;
    /// <summary>Identities of the three vehicles the reader can choose.</summary>
    public const int BigIndex = 10, MiddleIndex = 5, TrueIndex = 1;
    /// <summary>Pointer travel (board units) that steps a block one row, and one column.</summary>
    public const float RowThreshold = 45f, ColumnThreshold = 80f;
    /// <summary>Board units between rows and between columns.</summary>
    public const float RowStep = 80f, ColumnStep = 155f;
    /// <summary>Seconds of the prompt fades around a drag.</summary>
    public const float DragFadeOut = 0.3f, DragFadeIn = 0.6f, WinFade = 1f;
    /// <summary>Seconds between the big vehicle's two voice lines.</summary>
    public const float VoiceGap = 2.5f;

    private static readonly int[,] s_initialMap =
    {
        { 1, 1, 1 }, { 1, 1, 1 }, { 1, 1, 1 }, { 1, 1, 1 }, { 1, 1, 1 },
        { 1, 1, 0 }, { 1, 1, 0 }, { 1, 1, 1 }, { 0, 1, 1 }, { 1, 1, 1 },
        { 1, 1, 1 }, { 1, 0, 1 },
    };

    /// <summary>Cell [r, c]: 1 occupied, 0 free.</summary>
    public static int[,] _map { get; private set; } = (int[,])s_initialMap.Clone();
    /// <summary>Anchored x of each row.</summary>
    public static readonly float[] _x = MakeRows();
    /// <summary>Anchored y of each column.</summary>
    public static readonly float[] _y = { 160f, 5f, -150f };
    /// <summary>The chosen vehicle: <see cref="CarNone"/>, <see cref="CarBig"/>, <see cref="CarMiddle"/> or <see cref="CarTrue"/>.</summary>
    public static int CarStatus { get; internal set; } = CarNone;
    /// <summary>The board takes drags; off after the first win.</summary>
    public static bool IsEnabled { get; private set; } = true;
    /// <summary>Finished drags of the big vehicle while it is the chosen one.</summary>
    public static int timesOfTry { get; private set; }

    /// <summary>Fired when this block wins.</summary>
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>The canvas whose x scale turns world units into board units; the enclosing one when not set.</summary>
    public Canvas? canvas;
    /// <summary>Two objects with a sound behaviour each: the big vehicle's voice lines.</summary>
    public GameObject?[] Vocal = Array.Empty<GameObject?>();
    /// <summary>Run on the right vehicle's third drag: the comic piece appears.</summary>
    public EventBehaviours? getComic;
    /// <summary>Run when the big vehicle is taken up for the fourth time.</summary>
    public EventBehaviours? aniArray;
    /// <summary>Raised when the bus leaves.</summary>
    public SceneEvent busRunEvent = new();
    /// <summary>Raised each time the block moves by a cell (the scene sounds it).</summary>
    public SceneEvent onStep = new();
    public Camera? mainCamera;
    /// <summary>Identity: <see cref="BigIndex"/>, <see cref="MiddleIndex"/>, <see cref="TrueIndex"/>, anything else for the rest.</summary>
    public int index;
    /// <summary>Cells the block occupies, from its front row back.</summary>
    public int length = 1;
    /// <summary>The bus: it stands at the exit until the 60th move, then leaves the board, freeing its cells.</summary>
    public bool isBus;
    public RectTransform? m_RectTransform;
    /// <summary>The pointer's board point the steps are measured from.</summary>
    public Vector3 m_StartPosition;
    /// <summary>Row of the front cell.</summary>
    public int x;
    /// <summary>Column.</summary>
    public int y;
    /// <summary>Finished drags of this block while it is the chosen right vehicle.</summary>
    public int timesOfTry2;

    private bool _offBoard;

    static Klotski() => GameStateReset.Register(ResetBoard);

    /// <summary>Whether the block has left the board (the bus once it went).</summary>
    public bool OffBoard => _offBoard;

    private static float[] MakeRows()
    {
        var rows = new float[Rows];
        for (int r = 0; r < Rows; r++) rows[r] = -120f - RowStep * r;
        return rows;
    }

    private static void ResetBoard()
    {
        _map = (int[,])s_initialMap.Clone();
        CarStatus = CarNone;
        IsEnabled = true;
        timesOfTry = 0;
    }

    /// <summary>Runs when the block is created: the board is laid out afresh and the move count starts at 0.</summary>
    protected override void OnCreated()
    {
        KlotskiCount.moveCount.Value = 0f;
        IsEnabled = true;
        _map = (int[,])s_initialMap.Clone();
    }

    protected override bool Registers => false;

    /// <summary>A block authored off the board would index past it on its first drag: its scene is refused.</summary>
    protected override (string Field, string Problem)? ContentProblem()
    {
        if (length < 1) return ("length", $"a block is at least one cell long, not {length}");
        if (x < 0 || x + length > Rows) return ("x", $"a block of {length} cells from row {x} is off the board's rows 0 to {Rows - 1}");
        if (y < 0 || y >= Columns) return ("y", $"column {y} is off the board's columns 0 to {Columns - 1}");
        return null;
    }

    /// <summary>Before the first frame: takes its rectangle and stands on its front cell; no vehicle is chosen yet.</summary>
    protected override void BeforeRegistration()
    {
        m_RectTransform = GetComponent<RectTransform>();
        if (length < 1 || x < 0 || y < 0 || x + length > Rows || y >= Columns)
        {
            // A block made off the board by code (a scene's is refused when it loads) would index past it on its first drag.
            Debug.LogError($"Klotski: {gameObject.GetPath()} 不在棋盘上 (行 {x}, 列 {y}, 长 {length})", this);
            _offBoard = true;
        }
        else Place();
        timesOfTry = 0;
        timesOfTry2 = 0;
        CarStatus = CarNone;
    }

    private bool TakesDrags => IsEnabled && !_offBoard;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!TakesDrags || !BoardPoint(eventData, out m_StartPosition)) return;
        if (CarStatus == CarBig && index == BigIndex)
        {
            华容道状态组件.FadePanel(timesOfTry > 2 ? 3 : 0, false, DragFadeOut);
            if (timesOfTry == 3 && aniArray is not null && aniArray) aniArray.DoBehaviours();
        }
        else if (CarStatus == CarTrue && index == TrueIndex) 华容道状态组件.FadePanel(1, false, DragFadeOut);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!TakesDrags || !BoardPoint(eventData, out var p)) return;
        float dy = p.Y - m_StartPosition.Y;
        if (dy < -RowThreshold)
        {
            if (x > 0 && _map[x - 1, y] == 0)
            {
                _map[x + length - 1, y] = 0;
                _map[x - 1, y] = 1;
                x -= 1;
                m_StartPosition.Y -= RowStep;
                Step();
            }
        }
        else if (dy > RowThreshold)
        {
            if (x + length <= Rows - 1 && _map[x + length, y] == 0)
            {
                _map[x, y] = 0;
                _map[x + length, y] = 1;
                x += 1;
                m_StartPosition.Y += RowStep;
                Step();
            }
        }
        float dx = p.X - m_StartPosition.X;
        if (dx > ColumnThreshold && y > 0)
        {
            if (ShiftColumn(y - 1)) m_StartPosition.X += ColumnStep;
        }
        else if (dx < -ColumnThreshold && y <= 1)
        {
            if (ShiftColumn(y + 1)) m_StartPosition.X -= ColumnStep;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        KlotskiCount.moveCount.Value += 1f;
        if (KlotskiCount.moveCount.Value == KlotskiCount.BusMoves)
        {
            BusLeaves();
            busRunEvent.Invoke();
            Debug.Log("coming" + _map[Math.Clamp(x, 0, Rows - 1), Math.Clamp(y, 0, Columns - 1)]);
        }
        if (!IsEnabled) return;
        if (CarStatus == CarBig && index == BigIndex)
        {
            timesOfTry += 1;
            华容道状态组件.FadePanel(timesOfTry > 2 ? 3 : 0, true, DragFadeIn);
            if (timesOfTry == 3) StartCoroutine(Voices());
        }
        else if (CarStatus == CarTrue && index == TrueIndex)
        {
            timesOfTry2 += 1;
            华容道状态组件.FadePanel(1, true, DragFadeIn);
            if (timesOfTry2 == 3 && getComic is not null && getComic) getComic.DoBehaviours();
        }
        if (x != 0 || _offBoard) return;
        if (index == TrueIndex && CarStatus == CarTrue) Win(1, 2);
        else if (index == MiddleIndex && CarStatus == CarMiddle) Win(4, 5);
        else if (index == BigIndex && CarStatus == CarBig)
        {
            华容道状态组件.FadePanel(0, false, WinFade);
            Win(3, 6);
        }
    }

    private void Win(int prompt, int success)
    {
        IsEnabled = false;
        华容道状态组件.FadePanel(prompt, false, WinFade);
        华容道状态组件.FadePanel(success, true, WinFade);
        if (Active) FireLists(BeHaviourIds, ComIds);
    }

    /// <summary>
    /// The bus leaves: its cells are freed where it stands and it is off the board. The bus stop's cells (rows 0–4
    /// of column 2) are freed too, except where another block stands on them, so no two blocks ever share a cell.
    /// </summary>
    private static void BusLeaves()
    {
        // Once a chapter: the blocks are looked up rather than kept in a list of their own.
        var blocks = FindObjectsOfType<Klotski>();
        foreach (var b in blocks)
        {
            if (!b.isBus || b._offBoard) continue;
            b.SetCells(0);
            b._offBoard = true;
        }
        for (int r = 0; r <= 4; r++)
            if (!HeldByBlock(blocks, r, 2)) _map[r, 2] = 0;
    }

    private static bool HeldByBlock(Klotski[] blocks, int row, int column)
    {
        foreach (var b in blocks)
            if (!b._offBoard && b.y == column && row >= b.x && row < b.x + b.length) return true;
        return false;
    }

    private void SetCells(int value)
    {
        for (int i = 0; i < length; i++)
            if (x + i >= 0 && x + i < Rows && y >= 0 && y < Columns) _map[x + i, y] = value;
    }

    private bool ShiftColumn(int to)
    {
        for (int i = 0; i < length; i++)
            if (_map[x + i, to] != 0) return false;
        SetCells(0);
        y = to;
        SetCells(1);
        Step();
        return true;
    }

    private void Place()
    {
        if (m_RectTransform is not null) m_RectTransform.anchoredPosition = new Vector2(_x[x], _y[y]);
    }

    private void Step()
    {
        Place();
        onStep.Invoke();
    }

    /// <summary>The pointer where it meets the block's plane, in board units (world units over the canvas's x scale).</summary>
    private bool BoardPoint(PointerEventData eventData, out Vector3 point)
    {
        point = default;
        var rect = m_RectTransform ?? GetComponent<RectTransform>();
        if (rect is null) return false;
        var cam = mainCamera is not null && mainCamera ? mainCamera : eventData.pressEventCamera;
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, eventData.position, cam, out var world)) return false;
        var c = canvas is not null && canvas ? canvas : GetComponentInParent<Canvas>();
        float scale = c is not null && c ? c.transform.lossyScale.X : 1f;
        point = world / (MathF.Abs(scale) > 1e-6f ? scale : 1f);
        return true;
    }

    private IEnumerator Voices()
    {
        RunVoice(0);
        yield return new WaitForSeconds(VoiceGap);
        RunVoice(1);
    }

    private void RunVoice(int i)
    {
        if (i < Vocal.Length && Vocal[i] is { } go && go && go.GetComponent<BaseBehaviours>() is { } b) b.DoBehaviours();
    }
}
