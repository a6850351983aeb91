/*
 * Checks what a copy made by EngineObject.Instantiate shares with its original and what it gets
 * anew. xUnit builds a new instance of the class for each test, so the constructor writes scene
 * "I", starts a headless host and loads the scene, and Dispose lets go of both. The tests then
 * copy Thing, or a component below it, and compare references, values, names, waking and pose with
 * the original.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;

namespace Comic.Engine.Tests.Content;

public sealed class InstantiateTests : IDisposable
{
    private readonly ContentFixture _content = new();
    private readonly HeadlessHost _host;

    public InstantiateTests()
    {
        // The journal is static, so entries left by an earlier test would spoil the exact list
        // compared after Invoke.
        CallTarget.Journal.Clear();
        // Thing refers to itself, to its own child and to Outside, so one copy shows both the
        // references that must move and those that must stay. Child stands at world (10, 5, 0):
        // its local (0, 5, 0) under a parent at (10, 0, 0).
        _content.Objects("I", """
            { "name": "Outside", "components": [ { "type": "CallTarget" }, { "type": "RefHolder" } ] },
            { "name": "Thing", "components": [
                { "type": "Transform", "localPosition": [10, 0, 0] },
                { "type": "KindsHolder", "Int": 4, "Names": ["a"], "Span": { "min": 2 }, "Spans": [ { "min": 1 } ] },
                { "type": "RefHolder",
                  "Target": { "ref": "./Child" }, "Kinds": { "ref": "." }, "Other": { "ref": "Outside" },
                  "Many": [ { "ref": "./Child" }, { "ref": "Outside" } ],
                  "OnFire": [ { "target": "./Child", "method": "Take", "arg": { "ref": "./Child" } }, { "target": "Outside", "method": "Ping" } ] } ],
              "children": [
                { "name": "Child", "components": [ { "type": "Transform", "localPosition": [0, 5, 0] }, { "type": "CallTarget" } ] },
                { "name": "Asleep", "active": false, "components": [ { "type": "KindsHolder", "Int": 8 } ] } ] }
            """);
        _host = _content.Host();
        _host.LoadScene("I");
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Looked up by name at each use. A copy is called "Thing(Clone)", so this still gives the
    /// original after copying.
    /// </summary>
    private GameObject Thing => _host.Find("Thing")!;

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copies_and_outside_ones_stay()
    {
        var copy = EngineObject.Instantiate(Thing);
        var h = copy.GetComponent<RefHolder>()!;
        var child = copy.transform.Find("Child")!.gameObject;
        var outside = _host.Find("Outside")!;
        Assert.Same(child, h.Target);
        Assert.Same(copy.GetComponent<KindsHolder>(), h.Kinds);
        Assert.Same(outside.GetComponent<RefHolder>(), h.Other);
        Assert.Equal(new[] { child, outside }, h.Many);
        // The scene names only an object and a method; the stored target is the CallTarget
        // component on that object. Both the target and an object passed as argument must move to
        // the copied child.
        Assert.Same(child.GetComponent<CallTarget>(), h.OnFire.GetPersistentTarget(0));
        Assert.Same(child, h.OnFire.GetPersistentCall(0).argument);
        Assert.Same(outside.GetComponent<CallTarget>(), h.OnFire.GetPersistentTarget(1));
        // The original's wiring is untouched.
        Assert.Same(Thing.transform.Find("Child")!.gameObject, Thing.GetComponent<RefHolder>()!.Target);
    }

    [Fact]
    public void Values_are_copied_fresh_and_code_listeners_are_not_copied()
    {
        var original = Thing.GetComponent<KindsHolder>()!;
        // Added in code to the original alone, so a "listener" entry in the journal would show
        // that the copy had taken it over.
        Thing.GetComponent<RefHolder>()!.OnFire.AddListener(() => CallTarget.Journal.Add("listener"));
        var copy = EngineObject.Instantiate(Thing).GetComponent<KindsHolder>()!;
        // The list, the nested object and the array element are changed in place on the copy: if
        // any of them were shared, "b" or 9 would turn up in the original.
        copy.Names.Add("b");
        copy.Span.min = 9;
        copy.Spans[0].min = 9;
        Assert.Equal(new[] { "a" }, original.Names);
        Assert.Equal((2f, 1f), (original.Span.min, original.Spans[0].min));
        Assert.Equal(4, copy.Int);
        copy.GetComponent<RefHolder>()!.OnFire.Invoke();
        Assert.Equal(new[] { "Child.Take Child", "Outside.Ping" }, CallTarget.Journal);
    }

    [Fact]
    public void The_copy_is_named_with_Clone_and_wakes_after_its_fields_are_set()
    {
        var copy = EngineObject.Instantiate(Thing);
        Assert.Equal("Thing(Clone)", copy.name);
        Assert.Equal("Child", copy.transform.GetChild(0).name);
        Assert.Equal(4, copy.GetComponent<KindsHolder>()!.AwakeInt);
        Assert.Equal("Child", copy.GetComponent<RefHolder>()!.AwakeSaw);
        Assert.Same(_host.Runtime.Scenes.Active, copy.scene);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_that_stays_asleep()
    {
        var thing = Thing;
        thing.SetActive(false);
        thing.GetComponent<KindsHolder>()!.AwakeInt = -1; // the copy carries this value until its own Awake
        var copy = EngineObject.Instantiate(thing);
        Assert.False(copy.activeSelf);
        Assert.Equal(-1, copy.GetComponent<KindsHolder>()!.AwakeInt);
        // Activating the root runs its Awake, which takes AwakeInt from -1 to the value of Int, 4.
        // Asleep is inactive in its own right, so waking its parent does not wake it and it keeps
        // -1 instead of taking 8.
        copy.SetActive(true);
        Assert.Equal(4, copy.GetComponent<KindsHolder>()!.AwakeInt);
        var asleep = copy.transform.Find("Asleep")!.gameObject;
        Assert.False(asleep.activeSelf);
        Assert.Equal(-1, asleep.GetComponent<KindsHolder>()!.AwakeInt);
    }

    [Fact]
    public void A_component_original_returns_the_same_component_of_the_copy()
    {
        var call = Thing.transform.Find("Child")!.GetComponent<CallTarget>()!;
        // Passing a component copies the object it sits on, and the result is the matching
        // component of that copy. With no parent given, the copy becomes a root.
        var copy = EngineObject.Instantiate(call);
        Assert.NotSame(call, copy);
        Assert.Equal("Child(Clone)", copy.name);
        Assert.Null(copy.transform.parent);
        // A child copied to the root keeps where it stood in the world.
        Assert.Equal(new Vector3(10, 5, 0), copy.transform.position);
    }

    [Fact]
    public void A_parent_keeps_the_local_pose_unless_world_space_or_a_position_is_asked()
    {
        var parent = new GameObject("P").transform;
        // With the parent at x = 100, a kept local x of 10 gives world 110, while a kept world
        // pose leaves it at 10.
        parent.localPosition = new Vector3(100, 0, 0);
        var local = EngineObject.Instantiate(Thing, parent);
        var world = EngineObject.Instantiate(Thing, parent, instantiateInWorldSpace: true);
        // The position and rotation given here are world values even with a parent: the copy
        // stands at (1, 2, 3), not at (101, 2, 3). It is compared with a tolerance because the
        // pose goes through floating-point conversion.
        var placed = EngineObject.Instantiate(Thing, new Vector3(1, 2, 3), Rotations.Euler(0, 0, 90), parent);
        Assert.Equal((parent, new Vector3(110, 0, 0)), (local.transform.parent, local.transform.position));
        Assert.Equal((parent, new Vector3(10, 0, 0)), (world.transform.parent, world.transform.position));
        Assert.Equal(parent, placed.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), placed.transform.position) < 1e-4f);
        Assert.Equal(90f, placed.transform.eulerAngles.Z, 3);
    }
}
