using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tweening;

/// <summary>
/// The runtime's tweens: made from pools, stepped once per frame after Update and before LateUpdate, and
/// handed back to the pools when they end. One manager per runtime, so a new runtime starts with none.
/// A frame of running tweens allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly EngineRuntime _rt;
    private readonly List<Tweener> _active = new(64);
    private readonly Stack<ValueTweener> _valuePool = new();
    private readonly Stack<Sequence> _sequencePool = new();
    private bool _stepping;

    internal TweenManager(EngineRuntime rt) => _rt = rt;

    /// <summary>The ease of tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running at the top level (those inside sequences not counted), killed ones not yet swept included.</summary>
    public int Count => _active.Count;

    internal ValueTweener NewValue(TweenKind kind, object? target, EngineObject? owner, float duration)
    {
        var t = _valuePool.Count > 0 ? _valuePool.Pop() : new ValueTweener();
        t.Manager = this;
        t.Kind = kind;
        t.target = target;
        t.OwnerObject = owner;
        t.Duration = MathF.Max(0f, duration);
        _active.Add(t);
        return t;
    }

    internal Sequence NewSequence()
    {
        var s = _sequencePool.Count > 0 ? _sequencePool.Pop() : new Sequence();
        s.Manager = this;
        _active.Add(s);
        return s;
    }

    /// <summary>Advances every playing tween by its frame time (scaled, or unscaled for tweens set so).</summary>
    internal void Step()
    {
        var clock = _rt.Clock;
        float scaled = clock.deltaTime, unscaled = clock.unscaledDeltaTime;
        _stepping = true;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.Killed || t.Parent is not null) continue;
            try { t.Step(t.Unscaled ? unscaled : scaled); }
            catch (Exception e)
            {
                // A broken target ends its tween, not the frame.
                _rt.Log.Exception(e, t.Owner);
                t.Killed = true;
            }
        }
        _stepping = false;
        Sweep();
    }

    /// <summary>Takes ended tweens and tweens adopted by sequences out of the list; ended ones go back to the pools.</summary>
    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Parent is not null) continue;
            if (t.Killed) { Recycle(t); continue; }
            _active[w++] = t;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    internal void Recycle(Tweener t)
    {
        if (t is Sequence s) s.RecycleChildren(this);
        // Someone keeps this one to ask it later: it stays ended rather than coming back as another tween.
        if (!t.Recyclable) { t.Killed = true; return; }
        t.Reset();
        if (t is ValueTweener v) _valuePool.Push(v);
        else if (t is Sequence q) _sequencePool.Push(q);
    }

    /// <summary>True when a live tween (or a tween inside a live sequence) animates <paramref name="target"/>.</summary>
    public bool IsTweening(object? target)
    {
        if (target is null) return false;
        foreach (var t in _active)
        {
            if (t.Killed || t.Parent is not null || t.Finished) continue;
            if (ReferenceEquals(t.target, target) || (t is Sequence s && s.HoldsTarget(target))) return true;
        }
        return false;
    }

    /// <summary>Kills the top-level tweens of <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end. Returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target is null) return 0;
        int killed = 0;
        // Completion callbacks may start new tweens: they are appended past the count taken here.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.Killed || t.Parent is not null || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        if (!_stepping) Sweep();
        return killed;
    }

    /// <summary>Kills every tween.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.Killed || t.Parent is not null) continue;
            t.Kill(complete);
            killed++;
        }
        if (!_stepping) Sweep();
        return killed;
    }

    /// <summary>Live top-level tweens that are playing.</summary>
    public int PlayingCount()
    {
        int c = 0;
        foreach (var t in _active) if (t.IsPlaying() && t.Parent is null) c++;
        return c;
    }
}
