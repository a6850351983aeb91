using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Fx;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Puzzles.Hanoi;

/// <summary>
/// A disc of the towers puzzle. Held, it follows the finger and changes tower as soon as it is over another
/// tower's band whose top disc is at least as large; let go, it glides to its slot. A disc let go in its final
/// place on the first tower changes picture and is locked; discs under another are dimmed and cannot be taken.
/// </summary>
public sealed class S3N_Disc : BasePointerEvent
{
    /// <summary>Alpha of a disc that cannot be taken.</summary>
    public const float DimAlpha = 0.5f;
    /// <summary>Seconds before a locked disc shows its second picture.</summary>
    public const float LockPictureDelay = 0.3f;
    /// <summary>How fast a let-go disc glides to its slot (fraction per second).</summary>
    public const float GlideRate = 10f;

    /// <summary>The three tower rows (anchored y), shared by the discs of the scene.</summary>
    public static float[] _positionsY { get; private set; } = new float[3];

    /// <summary>Size rank 0–5, 5 the largest.</summary>
    public int discNumber;
    /// <summary>The tower list the disc is in, 1–3.</summary>
    public int curTower = 1;
    /// <summary>The tower it belongs to now, 0–2.</summary>
    public int releaseIndex;
    /// <summary>Its picture, and the one it shows once locked.</summary>
    public string?[] discImg = new string?[2];
    public bool isTruePosition;
    public RectTransform? rectTransform;
    public CanvasGroup? cg;
    /// <summary>Disc minus finger at the press (world).</summary>
    public Vector3 m_Offset;
    /// <summary>Its slot's x along its tower.</summary>
    public int discCurrentX;
    /// <summary>The tower it was on before the last release, 0–2.</summary>
    public int index;
    public S3N_Hanoi? hanoi;
    public Image? thisImg;
    public bool isGameStart, isGameStart2;

    static S3N_Disc() => GameStateReset.Register(() => _positionsY = new float[3]);

    /// <summary>Runs when the disc is created: finds the puzzle, the tower rows, its group and picture.</summary>
    protected override void Awake()
    {
        hanoi = S3N_Hanoi.Instance;
        rectTransform = GetComponent<RectTransform>();
        cg = GetComponent<CanvasGroup>();
        thisImg = GetComponent<Image>();
        if (hanoi is null) return;
        for (int i = 0; i < 3 && i < hanoi.hanoiTower.Length; i++)
            if (hanoi.hanoiTower[i] is { } t && t) _positionsY[i] = t.anchoredPosition.Y;
    }

    /// <summary>Its tower values index the puzzle's three towers: one authored off them would index past them on a release.</summary>
    protected override (string Field, string Problem)? ContentProblem()
    {
        if (curTower is < 1 or > 3) return ("curTower", $"tower list 1 to 3, not {curTower}");
        if (releaseIndex is < 0 or > 2) return ("releaseIndex", $"tower 0 to 2, not {releaseIndex}");
        if (index is < 0 or > 2) return ("index", $"tower 0 to 2, not {index}");
        return null;
    }

    private bool Started => isGameStart && (discNumber > 2 || isGameStart2);

    /// <summary>A disc whose stage has not started rests without a word.</summary>
    protected override bool RaisesEvent(PointerStep step) => step != PointerStep.Idle || Started;

    public override void Down()
    {
        StopAllCoroutines();
        if (rectTransform is not null && Finger(out var finger)) m_Offset = rectTransform.position - finger;
    }

    public override void Stay()
    {
        if (rectTransform is null || hanoi is null || !Finger(out var finger)) return;
        rectTransform.position = finger + m_Offset;
        int over = TowerUnder(rectTransform.anchoredPosition.Y);
        if (hanoi.hanoiTowerDiscTopNumber[over] < discNumber) return;
        releaseIndex = over;
        hanoi.Tower(curTower - 1).Remove(this);
        hanoi.Tower(over).Add(this);
        curTower = over + 1;
    }

    public override void Up()
    {
        if (hanoi is null) return;
        var counts = hanoi.hanoiTowerDiscCount;
        counts[index] = hanoi.Tower(index).Count;
        index = releaseIndex;
        counts[index] = hanoi.Tower(index).Count;
        discCurrentX = hanoi.tempDistance * (counts[index] - 1);
        if (releaseIndex == 0 && counts[0] == S3N_Hanoi.AllDiscs - discNumber) Lock();
        hanoi.UpdateRights();
        hanoi.CheckCompletion();
        hanoi.UpdateTops();
    }

    public override void Idle()
    {
        if (!Started) return;
        if (rectTransform is null) return;
        float f = Math.Clamp(Time.deltaTime * GlideRate, 0f, 1f);
        var goal = new Vector3(discCurrentX, _positionsY[Math.Clamp(releaseIndex, 0, 2)], 0f);
        rectTransform.anchoredPosition3D = Vector3.Lerp(rectTransform.anchoredPosition3D, goal, f);
    }

    /// <summary>Lets the disc be taken (full colour, takes the pointer, hints when idle) or not (dimmed, lets the pointer through).</summary>
    public void SetTakeable(bool takeable)
    {
        if (GetComponent<TouchHint>() is { } hint) hint.enabled = takeable;
        if (cg is null) return;
        cg.alpha = takeable ? 1f : DimAlpha;
        cg.blocksRaycasts = takeable;
    }

    private void Lock()
    {
        StartCoroutine(ShowLockedPicture());
        SetTakeable(false);
        if (thisImg is not null) thisImg.raycastTarget = false;
        isTruePosition = true;
    }

    private IEnumerator ShowLockedPicture()
    {
        yield return new WaitForSeconds(LockPictureDelay);
        if (thisImg is not null && discImg.Length > 1 && discImg[1] is { Length: > 0 } locked) thisImg.picture = locked;
    }

    /// <summary>The tower whose band holds anchored y <paramref name="y"/>: bands split halfway between the rows.</summary>
    public static int TowerUnder(float y)
    {
        float y0 = _positionsY[0], y1 = _positionsY[1], y2 = _positionsY[2];
        if (y > (y0 + y1) / 2f) return 0;
        if (y < (y1 + y2) / 2f) return 2;
        return 1;
    }

    /// <summary>The pointer where it meets the disc's plane, in world units.</summary>
    private bool Finger(out Vector3 world)
    {
        world = default;
        return rectTransform is not null && StagePointer.ToWorldOnPlane(rectTransform, PointerPosition, out world);
    }
}
