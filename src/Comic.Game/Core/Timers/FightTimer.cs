/*
 * Keeps a list of timers and a logical clock that advances by GameConst.GameUpdateCD per update
 * call, not by measured time. TimerList does the scheduling, clearing and stepping on this list.
 */
using Comic.Game.Core.Singletons;

namespace Comic.Game.Core.Timers;

/// <summary>A second timer list, advanced by <see cref="Timer.update"/> while its fight switch is on.</summary>
public sealed class FightTimer : Singleton<FightTimer>
{
    public float logicTime;
    public List<TimerObj> timerList = new();
    public int uid;

    private int _pass;

    public override void initInstance() => Reset();

    public override void destroyInstance() => Reset();

    /// <summary>
    /// Ids restart at 1, so one held from before a reset can be handed out again; _pass keeps
    /// counting.
    /// </summary>
    private void Reset()
    {
        logicTime = 0f;
        uid = 1;
        timerList.Clear();
    }

    public TimerObj loop(object? thisObj, Action<float> arg, float interval, int repeat, bool runNow, float delay)
        => TimerList.Schedule(timerList, _pass, new TimerObj(thisObj, arg, getUID(), 0f, interval, repeat, runNow, delay));

    public TimerObj once(object? thisObj, Action<float> arg, float delay) => loop(thisObj, arg, 0f, 1, false, delay);

    public void clear(Action<float> func) => TimerList.Clear(timerList, func);

    public void clear(TimerObj? obj) => TimerList.Clear(timerList, obj);

    public void update()
    {
        logicTime += GameConst.GameUpdateCD;
        // Raised before Step, so a timer scheduled while Step runs carries the number Step was
        // given; past int.MaxValue it wraps instead of throwing.
        _pass = unchecked(_pass + 1);
        TimerList.Step(timerList, _pass, tickForNonPositiveInterval: true);
    }

    public int getUID() => uid++;

    public float getLogicTime() => logicTime;
}
