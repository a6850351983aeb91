using System.Globalization;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Puzzles.TimedInput;

/// <summary>
/// The plain form of the dial challenge: one bar that stops once at a random point (or, for the high-school form,
/// at 0.3, 0.6 and 0.9), the window set by a difficulty step.
/// </summary>
public sealed class QTE_Prototype : DialChallenge
{
    public Image? totalProgress;
    /// <summary>Bar fill per frame, in thousandths.</summary>
    public float progressSpeed = 3f;
    /// <summary>The random stop.</summary>
    public float randomProgress;
    public bool isNeedInit = true;
    /// <summary>Raised on every judged tap.</summary>
    public SceneEvent clickEvent = new();
    /// <summary>Three fixed stops instead of the random one.</summary>
    public bool isHighSchool;

    protected override Image? Bar => totalProgress;

    /// <summary>Once before the first frame: set up unless told not to; its own panel tween when none is set.</summary>
    protected override void Start()
    {
        if (isNeedInit) Init();
        thisTween ??= GetComponent<Tween>();
    }

    public void Init()
    {
        randomProgress = EngineRandom.value;
        Fill = 0f;
        SetWindow(0.15f, -145, -35);
    }

    protected override void Grow()
    {
        Fill += progressSpeed * 0.001f;
        float f = Fill;
        // A full bar is done: a random stop drawn above 0.99 would otherwise hold a bar that a hit has filled.
        float stop = f >= 1f ? -1f : isHighSchool ? HighSchoolStop(f) : (f >= randomProgress - 0.01f && f < randomProgress + 0.01f ? randomProgress : -1f);
        if (stop >= 0f)
        {
            Debug.Log("进度" + stop.ToString(CultureInfo.InvariantCulture));
            ShowDial();
            return;
        }
        if (f < 0.99f) return;
        isGameStart = false;
        Fill = 1f;
        if (thisTween is not null && thisTween) thisTween.Out();
        onCompleted.Invoke();
    }

    private static float HighSchoolStop(float f)
    {
        if (f >= 0.29f && f < 0.31f) return 0.3f;
        if (f >= 0.59f && f < 0.61f) return 0.6f;
        if (f >= 0.89f && f < 0.91f) return 0.9f;
        return -1f;
    }

    protected override void Judging(float angle) => Debug.Log("TrueAngle" + angle.ToString(CultureInfo.InvariantCulture));

    protected override void Judged() => clickEvent.Invoke();

    /// <summary>A hit, in the tap's own step (a panel switched off right after it must not come back stuck judging): the bar past the stop and the dial down.</summary>
    protected override void Hit()
    {
        Fill += HitBonus;
        if (qteTween is not null && qteTween) qteTween.Out();
        isClick = false;
        isTriggerQTE = false;
    }

    /// <summary>Difficulty <paramref name="x"/>: each step 20 degrees off both ends of the window and 0.05 off the pictures.</summary>
    public void ChangeAngle(int x)
    {
        SetWindow(0.15f - 0.05f * x, 20 * x - 145, -20 * x - 35);
        Debug.Log("max" + maxAngle.ToString(CultureInfo.InvariantCulture) + "min" + minAngle.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A new stop, an empty bar, and a window all round: every tap hits.</summary>
    public void SetAngleFill()
    {
        randomProgress = EngineRandom.value;
        Fill = 0f;
        SetWindow(0f, -360, 360);
    }
}
