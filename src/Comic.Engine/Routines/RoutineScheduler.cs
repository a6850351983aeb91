using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Routines;

/// <summary>Steps routines at their phase of the frame. A routine that throws is logged and ends.</summary>
public sealed class RoutineScheduler
{
    private readonly EngineRuntime _rt;
    private readonly List<Coroutine> _routines = new();
    private int _iterating;

    internal RoutineScheduler(EngineRuntime rt) => _rt = rt;

    public int Count => _routines.Count;

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _routines.Add(co);
        Advance(co);
        return co;
    }

    internal static void Stop(Coroutine co) => co.IsFinished = true;

    internal void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        foreach (var co in _routines)
            if (ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) co.IsFinished = true;
    }

    internal void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner, owner)) _routines[i].IsFinished = true;
    }

    internal void StopEverything()
    {
        foreach (var co in _routines) co.IsFinished = true;
        _routines.Clear();
    }

    /// <summary>The per-frame pass, after Update: frame, time, routine, operation and custom waits.</summary>
    internal void RunFramePhase() => RunPhase(isEndOfFrame: false, isFixed: false);
    internal void RunEndOfFrame() => RunPhase(isEndOfFrame: true, isFixed: false);
    internal void RunFixed() => RunPhase(isEndOfFrame: false, isFixed: true);

    private void RunPhase(bool isEndOfFrame, bool isFixed)
    {
        _iterating++;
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
                try { return !((IEnumerator)co.WaitTarget!).MoveNext(); }
                catch (Exception e) { Fail(co, e); return false; }
            default: return true;
        }
    }

    private void Fail(Coroutine co, Exception e)
    {
        co.IsFinished = true;
        _rt.Log.Exception(e, co.Owner);
    }

    /// <summary>Runs the routine up to its next wait, descending into nested enumerators.</summary>
    private void Advance(Coroutine co)
    {
        var clock = _rt.Clock;
        while (!co.IsFinished)
        {
            if (co.Owner.IsDestroyed || !co.Owner.IsAttached || !co.Owner.gameObject.activeInHierarchy) { co.IsFinished = true; return; }
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(co, e); return; }
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsFinished = true; return; }
                continue;
            }
            co.ReadyFrame = clock.frameCount + 1;
            switch (top.Current)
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
                    if (!custom.keepWaiting) { co.Waiting = Coroutine.Wait.Frame; return; }
                    co.Waiting = Coroutine.Wait.Custom; co.WaitTarget = custom; return;
                case IEnumerator nested:
                    co.Stack.Push(nested); continue;
                default:
                    co.Waiting = Coroutine.Wait.Frame; return;
            }
        }
    }
}
