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

    private void Reset()
    {
        logicTime = 0f;
        uid = 1;
        timerList.Clear();
    }

    public TimerObj loop(object? thisObj, Action<float> arg, float interval, int repeat, bool runNow, float delay)
    {
        var t = new TimerObj(thisObj, arg, getUID(), 0f, interval, repeat, runNow, delay);
        t.steppedPass = _pass;
        timerList.Add(t);
        return t;
    }

    public TimerObj once(object? thisObj, Action<float> arg, float delay) => loop(thisObj, arg, 0f, 1, false, delay);

    public void clear(Action<float> func)
    {
        for (int i = timerList.Count - 1; i >= 0; i--)
            if (timerList[i].handler.Equals(func)) timerList.RemoveAt(i);
    }

    public void clear(TimerObj? obj)
    {
        if (obj is null) return;
        int i = timerList.IndexOf(obj);
        if (i >= 0) timerList.RemoveAt(i);
    }

    public void update()
    {
        logicTime += GameConst.GameUpdateCD;
        _pass = unchecked(_pass + 1);
        TimerPass.Step(timerList, _pass, tickForNonPositiveInterval: true);
    }

    public int getUID() => uid++;

    public float getLogicTime() => logicTime;
}
