using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Interaction.Conditions;
using Comic.Game.StoryGames.EveningSchedule;

namespace Comic.Game.Puzzles.TimedInput;

/// <summary>
/// The evening's homework: sheet after sheet, each a bar that stops a third and two thirds of the way for the dial.
/// The evening decides how many sheets (one, three, three, four) and how narrow the window; in the second and last
/// evenings the window narrows as the work goes on and an answer from a friend widens it again.
/// </summary>
public sealed class QTEUI : DialChallenge
{
    /// <summary>By evening: the index of the sheet whose end ends the homework.</summary>
    public static readonly int[] homeworkCount = { 0, 2, 2, 3 };

    /// <summary>The bar of the current sheet.</summary>
    public Image? totalHomeworkProgress;
    /// <summary>One per sheet, played when it is finished.</summary>
    public Delay[] currentHomeworkTween = Array.Empty<Delay>();
    /// <summary>Sheets finished so far.</summary>
    public int curHomeworkCount;
    public MultistateCondition? failedMC;
    public MultistateCondition? successMC;
    public SceneEvent successEvent = new();
    public SceneEvent failedSoundEvent = new();
    /// <summary>The last evening's extra sheet.</summary>
    public SceneEvent linShiEvent = new();
    public bool isHadAnswer;
    public bool isHadAnswer2;
    /// <summary>Misses counted towards the extra sheet.</summary>
    public int linShiCount;

    protected override Image? Bar => totalHomeworkProgress;

    private static int Stage => MemoryCorridor.GameProcess.Value;

    // The pointer's speed at the first homework: the hard sheets speed it up, and each evening's homework starts from it again.
    private float? _startSpeed;

    /// <summary>Once before the first frame: its own panel tween when none is set; the homework from its first sheet.</summary>
    protected override void Start()
    {
        thisTween ??= GetComponent<Tween>();
        Init();
    }

    /// <summary>
    /// No sheet finished, an empty bar, the dial down (an evening started over while it was up must not open on it),
    /// the pointer at its starting speed, no miss towards the extra sheet, and the evening's window.
    /// </summary>
    public void Init()
    {
        curHomeworkCount = 0;
        HideDial();
        _startSpeed ??= moveSpeed;
        moveSpeed = _startSpeed.Value;
        linShiCount = 0;
        Fill = 0f;
        switch (Stage)
        {
            case 0: SetWindow(0.15f, -145, -35); break;
            case 1: SetWindow(0.1f, -125, -55); break;
            case 2:
            case 3: SetWindow(0.05f, -105, -75); break;
        }
    }

    public void GetAnswer() => isHadAnswer = true;
    public void GetAnswer2() => isHadAnswer2 = true;

    protected override void Grow()
    {
        Fill += 0.003f;
        Adjust();
        QTECheckProgress();
    }

    /// <summary>The second and last evenings' window: narrower towards the end, wider with an answer.</summary>
    private void Adjust()
    {
        switch (Stage)
        {
            case 1:
                if (curHomeworkCount >= 1 && isHadAnswer)
                {
                    isHadAnswer = false;
                    Narrow(-1);
                }
                if (Fill >= 0.99f && curHomeworkCount == 1) Harder();
                break;
            case 3:
                if (Fill >= 0.99f && curHomeworkCount is 1 or 2) Harder();
                if (curHomeworkCount > 1 && (isHadAnswer || isHadAnswer2))
                {
                    SetWindow(0.1f, -125, -55);
                    // Both at once: neither is used up, and the window is set again every frame.
                    if (!isHadAnswer2) isHadAnswer = false;
                    else if (!isHadAnswer) isHadAnswer2 = false;
                }
                break;
        }
    }

    private void Harder()
    {
        moveSpeed += 0.3f;
        Narrow(1);
    }

    /// <summary>At a third and two thirds the dial comes up; a full bar finishes the sheet, and the last sheet the homework.</summary>
    public void QTECheckProgress()
    {
        float f = Fill;
        bool third = f >= 0.33f && f < 0.35f;
        if (third || (f >= 0.666f && f < 0.68f))
        {
            Debug.Log(third ? "进度33%" : "进度66%");
            ShowDial();
            return;
        }
        if (f < 0.99f) return;
        int stage = Stage;
        int last = stage is >= 0 and < 4 ? homeworkCount[stage] : 0;
        Finished(curHomeworkCount);
        if (curHomeworkCount >= last)
        {
            isGameStart = false;
            Fill = 1f;
            MemoryCorridor.GameCompleteCount.Value = 1;
            if (thisTween is not null && thisTween) thisTween.Out();
            onCompleted.Invoke();
            return;
        }
        curHomeworkCount++;
        Fill = 0f;
        if (successMC is not null && successMC) successMC.CheckCustomCondition();
        if (stage == 3 && curHomeworkCount == 2) linShiEvent.Invoke();
    }

    private void Finished(int sheet)
    {
        if (sheet >= 0 && sheet < currentHomeworkTween.Length && currentHomeworkTween[sheet] is { } d && d) d.PlayDelay();
    }

    protected override void OnHit() => successEvent.Invoke();

    protected override void OnMissed()
    {
        failedSoundEvent.Invoke();
        LinShiHomeWorkCheck();
        if (failedMC is not null && failedMC) failedMC.CheckCustomCondition();
    }

    /// <summary>The last evening, two sheets done: the first miss brings the extra sheet.</summary>
    public void LinShiHomeWorkCheck()
    {
        if (Stage != 3 || curHomeworkCount != 2) return;
        linShiCount++;
        if (linShiCount == 1) linShiEvent.Invoke();
    }
}
