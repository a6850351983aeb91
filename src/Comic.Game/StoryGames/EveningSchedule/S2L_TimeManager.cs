using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Audio;
using Comic.Game.Fx;

namespace Comic.Game.StoryGames.EveningSchedule;

/// <summary>
/// The wall clock of the evening: from the evening's start time it runs towards midnight, one tick (every 0.012 s
/// of frame time, at most one a frame) adding <see cref="timeSpeed"/> game seconds; each new game minute tells the
/// time display and the father's logic, and ticks. It can be stopped, sped up by the phone, stood still by the
/// guitar, set to a time and wound back.
/// </summary>
public sealed class S2L_TimeManager : MonoBehaviour
{
    /// <summary>Minutes per turn of the minute hand.</summary>
    public const int RealMaxMinute = 60;
    /// <summary>Hours per turn of the hour hand.</summary>
    public const int RealMaxHour = 12;

    private const float TickSeconds = 0.012f;

    public float gameMinute, gameHour, gameSecond;
    /// <summary>Frame time gathered towards the next tick.</summary>
    public float tikTime;
    /// <summary>The clock is being wound back.</summary>
    public bool reverse;
    /// <summary>The clock runs.</summary>
    public bool isGameStart;
    /// <summary>Game seconds added per tick.</summary>
    public float timeSpeed = 0.7f;
    /// <summary>Forward running suspended; the hands still follow the time.</summary>
    public bool gameClockPause;
    /// <summary>Hands of the first three evenings.</summary>
    public RectTransform? needle_Minute, needle_Hour;
    /// <summary>Phone panel of the first three evenings.</summary>
    public Tween? phoneTween;
    /// <summary>Hands of the last evening.</summary>
    public RectTransform? highNeedle_Minute, highNeedle_Hour;
    /// <summary>Phone panel of the last evening.</summary>
    public Tween? highPhoneTween;
    /// <summary>The tick sound.</summary>
    public WwiseEventBehaviours? normalClock;
    /// <summary>The evening's normal speed.</summary>
    public float realTimeSpeed = 1f;
    public float reverseSpeed = 1f;
    /// <summary>The speed put aside while the guitar stands the clock still.</summary>
    public float timeTemp;

    // The guitar is standing the clock still: a second "playing" must not put aside the standing speed of 0.
    private bool _guitarHolds;

    // The winding's first rate: each winding back starts slow again, not at the speed the last one reached.
    private float? _startReverseSpeed;

    private static int Stage => MemoryCorridor.GameProcess.Value;

    /// <summary>Runs when the clock is created: the evening's start time.</summary>
    protected override void Awake() => ResetGameTime();

    /// <summary>Once before the first frame: the display shows the start time.</summary>
    protected override void Start() => EventHandler.CallGameMinuteEvent(gameMinute, gameHour);

    /// <summary>Every frame: at most one tick forwards (or back while winding), then the hands.</summary>
    protected override void Update()
    {
        if (reverse)
        {
            if (Tick()) Rewind();
            TurnHands();
            return;
        }
        if (!isGameStart) return;
        if (!gameClockPause && Tick()) Advance();
        TurnHands();
    }

    private bool Tick()
    {
        tikTime += Time.deltaTime;
        if (tikTime < TickSeconds) return false;
        tikTime -= TickSeconds;
        return true;
    }

    private void Advance()
    {
        gameSecond += timeSpeed;
        if (!(gameSecond > 59f)) return;
        gameSecond = 0f;
        gameMinute += 1f;
        if (gameMinute > 59f)
        {
            gameMinute = 0f;
            gameHour += 1f;
            if (gameHour > 23f) gameHour = 0f;
        }
        EventHandler.CallGameMinuteEvent(gameMinute, gameHour);
        EventHandler.CallGameTimeNodeEvent(gameMinute, gameHour);
        Ticked();
    }

    /// <summary>One tick back, faster and faster; winding back tells no one.</summary>
    private void Rewind()
    {
        if (reverseSpeed <= 100f) reverseSpeed += 0.5f;
        gameSecond -= reverseSpeed;
        if (gameSecond < 1f)
        {
            gameSecond = 60f;
            gameMinute -= 1f;
        }
        if (gameMinute < 1f)
        {
            gameMinute = 60f;
            gameHour -= 1f;
        }
        if (gameHour < 1f) gameHour = 24f;
    }

    private void Ticked()
    {
        if (normalClock is not null && normalClock) normalClock.DoBehaviours();
    }

    /// <summary>The hands of the evening's clock follow the time; without a minute hand nothing turns.</summary>
    public void TurnHands()
    {
        bool high = Stage == 3;
        var minuteHand = high ? highNeedle_Minute : needle_Minute;
        var hourHand = high ? highNeedle_Hour : needle_Hour;
        if (minuteHand is null || !minuteHand) return;
        minuteHand.localEulerAngles = new Vector3(0f, 0f, gameMinute / RealMaxMinute * -360f - 90f);
        if (hourHand is not null && hourHand)
            hourHand.localEulerAngles = new Vector3(0f, 0f, gameHour / RealMaxHour * -360f + gameMinute / RealMaxMinute * -30f - 90f);
    }

    /// <summary>The tick sounds and the clock runs.</summary>
    public void GameStart()
    {
        Ticked();
        isGameStart = true;
    }

    public void GamePause() => isGameStart = false;

    /// <summary>Winds the clock back until <see cref="ResetGameTime"/>.</summary>
    public void ReverseStart()
    {
        _startReverseSpeed ??= reverseSpeed;
        reverse = true;
        gameClockPause = true;
    }

    /// <summary>The winding ends; the evening's start time and speed (the hands and the display follow); any other evening keeps its time and takes its normal speed.</summary>
    public void ResetGameTime()
    {
        reverse = false;
        if (_startReverseSpeed is { } first) reverseSpeed = first;
        gameClockPause = false;
        _guitarHolds = false;
        switch (Stage)
        {
            case 0: Begin(7, 0, 1f); break;
            case 1: Begin(7, 0, 1.1f); break;
            case 2: Begin(6, 30, 0.9f); break;
            case 3: Begin(6, 30, 0.7f); break;
            default:
                timeSpeed = timeTemp = realTimeSpeed;
                break;
        }
        TurnHands();
        EventHandler.CallGameMinuteEvent(gameMinute, gameHour);
    }

    private void Begin(int hour, int minute, float speed)
    {
        gameHour = hour;
        gameMinute = minute;
        gameSecond = 0f;
        realTimeSpeed = timeSpeed = timeTemp = speed;
    }

    /// <summary>Sets the clock to a time; the hands and the display follow at once, and no time node is reached.</summary>
    public void NewGameTime(int second, int minute, int hour)
    {
        gameSecond = second;
        gameMinute = minute;
        gameHour = hour;
        TurnHands();
        EventHandler.CallGameMinuteEvent(gameMinute, gameHour);
    }

    /// <summary>Time flies (asleep, or reading once the homework is done): <paramref name="factor"/> times the evening's normal speed.</summary>
    public void SpeedUp(float factor) => timeSpeed = realTimeSpeed * factor;

    /// <summary>Back to the evening's normal speed (the argument is not used).</summary>
    public void ChangeSpeed(bool accelerate) => timeSpeed = realTimeSpeed;

    /// <summary>While the girl plays the guitar the clock stands still; putting it away gives the speed back.</summary>
    public void PlayGuitar(bool isPlaying)
    {
        if (isPlaying)
        {
            if (_guitarHolds) return;
            _guitarHolds = true;
            timeTemp = timeSpeed;
            timeSpeed = 0f;
        }
        else
        {
            _guitarHolds = false;
            timeSpeed = timeTemp;
        }
    }

    /// <summary>On the phone time flies: the panel comes in and the speed is multiplied; putting it away divides it back.</summary>
    public void PlayPhone(bool isPlaying)
    {
        var panel = Stage == 3 ? highPhoneTween : phoneTween;
        if (isPlaying)
        {
            if (panel is not null && panel) panel.In();
            timeSpeed *= timeSpeed < 2f && Stage == 2 ? 15f : 6f;
            return;
        }
        if (panel is not null && panel) panel.Out();
        if (timeSpeed > 4f && timeSpeed < 5f) timeSpeed /= 6f;
        else if (timeSpeed > 5f) timeSpeed /= Stage == 2 ? 15f : 3f;
    }
}
