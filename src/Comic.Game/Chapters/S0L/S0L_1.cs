using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Fx;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.S0L;

/// <summary>
/// One of the four characters of the seesaw: dragged between the two halves of the board or down onto the sand,
/// after which the seesaw tips towards the heavier side. The girl (1.5) sits on the left; each character weighs 1,
/// so the board only comes level, and the puzzle is solved, once all five are on the ground. The characters share
/// the board's weights and pictures class-wide; the scene calls <see cref="Initialize"/> once and
/// <see cref="Add"/> on every character before the board can be touched.
/// </summary>
public sealed class S0L_1 : BasePointerEvent
{
    /// <summary>Anchored y below which a released character (or the girl) is on the sand.</summary>
    public const float GroundY = -200f;

    /// <summary>How far the standing spots rise or drop when the board tips.</summary>
    public const float TipStep = 100f;

    /// <summary>Seconds between a move and the tip, and between the tip and free input.</summary>
    public const float TipDelay = 1f;

    /// <summary>Where the girl's seat goes when the left end comes down, and when it goes up again.</summary>
    public static readonly Vector2 SeatDown = new(-371f, -100f), SeatUp = new(-371f, 0f);

    public static readonly List<S0L_1> InstanceList = new();
    /// <summary>Offset into <see cref="tweens_groundCharacter"/>: 0 while the girl is on the board, 3 once she is down.</summary>
    public static int m_isGirlOnGround { get; set; }
    public static bool isGirlOnGround { get; set; }
    public static int onGroundCount { get; set; }
    public static float leftCount { get; set; } = 1.5f;
    public static float rightCount { get; set; } = 4f;
    /// <summary>The board is tipped to the left.</summary>
    public static bool isChangedGirlSwitch { get; set; }

    public RectTransform? rectTransform;
    /// <summary>Standing spots: 0..3 on the right half, 4..7 the matching spots on the left half.</summary>
    public RectTransform?[] positions = Array.Empty<RectTransform?>();
    /// <summary>Element 1 is the girl's seat.</summary>
    public RectTransform?[] upPositions = Array.Empty<RectTransform?>();
    /// <summary>The board's pictures: 0 tipped right, 1 tipped left, 2 level.</summary>
    public Tween?[] balance = Array.Empty<Tween?>();
    /// <summary>The character's number, for its ground picture.</summary>
    public int index;
    /// <summary>The spot it stands on.</summary>
    public int slot;
    public SceneEvent onComplete = new();
    /// <summary>Each character's picture on the sand, by <see cref="index"/>.</summary>
    public Tween?[] tweens_object = Array.Empty<Tween?>();
    /// <summary>The girl on the board: 0 the board tipped left, 1 tipped right, 2 all four down.</summary>
    public Tween?[] tweens_upGirl = Array.Empty<Tween?>();
    /// <summary>The group on the sand, by <see cref="m_isGirlOnGround"/> + pose (0 tipped left, 1 tipped right, 2 all four down).</summary>
    public Tween?[] tweens_groundCharacter = Array.Empty<Tween?>();
    /// <summary>Catches the pointer while the board moves.</summary>
    public GameObject? blockObject;
    public Vector3 m_Offset;
    /// <summary>Anchored position when grabbed.</summary>
    public Vector2 oriPosition;
    public bool isOnGround;

    private Coroutine? _balance;

    // Registered when the class is first touched, before its class-wide set can change.
    static S0L_1() => GameStateReset.Register(ResetShared);

    /// <summary>Runs when the character is created: its own rectangle unless one is authored.</summary>
    protected override void Awake() => rectTransform ??= transform as RectTransform;

    /// <summary>
    /// Starts a board: the set emptied, the weights and counts as at the start. The girl's picture offset goes back
    /// to 0 too, or a second play would show the "girl down" pictures while she is seated.
    /// </summary>
    public void Initialize()
    {
        ResetShared();
        isOnGround = false;
    }

    public void Add()
    {
        if (!InstanceList.Contains(this)) InstanceList.Add(this);
    }

    /// <summary>The girl was put down: her picture offset, her flag, and her weight off the left.</summary>
    public void Refresh(int m, bool b, float l)
    {
        m_isGirlOnGround = m;
        isGirlOnGround = b;
        leftCount -= l;
    }

    public void Complete() => onComplete.Invoke();

    public override void Down()
    {
        if (rectTransform is null || !FirstFinger.TryGetWorld(out var finger)) return;
        m_Offset = rectTransform.position - finger;
        oriPosition = rectTransform.anchoredPosition;
    }

    public override void Stay()
    {
        if (rectTransform is not null && FirstFinger.TryGetWorld(out var finger)) rectTransform.position = finger + m_Offset;
    }

    public override void Up()
    {
        Judgment();
    }

    /// <summary>At rest the character glides to its spot, or stays where it was put down on the sand.</summary>
    public override void Idle()
    {
        if (isOnGround || rectTransform is null || slot < 0 || slot >= positions.Length || positions[slot] is not { } spot || !spot) return;
        float f = Math.Clamp(Time.deltaTime * 8f, 0f, 1f);
        rectTransform.anchoredPosition = Vector2.Lerp(rectTransform.anchoredPosition, spot.anchoredPosition, f);
    }

    /// <summary>A release: onto the sand, onto the other half, or back to its spot; then the board weighs again.</summary>
    public void Judgment()
    {
        if (rectTransform is null) return;
        var a = rectTransform.anchoredPosition;
        if (a.Y < GroundY)
        {
            StopCatching();
            OwnTween()?.Out();
            At(tweens_object, index)?.In();
            isOnGround = true;
            onGroundCount += 1;
            if (oriPosition.X > 0f) rightCount -= 1f;
            else leftCount -= 1f;
        }
        else if (a.X < 0f && slot <= 3)
        {
            slot += 4;
            leftCount += 1f;
            rightCount -= 1f;
        }
        else if (a.X >= 0f && slot > 3)
        {
            slot -= 4;
            leftCount -= 1f;
            rightCount += 1f;
        }
        StartBalance();
    }

    /// <summary>The girl was put down: the pictures of her on the board go, and the group's picture for the new weights comes.</summary>
    public void Judgement_TrueSolution()
    {
        AllOut(tweens_upGirl);
        AllOut(tweens_groundCharacter);
        int m = m_isGirlOnGround;
        if (onGroundCount < 4) At(tweens_groundCharacter, leftCount < rightCount ? m + 1 : m)?.In();
        else
        {
            At(tweens_groundCharacter, m + 2)?.In();
            if (!isGirlOnGround) At(tweens_upGirl, 2)?.In();
        }
    }

    /// <summary>Stops this character's running tip and weighs the board again.</summary>
    public void StartBalance()
    {
        if (_balance is not null) StopCoroutine(_balance);
        _balance = StartCoroutine(ChangeBalance());
    }

    /// <summary>Blocks input, tips the board when the heavier side changed (a second later), shows who is where, frees input a second after.</summary>
    public IEnumerator ChangeBalance()
    {
        Block(true);
        float d = leftCount - rightCount;
        bool allDown = onGroundCount >= 4;
        if (d > 0f && !isChangedGirlSwitch)
        {
            PlayOutPoses();
            yield return new WaitForSeconds(TipDelay);
            Tip(SeatDown, rightSpots: TipStep, leftSpots: -TipStep);
            if (allDown) At(tweens_groundCharacter, m_isGirlOnGround + 2)?.In();
            else
            {
                if (!isGirlOnGround) At(tweens_upGirl, 0)?.In();
                At(tweens_groundCharacter, m_isGirlOnGround)?.In();
            }
            At(balance, 0)?.Out();
            At(balance, 1)?.In();
            isChangedGirlSwitch = true;
        }
        else if (d < 0f && isChangedGirlSwitch)
        {
            PlayOutPoses();
            yield return new WaitForSeconds(TipDelay);
            Tip(SeatUp, rightSpots: -TipStep, leftSpots: TipStep);
            if (allDown) At(tweens_groundCharacter, m_isGirlOnGround + 2)?.In();
            else
            {
                At(tweens_groundCharacter, m_isGirlOnGround + 1)?.In();
                if (!isGirlOnGround) At(tweens_upGirl, 1)?.In();
            }
            At(balance, 1)?.Out();
            At(balance, 0)?.In();
            isChangedGirlSwitch = false;
        }
        if (onGroundCount >= 4)
        {
            PlayOutPoses();
            At(tweens_groundCharacter, m_isGirlOnGround + 2)?.In();
            if (!isGirlOnGround) At(tweens_upGirl, 2)?.In();
            if (d == 0f)
            {
                AllOut(balance);
                At(balance, 2)?.In();
                Complete();
            }
        }
        yield return new WaitForSeconds(TipDelay);
        Block(false);
        _balance = null;
    }

    /// <summary>The girl's seat goes to <paramref name="seat"/> and becomes her rest; the right and left spots move by the given steps.</summary>
    private void Tip(Vector2 seat, float rightSpots, float leftSpots)
    {
        if (At(upPositions, 1) is { } s)
        {
            s.anchoredPosition = seat;
            S0L_1_TrueSolution.oriPosition = seat;
        }
        for (int i = 0; i < positions.Length && i < 8; i++)
        {
            if (positions[i] is not { } p || !p) continue;
            p.anchoredPosition += new Vector2(0f, i <= 3 ? rightSpots : leftSpots);
        }
    }

    private void PlayOutPoses()
    {
        AllOut(tweens_upGirl);
        AllOut(tweens_groundCharacter);
    }

    private void Block(bool on)
    {
        if (blockObject is not null && blockObject && blockObject.GetComponent<CanvasGroup>() is { } g) g.blocksRaycasts = on;
    }

    /// <summary>Put down for good: the character takes no more presses.</summary>
    private void StopCatching()
    {
        m_IsOn = false;
        if (GetComponent<CanvasGroup>() is { } g) g.blocksRaycasts = false;
        if (GetComponent<Image>() is { } image) image.raycastTarget = false;
    }

    private Tween? OwnTween() => rectTransform is not null ? rectTransform.GetComponent<Tween>() : GetComponent<Tween>();

    internal static T? At<T>(T?[] list, int i) where T : EngineObject
        => i >= 0 && i < list.Length && list[i] is { } t && t ? t : null;

    internal static void AllOut(Tween?[] tweens)
    {
        for (int i = 0; i < tweens.Length; i++)
            if (tweens[i] is { } t && t) t.Out();
    }

    private static void ResetShared()
    {
        InstanceList.Clear();
        m_isGirlOnGround = 0;
        isGirlOnGround = false;
        onGroundCount = 0;
        leftCount = 1.5f;
        rightCount = 4f;
        isChangedGirlSwitch = false;
    }
}
