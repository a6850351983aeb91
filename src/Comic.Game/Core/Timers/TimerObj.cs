namespace Comic.Game.Core.Timers;

/// <summary>One scheduled callback of the timer service.</summary>
public sealed class TimerObj
{
    /// <summary>Owner, for reference only.</summary>
    public object? thisObj;
    /// <summary>What runs; it gets the step length in seconds.</summary>
    public Action<float> handler;
    /// <summary>Seconds between calls.</summary>
    public float interval;
    /// <summary>Calls still to make; 0 or less runs without end.</summary>
    public int repeat;
    public int uid;
    /// <summary>Kept with the record for the caller's documentation; the update does not read it.</summary>
    public bool runNow;
    /// <summary>Seconds gathered towards the next call.</summary>
    public float accTime;
    /// <summary>Wait before interval counting begins; 0 once passed.</summary>
    public float delay;

    /// <summary>The pass of its list that last stepped this record (a record is stepped once per pass).</summary>
    internal int steppedPass;

    public TimerObj(object? thisObj, Action<float> handler, int uid, float accTime, float interval, int repeat, bool runNow, float delay)
    {
        this.thisObj = thisObj;
        this.handler = handler;
        this.uid = uid;
        this.accTime = accTime;
        this.interval = interval;
        this.repeat = repeat;
        this.runNow = runNow;
        this.delay = delay;
    }
}
