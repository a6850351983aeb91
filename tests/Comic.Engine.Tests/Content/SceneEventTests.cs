/*
 * Checks that event calls written in scene JSON are bound, run and refused as expected. Most tests
 * go through Load, which writes a scene with objects A, B and H, loads it in a headless host and
 * hands back the RefHolder on H. The test then invokes one of its events and compares what the
 * targets wrote to CallTarget.Journal. That journal is static and shared, so it has to be empty
 * before a test starts. Wrong wiring is expected to fail during the load, before any event can be
 * invoked.
 */
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Content;

public sealed class SceneEventTests : IDisposable
{
    private readonly ContentFixture _content = new();
    private HeadlessHost? _host;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so entries from an earlier
    /// one can't leak into the whole-journal comparisons.
    /// </summary>
    public SceneEventTests() => CallTarget.Journal.Clear();

    public void Dispose()
    {
        // The host is null if a test ends before creating one, and it is disposed before the
        // fixture that made it.
        _host?.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// The fields text is pasted as raw JSON members after "type": "RefHolder", so it must hold at
    /// least one member and no leading comma.
    /// </summary>
    private RefHolder Load(string fields)
    {
        _content.Objects("E", $$"""
            { "name": "A", "components": [ { "type": "CallTarget" }, { "type": "KindsHolder", "Int": 3 } ] },
            { "name": "B", "components": [ { "type": "CallTarget" } ] },
            { "name": "H", "components": [ { "type": "RefHolder",
                {{fields}} } ] }
            """);
        // The host is stored before LoadScene runs, so Dispose still reaches it when the load
        // throws.
        _host = _content.Host();
        _host.LoadScene("E");
        return _host.Find("H")!.GetComponent<RefHolder>()!;
    }

    /// <summary>
    /// An empty rest gives a plain Ping. Any other rest is appended after the target, hence the
    /// leading comma, and names its own method. Put shows overload choice by the JSON number: 3
    /// logs as int, 3.5 as float. TakeKinds is given a reference to object A and logs 3, the Int
    /// that Load puts on A's KindsHolder.
    /// </summary>
    [Theory]
    [InlineData("", "A.Ping")]
    [InlineData(", \"method\": \"SetNumber\", \"arg\": 5", "A.SetNumber 5")]
    [InlineData(", \"method\": \"SetScale\", \"arg\": 0.5", "A.SetScale 0.5")]
    [InlineData(", \"method\": \"SetScale\", \"arg\": 2", "A.SetScale 2")]
    [InlineData(", \"method\": \"Put\", \"arg\": 3", "A.Put int 3")]
    [InlineData(", \"method\": \"Put\", \"arg\": 3.5", "A.Put float 3.5")]
    [InlineData(", \"method\": \"Say\", \"arg\": \"开门\"", "A.Say 开门")]
    [InlineData(", \"method\": \"Toggle\", \"arg\": true", "A.Toggle True")]
    [InlineData(", \"method\": \"Pick\", \"arg\": \"Pear\"", "A.Pick Pear")]
    [InlineData(", \"method\": \"Take\", \"arg\": { \"ref\": \"B\" }", "A.Take B")]
    [InlineData(", \"method\": \"TakeKinds\", \"arg\": { \"ref\": \"A\" }", "A.TakeKinds 3")]
    public void An_authored_call_runs_with_its_argument(string rest, string expected)
    {
        // "method" given last wins over the default Ping, so each row only names what differs.
        var call = rest.Length == 0 ? "{ \"target\": \"A\", \"method\": \"Ping\" }" : "{ \"target\": \"A\"" + rest + " }";
        var h = Load($"\"OnFire\": [ {call} ]");
        h.OnFire.Invoke();
        // Comparing the whole journal also proves that the call ran exactly once.
        Assert.Equal(new[] { expected }, CallTarget.Journal);
    }

    [Fact]
    public void A_call_on_the_object_itself_and_a_property_setter_bind_too()
    {
        // "GameObject" in place of a component type aims the call at the object itself, and
        // "enabled" is a property whose setter takes the argument.
        var h = Load("""
            "OnFire": [ { "target": "B", "component": "GameObject", "method": "SetActive", "arg": false },
                        { "target": "A", "component": "CallTarget", "method": "enabled", "arg": false } ]
            """);
        h.OnFire.Invoke();
        // B existed when the call was bound, so null here means the lookup no longer sees it once
        // it is inactive. A stays active and can still be found, with just its component switched
        // off.
        Assert.Null(_host!.Find("B"));
        Assert.False(GameObject.Find("A")!.GetComponent<CallTarget>()!.enabled);
    }

    [Fact]
    public void Authored_calls_run_in_order_then_code_listeners_and_a_failure_stops_nothing()
    {
        // The failing call sits between two good ones, so B.Ping in the journal shows that the
        // list went on after the exception.
        var h = Load("""
            "OnFire": [ { "target": "A", "method": "Ping" }, { "target": "B", "method": "Boom" }, { "target": "B", "method": "Ping" } ]
            """);
        h.OnFire.AddListener(() => CallTarget.Journal.Add("listener 1"));
        h.OnFire.AddListener(() => throw new InvalidOperationException("listener boom"));
        // The delegate is kept in a variable because removal needs the same one that was added; a
        // second lambda with the same body would be a different delegate.
        Action removed = () => CallTarget.Journal.Add("removed");
        h.OnFire.AddListener(removed);
        h.OnFire.AddListener(() => CallTarget.Journal.Add("listener 2"));
        h.OnFire.RemoveListener(removed);
        h.OnFire.Invoke();
        Assert.Equal(new[] { "A.Ping", "B.Ping", "listener 1", "listener 2" }, CallTarget.Journal);
        // "listener boom" also contains "boom", so it is filtered out to leave just the authored
        // call's exception. Its context names the target B, not the object H that holds the event.
        var boom = Assert.Single(_host!.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom") && !e.Message.Contains("listener"));
        Assert.Equal("B (CallTarget)", boom.Context);
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("listener boom"));

        // This drops the listeners added in code but leaves the authored calls, which run again
        // below.
        h.OnFire.RemoveAllListeners();
        CallTarget.Journal.Clear();
        h.OnFire.Invoke();
        Assert.Equal(new[] { "A.Ping", "B.Ping" }, CallTarget.Journal);
    }

    [Fact]
    public void Events_with_values_pass_them_on_unless_a_constant_is_authored()
    {
        // Invoked with 42, the first call has no "arg" and receives 42, the second keeps its
        // authored 1, and Ping takes no parameter, so the value is dropped.
        var h = Load("""
            "OnValue": [ { "target": "A", "method": "SetNumber" }, { "target": "B", "method": "SetNumber", "arg": 1 }, { "target": "B", "method": "Ping" } ],
            "OnPair": [ { "target": "A", "method": "Both" } ]
            """);
        var seen = new List<int>();
        h.OnValue.AddListener(seen.Add);
        h.OnValue.Invoke(42);
        h.OnPair.Invoke("x", 2);
        Assert.Equal(new[] { "A.SetNumber 42", "B.SetNumber 1", "B.Ping", "A.Both x 2" }, CallTarget.Journal);
        Assert.Equal(new[] { 42 }, seen);
    }

    [Fact]
    public void Calls_inside_arrays_lists_and_plain_entries_may_name_objects_further_down_the_file()
    {
        // H comes first here, unlike in Load, so its targets are not yet read when its calls are.
        // Binding has to wait until the later objects exist. In "OnEach" the outer array holds the
        // events and each inner array holds the calls of one event.
        _content.Objects("E", """
            { "name": "H", "components": [ { "type": "RefHolder",
                "OnEach": [ [ { "target": "A", "method": "Ping" } ], [ { "target": "B", "method": "Ping" } ] ],
                "OnSteps": [ [ { "target": "B", "method": "SetNumber", "arg": 2 } ] ],
                "Steps": [ { "Name": "一", "onDone": [ { "target": "A", "method": "Say", "arg": "到了" } ] } ] } ] },
            { "name": "A", "components": [ { "type": "CallTarget" } ] },
            { "name": "B", "components": [ { "type": "CallTarget" } ] }
            """);
        _host = _content.Host();
        _host.LoadScene("E");
        var h = _host.Find("H")!.GetComponent<RefHolder>()!;
        foreach (var e in h.OnEach) e.Invoke();
        h.OnSteps[0].Invoke();
        h.Steps[0].onDone.Invoke();
        Assert.Equal(new[] { "A.Ping", "B.Ping", "B.SetNumber 2", "A.Say 到了" }, CallTarget.Journal);
    }

    [Fact]
    public void A_destroyed_target_is_skipped_quietly()
    {
        var h = Load("\"OnFire\": [ { \"target\": \"A\", \"method\": \"Ping\" }, { \"target\": \"B\", \"method\": \"Ping\" } ]");
        // DestroyImmediate takes effect at once, so the target is already gone when the event
        // fires without a frame in between.
        EngineObject.DestroyImmediate(GameObject.Find("A"));
        h.OnFire.Invoke();
        Assert.Equal(new[] { "B.Ping" }, CallTarget.Journal);
        Assert.DoesNotContain(_host!.Log.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    /// <summary>
    /// Without "component" the components of the target are searched and the message names the
    /// object; with it the message names that type. The tail must match to the last character,
    /// including the line number.
    /// </summary>
    [Theory]
    [InlineData("{ \"target\": \"A\", \"method\": \"Opne\" }", "field 'OnFire[0]': no component of 'A' has a public method 'Opne' that fits (line 5)")]
    [InlineData("{ \"target\": \"A\", \"component\": \"CallTarget\", \"method\": \"Opne\" }", "field 'OnFire[0]': CallTarget has no public method 'Opne' (line 5)")]
    [InlineData("{ \"target\": \"A\", \"component\": \"CallTarget\", \"method\": \"SetNumber\", \"arg\": \"five\" }", "field 'OnFire[0]': CallTarget.SetNumber takes no parameter that fits the argument \"five\" (line 5)")]
    [InlineData("{ \"target\": \"A\", \"component\": \"CallTarget\", \"method\": \"SetNumber\" }", "field 'OnFire[0]': CallTarget.SetNumber needs an argument (line 5)")]
    [InlineData("{ \"target\": \"Z\", \"method\": \"Ping\" }", "field 'OnFire[0]': call target 'Z' points nowhere: no such object (line 5)")]
    [InlineData("{ \"target\": \"B\", \"component\": \"KindsHolder\", \"method\": \"Ping\" }", "field 'OnFire[0]': call target 'B' has no component KindsHolder (line 5)")]
    [InlineData("{ \"target\": \"A\", \"method\": \"Ping\", \"args\": 1 }", "field 'OnFire[0]': unknown key 'args' in a call (keys: target, component, method, arg) (line 5)")]
    public void Wrong_wiring_fails_the_load(string call, string tail)
    {
        // The message starts from H and RefHolder, the place where the call is written, even when
        // the fault concerns the target.
        var e = Assert.Throws<SceneLoadException>(() => Load($"\"OnFire\": [ {call} ]"));
        Assert.Equal("content/scenes/E.json: object 'H', component RefHolder, " + tail, e.Message);
    }
}
