using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Puzzles.TimedInput;

/// <summary>
/// A bar that fills by itself until it reaches a stop; there a dial comes up whose pointer sweeps clockwise, and a
/// tap counts when the pointer stands strictly inside the target window (<see cref="minAngle"/>, <see
/// cref="maxAngle"/>). A hit pushes the bar past the stop, a miss throws it back so the stop comes again. Taps are
/// judged only while the dial is up and no tap is being judged, and the button stops taking taps once one is; so a
/// pointer frozen in the window cannot be tapped twice and the bar cannot be mashed full. The homework, the walk
/// along the sea wall and the message being sent differ in their bars, stops and windows.
/// </summary>
public abstract class DialChallenge : MonoBehaviour
{
    /// <summary>What a hit adds to the bar.</summary>
    protected const float HitBonus = 0.02f;

    /// <summary>The dial's pointer.</summary>
    public RectTransform? movePointer;
    /// <summary>The target window's pictures (radial fills).</summary>
    public Image[] targetImage = Array.Empty<Image>();
    /// <summary>The tap button's group.</summary>
    public CanvasGroup? thisBtnCanvasGroup;
    public SceneEvent onCompleted = new();
    public bool isGameStart;
    /// <summary>Pointer speed: half-turns per second.</summary>
    public float moveSpeed = 1f;
    /// <summary>Seconds the pointer has swept in all; never reset, so the next dial goes on where this one stopped.</summary>
    public float pointPercentage;
    /// <summary>The whole panel.</summary>
    public Tween? thisTween;
    /// <summary>The dial.</summary>
    public Tween? qteTween;
    /// <summary>A tap is being judged.</summary>
    public bool isClick;
    /// <summary>The dial is up.</summary>
    public bool isTriggerQTE;
    public int minAngle = -145;
    public int maxAngle = -35;
    /// <summary>The pointer's angle at the last tap, in (-180, 180].</summary>
    public float trueAnglez;

    /// <summary>The bar.</summary>
    protected abstract Image? Bar { get; }

    /// <summary>What a miss takes off the bar.</summary>
    protected virtual float MissPenalty => 0.2f;

    protected float Fill
    {
        get => Bar is { } b && b ? b.fillAmount : 0f;
        set { if (Bar is { } b && b) b.fillAmount = value; }
    }

    public void GameStart() => isGameStart = true;
    public void GamePause() => isGameStart = false;

    /// <summary>Every frame while running: the pointer sweeps while the dial is up and unjudged; otherwise the bar grows.</summary>
    protected override void Update()
    {
        if (!isGameStart) return;
        if (isTriggerQTE)
        {
            if (isClick) return;
            pointPercentage += Time.deltaTime;
            if (movePointer is not null && movePointer) movePointer.localEulerAngles = new Vector3(0f, 0f, pointPercentage * moveSpeed * -180f);
            return;
        }
        Grow();
    }

    /// <summary>One frame of the bar with the dial down: it grows, then the stops are checked.</summary>
    protected abstract void Grow();

    /// <summary>The dial comes up and the button takes taps.</summary>
    protected void ShowDial()
    {
        if (qteTween is not null && qteTween) qteTween.In();
        isTriggerQTE = true;
        if (thisBtnCanvasGroup is not null && thisBtnCanvasGroup) thisBtnCanvasGroup.blocksRaycasts = true;
    }

    /// <summary>The dial goes down untapped and the button stops taking taps.</summary>
    protected void HideDial()
    {
        if (isTriggerQTE && qteTween is not null && qteTween) qteTween.Out();
        isTriggerQTE = false;
        isClick = false;
        if (thisBtnCanvasGroup is not null && thisBtnCanvasGroup) thisBtnCanvasGroup.blocksRaycasts = false;
    }

    /// <summary>The button: a tap while the dial is up and no other is being judged is judged by the pointer's angle.</summary>
    public void ClickButton()
    {
        if (!isTriggerQTE || isClick) return;
        isClick = true;
        float a = movePointer is not null && movePointer ? movePointer.localEulerAngles.Z % 360f : 0f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        // A thousandth of a degree: the noise of the pointer's own rotation must not decide a tap at the window's edge.
        a = MathF.Round(a, 3);
        trueAnglez = a;
        Judging(a);
        if (thisBtnCanvasGroup is not null && thisBtnCanvasGroup) thisBtnCanvasGroup.blocksRaycasts = false;
        if (a > minAngle && a < maxAngle) Hit();
        else Missed();
        Judged();
    }

    /// <summary>Told each judged tap's angle before it is judged; nothing here.</summary>
    protected virtual void Judging(float angle) { }

    /// <summary>After a tap's routine has started; nothing here.</summary>
    protected virtual void Judged() { }

    /// <summary>A hit: told, the bar pushed past the stop, the dial down half a second later.</summary>
    protected virtual void Hit()
    {
        OnHit();
        Fill += HitBonus;
        isClick = false;
        isTriggerQTE = false;
        StartCoroutine(DialDownAfter(0.5f));
    }

    /// <summary>Told of a hit before the bar moves; nothing here.</summary>
    protected virtual void OnHit() { }

    /// <summary>Told of a miss after the bar went back; nothing here.</summary>
    protected virtual void OnMissed() { }

    private IEnumerator DialDownAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (qteTween is not null && qteTween) qteTween.Out();
    }

    /// <summary>
    /// A miss, in the tap's own step: a fast pointer slows a little, the dial goes down and the bar goes back. Taken
    /// at once, so a panel switched off right after the tap comes back with its dial free, not stuck judging.
    /// </summary>
    private void Missed()
    {
        if (moveSpeed > 1f) moveSpeed -= 0.1f;
        if (qteTween is not null && qteTween) qteTween.Out();
        Fill -= MissPenalty;
        isClick = false;
        isTriggerQTE = false;
        OnMissed();
    }

    /// <summary>The target pictures' fill and the window.</summary>
    protected void SetWindow(float fill, int min, int max)
    {
        foreach (var t in targetImage)
            if (t is not null && t) t.fillAmount = fill;
        minAngle = min;
        maxAngle = max;
    }

    /// <summary>The window 20 degrees smaller (or larger) at each end, the pictures 0.05 less (or more).</summary>
    protected void Narrow(int sign)
    {
        minAngle += 20 * sign;
        maxAngle -= 20 * sign;
        foreach (var t in targetImage)
            if (t is not null && t) t.fillAmount -= 0.05f * sign;
    }
}
