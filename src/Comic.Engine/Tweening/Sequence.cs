using Comic.Engine.Core;
using Comic.Engine.Diagnostics;

namespace Comic.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line: <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> beside the last appended one, <see cref="Insert"/> at a given time; callbacks likewise.
/// A sequence is itself a tween: it has a delay, loops, an ease (linear unless set) and callbacks. Tweens put
/// into a sequence leave the manager's own list and play only as part of it; they read their start values
/// when the sequence first reaches them.
/// </summary>
public sealed class Sequence : Tweener
{
    private readonly List<SequenceItem> _items = new();
    private float _lastAppendAt;
    private float _seqTime;
    private int _seqLoop;

    internal override EngineObject? Owner => target as EngineObject;

    /// <summary>Puts <paramref name="tween"/> after the end of everything in the sequence so far.</summary>
    public Sequence Append(Tweener tween)
    {
        if (!Adopt(tween)) return this;
        _lastAppendAt = Duration;
        Add(Duration, tween, null);
        return this;
    }

    /// <summary>Puts <paramref name="tween"/> at the start time of the last appended (or joined) tween.</summary>
    public Sequence Join(Tweener tween)
    {
        if (!Adopt(tween)) return this;
        Add(_lastAppendAt, tween, null);
        return this;
    }

    /// <summary>Puts <paramref name="tween"/> at <paramref name="atPosition"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float atPosition, Tweener tween)
    {
        if (!Adopt(tween)) return this;
        Add(MathF.Max(0f, atPosition), tween, null);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (!CanChange()) return this;
        _lastAppendAt = Duration;
        Duration += MathF.Max(0f, interval);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (CanChange()) Add(Duration, null, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (CanChange()) Add(MathF.Max(0f, atPosition), null, callback);
        return this;
    }

    private bool CanChange()
    {
        if (Killed || Manager is null) return false;
        if (Started) { Debug.LogWarning("A sequence that already plays cannot be changed"); return false; }
        return true;
    }

    private bool Adopt(Tweener tween)
    {
        if (!CanChange()) return false;
        if (tween is null || tween.Killed || tween.Manager is null || tween.Parent is not null || tween.Started || ReferenceEquals(tween, this))
        {
            Debug.LogWarning("Only a new tween that is in no sequence can be put into a sequence");
            return false;
        }
        tween.Parent = this;
        // Tweens without end take one loop of room in a sequence.
        if (tween.Loops < 0) tween.Loops = 1;
        return true;
    }

    private void Add(float at, Tweener? tween, Action? callback)
    {
        _items.Add(new SequenceItem { At = at, Tween = tween, Callback = callback });
        if (tween is not null) Duration = MathF.Max(Duration, at + tween.Span);
        else Duration = MathF.Max(Duration, at);
    }

    internal override void Startup()
    {
        _seqTime = -1f;
        _seqLoop = 0;
    }

    internal override void Goto(float position, bool end)
    {
        LoopAt(position, end, out int loop, out float local);
        // The sequence's own ease bends its time line.
        float time = (EaseType == Ease.Unset && EaseCurve is null ? local : Eased(local)) * Duration;
        if (loop != _seqLoop)
        {
            bool yoyo = LoopType == LoopType.Yoyo;
            float loopEnd = yoyo && (_seqLoop & 1) == 1 ? 0f : Duration;
            Advance(_seqTime, loopEnd);
            if (!yoyo) { Rewind(); _seqTime = -1f; }
            else _seqTime = loopEnd;
            _seqLoop = loop;
        }
        Advance(_seqTime, time);
        _seqTime = time;
    }

    /// <summary>Moves the time line from <paramref name="from"/> to <paramref name="to"/>, touching only what lies between.</summary>
    private void Advance(float from, float to)
    {
        if (from == to) return;
        bool forward = to > from;
        int n = _items.Count;
        for (int k = 0; k < n; k++)
        {
            int i = forward ? k : n - 1 - k;
            var item = _items[i];
            if (item.Callback is not null)
            {
                if (forward ? from + Epsilon < item.At && item.At <= to + Epsilon : to - Epsilon <= item.At && item.At < from - Epsilon) Invoke(item.Callback);
                if (Killed) return;
                continue;
            }
            var tw = item.Tween!;
            if (tw.Killed) continue;
            float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
            float start = item.At + tw.Delay, stop = item.At + tw.Span;
            // Untouched: the whole tween lies outside the stretch travelled.
            if (stop < lo || start > hi) continue;
            if (!forward && !tw.Started) continue;
            if (!tw.Started) { tw.Begin(); if (Killed) return; }
            float p = Math.Clamp(to - start, 0f, tw.FullDuration);
            bool atEnd = forward && to >= stop - Epsilon;
            tw.Position = p;
            tw.Goto(p, atEnd);
            Invoke(tw.UpdateCallback);
            if (atEnd && !tw.Finished) { tw.Finished = true; Invoke(tw.CompleteCallback); }
            else if (!atEnd) tw.Finished = false;
            if (Killed) return;
        }
    }

    /// <summary>Back to the start of the time line for the next loop, last tween first, without callbacks.</summary>
    private void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var tw = _items[i].Tween;
            if (tw is null || tw.Killed || !tw.Started) continue;
            tw.Position = 0f;
            tw.Finished = false;
            tw.Goto(0f, false);
        }
    }

    internal bool HoldsTarget(object target)
    {
        foreach (var item in _items)
        {
            var tw = item.Tween;
            if (tw is null || tw.Killed) continue;
            if (ReferenceEquals(tw.target, target)) return true;
            if (tw is Sequence s && s.HoldsTarget(target)) return true;
        }
        return false;
    }

    /// <summary>Hands the nested tweens back to the pool with the sequence.</summary>
    internal void RecycleChildren(TweenManager manager)
    {
        foreach (var item in _items)
            if (item.Tween is { } tw) manager.Recycle(tw);
        _items.Clear();
    }

    internal override void Reset()
    {
        base.Reset();
        _items.Clear();
        _lastAppendAt = 0f;
        _seqTime = -1f;
        _seqLoop = 0;
    }
}
