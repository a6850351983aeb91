using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Maths;
using Comic.Engine.Routines;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Audio;
using Comic.Game.Core;
using Comic.Game.Fx;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.S0L;

/// <summary>
/// One of the girl's worries, as a card dragged down to the boy. Told alone and left to settle, it counts; a second
/// card dropped while the first is still being told brings every card back. Two told cards open the ending: the next
/// one told finishes the scene. The cards share the telling's state class-wide; the scene calls
/// <see cref="Initialize"/> once and <see cref="Add"/> on every card.
/// </summary>
public sealed class S0L_2 : BasePointerEvent
{
    /// <summary>Anchored y below which a released card has reached the boy.</summary>
    public const float TellY = -100f;

    /// <summary>A card picture fainter than this has been told.</summary>
    public const float ToldAlpha = 0.2f;

    private static readonly Color Black = new(0f, 0f, 0f, 1f);

    public static readonly List<S0L_2> InstanceList = new();
    /// <summary>A card is being told: every card ignores presses.</summary>
    public static bool isConfidingOne { get; set; }
    /// <summary>Cards dropped since the last recovery.</summary>
    public static int count { get; set; }
    public static int successCount { get; set; }
    /// <summary>The cards' rest behaviour runs.</summary>
    public static bool isMove { get; set; } = true;
    public static bool isFailed { get; set; }
    /// <summary>The failure clock.</summary>
    public static float time { get; set; }

    public RectTransform? rectTransform;
    /// <summary>Rest spots: <c>positions[index]</c> is this card's, <c>positions[3]</c> the telling spot.</summary>
    public RectTransform?[] positions = Array.Empty<RectTransform?>();
    /// <summary>Every card's group, each with a <see cref="Tween"/> on the card's picture.</summary>
    public CanvasGroup?[] canvasGroups = Array.Empty<CanvasGroup?>();
    public int index;
    public SceneEvent onComplete = new();
    /// <summary>The boy: 0 as he is, 1 listening, 2 failure.</summary>
    public Tween?[] boyTweens = Array.Empty<Tween?>();
    /// <summary>The girl: 1 telling, 2 failure, 3 relieved (0 is never switched here).</summary>
    public Tween?[] girlTweens = Array.Empty<Tween?>();
    /// <summary>Catches the pointer while the pair react.</summary>
    public GameObject? block;
    /// <summary>Voices: 0 failure, 2 one told, 3 and 4 the ending.</summary>
    public WwiseEventBehaviours?[] vocal = Array.Empty<WwiseEventBehaviours?>();
    public Tween? thisTween;
    public bool isConfiding;
    public Color originColor;
    public bool isRecovery;

    private Image? _image;

    // Registered when the class is first touched, before its class-wide values can change.
    static S0L_2() => GameStateReset.Register(ResetShared);

    /// <summary>Runs when the card is created: its own rectangle unless one is authored.</summary>
    protected override void Awake() => rectTransform ??= transform as RectTransform;

    /// <summary>Before its first frame: the card's tween and picture, and the picture's colour to come back to.</summary>
    protected override void Start()
    {
        if (rectTransform is null) return;
        thisTween = rectTransform.GetComponent<Tween>();
        _image = rectTransform.GetComponent<Image>();
        if (Picture(thisTween) is { } p) originColor = p.color;
        else if (_image is not null) originColor = _image.color;
    }

    /// <summary>Starts a telling: the set emptied, no card told, nothing failing.</summary>
    public void Initialize() => ResetShared();

    public void Add()
    {
        if (!InstanceList.Contains(this)) InstanceList.Add(this);
    }

    /// <summary>
    /// While a card is being told the cards take no press, hold or release, so those steps keep quiet. At rest a card
    /// speaks only while it glides: before two cards were dropped, or once the failure clock, with this card's own
    /// share of this frame, has run two seconds.
    /// </summary>
    protected override bool RaisesEvent(PointerStep step) => step == PointerStep.Idle
        ? isMove && (count < 2 || time + Time.fixedDeltaTime >= 2f)
        : !isConfidingOne;

    public override void Down()
    {
        time = 0f;
        isMove = true;
    }

    public override void Stay()
    {
        if (isConfidingOne) return;
        if (rectTransform is not null && FirstFinger.TryGetWorld(out var finger)) rectTransform.position = finger;
    }

    public override void Up()
    {
        if (isConfidingOne) return;
        if (rectTransform is null || rectTransform.anchoredPosition.Y >= TellY) return;
        isConfiding = true;
        StopCatching();
        count += 1;
        thisTween?.Out(4f);
        S0L_1.At(girlTweens, 1)?.In();
        S0L_1.AllOut(boyTweens);
        S0L_1.At(boyTweens, 1)?.In();
        StartCoroutine(successCount >= 2 ? SuccessStatus() : SuccessfulOneStatus());
    }

    /// <summary>The ending: four seconds after the card that follows two told ones.</summary>
    public IEnumerator SuccessStatus()
    {
        yield return new WaitForSeconds(4f);
        Voice(3);
        Voice(4);
        onComplete.Invoke();
    }

    /// <summary>Three seconds into a telling (unless a failure plays): a faded card counts, and the pair are relieved for a while.</summary>
    public IEnumerator SuccessfulOneStatus()
    {
        yield return new WaitForSeconds(3f);
        if (isFailed) yield break;
        if (Picture(thisTween) is { } mine && mine.color.a < ToldAlpha) successCount += 1;
        isConfidingOne = true;
        for (int i = 0; i < canvasGroups.Length; i++)
        {
            if (CardPicture(i) is not { } p || !(p.color.a > ToldAlpha)) continue;
            Fade(p, Black, 0.6f);
        }
        Block(true);
        S0L_1.AllOut(girlTweens);
        S0L_1.AllOut(boyTweens);
        Voice(2);
        S0L_1.At(girlTweens, 3)?.In();
        S0L_1.At(boyTweens, 0)?.In();
        StartCoroutine(Recovery());
    }

    /// <summary>Three seconds after the pair react: the cards take presses again and come back to their colour.</summary>
    public IEnumerator Recovery()
    {
        isRecovery = true;
        yield return new WaitForSeconds(3f);
        count = 0;
        isConfidingOne = false;
        for (int i = 0; i < canvasGroups.Length; i++)
        {
            if (CardPicture(i) is not { } p || !(p.color.a > ToldAlpha)) continue;
            Fade(p, OriginOf(i), 1f);
        }
        for (int i = 1; i < girlTweens.Length; i++)
            if (girlTweens[i] is { } g && g) g.Out();
        S0L_1.AllOut(boyTweens);
        S0L_1.At(boyTweens, 0)?.In();
        Block(false);
        isRecovery = false;
    }

    /// <summary>Two cards at once: the pair show it, and four seconds later every card takes presses again and the count of told cards is lost.</summary>
    public IEnumerator FailureStatus()
    {
        S0L_1.AllOut(girlTweens);
        S0L_1.AllOut(boyTweens);
        S0L_1.At(girlTweens, 2)?.In();
        S0L_1.At(boyTweens, 2)?.In();
        Voice(0);
        yield return new WaitForSeconds(4f);
        for (int i = 0; i < canvasGroups.Length; i++)
            if (canvasGroups[i] is { } g && g) g.blocksRaycasts = true;
        successCount = 0;
        isFailed = false;
    }

    /// <summary>
    /// Every frame at rest: the card glides to its spot (or the telling spot). After a second card dropped too soon, the
    /// cards come back, darken, and after a while the rest pauses until the next press.
    /// </summary>
    public override void Idle()
    {
        if (!isMove) return;
        if (count < 2)
        {
            Glide(isConfiding ? 3 : index, 8f);
            return;
        }
        if (!isFailed)
        {
            StopAllCoroutines();
            isRecovery = false;
            StartCoroutine(FailureStatus());
            isFailed = true;
        }
        Block(true);
        isConfiding = false;
        thisTween?.In();
        time += Time.fixedDeltaTime;
        if (time >= 2f)
        {
            Glide(index, 5f);
            if (Picture(thisTween) is { } p) Fade(p, Black, 0.6f);
        }
        if (time > 5f && !AnyRecovery()) StartCoroutine(Recovery());
        if (time > 9f)
        {
            time = 0f;
            count = 0;
            isMove = false;
        }
    }

    private void Glide(int spot, float rate)
    {
        if (rectTransform is null || spot < 0 || spot >= positions.Length || positions[spot] is not { } p || !p) return;
        float f = Math.Clamp(Time.deltaTime * rate, 0f, 1f);
        rectTransform.anchoredPosition = Vector2.Lerp(rectTransform.anchoredPosition, p.anchoredPosition, f);
    }

    /// <summary>The picture takes <paramref name="from"/> and fades to <paramref name="alpha"/> over a second; an earlier fade of it stops.</summary>
    private static void Fade(IHasColor picture, Color from, float alpha)
    {
        Tweens.Kill(picture);
        picture.color = from;
        picture.TweenFade(alpha, 1f);
    }

    private static bool AnyRecovery()
    {
        for (int i = 0; i < InstanceList.Count; i++)
            if (InstanceList[i] && InstanceList[i].isRecovery) return true;
        return false;
    }

    private void StopCatching()
    {
        if (rectTransform is not null && rectTransform.GetComponent<CanvasGroup>() is { } g) g.blocksRaycasts = false;
    }

    private void Block(bool on)
    {
        if (block is not null && block && block.GetComponent<CanvasGroup>() is { } g) g.blocksRaycasts = on;
    }

    private void Voice(int i)
    {
        if (i >= 0 && i < vocal.Length && vocal[i] is { } v && v) v.DoBehaviours();
    }

    /// <summary>The picture of card <paramref name="i"/> of <see cref="canvasGroups"/>: its tween's picture.</summary>
    private IHasColor? CardPicture(int i)
        => i >= 0 && i < canvasGroups.Length && canvasGroups[i] is { } g && g ? Picture(g.GetComponent<Tween>()) : null;

    private static IHasColor? Picture(Tween? t) => t is not null && t ? t.spriteRenderer : null;

    /// <summary>The colour card <paramref name="i"/> started with (its own card's, when it is one of the set).</summary>
    private Color OriginOf(int i)
    {
        var g = canvasGroups[i];
        for (int k = 0; k < InstanceList.Count; k++)
            if (InstanceList[k] && g is not null && InstanceList[k].gameObject == g.gameObject) return InstanceList[k].originColor;
        return originColor;
    }

    private static void ResetShared()
    {
        InstanceList.Clear();
        isConfidingOne = false;
        count = 0;
        successCount = 0;
        isMove = true;
        isFailed = false;
        time = 0f;
    }
}
