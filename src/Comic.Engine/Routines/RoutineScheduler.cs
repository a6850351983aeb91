using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Routines;

/// <summary>
/// Steps routines at their phase of the frame. A routine that throws is logged and ends. However a routine ends
/// (done, thrown, stopped by handle, enumerator or name, with its owner, object or scene, or with the runtime) its
/// enumerators are disposed once, innermost first, so its finally and using blocks run; a routine stopped from
/// inside its own step is disposed when that step returns.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineRuntime _rt;
    private readonly List<Coroutine> _routines = new();
    /// <summary>
    /// Depth of passes now running. RunPhase removes entries only when it is back at zero, so the
    /// index of an outer pass stays right.
    /// </summary>
    private int _iterating;

    internal RoutineScheduler(EngineRuntime rt) => _rt = rt;

    public int Count => _routines.Count;

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine, string? name = null)
    {
        var co = new Coroutine(this, owner, routine, name);
        _routines.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsFinished) return;
        co.IsFinished = true;
        // Disposing an enumerator in the middle of its own MoveNext would run its finally blocks twice.
        if (!co.Stepping) Release(co);
    }

    internal void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var co = _routines[i];
            if (ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) Stop(co);
        }
    }

    internal void Stop(MonoBehaviour owner, string name)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var co = _routines[i];
            if (ReferenceEquals(co.Owner, owner) && string.Equals(co.Name, name, StringComparison.Ordinal)) Stop(co);
        }
    }

    internal void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner, owner)) Stop(_routines[i]);
    }

    internal void StopEverything()
    {
        // By index: a finally block may start another routine, and it ends in the same pass.
        for (int i = 0; i < _routines.Count; i++) Stop(_routines[i]);
        _routines.Clear();
    }

    /// <summary>The per-frame pass, after Update: frame, time, routine, operation and custom waits.</summary>
    internal void RunFramePhase() => RunPhase(isEndOfFrame: false, isFixed: false);
    internal void RunEndOfFrame() => RunPhase(isEndOfFrame: true, isFixed: false);
    internal void RunFixed() => RunPhase(isEndOfFrame: false, isFixed: true);

    private void RunPhase(bool isEndOfFrame, bool isFixed)
    {
        _iterating++;
        // The count is taken up front, so a routine started during this pass is not stepped again
        // by it. The second loop test covers StopEverything emptying the list midway.
        int n = _routines.Count;
        for (int i = 0; i < n && i < _routines.Count; i++)
        {
            var co = _routines[i];
            if (co.IsFinished || !Ready(co, isEndOfFrame, isFixed)) continue;
            Advance(co);
        }
        _iterating--;
        if (_iterating == 0) _routines.RemoveAll(static c => c.IsFinished);
    }

    private bool Ready(Coroutine co, bool isEndOfFrame, bool isFixed)
    {
        var clock = _rt.Clock;
        switch (co.Waiting)
        {
            // These two waits depend on the kind of pass alone and skip the ReadyFrame test, so a
            // routine that yields one during Update can resume later in the same frame.
            case Coroutine.Wait.EndOfFrame: return isEndOfFrame;
            case Coroutine.Wait.Fixed: return isFixed;
        }
        if (isEndOfFrame || isFixed) return false;
        if (clock.frameCount < co.ReadyFrame) return false;
        switch (co.Waiting)
        {
            case Coroutine.Wait.Frame: return true;
            case Coroutine.Wait.Seconds: return clock.time >= co.Until;
            case Coroutine.Wait.Realtime: return clock.unscaledTime >= co.Until;
            case Coroutine.Wait.Routine: return ((Coroutine)co.WaitTarget!).IsFinished;
            case Coroutine.Wait.Operation: return ((AsyncOperation)co.WaitTarget!).isDone;
            case Coroutine.Wait.Custom:
                // MoveNext returns keepWaiting, so false means the wait is over. An exception ends
                // this routine only and the pass goes on.
                try { return !((IEnumerator)co.WaitTarget!).MoveNext(); }
                catch (Exception e) { Fail(co, e); return false; }
            default: return true;
        }
    }

    private void Fail(Coroutine co, Exception e)
    {
        co.IsFinished = true;
        _rt.Log.Exception(e, co.Owner);
        Release(co);
    }

    /// <summary>Disposes what is left of an ended routine, innermost first.</summary>
    private void Release(Coroutine co)
    {
        co.WaitTarget = null;
        while (co.Stack.Count > 0) Dispose(co, co.Stack.Pop());
    }

    /// <summary>A finally block that throws is logged; the enumerators around it are still disposed.</summary>
    private void Dispose(Coroutine co, IEnumerator e)
    {
        if (e is not IDisposable d) return;
        try { d.Dispose(); }
        catch (Exception ex) { _rt.Log.Exception(ex, co.Owner); }
    }

    /// <summary>Runs the routine up to its next wait, descending into nested enumerators.</summary>
    private void Advance(Coroutine co)
    {
        var clock = _rt.Clock;
        while (!co.IsFinished)
        {
            if (co.Owner.IsDestroyed || !co.Owner.IsAttached || !co.Owner.gameObject.activeInHierarchy) { Stop(co); return; }
            var top = co.Stack.Peek();
            bool more;
            object? current;
            co.Stepping = true;
            try { more = top.MoveNext(); current = more ? top.Current : null; }
            catch (Exception e) { co.Stepping = false; Fail(co, e); return; }
            co.Stepping = false;
            // Stopped during its own step: the step is over, so its finally blocks can run now.
            if (co.IsFinished) { Release(co); return; }
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) co.IsFinished = true;
                Dispose(co, top);
                // Done, or stopped by the disposal itself (which released the rest).
                if (co.IsFinished) return;
                continue;
            }
            co.ReadyFrame = clock.frameCount + 1;
            switch (current)
            {
                case null:
                    co.Waiting = Coroutine.Wait.Frame; return;
                case WaitForSeconds w:
                    co.Waiting = Coroutine.Wait.Seconds; co.Until = clock.time + w.Seconds; return;
                case WaitForSecondsRealtime w:
                    co.Waiting = Coroutine.Wait.Realtime; co.Until = clock.unscaledTime + w.Seconds; return;
                case WaitForEndOfFrame:
                    co.Waiting = Coroutine.Wait.EndOfFrame; return;
                case WaitForFixedUpdate:
                    co.Waiting = Coroutine.Wait.Fixed; return;
                case Coroutine other:
                    if (other.IsFinished) continue;
                    co.Waiting = Coroutine.Wait.Routine; co.WaitTarget = other; co.ReadyFrame = clock.frameCount; return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    co.Waiting = Coroutine.Wait.Operation; co.WaitTarget = op; co.ReadyFrame = clock.frameCount; return;
                case CustomYieldInstruction custom:
                    bool waits;
                    try { waits = custom.keepWaiting; }
                    catch (Exception e) { Fail(co, e); return; }
                    if (!waits) { co.Waiting = Coroutine.Wait.Frame; return; }
                    co.Waiting = Coroutine.Wait.Custom; co.WaitTarget = custom; return;
                case IEnumerator nested:
                    co.Stack.Push(nested); continue;
                default:
                    co.Waiting = Coroutine.Wait.Frame; return;
            }
        }
    }
}
