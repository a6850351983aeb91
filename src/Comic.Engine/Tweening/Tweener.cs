using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tweening;

/// <summary>
/// What every tween and sequence shares: delay, loops, ease, scaled or unscaled time, callbacks and the
/// kill. Tweens are made by the shortcuts (<c>transform.TweenMove</c>, <see cref="Tweens.To"/>,
/// <see cref="Tweens.Sequence"/>) and stepped once per frame by the runtime's <see cref="TweenManager"/>, after
/// the behaviours' Update and before their LateUpdate.
/// <para>
/// Tween objects are pooled: once a tween has completed or was killed, the object may come back as a later
/// tween. Keep a reference only while <see cref="IsActive"/> holds; to find a tween again, look it up by its
/// target (<see cref="Tweens.IsTweening"/>, <see cref="Tweens.Kill"/>). Code that keeps a tween past its
/// end (to ask it later whether it still runs) marks it <c>SetRecyclable(false)</c>, and the object is never reused.
/// </para>
/// </summary>
public abstract class Tweener
{
    internal TweenManager? Manager;
    internal Sequence? Parent;
    internal bool Killed;
    internal bool Started;
    internal bool Playing = true;
    internal bool Finished;
    internal float Delay;
    internal float DelayLeft;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease EaseType;
    internal AnimationCurve? EaseCurve;
    internal bool Unscaled;
    internal bool Relative;
    internal bool Recyclable = true;
    /// <summary>Time played inside the loops (the delay not counted).</summary>
    internal float Position;
    internal Action? StartCallback, UpdateCallback, CompleteCallback, KillCallback;

    /// <summary>Frame times summed in floats fall short of round durations by a hair: this much short still counts as there.</summary>
    internal const float Epsilon = 1e-4f;

    /// <summary>What the tween animates (a transform, graphic, camera...), or what <c>SetTarget</c> named; may be null.</summary>
    public object? target { get; internal set; }

    /// <summary>A free tag to find tweens by.</summary>
    public object? id { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float duration => Duration;

    /// <summary>Loops to play; -1 for without end.</summary>
    public int loops => Loops;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops()
    {
        if (Duration <= 0f) return Finished ? Math.Max(1, Loops) : 0;
        int n = (int)(Position / Duration);
        return Loops >= 0 ? Math.Min(n, Loops) : n;
    }

    /// <summary>True until the tween completed or was killed.</summary>
    public bool IsActive() => !Killed && Manager is not null;

    /// <summary>True while active, not paused and past its start.</summary>
    public bool IsPlaying() => IsActive() && Playing && !Finished;

    public bool IsComplete() => Finished;

    /// <summary>Stops the tween where it stands; with <paramref name="complete"/> it jumps to its end and raises its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed || Manager is null) return;
        if (complete && !Finished) Complete();
        if (Killed) return;
        Killed = true;
        Invoke(KillCallback);
    }

    /// <summary>Jumps to the end (the end of the current loop for tweens without end), raises the completion and ends the tween.</summary>
    public void Complete()
    {
        if (Killed || Finished || Manager is null) return;
        if (!Started) Begin();
        if (Killed) return;
        float end = Loops >= 0 ? FullDuration : (MathF.Floor(Position / MathF.Max(Duration, 1e-6f)) + 1f) * Duration;
        Position = end;
        Goto(end, true);
        Finish();
    }

    public void Pause() => Playing = false;
    public void Play() => Playing = true;

    /// <summary>Length of all loops; infinite for tweens without end.</summary>
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Math.Max(1, Loops);

    /// <summary>Delay plus all loops: the room the tween takes in a sequence (one loop for tweens without end).</summary>
    internal float Span => Delay + Duration * (Loops < 0 ? 1 : Math.Max(1, Loops));

    /// <summary>The object whose destruction ends the tween.</summary>
    internal abstract EngineObject? Owner { get; }

    /// <summary>Reads start values; runs once, when the delay is over.</summary>
    internal abstract void Startup();

    /// <summary>Shows the tween at <paramref name="position"/> inside its loops; <paramref name="end"/> when it is the final position.</summary>
    internal abstract void Goto(float position, bool end);

    /// <summary>Clears everything for the pool.</summary>
    internal virtual void Reset()
    {
        Manager = null; Parent = null; Killed = false; Started = false; Playing = true; Finished = false;
        Delay = DelayLeft = Duration = Position = 0f; Loops = 1; LoopType = LoopType.Restart;
        EaseType = Ease.Unset; EaseCurve = null; Unscaled = false; Relative = false; Recyclable = true;
        StartCallback = UpdateCallback = CompleteCallback = KillCallback = null;
        target = null; id = null;
    }

    internal bool OwnerGone
    {
        get
        {
            var o = Owner;
            return o is not null && o.IsDestroyed;
        }
    }

    internal void Begin()
    {
        Started = true;
        Startup();
        Invoke(StartCallback);
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Step(float dt)
    {
        if (Killed || !Playing || Finished) return;
        if (OwnerGone) { Killed = true; return; }
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f) return;
            dt = -DelayLeft;
            DelayLeft = 0f;
        }
        if (!Started)
        {
            Begin();
            if (Killed || OwnerGone) return;
        }
        Position += dt;
        bool done = Position >= FullDuration - Epsilon;
        if (done) Position = FullDuration;
        Goto(Position, done);
        Invoke(UpdateCallback);
        if (done && !Killed) Finish();
    }

    private void Finish()
    {
        Finished = true;
        Invoke(CompleteCallback);
        if (!Killed) { Killed = true; Invoke(KillCallback); }
    }

    /// <summary>The eased progress of one loop at <paramref name="t"/> (0..1).</summary>
    internal float Eased(float t)
    {
        if (EaseCurve is not null) return EaseCurve.Evaluate(t);
        var e = EaseType == Ease.Unset ? Manager?.DefaultEase ?? Ease.OutQuad : EaseType;
        return Easing.Evaluate(e, t);
    }

    /// <summary>Splits a position into the loop it falls in and the (direction-corrected) time inside that loop.</summary>
    internal void LoopAt(float position, bool end, out int loop, out float local)
    {
        if (Duration <= 0f)
        {
            loop = end ? Math.Max(0, Loops - 1) : 0;
            local = end || position > 0f ? 1f : 0f;
            local = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local;
            return;
        }
        if (end)
        {
            // The end of the loop the position closes, not the start of the next one.
            loop = Loops >= 0 ? Math.Max(1, Loops) - 1 : Math.Max(0, (int)MathF.Ceiling(position / Duration - Epsilon) - 1);
            local = Duration;
        }
        else
        {
            loop = (int)(position / Duration);
            local = position - loop * Duration;
            if (Loops >= 0 && loop >= Math.Max(1, Loops)) { loop = Math.Max(1, Loops) - 1; local = Duration; }
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) local = Duration - local;
        local /= Duration;
    }

    /// <summary>Runs a callback; one that throws is logged and the tween goes on.</summary>
    internal static void Invoke(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { EngineRuntime.Current.Log.Exception(e, null); }
    }
}
