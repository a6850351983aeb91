using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Game.Core;
using Comic.Game.Core.Logging;

namespace Comic.Game.StoryGames.EveningSchedule;

/// <summary>
/// The father of the evening schedule: at fixed clock times he warns ten and five minutes ahead, comes to the door,
/// and then checks what the rule cards chose, by what the girl is doing; what he finds raises one outcome event.
/// The girl's state is class-wide (the props of the room set it); the cards' order comes by the clock's events.
/// In event names a final digit 1 to 4 is the evening plus one.
/// </summary>
public sealed class S2L_CheckTimeNode : MonoBehaviour
{
    public S2L_TimeManager? timeManager;

    /// <summary>The girl's state per evening, indexed by evening.</summary>
    public static readonly bool[] isSleeping = new bool[4];
    public static readonly bool[] isHomeWorkDone = new bool[4];
    public static readonly bool[] isInSelfStudy = new bool[4];
    public static readonly bool[] isInTheWardrobe = new bool[4];
    public static readonly bool[] isPlayingPhone = new bool[4];

    /// <summary>Where the girl is and whether she plays the guitar.</summary>
    public static bool girlPlayingGuitar { get; set; }
    public static bool girlInRoom { get; set; }
    public static bool girlInCorridor { get; set; }
    public static bool girlInSaloon { get; set; }

    /// <summary>The rule cards' order: entry k is the number of the card in slot k.</summary>
    public static readonly float[] eventNumber = { 0f, 1f, 2f, 3f };

    public SceneEvent newGameStartEvent1 = new(), newGameStartEvent2 = new(), homeworkFlaseEvent4 = new();
    public SceneEvent FatherDeskEvent1 = new(), FatherArmoireEvent1 = new(), RecoveryEvent1 = new(), DialogueEvent1 = new(), GameSuccessEvent1 = new(), FatherGuitarEvent1 = new();
    public SceneEvent GameSuccessEvent2 = new(), FatherDeskEvent2 = new(), FatherArmoireEvent2 = new(), FatherPhoneEvent2 = new(), RecoveryEvent2 = new(), DialogueEvent2 = new(), FatherGuitarEvent2 = new();
    public SceneEvent FatherDeskEvent3 = new(), FatherArmoireEvent3 = new(), FatherDoorEvent3 = new(), FatherPhoneEvent3 = new(), FatherNothingEvent3 = new(), RecoveryEvent3 = new(), FatherSleepEvent3 = new();
    public SceneEvent FatherDeskEvent4 = new(), FatherArmoireEvent4 = new(), FatherDoorEvent4 = new(), FatherCorridorEvent = new(), FatherSaloonEvent = new(), FatherNothingEvent4 = new(), FatherPhoneEvent4 = new(), FatherGuitarEvent4 = new(), FatherSleepEvent4 = new(), RecoveryEvent4 = new();
    /// <summary>The ten-minute and five-minute warnings.</summary>
    public SceneEvent Father10Event = new(), Father5Event = new();

    private Action<float, float>? _onNode;
    private Action<float, float, float>? _onCards;
    private Action<float, float, float, float>? _onSeniorCards;

    private static int Stage => MemoryCorridor.GameProcess.Value;

    static S2L_CheckTimeNode() => GameStateReset.Register(ResetState);

    /// <summary>The girl nowhere in particular, nothing done, the cards in their first order, the first evening.</summary>
    internal static void ResetState()
    {
        girlPlayingGuitar = girlInRoom = girlInCorridor = girlInSaloon = false;
        Array.Clear(isSleeping);
        Array.Clear(isHomeWorkDone);
        Array.Clear(isInSelfStudy);
        Array.Clear(isInTheWardrobe);
        Array.Clear(isPlayingPhone);
        for (int i = 0; i < eventNumber.Length; i++) eventNumber[i] = i;
    }

    /// <summary>Runs when the father's logic is created: the evening starts afresh, the first one.</summary>
    protected override void Awake()
    {
        ResetState();
        MemoryCorridor.GameProcess.Value = 0;
    }

    /// <summary>Runs when it is switched on: listens to the clock's minutes and the cards.</summary>
    protected override void OnEnable()
    {
        _onNode ??= OnGameTimeNodeEvent;
        _onCards ??= (a, b, c) => { eventNumber[0] = a; eventNumber[1] = b; eventNumber[2] = c; };
        _onSeniorCards ??= (a, b, c, d) => { eventNumber[0] = a; eventNumber[1] = b; eventNumber[2] = c; eventNumber[3] = d; };
        EventHandler.GameTimeNodeEvent += _onNode;
        EventHandler.ChangeTimeNodeEvent += _onCards;
        EventHandler.SeniorChangeTimeNodeEvent += _onSeniorCards;
    }

    /// <summary>Runs when it is switched off: stops listening.</summary>
    protected override void OnDisable()
    {
        if (_onNode is not null) EventHandler.GameTimeNodeEvent -= _onNode;
        if (_onCards is not null) EventHandler.ChangeTimeNodeEvent -= _onCards;
        if (_onSeniorCards is not null) EventHandler.SeniorChangeTimeNodeEvent -= _onSeniorCards;
    }

    private void Stop()
    {
        if (timeManager is not null && timeManager) timeManager.isGameStart = false;
    }

    /// <summary>One game minute: what the father does at this time of this evening; other times nothing.</summary>
    public void OnGameTimeNodeEvent(float minute, float hour)
    {
        int stage = Stage;
        if (stage is < 0 or > 3) return;
        if (At(hour, minute, 11, 50)) { Father10Event.Invoke(); return; }
        if (At(hour, minute, 11, 55)) { Father5Event.Invoke(); return; }
        if (At(hour, minute, 12, 0))
        {
            (stage == 0 ? newGameStartEvent1 : newGameStartEvent2).Invoke();
            return;
        }
        switch (stage)
        {
            case 0:
                if (At(hour, minute, 8, 20)) Father10Event.Invoke();
                else if (At(hour, minute, 8, 25)) Father5Event.Invoke();
                else if (At(hour, minute, 8, 29)) { Stop(); CheckGirlCurrentStateEvent(0); }
                break;
            case 1:
            case 2:
                if (At(hour, minute, 8, 50)) Father10Event.Invoke();
                else if (At(hour, minute, 8, 55)) Father5Event.Invoke();
                else if (At(hour, minute, 8, 59))
                {
                    Stop();
                    if (stage == 1) CheckGirlCurrentStateEvent(1);
                    else CheckGirlCurrentStateEvent2(eventNumber[1]);
                }
                else if (At(hour, minute, 9, 0)) CheckTimeNodeEvent(eventNumber[stage == 1 ? 0 : 1]);
                break;
            case 3:
                if (At(hour, minute, 10, 20)) Father10Event.Invoke();
                else if (At(hour, minute, 10, 25)) FatherStepsOut();
                else if (At(hour, minute, 10, 29)) { Stop(); CheckGirlCurrentStateEvent2(eventNumber[1]); }
                else if (At(hour, minute, 10, 30)) CheckTimeNodeEvent(eventNumber[1]);
                break;
        }
    }

    private static bool At(float hour, float minute, int h, int m) => hour == h && minute == m;

    /// <summary>The last evening's 10:25: he comes out; she had better be in her room, where the clock runs on.</summary>
    private void FatherStepsOut()
    {
        Stop();
        Father5Event.Invoke();
        if (girlInCorridor) FatherCorridorEvent.Invoke();
        else if (girlInSaloon) FatherSaloonEvent.Invoke();
        else if (girlInRoom && timeManager is not null && timeManager)
        {
            if (timeManager.normalClock is not null && timeManager.normalClock) timeManager.normalClock.DoBehaviours();
            timeManager.isGameStart = true;
        }
    }

    /// <summary>The father at the door in the first two evenings; other values nothing.</summary>
    public void CheckGirlCurrentStateEvent(int gameProcess)
    {
        switch (gameProcess)
        {
            case 0:
                (isInTheWardrobe[0] ? FatherArmoireEvent1 : FatherDeskEvent1).Invoke();
                break;
            case 1:
                if (isInTheWardrobe[1]) FatherArmoireEvent2.Invoke();
                else if (isPlayingPhone[1]) FatherPhoneEvent2.Invoke();
                else FatherDeskEvent2.Invoke();
                break;
        }
    }

    /// <summary>The father at the door in the later evenings, by the card he follows; other cards nothing.</summary>
    public void CheckGirlCurrentStateEvent2(float eventNum)
    {
        switch (Stage)
        {
            case 2:
                if (isPlayingPhone[2] || eventNum == 0f) FatherDoorEvent3.Invoke();
                else if (eventNum == 1f)
                {
                    if (isInTheWardrobe[2]) FatherArmoireEvent3.Invoke();
                    else if (isInSelfStudy[2] || isHomeWorkDone[2]) FatherDeskEvent3.Invoke();
                    else FatherDoorEvent3.Invoke();
                }
                else if (eventNum == 2f) FatherDoorEvent3.Invoke();
                break;
            case 3:
                if (girlPlayingGuitar || isPlayingPhone[3]) FatherDoorEvent4.Invoke();
                else if (eventNum is 0f or 1f or 3f) (isInTheWardrobe[3] ? FatherArmoireEvent4 : FatherDoorEvent4).Invoke();
                else if (eventNum == 2f)
                {
                    if (isInTheWardrobe[3]) FatherArmoireEvent4.Invoke();
                    else if (isInSelfStudy[3] || isHomeWorkDone[3]) FatherDeskEvent4.Invoke();
                    else FatherDoorEvent4.Invoke();
                }
                break;
        }
    }

    /// <summary>
    /// The father's check by the card he follows. A finished check always ends in an event: where the homework is
    /// praised or found unfinished, the same event follows as in the evenings that raise one for it.
    /// </summary>
    public void CheckTimeNodeEvent(float eventNum)
    {
        switch (Stage)
        {
            case 0:
                if (girlPlayingGuitar) { Say("不准弹吉他！"); FatherGuitarEvent1.Invoke(); }
                else if (eventNum == 0f) Homework(0, DialogueEvent1, RecoveryEvent1, praise: false, newGameStartEvent1);
                else if (eventNum == 1f) { GameSuccessEvent1.Invoke(); Stop(); }
                break;
            case 1:
                if (girlPlayingGuitar) { Say("不准弹吉他！"); FatherGuitarEvent2.Invoke(); }
                else if (isPlayingPhone[1]) FatherPhoneEvent2.Invoke();
                else if (eventNum == 0f) Homework(1, DialogueEvent2, RecoveryEvent2, praise: true, newGameStartEvent2);
                else if (eventNum == 1f) { GameSuccessEvent2.Invoke(); Stop(); }
                break;
            case 2:
                if (isPlayingPhone[2]) FatherPhoneEvent3.Invoke();
                else if (eventNum == 0f)
                {
                    Say("父亲进来看一下");
                    (isInSelfStudy[2] ? RecoveryEvent3 : FatherNothingEvent3).Invoke();
                }
                else if (eventNum == 1f)
                {
                    if (isHomeWorkDone[2]) { Say("作业完成的不错，明天继续"); RecoveryEvent3.Invoke(); }
                    else if (isInSelfStudy[2]) { Say("作业每做完，游戏结束"); newGameStartEvent2.Invoke(); }
                    else FatherNothingEvent3.Invoke();
                }
                else if (eventNum == 2f)
                {
                    if (isSleeping[2]) { RecoveryEvent3.Invoke(); Say("在睡觉，父亲关门离开"); }
                    else { FatherSleepEvent3.Invoke(); Say("父亲进来说：“很晚了，该睡觉了。”"); }
                }
                break;
            case 3:
                if (girlPlayingGuitar) { Say("不准弹吉他！"); FatherGuitarEvent4.Invoke(); }
                else if (isPlayingPhone[3]) FatherPhoneEvent4.Invoke();
                else if (eventNum is 0f or 1f)
                {
                    Say("检查在不在桌边晚自习");
                    if (isInSelfStudy[3]) { Say("在"); RecoveryEvent4.Invoke(); }
                    else { Say("不在"); FatherNothingEvent4.Invoke(); }
                }
                else if (eventNum == 2f)
                {
                    if (isHomeWorkDone[3]) { RecoveryEvent4.Invoke(); Say("作业完成的不错，明天继续"); }
                    else { Say("作业没做完，游戏结束重新开始"); homeworkFlaseEvent4.Invoke(); }
                }
                else if (eventNum == 3f) { Say("父亲进来"); FatherSleepEvent4.Invoke(); Say("改：吉他没练完"); }
                break;
        }
    }

    /// <summary>The homework check of the first two evenings: done is praised (said in the second), undone starts the evening over.</summary>
    private static void Homework(int stage, SceneEvent dialogue, SceneEvent recovery, bool praise, SceneEvent again)
    {
        Say("父亲走到桌边检查作业");
        if (isHomeWorkDone[stage])
        {
            if (praise) Say("作业完成的不错，明天继续");
            dialogue.Invoke();
            recovery.Invoke();
        }
        else
        {
            Say("作业每做完，游戏结束");
            again.Invoke();
        }
    }

    private static void Say(string line) => Debug.Log(line);

    /// <summary>The flag of this evening; an evening outside 0..3 is reported and nothing is set.</summary>
    private static void Set(bool[] flags, bool value)
    {
        int stage = Stage;
        if (stage < 0 || stage >= flags.Length)
        {
            Log.logWarning("S2L_CheckTimeNode: 晚上", stage, "超出 0 到 3");
            return;
        }
        flags[stage] = value;
    }

    public void ChangeSleepStateTrue() => Set(isSleeping, true);
    public void ChangeSleepStateFalse() => Set(isSleeping, false);
    public void ChangeHomeWorkStateTrue() => Set(isHomeWorkDone, true);
    public void ChangeHomeWorkStateFalse() => Set(isHomeWorkDone, false);
    public void ChangeSelfStudyStateTrue() => Set(isInSelfStudy, true);
    public void ChangeSelfStudyStateFalse() => Set(isInSelfStudy, false);
    public void ChangePhoneStateTrue() => Set(isPlayingPhone, true);
    public void ChangePhoneStateFalse() => Set(isPlayingPhone, false);
    public void ChangeWardrobeStateTrue() => Set(isInTheWardrobe, true);
    public void ChangeWardrobeStateFalse() => Set(isInTheWardrobe, false);

    public void GirlInRoonTrue() => girlInRoom = true;
    public void GirlInRoonFalse() => girlInRoom = false;
    public void GirlInSaloonTrue() => girlInSaloon = true;
    public void GirlInSaloonFalse() => girlInSaloon = false;
    public void GirlInCorridorTrue() => girlInCorridor = true;
    public void GirlInCorridorFalse() => girlInCorridor = false;
    public void GirlPlayingGuitarTrue() => girlPlayingGuitar = true;
    public void GirlPlayingGuitarFalse() => girlPlayingGuitar = false;

    /// <summary>The girl grows up: evening <paramref name="a"/> is played.</summary>
    public void GirlGrowUp(int a) => MemoryCorridor.GameProcess.Value = a;

    /// <summary>The last evening's state put back (all but the homework).</summary>
    public void ResetHighState()
    {
        isInSelfStudy[3] = false;
        isPlayingPhone[3] = false;
        isSleeping[3] = false;
        isInTheWardrobe[3] = false;
        girlPlayingGuitar = false;
    }

    public void RecoveryHighShoolState() => RecoveryEvent4.Invoke();
}
