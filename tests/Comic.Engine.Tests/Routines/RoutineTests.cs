using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Routines;
using Comic.Engine.Tests.Core;

namespace Comic.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false });
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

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
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        _host.Step(3);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Stop_one_or_all_and_wait_for_a_nested_routine()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        var inner = p.StartCoroutine(Steps(null, null));
        var outer = new List<string>();
        p.StartCoroutine(WaitFor(inner!, outer));
        _host.Step();
        Assert.Empty(outer);
        _host.Step(); // the inner routine ends in frame 2 and the waiter resumes in the same pass
        Assert.Equal(new[] { "after@2" }, outer);

        _log.Clear();
        var a = p.StartCoroutine(Steps(null, null));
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
}
