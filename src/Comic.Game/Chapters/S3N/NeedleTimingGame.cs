using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Interaction.Conditions;

namespace Comic.Game.Chapters.S3N;

/// <summary>
/// A bar that fills by itself over three laps; once a lap reaches its window a needle swings out and the
/// player must press while it points into the safe arc (strictly between <see cref="minAngle"/> and
/// <see cref="maxAngle"/>). A good press gives a little and the lap goes on; a bad one throws the bar back and
/// the needle comes out again later. After the last lap <see cref="onCompleted"/> is raised. Presses count only
/// while the needle is out and no press is being judged, so a frozen needle in the arc cannot be pressed twice.
/// The walk along the sea wall and the message being sent share this; they differ in their numbers.
/// </summary>
public abstract class NeedleTimingGame : MonoBehaviour
{
    /// <summary>The swinging needle.</summary>
    public RectTransform? movePointer;
    /// <summary>The lap's progress, 0..1.</summary>
    public Image? totalProgress;
    /// <summary>The safe-arc markers.</summary>
    public Image[] targetImage = Array.Empty<Image>();
    /// <summary>The press button's group.</summary>
    public CanvasGroup? thisBtnCanvasGroup;
    public SceneEvent onCompleted = new();
    public bool isGameStart;
    public float moveSpeed = 1f;
    /// <summary>Seconds the needle has swung in all; never reset, so it comes out where it stopped.</summary>
    public float pointPercentage;
    /// <summary>The whole widget.</summary>
    public Tween? thisTween;
    /// <summary>The needle dial.</summary>
    public Tween? qteTween;
    /// <summary>A press is being judged.</summary>
    public bool isClick;
    /// <summary>The needle is out.</summary>
    public bool isTriggerQTE;
    /// <summary>Laps that end with a restart before the last one.</summary>
    public const int QTECount = 2;
    public int curQTECount;
    public int minAngle;
    public int maxAngle;
    public MultistateCondition? failedMC;
    public MultistateCondition? successMC;
    public SceneEvent successEvent = new();
    public SceneEvent failedSoundEvent = new();
    /// <summary>The needle's angle at the last press, in (-180, 180].</summary>
    public float trueAnglez;

    /// <summary>The fill at which the needle comes out, and the end of that window.</summary>
    protected abstract float WindowStart { get; }
    protected abstract float WindowEnd { get; }
    /// <summary>Whether the window's upper end still opens it.</summary>
    protected abstract bool WindowEndIncluded { get; }
    /// <summary>Fill added per frame while the needle is in.</summary>
    protected abstract float FillPerFrame { get; }
    /// <summary>Fill a bad press takes away.</summary>
    protected abstract float MissPenalty { get; }

    private const float HitBonus = 0.02f;

    /// <summary>Once before the first frame: the game set up; its own tween for the widget when none is set.</summary>
    protected override void Start()
    {
        Init();
        thisTween ??= GetComponent<Tween>();
    }

    /// <summary>No laps done, an empty bar, the arc markers at 0.15 and the arc from -45 to 45 degrees.</summary>
    public void Init()
    {
        curQTECount = 0;
        if (totalProgress is not null) totalProgress.fillAmount = 0f;
        foreach (var t in targetImage)
            if (t is not null) t.fillAmount = 0.15f;
        minAngle = -45;
        maxAngle = 45;
    }

    public void GameStart() => isGameStart = true;
    public void GamePause() => isGameStart = false;

    private float Fill
    {
        get => totalProgress?.fillAmount ?? 0f;
        set { if (totalProgress is not null) totalProgress.fillAmount = value; }
    }

    /// <summary>Every frame while started: the needle swings while out and unjudged; otherwise the bar fills.</summary>
    protected override void Update()
    {
        if (!isGameStart) return;
        if (isTriggerQTE)
        {
            if (isClick) return;
            pointPercentage += Time.deltaTime;
            if (movePointer is not null) movePointer.localEulerAngles = new Vector3(0f, 0f, pointPercentage * moveSpeed * -180f);
            return;
        }
        Fill += FillPerFrame;
        QTECheckProgress();
    }

    /// <summary>The window opens the needle; the end of a lap starts the next, the end of the last one ends the game.</summary>
    public void QTECheckProgress()
    {
        float f = Fill;
        if (f >= WindowStart && (f < WindowEnd || (WindowEndIncluded && f <= WindowEnd)))
        {
            qteTween?.In();
            isTriggerQTE = true;
            if (thisBtnCanvasGroup is not null) thisBtnCanvasGroup.blocksRaycasts = true;
            return;
        }
        if (f < 0.99f) return;
        if (curQTECount == QTECount)
        {
            isGameStart = false;
            Fill = 1f;
            thisTween?.Out();
            onCompleted.Invoke();
        }
        else
        {
            curQTECount++;
            Fill = 0f;
        }
        successMC?.CheckCustomCondition();
    }

    /// <summary>The press button: judged while the needle is out and no other press is being judged.</summary>
    public void ClickButton()
    {
        if (!isTriggerQTE || isClick) return;
        isClick = true;
        float a = movePointer?.localEulerAngles.Z ?? 0f;
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        trueAnglez = a;
        OnPressJudged(a);
        // The press is judged: the button rests until the needle comes out again.
        if (thisBtnCanvasGroup is not null) thisBtnCanvasGroup.blocksRaycasts = false;
        if (a > minAngle && a < maxAngle)
        {
            successEvent.Invoke();
            Fill += HitBonus;
            isClick = false;
            isTriggerQTE = false;
            StartCoroutine(DialOutSoon());
        }
        else StartCoroutine(Missed());
    }

    /// <summary>Told the angle of each press; the message game writes it to the log.</summary>
    protected virtual void OnPressJudged(float angle) { }

    private IEnumerator DialOutSoon()
    {
        yield return new Comic.Engine.Routines.WaitForSeconds(0.5f);
        qteTween?.Out();
    }

    private IEnumerator Missed()
    {
        yield return null;
        if (moveSpeed > 1f) moveSpeed -= 0.1f;
        qteTween?.Out();
        Fill -= MissPenalty;
        isClick = false;
        isTriggerQTE = false;
        failedSoundEvent.Invoke();
        failedMC?.CheckCustomCondition();
    }
}
