using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Game.Core.Timers;

/// <summary>
/// What <see cref="Timer"/> and <see cref="FightTimer"/> do to their lists of records: schedule, clear and step.
/// A step walks from the last record down. A handler may add, remove or clear records: each record present when the pass began and still
/// present is stepped exactly once, records added during the pass wait for the next one, and a finished record
/// is removed by identity, never by the index it had before the handler ran. A handler that throws is logged
/// with its owner and counted as called.
/// </summary>
internal static class TimerList
{
    /// <summary>Adds <paramref name="t"/> to <paramref name="list"/>; added during pass <paramref name="pass"/>, it waits for the next one.</summary>
    internal static TimerObj Schedule(List<TimerObj> list, int pass, TimerObj t)
    {
        t.steppedPass = pass;
        list.Add(t);
        return t;
    }

    /// <summary>Removes every record whose handler equals <paramref name="func"/> (same target, same method).</summary>
    internal static void Clear(List<TimerObj> list, Action<float> func)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].handler.Equals(func)) list.RemoveAt(i);
    }

    /// <summary>Removes the record <paramref name="obj"/>, if it is in the list.</summary>
    internal static void Clear(List<TimerObj> list, TimerObj? obj)
    {
        if (obj is null) return;
        int i = list.IndexOf(obj);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <param name="tickForNonPositiveInterval">How a handler learns its step: false passes the interval unless it
    /// is 0 (Timer), true passes the tick for any interval of 0 or less (FightTimer).</param>
    internal static void Step(List<TimerObj> list, int pass, bool tickForNonPositiveInterval)
    {
        const float tick = GameConst.GameUpdateCD;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // Removals during a handler may leave the index past the end; the unstepped records are all below it.
            if (i >= list.Count)
            {
                i = list.Count;
                continue;
            }
            var t = list[i];
            if (t.steppedPass == pass) continue;
            t.steppedPass = pass;

            t.accTime += tick;
            if (t.delay > 0f)
            {
                if (t.accTime >= t.delay)
                {
                    t.accTime = 0f;
                    t.delay = 0f;
                }
                continue;
            }
            if (t.accTime < t.interval) continue;

            t.accTime -= t.interval;
            float arg = tickForNonPositiveInterval
                ? (t.interval > 0f ? t.interval : tick)
                : (t.interval == 0f ? tick : t.interval);
            if (t.repeat > 0)
            {
                t.repeat--;
                Call(t, arg);
                if (t.repeat == 0) RemoveRecord(list, t, i);
            }
            else
            {
                Call(t, arg);
            }
        }
    }

    // A failing handler is one broken record: its own bookkeeping and the rest of the pass go on.
    private static void Call(TimerObj t, float arg)
    {
        try { t.handler(arg); }
        catch (Exception e)
        {
            var owner = t.thisObj switch
            {
                null => "no owner",
                EngineObject o => o.GetType().Name + " \"" + o.name + "\"",
                var o => o.GetType().Name,
            };
            var message = $"timer handler of {owner} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
            // A timer stepped with no engine running (a benchmark) still says so.
            if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Write(LogType.Exception, message, t.thisObj as EngineObject);
            else Console.Error.WriteLine(message);
        }
    }

    private static void RemoveRecord(List<TimerObj> list, TimerObj t, int likelyIndex)
    {
        if (likelyIndex < list.Count && ReferenceEquals(list[likelyIndex], t))
        {
            list.RemoveAt(likelyIndex);
            return;
        }
        // The handler moved things around; the record may also be gone already.
        for (int j = list.Count - 1; j >= 0; j--)
        {
            if (ReferenceEquals(list[j], t))
            {
                list.RemoveAt(j);
                return;
            }
        }
    }
}
