using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.S0L;

/// <summary>
/// The girl on the seesaw: she can be lifted off her seat too, and only with her on the sand as well can the board
/// come level. Her put-down runs the board's weighing through one of the characters (<see cref="s0L_1"/>).
/// </summary>
public sealed class S0L_1_TrueSolution : BasePointerEvent
{
    public static S0L_1_TrueSolution? instance { get; set; }
    public static bool isGirlOnGround { get; set; }
    /// <summary>Her seat, anchored: where she glides back to while she is on the board.</summary>
    public static Vector2 oriPosition { get; set; }

    public RectTransform? rectTransform;
    /// <summary>One of the characters, whose board logic her put-down runs.</summary>
    public S0L_1? s0L_1;
    public Vector3 m_Offset;

    // Registered when the class is first touched, before its class-wide values can change.
    static S0L_1_TrueSolution() => GameStateReset.Register(ResetShared);

    /// <summary>Runs when she is created: she is the one, on her seat, not on the ground.</summary>
    protected override void Awake()
    {
        rectTransform ??= transform as RectTransform;
        instance = this;
        isGirlOnGround = false;
        if (rectTransform is not null) oriPosition = rectTransform.anchoredPosition;
    }

    public bool IsGirlOnGround() => isGirlOnGround;

    public override void Down()
    {
        if (rectTransform is not null && FirstFinger.TryGetWorld(out var finger)) m_Offset = rectTransform.position - finger;
    }

    public override void Stay()
    {
        if (rectTransform is not null && FirstFinger.TryGetWorld(out var finger)) rectTransform.position = finger + m_Offset;
    }

    public override void Idle()
    {
        if (isGirlOnGround || rectTransform is null) return;
        float f = Math.Clamp(Time.deltaTime * 8f, 0f, 1f);
        rectTransform.anchoredPosition = Vector2.Lerp(rectTransform.anchoredPosition, oriPosition, f);
    }

    /// <summary>Let go below the board: she is down, her weight leaves the left, and the board weighs again.</summary>
    public override void Up()
    {
        if (rectTransform is null || rectTransform.anchoredPosition.Y >= S0L_1.GroundY || s0L_1 is null || !s0L_1) return;
        s0L_1.Refresh(3, true, 1.5f);
        m_IsOn = false;
        if (GetComponent<CanvasGroup>() is { } g) g.blocksRaycasts = false;
        if (GetComponent<Image>() is { } image) image.raycastTarget = false;
        isGirlOnGround = true;
        s0L_1.Judgement_TrueSolution();
        s0L_1.StartBalance();
    }

    private static void ResetShared()
    {
        instance = null;
        isGirlOnGround = false;
        oriPosition = default;
    }
}
