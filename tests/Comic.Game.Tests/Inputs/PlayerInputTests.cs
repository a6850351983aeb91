/*
 * Checks PlayerInputControl against the real input description: its maps, actions and schemes, the
 * refusal of a description that lacks an action, and how callbacks reach their listeners. Player
 * uses the set as a component does, creating it in Awake, switching it with OnEnable and
 * OnDisable, and polling Move in Update. Receiver takes the other route and records the callbacks
 * registered through GamePlay. The tests send keys through Host and read what the two have
 * collected.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Comic.Engine.Inputs.Actions;
using Comic.Engine.Scenes;
using Comic.Game.Inputs;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Inputs;

/// <summary>The platformer's action set on the real description, used the way the platformer's player uses it.</summary>
public sealed class PlayerInputTests : GameTestBase
{
    /// <summary>
    /// The content root is needed because the action set loads its description from there.
    /// </summary>
    public PlayerInputTests() : base(options: new EngineOptions { WriteLogFile = false, ContentRoot = HeadlessGame.ContentRoot }) { }

    /// <summary>Makes the set when created, jumps on "started" of Jump, is enabled while active, reads Move every frame.</summary>
    private sealed class Player : MonoBehaviour
    {
        public PlayerInputControl? inputControl;
        public int jumps;
        public Vector2 move;

        /// <summary>When created: the action set and the jump handler.</summary>
        protected override void Awake()
        {
            inputControl = new PlayerInputControl();
            inputControl.GamePlay.Jump.started += _ => jumps++;
        }

        /// <summary>When enabled: the set reads input.</summary>
        protected override void OnEnable() => inputControl!.Enable();

        /// <summary>When disabled: the set stops.</summary>
        protected override void OnDisable() => inputControl!.Disable();

        /// <summary>Every frame: the run direction.</summary>
        protected override void Update() => move = inputControl!.GamePlay.Move.ReadValue<Vector2>();
    }

    /// <summary>
    /// Writes down action name and phase in the order of arrival, so a test can compare whole
    /// sequences.
    /// </summary>
    private sealed class Receiver : IGamePlayActions
    {
        public readonly List<string> Heard = new();
        public void OnMove(InputAction.CallbackContext c) => Heard.Add("Move " + c.phase);
        public void OnLook(InputAction.CallbackContext c) => Heard.Add("Look " + c.phase);
        public void OnFire(InputAction.CallbackContext c) => Heard.Add("Fire " + c.phase);
        public void OnJump(InputAction.CallbackContext c) => Heard.Add("Jump " + c.phase);
    }

    [Fact]
    public void The_description_has_both_maps_all_fourteen_actions_and_the_five_schemes()
    {
        using var set = new PlayerInputControl();
        // Enumerating the set walks both maps: the four GamePlay actions listed next and ten in
        // UI.
        Assert.Equal(14, set.Count());
        Assert.Equal(new[] { "Move", "Look", "Fire", "Jump" }, set.GamePlay.Get().actions.Select(a => a.name));
        Assert.Equal(InputActionType.PassThrough, set.UI.Navigate.type);
        Assert.True(set.UI.Point.initialStateCheck);
        Assert.Equal("Keyboard&Mouse", set.KeyboardMouseScheme.bindingGroup);
        Assert.Equal(new[] { "<Keyboard>", "<Mouse>" }, set.KeyboardMouseScheme.deviceRequirements.Select(d => d.controlPath));
        Assert.Equal(new[] { "Keyboard&Mouse", "Gamepad", "Touch", "Joystick", "XR" }, set.controlSchemes.Select(s => s.name));
        Assert.Equal("XR", set.XRScheme.name);
        Assert.Same(set.GamePlay.Jump, set.FindAction("GamePlay/Jump"));
        Assert.True(set.Contains(set.UI.Click));
        // The result is the index of the matching binding within its action, here the first one,
        // and the action itself comes back through the out parameter.
        Assert.Equal(0, set.FindBinding(new InputBinding { path = "<Keyboard>/space" }, out var jump));
        Assert.Same(set.GamePlay.Jump, jump);
    }

    [Fact]
    public void A_description_without_an_action_is_refused()
    {
        // The action and the bindings that refer to it are renamed together, so the description
        // stays consistent in itself and the constructor's lookup of Jump is what fails.
        var json = File.ReadAllText(Path.Combine(HeadlessGame.ContentRoot, "input", "PlayerInputContro.json"))
            .Replace("\"name\": \"Jump\"", "\"name\": \"Hop\"").Replace("\"action\": \"Jump\"", "\"action\": \"Hop\"");
        var e = Assert.Throws<SceneLoadException>(() => new PlayerInputControl(InputActionAsset.FromJson(json)));
        Assert.Equal("content/input/PlayerInputContro.json: no action 'Jump' in map 'GamePlay'", e.Message);
    }

    [Fact]
    public void The_player_runs_with_WASD_or_the_arrows_jumps_on_space_and_stops_listening_when_inactive()
    {
        var player = new GameObject("Player").AddComponent<Player>();
        Host.KeyDown(KeyCode.D);
        Host.KeyDown(KeyCode.UpArrow);
        // D gives (1, 0) and the up arrow (0, 1); their sum is scaled to length 1, so each part is
        // 1/√2 = 0.7071. The value is written in Update and no Step follows, so KeyDown must run a
        // frame itself.
        Assert.Equal(0.7071f, player.move.X, 3);
        Assert.Equal(0.7071f, player.move.Y, 3);
        Host.KeyUp(KeyCode.D);
        Host.KeyUp(KeyCode.UpArrow);
        Assert.Equal(Vector2.Zero, player.move);

        Host.PressKey(KeyCode.Space);
        Assert.Equal(1, player.jumps);

        // Deactivating the object calls OnDisable, which stops the set. Activating it again calls
        // OnEnable but not Awake, so the jump handler is not added a second time and the next
        // press raises the count from 1 to 2, not to 3.
        player.gameObject.SetActive(false);
        Assert.False(player.inputControl!.GamePlay.enabled);
        Host.PressKey(KeyCode.Space);
        Assert.Equal(1, player.jumps);
        player.gameObject.SetActive(true);
        Host.PressKey(KeyCode.Space);
        Assert.Equal(2, player.jumps);
    }

    [Fact]
    public void Receivers_hear_every_notification_and_SetCallbacks_replaces_them()
    {
        using var set = new PlayerInputControl();
        var first = new Receiver();
        var second = new Receiver();
        set.GamePlay.AddCallbacks(first);
        // Adding the same receiver again has no effect; otherwise one press would record six lines
        // instead of three.
        set.GamePlay.AddCallbacks(first);
        set.GamePlay.Enable();
        Host.PressKey(KeyCode.Space);
        Assert.Equal(new[] { "Jump Started", "Jump Performed", "Jump Canceled" }, first.Heard);

        // SetCallbacks drops the first receiver, whose count therefore stays at 3 when A goes
        // down.
        set.GamePlay.SetCallbacks(second);
        Host.KeyDown(KeyCode.A);
        Assert.Equal(3, first.Heard.Count);
        Assert.Equal(new[] { "Move Started", "Move Performed" }, second.Heard);

        // Removed before the key is released, so "Move Canceled" is not heard and the count stays
        // at 2.
        set.GamePlay.RemoveCallbacks(second);
        Host.KeyUp(KeyCode.A);
        Assert.Equal(2, second.Heard.Count);
        // The using declaration disposes the set again when the method ends, so Dispose has to
        // tolerate a second call.
        set.Dispose();
        Assert.False(set.GamePlay.Jump.enabled);
    }
}
