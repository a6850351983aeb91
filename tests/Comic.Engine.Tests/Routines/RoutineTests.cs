/*
 * Checks how coroutines start, wait, nest and end, by driving a headless host one frame at a time.
 * Iterators such as Steps, Guarded and Around write to the shared _log as they move, and the tests
 * compare that journal with the expected order or frame numbers. StartCoroutine itself runs the
 * code up to the first yield; what comes after needs _host.Step. The later tests turn to clean-up:
 * finally blocks and Dispose must run once, innermost first, whichever way a routine ends.
 */
using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Routines;
using Comic.Engine.Scenes;
using Comic.Engine.Tests.Core;

namespace Comic.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so host and log start fresh and the first Step is
    /// frame 1. Both scenes are empty; they exist so that loading B can replace A.
    /// </summary>
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false },
        new CodeSceneSource().Add("A", _ => { }).Add("B", _ => { }));
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Logs start when first moved, then one entry after each wait, named after the wait's type and
    /// stamped with the frame. A run to the end leaves one entry more than there are waits, so a
    /// shorter log shows where it stopped.
    /// </summary>
    private IEnumerator Steps(params object?[] waits)
    {
        _log.Add($"start@{Time.frameCount}");
        foreach (var w in waits)
        {
            yield return w;
            _log.Add($"{w?.GetType().Name ?? "null"}@{Time.frameCount}");
        }
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_then_resumes_per_wait()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        _host.Step(); // frame 1
        p.StartCoroutine(Steps(null, new WaitForSeconds(0.5f), new WaitForEndOfFrame()));
        Assert.Equal(new[] { "start@1" }, _log);
        _host.Step(); // frame 2: null resumes
        Assert.Equal("null@2", _log[^1]);
        _host.Step(29); // 0.5 s after frame 2 is reached at frame 32
        // Frame 31 has run and the wait is one frame short, which pins the boundary from below.
        // The end-of-frame wait begins and ends inside frame 32, so the last two entries share
        // that number.
        Assert.Equal(2, _log.Count);
        _host.Step();
        Assert.Equal(new[] { "start@1", "null@2", "WaitForSeconds@32", "WaitForEndOfFrame@32" }, _log);
    }

    [Fact]
    public void Zero_second_wait_resumes_on_the_next_frame()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        _host.Step();
        p.StartCoroutine(Steps(new WaitForSeconds(0f)));
        _host.Step();
        Assert.Equal(new[] { "start@1", "WaitForSeconds@2" }, _log);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_waits_do_not()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        p.StartCoroutine(Steps(new WaitForSeconds(0.1f)));
        var q = new GameObject("q").AddComponent<Probe>();
        var real = new List<string>();
        q.StartCoroutine(RealWait(real));
        // Set once both routines have reached their wait. Thirty frames are half a second of real
        // time, well past 0.1 s, yet scaled time stands still and _log keeps just its start entry.
        Time.timeScale = 0f;
        _host.Step(30);
        Assert.Single(_log);
        Assert.Single(real);
        Time.timeScale = 1f;
        _host.Step(10);
        Assert.Equal(2, _log.Count);
    }

    private static IEnumerator RealWait(List<string> sink)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        sink.Add("done");
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_ends_its_routines_but_disabling_does_not()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        p.StartCoroutine(Steps(null, null, null));
        p.enabled = false;
        _host.Step();
        Assert.Equal(2, _log.Count);
        // Off and on again with no frame between: the routine must end at the moment of
        // deactivation, and reactivating doesn't bring it back. Two of its waits were still open,
        // so a survivor would add entries in the next three frames.
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        _host.Step(3);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Stop_one_or_all_and_wait_for_a_nested_routine()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        // Started before its waiter and so stepped before it, which is what lets the waiter see it
        // end within the same frame.
        var inner = p.StartCoroutine(Steps(null, null));
        var outer = new List<string>();
        p.StartCoroutine(WaitFor(inner!, outer));
        _host.Step();
        Assert.Empty(outer);
        _host.Step(); // the inner routine ends in frame 2 and the waiter resumes in the same pass
        Assert.Equal(new[] { "after@2" }, outer);

        _log.Clear();
        var a = p.StartCoroutine(Steps(null, null));
        // Stopped before a frame has passed, so only the entry from the starting call remains.
        p.StopCoroutine(a);
        _host.Step(3);
        Assert.Single(_log);
    }

    private static IEnumerator WaitFor(Coroutine c, List<string> sink)
    {
        yield return c;
        sink.Add($"after@{Time.frameCount}");
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        p.StartCoroutine(Throws());
        _host.Step(3);
        Assert.True(_host.Log.Contains("kaputt", LogType.Exception));
        Assert.Equal(0, _host.Runtime.Routines.Count);
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("kaputt");
    }

    /// <summary>Owns a routine with a finally around a nested routine with its own, and journals both.</summary>
    private sealed class Runner : MonoBehaviour
    {
        /// <summary>
        /// Has to be set before a routine starts, because Guarded writes its first note inside the
        /// StartCoroutine call.
        /// </summary>
        public List<string> Journal = null!;
        /// <summary>
        /// Called from within Inner's own step, so a test can stop a routine while its code is
        /// still on the stack.
        /// </summary>
        public Action<Runner>? OnResume;
        public Coroutine? Handle;
        /// <summary>
        /// The very enumerator given to StartCoroutine, needed to stop by enumerator; it stays null
        /// after a start by name.
        /// </summary>
        public IEnumerator? Root;
        public bool InnerFinallyThrows;

        private void Note(string what) => Journal.Add($"{name}.{what}");

        public IEnumerator Guarded()
        {
            try
            {
                Note("start");
                yield return Inner();
                Note("after");
            }
            finally { Note("finally"); }
        }

        /// <summary>
        /// Not an iterator: the body runs as soon as it is called, notes the tag and hands back the
        /// iterator of the overload without parameters. The tag in the journal shows that a value
        /// passed with the name arrived.
        /// </summary>
        private IEnumerator Guarded(string tag)
        {
            Note(tag);
            return Guarded();
        }

        private IEnumerator Inner()
        {
            try
            {
                yield return null;
                Note("resumed");
                // An iterator can't be disposed while it is executing, so a stop issued here takes
                // hold only at the next yield: "stepped on" is still written, "inner done" is not.
                OnResume?.Invoke(this);
                Note("stepped on");
                yield return new WaitForSeconds(10f); // still pending when stopped from outside
                Note("inner done");
            }
            finally
            {
                Note("inner finally");
                // Thrown after the note, so the journal counts this block even when it fails.
                if (InnerFinallyThrows) throw new InvalidOperationException("finally kaputt");
            }
        }
    }

    /// <summary>
    /// On return the journal already holds the start note, and Inner waits at its first null.
    /// </summary>
    private Runner Run(string name, Transform? parent = null, bool byName = false)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<Runner>();
        r.Journal = _log;
        if (byName) r.Handle = r.StartCoroutine("Guarded");
        else r.Handle = r.StartCoroutine(r.Root = r.Guarded());
        return r;
    }

    /// <summary>
    /// What is missing matters too: "after" and "inner done" stand behind yields, and a stopped
    /// routine unwinds without running them.
    /// </summary>
    private const string Stopped = "start,resumed,stepped on,inner finally,finally";

    /// <summary>
    /// Routine "a" is stopped while its nested routine waits (from outside after its step, from inside its own step,
    /// or by another routine in the same walk); "b" on an object of its own in no scene looks on.
    /// </summary>
    [Theory]
    [InlineData("by handle", Stopped)]
    [InlineData("by enumerator", Stopped)]
    [InlineData("by name", Stopped)]
    [InlineData("all of the component", Stopped)]
    [InlineData("component destroyed", Stopped)]
    [InlineData("component destroyed at once", Stopped)]
    [InlineData("object deactivated", Stopped)]
    [InlineData("parent deactivated", Stopped)]
    [InlineData("object destroyed", Stopped)]
    [InlineData("scene unloaded", Stopped)]
    [InlineData("runtime torn down", Stopped)]
    [InlineData("itself by handle", Stopped)]
    [InlineData("itself, all of the component", Stopped)]
    [InlineData("itself, its object deactivated", Stopped)]
    [InlineData("itself, its object destroyed at the end of the frame", Stopped)]
    [InlineData("itself, its object destroyed at once", Stopped)]
    [InlineData("by a routine after it in the walk", Stopped)]
    [InlineData("by a routine before it in the walk", "start,inner finally,finally")]
    [InlineData("component disabled (goes on)", "start,resumed,stepped on")]
    public void A_stopped_routine_runs_its_finally_blocks_once_innermost_first(string means, string expected)
    {
        // Gives a's object a scene to belong to, so that loading B takes it away, while b sits
        // under a persistent object and must outlive that.
        _host.LoadScene("A");
        var parent = new GameObject("parent").transform;
        var bGo = new GameObject("bGo");
        EngineObject.DontDestroyOnLoad(bGo);
        Runner a = null!, b = null!;
        Runner MakeA() => a = Run("a", parent, byName: means == "by name");
        Runner MakeB() { b = Run("b"); b.transform.SetParent(bGo.transform, false); return b; }
        // Routines are stepped in the order they were started, so making b first puts it ahead of
        // a. It then stops a while a is still at its first null, which is why that row expects no
        // "resumed".
        if (means == "by a routine before it in the walk") { MakeB(); MakeA(); } else { MakeA(); MakeB(); }

        Action<Runner>? inside = means switch
        {
            "itself by handle" => r => r.StopCoroutine(r.Handle),
            "itself, all of the component" => r => r.StopAllCoroutines(),
            "itself, its object deactivated" => r => r.gameObject.SetActive(false),
            "itself, its object destroyed at the end of the frame" => r => EngineObject.Destroy(r.gameObject),
            "itself, its object destroyed at once" => r => EngineObject.DestroyImmediate(r.gameObject),
            _ => null,
        };
        a.OnResume = inside;
        if (means.StartsWith("by a routine", StringComparison.Ordinal)) b.OnResume = _ => a.StopCoroutine(a.Handle);
        // One frame takes the routines past the first null and the OnResume hook into the ten
        // second wait, so the outside cases below act on a waiting routine.
        _host.Step();

        switch (means)
        {
            case "by handle": a.StopCoroutine(a.Handle); break;
            case "by enumerator": a.StopCoroutine(a.Root); break;
            case "by name": a.StopCoroutine("Guarded"); break;
            case "all of the component": a.StopAllCoroutines(); break;
            case "component destroyed": EngineObject.Destroy(a); break;
            case "component destroyed at once": EngineObject.DestroyImmediate(a); break;
            case "object deactivated": a.gameObject.SetActive(false); break;
            case "parent deactivated": parent.gameObject.SetActive(false); break;
            case "object destroyed": EngineObject.Destroy(a.gameObject); break;
            case "scene unloaded": SceneManager.LoadScene("B"); break;
            case "runtime torn down": _host.Dispose(); break;
            case "component disabled (goes on)": a.enabled = false; break;
        }
        // The expected text doubles as the switch: a row ending in "finally" describes a stopped
        // routine. alive is read after the cases because one of them disposes the host, and then
        // no more frames are stepped.
        bool alive = !_host.Runtime.Disposed, stopped = expected.EndsWith("finally", StringComparison.Ordinal);
        if (alive) _host.Step(2);
        if (stopped) a.StopCoroutine(a.Handle); // a second stop finds nothing left to dispose

        Assert.Equal(expected, string.Join(",", _log.Where(e => e.StartsWith("a.", StringComparison.Ordinal)).Select(e => e[2..])));
        Assert.Equal(stopped, a.Handle!.IsFinished);
        // Stopping a must leave b waiting; only tearing down the runtime unwinds b as well.
        Assert.Equal(alive ? "start,resumed,stepped on" : Stopped, string.Join(",", _log.Where(e => e.StartsWith("b.", StringComparison.Ordinal)).Select(e => e[2..])));
        Assert.False(_host.Log.Entries.Any(e => e.Type is LogType.Exception or LogType.Error), string.Join("\n", _host.Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_finally_block_that_throws_is_logged_and_the_other_routines_still_end_cleanly()
    {
        var a = Run("a");
        a.InnerFinallyThrows = true;
        a.StartCoroutine(a.Guarded());
        // Sits on the same object, and Note uses the object's name, so its entries also begin with
        // "a.". That makes three routines and three of each note, but two exceptions, since this
        // one's flag is off.
        var neighbour = a.gameObject.AddComponent<Runner>();
        neighbour.Journal = _log;
        neighbour.StartCoroutine(neighbour.Guarded());
        _host.Step();
        // One deactivation ends all three. A throw from the inner finally must not keep Guarded's
        // own finally, or the remaining routines, from finishing.
        a.gameObject.SetActive(false);
        _host.Step();
        Assert.Equal(3, _log.Count(e => e == "a.inner finally"));
        Assert.Equal(3, _log.Count(e => e == "a.finally"));
        Assert.Equal(2, _host.Log.Entries.Count(e => e.Type == LogType.Exception && e.Message.Contains("finally kaputt", StringComparison.Ordinal)));
        Assert.Equal(0, _host.Runtime.Routines.Count);
    }

    /// <summary>An enumerator that is not an iterator method: only the scheduler can dispose it.</summary>
    private sealed class Counted : IEnumerator, IDisposable
    {
        public int Steps, Disposed;
        public bool Throws;
        public object? Wait;
        public object? Current => Wait;
        /// <summary>
        /// Compares before it decrements: with Steps = 2 the calls answer true, true, false.
        /// </summary>
        public bool MoveNext() => Throws ? throw new InvalidOperationException("step kaputt") : Steps-- > 0;
        public void Reset() { }
        public void Dispose() => Disposed++;
    }

    /// <summary>
    /// Fails when the wait is polled, so the exception arises outside the MoveNext of the iterator
    /// that yielded it.
    /// </summary>
    private sealed class Kaputt : CustomYieldInstruction
    {
        public override bool keepWaiting => throw new InvalidOperationException("wait kaputt");
    }

    private IEnumerator Around(IEnumerator nested)
    {
        try { yield return nested; }
        finally { _log.Add("around finally"); }
    }

    [Theory]
    [InlineData("ends", "", false)]
    [InlineData("ends nested", "around finally", false)]
    [InlineData("throws nested", "around finally", true)]
    [InlineData("its custom wait throws", "around finally", true)]
    [InlineData("stopped five ways", "around finally", false)]
    public void Every_enumerator_of_a_routine_is_disposed_once_however_it_ends(string ending, string journal, bool logged)
    {
        var r = new GameObject("r").AddComponent<Runner>();
        var counted = new Counted { Steps = 2 };
        switch (ending)
        {
            case "ends": r.StartCoroutine(counted); break;
            case "ends nested": r.StartCoroutine(Around(counted)); break;
            case "throws nested": counted.Throws = true; r.StartCoroutine(Around(counted)); break;
            case "its custom wait throws": counted.Wait = new Kaputt(); r.StartCoroutine(Around(counted)); break;
            case "stopped five ways":
                // The first stop does the work; the other four, and the host's disposal, meet a
                // routine that has already ended. The nested enumerator must be disposed although
                // no frame has passed since the start.
                var around = Around(counted);
                var handle = r.StartCoroutine(around);
                r.StopCoroutine(handle);
                r.StopCoroutine(around);
                r.StopAllCoroutines();
                r.gameObject.SetActive(false);
                EngineObject.Destroy(r.gameObject);
                break;
        }
        // Four frames cover two yields and the final move. Disposing the host afterwards would
        // catch an enumerator still held, so a count of 1 proves neither a leak nor a second
        // disposal.
        _host.Step(4);
        _host.Dispose();
        Assert.Equal(1, counted.Disposed);
        Assert.Equal(journal, string.Join(",", _log));
        Assert.Equal(logged, _host.Log.Entries.Any(e => e.Type == LogType.Exception));
    }

    [Fact]
    public void A_routine_waited_on_by_handle_is_its_own_the_waiter_stopped_leaves_it_running_and_it_stopped_wakes_the_waiter()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.Journal = _log;
        var awaited = r.StartCoroutine(r.Guarded())!;
        // Waits through a handle instead of nesting the enumerator: stopping the waiter runs
        // Around's finally but must not pass on to the awaited routine.
        var waiter = r.StartCoroutine(Around(WaitFor(awaited, _log)))!;
        _host.Step(2);
        r.StopCoroutine(waiter);
        Assert.Equal("around finally", _log[^1]);
        Assert.False(awaited.IsFinished);

        r.StartCoroutine(WaitFor(awaited, _log));
        // The finally blocks run within this call, but the waiter doesn't resume here: "r.finally"
        // is still the last entry, and "after" comes with the next frame.
        r.StopCoroutine(awaited);
        Assert.Equal("r.finally", _log[^1]);
        _host.Step();
        Assert.Equal($"after@{Time.frameCount}", _log[^1]);
    }

    [Fact]
    public void Routines_started_by_name_get_their_value_and_only_they_stop_by_name()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.Journal = _log;
        r.StartCoroutine("Guarded", "tagged");
        var plain = r.StartCoroutine(r.Guarded())!;
        Assert.Null(r.StartCoroutine("Nowhere"));
        // Two routines run the same iterator method, and only the one started by name ends. The
        // inner finally runs without a frame having passed, since Inner was already entered during
        // the starting call.
        r.StopCoroutine("Guarded");
        Assert.Equal(new[] { "r.tagged", "r.start", "r.start", "r.inner finally", "r.finally" }, _log);
        Assert.False(plain.IsFinished);
        Assert.True(_host.Log.Contains("'Nowhere' couldn't be started", LogType.Error));
    }

    [Fact]
    public void Waiting_routines_inside_finally_blocks_cost_nothing_per_frame()
    {
        for (int i = 0; i < 50; i++)
        {
            var r = Run("r" + i);
            r.StartCoroutine(Forever());
        }
        // Warm-up: the first resumes and the WaitForSeconds objects allocate and must be over
        // before measuring. All 65 frames stay far below ten seconds, so no sleeping routine wakes
        // and writes to the log.
        _host.Step(5);
        // Counts this thread alone, so tests running in parallel don't disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static IEnumerator Forever()
    {
        // Keeps a finally pending across every yield while resuming each frame, the busy
        // counterpart to the sleeping Guarded routines.
        try { while (true) yield return null; }
        finally { }
    }
}
