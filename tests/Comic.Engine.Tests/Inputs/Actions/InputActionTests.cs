/*
 * Builds small input descriptions as JSON, loads them into an InputActionAsset, drives the devices
 * of a headless host and compares the notifications an ActionRecorder wrote down. Description,
 * Bind, Wasd and Single assemble the JSON, so a test states only the action type and the control
 * paths it is about. The host's own KeyDown, KeyUp, pointer and finger calls have taken effect
 * when they return, while input queued or set on Runtime.Input waits for Step. Take empties the
 * recorder, so each expected string covers only what came since the previous Take.
 */
using System.Numerics;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Comic.Engine.Inputs.Actions;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Inputs.Actions;

public sealed class InputActionTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The two dollar signs make double braces the places to fill in, so the single braces stay
    /// plain JSON. Both arguments are the inside of an array: entries joined by commas, or nothing.
    /// </summary>
    private static string Description(string actions, string bindings) =>
        $$"""
        {
          "name": "Test",
          "maps": [ { "name": "Play", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ]
        }
        """;

    private static string Bind(string action, string path, string groups = "") =>
        $$"""{ "path": "{{path}}", "action": "{{action}}", "groups": "{{groups}}" }""";

    /// <summary>
    /// The entry marked isComposite comes first and its parts follow it. Two parts are named up, so
    /// W and the up arrow feed the same direction.
    /// </summary>
    private static string Wasd(string action, string path = "2DVector") =>
        $$"""
        { "name": "WASD", "path": "{{path}}", "action": "{{action}}", "isComposite": true },
        { "name": "up", "path": "<Keyboard>/w", "action": "{{action}}", "isPartOfComposite": true },
        { "name": "up", "path": "<Keyboard>/upArrow", "action": "{{action}}", "isPartOfComposite": true },
        { "name": "down", "path": "<Keyboard>/s", "action": "{{action}}", "isPartOfComposite": true },
        { "name": "left", "path": "<Keyboard>/a", "action": "{{action}}", "isPartOfComposite": true },
        { "name": "right", "path": "<Keyboard>/d", "action": "{{action}}", "isPartOfComposite": true }
        """;

    /// <summary>
    /// Loads an asset with the single action Play/A bound to one path. The lookup throws if the
    /// action is missing, so the result is never null.
    /// </summary>
    private static InputAction Single(string type, string path, bool initialCheck = false, string control = "")
    {
        var asset = InputActionAsset.FromJson(Description(
            $$"""{ "name": "A", "type": "{{type}}", "expectedControlType": "{{control}}", "initialStateCheck": {{(initialCheck ? "true" : "false")}} }""",
            Bind("A", path)));
        return asset.FindAction("Play/A", throwIfNotFound: true)!;
    }

    /// <summary>
    /// Button and Value actions start, perform and cancel. A PassThrough action only performs, so
    /// its release is one more performed, with the value back at 0. Holding the key for five frames
    /// raises nothing for any of the three, because nothing changes.
    /// </summary>
    [Theory]
    [InlineData("Button", "started performed", "", "canceled")]
    [InlineData("Value", "started performed", "", "canceled")]
    [InlineData("PassThrough", "performed", "", "performed")]
    public void Press_hold_and_release_raise_the_notifications_of_the_action_type(string type, string press, string hold, string release)
    {
        var action = Single(type, "<Keyboard>/space");
        var rec = new ActionRecorder(action);
        action.Enable();

        _host.KeyDown(KeyCode.Space);
        Assert.Equal(press, rec.Take());
        Assert.True(action.IsPressed());
        _host.Step(5);
        Assert.Equal(hold, rec.Take());
        _host.KeyUp(KeyCode.Space);
        Assert.Equal(release, rec.Take());
        Assert.False(action.IsPressed());
        Assert.Equal(0f, action.ReadValue<float>());
    }

    /// <summary>
    /// Both events are queued before one Step. The press must win that frame and the release must
    /// wait for the next, otherwise a quick tap on a key would go unseen.
    /// </summary>
    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_seen_as_a_press()
    {
        var action = Single("Button", "<Keyboard>/space");
        var rec = new ActionRecorder(action);
        action.Enable();
        _host.Runtime.Input.QueueKeyDown(KeyCode.Space);
        _host.Runtime.Input.QueueKeyUp(KeyCode.Space);
        _host.Step();
        Assert.Equal("started performed", rec.Take());
        Assert.True(action.WasPressedThisFrame());
        _host.Step();
        Assert.Equal("canceled", rec.Take());
    }

    /// <summary>
    /// A and S give (-1,-1), scaled to length 1 as (-0.71,-0.71). W with the up arrow stays at 1
    /// and does not add up to 2. A and D cancel out, which leaves only W's (0,1). With mode=2 the
    /// diagonal is not scaled and stays (1,1).
    /// </summary>
    [Theory]
    [InlineData("2DVector", new[] { KeyCode.D }, 1f, 0f)]
    [InlineData("Dpad", new[] { KeyCode.A, KeyCode.S }, -0.71f, -0.71f)]
    [InlineData("2DVector", new[] { KeyCode.W, KeyCode.UpArrow }, 0f, 1f)]
    [InlineData("2DVector", new[] { KeyCode.A, KeyCode.D, KeyCode.W }, 0f, 1f)]
    [InlineData("2DVector(mode=2)", new[] { KeyCode.D, KeyCode.W }, 1f, 1f)]
    public void A_2D_vector_composite_joins_its_keys(string composite, KeyCode[] keys, float x, float y)
    {
        var asset = InputActionAsset.FromJson(Description("""{ "name": "Move", "type": "Value", "expectedControlType": "Vector2" }""", Wasd("Move", composite)));
        var move = asset.FindAction("Move")!;
        move.Enable();
        foreach (var k in keys) _host.KeyDown(k);
        var v = move.ReadValue<Vector2>();
        Assert.Equal(x, v.X, 2);
        Assert.Equal(y, v.Y, 2);
        foreach (var k in keys) _host.KeyUp(k);
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
    }

    [Fact]
    public void A_value_action_is_performed_on_every_change_and_cancelled_at_rest()
    {
        var asset = InputActionAsset.FromJson(Description("""{ "name": "Move", "type": "Value", "expectedControlType": "Vector2" }""", Wasd("Move")));
        var move = asset.FindAction("Move")!;
        var rec = new ActionRecorder(move, values: true);
        move.Enable();
        _host.KeyDown(KeyCode.D);
        _host.KeyDown(KeyCode.W);
        _host.KeyUp(KeyCode.D);
        _host.KeyUp(KeyCode.W);
        // D gives (1,0), adding W gives the scaled diagonal, and letting go of D leaves (0,1).
        // Letting go of W brings the value to zero, which is told as canceled and not as performed
        // (0,0).
        Assert.Equal("started performed (1,0) performed (0.71,0.71) performed (0,1) canceled", rec.Take());
    }

    [Fact]
    public void Disabled_actions_stay_silent_and_disabling_a_held_action_cancels_it()
    {
        var action = Single("Button", "<Keyboard>/space");
        var rec = new ActionRecorder(action);
        _host.KeyDown(KeyCode.Space);
        _host.KeyUp(KeyCode.Space);
        Assert.Equal("", rec.Take());
        Assert.Equal(InputActionPhase.Disabled, action.phase);

        action.Enable();
        _host.KeyDown(KeyCode.Space);
        action.Disable();
        // Disable itself raises canceled while the key is still down, so a listener is not left
        // waiting. The real release afterwards is silent because the action is already off.
        Assert.Equal("started performed canceled", rec.Take());
        _host.KeyUp(KeyCode.Space);
        Assert.Equal("", rec.Take());
        Assert.False(action.enabled);
    }

    /// <summary>
    /// The key goes down before the action is enabled, so enabling sees no change. Only
    /// initialStateCheck makes the action look at the present state, and the Step gives it a frame
    /// to do so.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "started performed")]
    public void A_control_held_when_enabling_counts_only_with_the_initial_state_check(bool initialCheck, string atEnable)
    {
        var action = Single("Value", "<Keyboard>/space", initialCheck);
        var rec = new ActionRecorder(action);
        _host.KeyDown(KeyCode.Space);
        action.Enable();
        _host.Step();
        Assert.Equal(atEnable, rec.Take());
        _host.KeyUp(KeyCode.Space);
        // Throws away what the release raised, so that the last check sees only the second press.
        rec.Take();
        _host.KeyDown(KeyCode.Space);
        // Pressed again, it counts either way.
        Assert.Equal("started performed", rec.Take());
    }

    [Fact]
    public void Mouse_touch_and_pointer_controls_feed_actions()
    {
        var asset = InputActionAsset.FromJson(Description(
            """
            { "name": "Click", "type": "Button" }, { "name": "Tap", "type": "Button" },
            { "name": "Point", "type": "PassThrough", "expectedControlType": "Vector2" }
            """,
            string.Join(",", Bind("Click", "<Mouse>/leftButton"), Bind("Tap", "<Touchscreen>/primaryTouch/tap"), Bind("Point", "<Touchscreen>/touch*/position"))));
        asset.Enable();
        var click = new ActionRecorder(asset.FindAction("Click")!);
        var tap = new ActionRecorder(asset.FindAction("Tap")!);
        var point = new ActionRecorder(asset.FindAction("Point")!, values: true);

        _host.Pointer.Down(new Vector2(10, 20));
        Assert.Equal("started performed", click.Take());
        _host.Pointer.Up();
        Assert.Equal("canceled", click.Take());

        var finger = _host.Finger(3);
        finger.Down(new Vector2(100, 200));
        // Point hears finger 3 through the touch* path. The earlier mouse press did not reach it,
        // or its line would stand here as well.
        Assert.Equal("performed (100,200)", point.Take());
        finger.Move(new Vector2(110, 200));
        finger.Up();
        // A tap is known only when the finger lifts. It is performed then and canceled in the
        // following frame, since a tap has no held state.
        Assert.Equal("started performed", tap.Take());
        // One line covers both the move and the lift: lifting leaves the position at (110,200), so
        // it performs nothing more.
        Assert.Equal("performed (110,200)", point.Take());
        _host.Step();
        Assert.Equal("canceled", tap.Take());

        // Held longer than a tap: no tap.
        finger.Down(new Vector2(50, 50));
        _host.Step(30);
        finger.Up();
        _host.Step();
        Assert.Equal("", tap.Take());
    }

    /// <summary>
    /// DpadLeft is held in all three rows, and the path decides what Move sees. The stick rows
    /// ignore the pad, and the pad row has its stick at rest. The stick's x axis is a single
    /// number, which read as a Vector2 becomes (0.4,0).
    /// </summary>
    [Theory]
    [InlineData("<Gamepad>/leftStick", 0.4f, -0.3f, "started performed (0.4,-0.3)")]
    [InlineData("<Gamepad>/dpad", 0f, 0f, "started performed (-1,0)")]
    [InlineData("<Gamepad>/leftStick/x", 0.4f, -0.3f, "started performed (0.4,0)")]
    public void The_gamepad_feeds_sticks_and_buttons(string path, float x, float y, string moved)
    {
        var asset = InputActionAsset.FromJson(Description(
            """{ "name": "Move", "type": "Value", "expectedControlType": "Vector2" }, { "name": "Jump", "type": "Button" }""",
            string.Join(",", Bind("Move", path), Bind("Jump", "<Gamepad>/buttonSouth"), Bind("Jump", "<Gamepad>/rightTrigger"))));
        asset.Enable();
        var move = new ActionRecorder(asset.FindAction("Move")!, values: true);
        var jump = new ActionRecorder(asset.FindAction("Jump")!);
        _host.Runtime.Input.SetGamepad(new GamepadState(true, GamepadButtons.DpadLeft, new Vector2(x, y), Vector2.Zero, 0f, 0f));
        _host.Step();
        Assert.Equal(moved, move.Take());
        // SetGamepad replaces the whole state, so pressing South here also lets go of the pad and
        // centres the stick.
        _host.Runtime.Input.SetGamepad(new GamepadState(true, GamepadButtons.South, Vector2.Zero, Vector2.Zero, 0f, 0f));
        _host.Step();
        Assert.Equal("started performed", jump.Take());
        _host.Runtime.Input.SetGamepad(new GamepadState(true, GamepadButtons.None, Vector2.Zero, Vector2.Zero, 0f, 0.3f));
        _host.Step();
        Assert.Equal("canceled", jump.Take());      // a trigger pressed less than half way is no press
    }

    [Fact]
    public void A_binding_mask_keeps_only_its_group_and_a_throwing_listener_does_not_stop_the_others()
    {
        var asset = InputActionAsset.FromJson(Description(
            """{ "name": "Fire", "type": "Button" }""",
            string.Join(",", Bind("Fire", "<Keyboard>/f", "Keyboard&Mouse"), Bind("Fire", "<Touchscreen>/press", "Touch"))));
        var fire = asset.FindAction("Fire")!;
        // This listener is added before the recorder's, so the recorder hears started only if the
        // exception is caught for each listener. The exception must then appear in the log.
        fire.started += _ => throw new InvalidOperationException("boom");
        var rec = new ActionRecorder(fire);
        asset.bindingMask = InputBinding.MaskByGroup("Touch");
        asset.Enable();
        _host.KeyDown(KeyCode.F);
        Assert.Equal("", rec.Take());
        // The key is let go while the mask still hides it, so the press after the mask is lifted
        // is a fresh one.
        _host.KeyUp(KeyCode.F);

        // Clearing the mask brings the keyboard binding back at once, without enabling the asset
        // again.
        asset.bindingMask = null;
        _host.KeyDown(KeyCode.F);
        Assert.Equal("started performed", rec.Take());
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
        // FindBinding returns the zero-based place of the binding, here the second one, and hands
        // out the action it belongs to.
        Assert.Equal(1, asset.FindBinding(new InputBinding { path = "<Touchscreen>/press" }, out var found));
        Assert.Same(fire, found);
    }

    [Theory]
    [InlineData("{ \"name\": \"X\", \"maps\": [ ", "syntax error", 1)]
    [InlineData("{\n \"maps\": [ { \"name\": \"P\", \"actions\": [ { \"name\": \"A\", \"type\": \"Button\" } ],\n \"bindings\": [\n { \"path\": \"<Keyboard>/spcae\", \"action\": \"A\" } ] } ] }", "binding 0: unknown control '<Keyboard>/spcae'", 4)]
    [InlineData("{\n \"maps\": [ { \"name\": \"P\", \"actions\": [ { \"name\": \"A\", \"type\": \"Button\" } ],\n \"bindings\": [\n { \"path\": \"<Keybord>/space\", \"action\": \"A\" } ] } ] }", "unknown device '<Keybord>'", 4)]
    [InlineData("{\n \"maps\": [ { \"name\": \"P\", \"actions\": [\n { \"name\": \"A\", \"type\": \"Hold\" } ] } ] }", "action 'A': unknown action type 'Hold'", 3)]
    [InlineData("{\n \"maps\": [ { \"name\": \"P\", \"actions\": [ { \"name\": \"A\", \"type\": \"Button\" } ],\n \"bindings\": [\n { \"path\": \"<Keyboard>/a\",\n \"action\": \"B\" } ] } ] }", "no action 'B' in this map", 5)]
    [InlineData("{\n \"maps\": [ { \"name\": \"P\", \"actions\": [ { \"name\": \"A\", \"type\": \"Value\" } ],\n \"bindings\": [ { \"name\": \"c\", \"path\": \"2DVector\", \"action\": \"A\", \"isComposite\": true },\n { \"name\": \"forward\", \"path\": \"<Keyboard>/w\", \"action\": \"A\", \"isPartOfComposite\": true } ] } ] }", "'forward' is not a part of this composite", 4)]
    [InlineData("{\n \"maps\": [ { \"name\": \"P\",\n \"colour\": 3 } ] }", "unknown key 'colour'", 3)]
    [InlineData("{\n \"controlSchemes\": [ { \"name\": \"S\", \"devices\": [\n { \"devicePath\": \"<Wheel>\" } ] } ] }", "control scheme 'S': unknown device '<Wheel>'", 3)]
    public void A_broken_description_is_refused_with_its_file_and_line(string json, string message, int line)
    {
        var e = Assert.Throws<SceneLoadException>(() => InputActionAsset.FromJson(json, "content/input/bad.json"));
        // The second argument of FromJson is the name shown to the reader of the message. It opens
        // the message and the line number closes it.
        Assert.StartsWith("content/input/bad.json: ", e.Message);
        Assert.Contains(message, e.Message);
        Assert.EndsWith($"(line {line})", e.Message);
    }

    [Fact]
    public void Descriptions_load_from_the_content_input_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "comic-input-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "input"));
        File.WriteAllText(Path.Combine(dir, "build.json"), "[]");
        try
        {
            File.WriteAllText(Path.Combine(dir, "input", "Keys.json"), Description("""{ "name": "Jump", "type": "Button" }""", Bind("Jump", "<Keyboard>/space")));
            // Only one host may be live, so the shared one must go before the next is built.
            // Dispose of the test class runs on it again later, so a second disposal has to be
            // harmless.
            _host.Dispose(); // one runtime at a time
            using var host = new HeadlessHost(new EngineOptions { WriteLogFile = false, ContentRoot = dir });
            // Load takes the bare name and finds input/Keys.json under ContentRoot.
            var asset = InputActionAsset.Load("Keys");
            Assert.Equal("Test", asset.name);
            Assert.NotNull(asset.FindAction("Play/Jump"));
            var missing = Assert.Throws<SceneLoadException>(() => InputActionAsset.Load("Nope"));
            Assert.Equal("content/input/Nope.json: no such input description", missing.Message);
            Assert.Throws<SceneLoadException>(() => InputActionAsset.Load("../Keys"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
