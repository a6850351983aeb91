using System.Globalization;
using System.Reflection;
using Comic.Game.Core.Logging;

namespace Comic.Game.Core.Timers;

/// <summary>
/// The frame-stepped timer every timed thing of a chapter runs on. The stage calls <see cref="update"/> once a
/// frame; each update advances all records by the fixed tick <see cref="GameConst.GameUpdateCD"/>, whatever the
/// frame took, so timed work slows down with the frame rate instead of skipping ahead.
/// </summary>
public sealed class Timer
{
    private static Timer? _instance;

    /// <summary>When set, each update also advances <see cref="FightTimer"/>.</summary>
    public bool fightTimerRun;
    public List<TimerObj> timerList = new();
    /// <summary>When set, updates do nothing.</summary>
    public bool _pause;
    /// <summary>Total stepped time.</summary>
    public float logicTime;
    /// <summary>Read by the stage: while set, the stage does not call <see cref="update"/>.</summary>
    public bool InMain;
    /// <summary>Next serial number.</summary>
    public int uid;

    private int _pass;

    public static Timer Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = new Timer();
                _instance.initInstance();
            }
            return _instance;
        }
    }

    public void initInstance()
    {
        uid = 1;
        timerList = new List<TimerObj>();
    }

    public void destroyInstance()
    {
        uid = 1;
        timerList.Clear();
    }

    /// <summary>Schedules <paramref name="arg"/>: after <paramref name="delay"/>, every <paramref name="interval"/>,
    /// <paramref name="repeat"/> times (0 or less: until cleared).</summary>
    public TimerObj loop(object? thisObj, Action<float> arg, float interval, int repeat, bool runNow, float delay)
        => TimerList.Schedule(timerList, _pass, new TimerObj(thisObj, arg, getUID(), 0f, interval, repeat, runNow, delay));

    public TimerObj once(object? thisObj, Action<float> arg, float delay) => loop(thisObj, arg, 0f, 1, false, delay);

    /// <summary>Removes every record whose handler equals <paramref name="func"/> (same target, same method).</summary>
    public void clear(Action<float> func) => TimerList.Clear(timerList, func);

    public void clear(TimerObj? obj) => TimerList.Clear(timerList, obj);

    /// <summary>Calls the public method <paramref name="funcName"/> of <paramref name="thisobj1"/> on the second update from now.</summary>
    public void callLater(string funcName, object thisobj1, object[]? objs)
    {
        loop(thisobj1, _ =>
        {
            // By name and arguments, so an overloaded name finds the overload that fits.
            try
            {
                thisobj1.GetType().InvokeMember(funcName, BindingFlags.InvokeMethod | BindingFlags.Public | BindingFlags.Instance,
                    null, thisobj1, objs, CultureInfo.InvariantCulture);
            }
            catch (MissingMethodException)
            {
                Log.logError("Timer.callLater:", thisobj1.GetType().Name, "has no public method", funcName, "for these arguments");
            }
            catch (AmbiguousMatchException)
            {
                Log.logError("Timer.callLater:", thisobj1.GetType().Name, "has several overloads of", funcName, "that fit these arguments");
            }
            catch (TargetInvocationException e)
            {
                Log.logError("Timer.callLater:", funcName, e.InnerException?.Message ?? e.Message);
            }
        }, 0f, 1, false, 0.01f);
    }

    /// <summary>Advances every record by one tick; called by the stage once per frame.</summary>
    public void update()
    {
        if (_pause) return;
        logicTime += GameConst.GameUpdateCD;
        if (fightTimerRun) FightTimer.Instance.update();
        _pass = unchecked(_pass + 1);
        TimerList.Step(timerList, _pass, tickForNonPositiveInterval: false);
    }

    public void runFight() => fightTimerRun = true;

    public void stopFight() => fightTimerRun = false;

    public int getUID() => uid++;

    public float getLogicTime() => logicTime;

    [Obsolete("Not implemented: schedule an Action<float>.")]
    public TimerObj loop(object? thisObj, Func<bool> arg, float interval, int repeat, bool runNow, float delay)
        => throw new NotImplementedException();

    [Obsolete("Not implemented: schedule an Action<float>.")]
    public TimerObj loop(object? thisObj, Predicate<float> arg, float interval, int repeat, bool runNow, float delay)
        => throw new NotImplementedException();

    [Obsolete("Not implemented: clear an Action<float>.")]
    public void clear(Func<bool> func) => throw new NotImplementedException();

    // Registered when the class is first touched, before any of its class-wide values can change.
    static Timer() => GameStateReset.Register(ResetForTests);

    internal static void ResetForTests() => _instance = null;
}
