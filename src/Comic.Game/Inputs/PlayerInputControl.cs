/*
 * Looks up two action maps and their actions once, in the constructor, and keeps them in fields
 * that the GamePlay and UI views read. Receivers added through a view land in the receiver lists
 * here, which call WireGamePlay or WireUI to subscribe or unsubscribe their methods. Control
 * schemes are searched for on first use instead, so a missing scheme shows only when its property
 * is read. Enabling, masks, devices, lookup, enumeration and disposal are forwarded to the asset.
 */
using System.Collections;
using Comic.Engine.Inputs.Actions;
using Comic.Engine.Scenes;

namespace Comic.Game.Inputs;

/// <summary>
/// The platformer's typed action set, built from the description "PlayerInputContro"
/// (content/input/PlayerInputContro.json): the maps GamePlay and UI with their fourteen actions, and the five
/// control schemes. A description without one of them is refused when the set is made.
/// </summary>
public sealed class PlayerInputControl : IEnumerable<InputAction>, IDisposable
{
    /// <summary>
    /// Serves both as the name to load and as the file name in error messages, so its spelling has
    /// to match the content file.
    /// </summary>
    public const string DescriptionName = "PlayerInputContro";

    internal readonly InputActionMap m_GamePlay, m_UI;
    /// <summary>
    /// The lists live here and not in the views, because each read of GamePlay or UI makes a new
    /// view; a receiver added through one view can be removed through another.
    /// </summary>
    internal readonly ReceiverList<IGamePlayActions> m_GamePlayActionsCallbackInterfaces;
    internal readonly ReceiverList<IUIActions> m_UIActionsCallbackInterfaces;
    internal readonly InputAction m_GamePlay_Move, m_GamePlay_Look, m_GamePlay_Fire, m_GamePlay_Jump;
    internal readonly InputAction m_UI_Navigate, m_UI_Submit, m_UI_Cancel, m_UI_Point, m_UI_Click, m_UI_ScrollWheel,
        m_UI_MiddleClick, m_UI_RightClick, m_UI_TrackedDevicePosition, m_UI_TrackedDeviceOrientation;
    /// <summary>
    /// A negative index means not found yet; Scheme overwrites it on the first successful search.
    /// </summary>
    private int m_KeyboardMouseSchemeIndex = -1, m_GamepadSchemeIndex = -1, m_TouchSchemeIndex = -1, m_JoystickSchemeIndex = -1, m_XRSchemeIndex = -1;

    /// <summary>Reads the description from the content folder; broken or incomplete content throws <see cref="SceneLoadException"/>.</summary>
    public PlayerInputControl() : this(InputActionAsset.Load(DescriptionName)) { }

    /// <summary>
    /// The asset is assigned first because Map searches it, and each map is found before its
    /// actions. A missing map or action throws here, so later code can use these fields without
    /// null checks.
    /// </summary>
    public PlayerInputControl(InputActionAsset asset)
    {
        this.asset = asset;
        m_GamePlay = Map("GamePlay");
        m_GamePlay_Move = Action(m_GamePlay, "Move");
        m_GamePlay_Look = Action(m_GamePlay, "Look");
        m_GamePlay_Fire = Action(m_GamePlay, "Fire");
        m_GamePlay_Jump = Action(m_GamePlay, "Jump");
        m_UI = Map("UI");
        m_UI_Navigate = Action(m_UI, "Navigate");
        m_UI_Submit = Action(m_UI, "Submit");
        m_UI_Cancel = Action(m_UI, "Cancel");
        m_UI_Point = Action(m_UI, "Point");
        m_UI_Click = Action(m_UI, "Click");
        m_UI_ScrollWheel = Action(m_UI, "ScrollWheel");
        m_UI_MiddleClick = Action(m_UI, "MiddleClick");
        m_UI_RightClick = Action(m_UI, "RightClick");
        m_UI_TrackedDevicePosition = Action(m_UI, "TrackedDevicePosition");
        m_UI_TrackedDeviceOrientation = Action(m_UI, "TrackedDeviceOrientation");
        m_GamePlayActionsCallbackInterfaces = new ReceiverList<IGamePlayActions>(WireGamePlay);
        m_UIActionsCallbackInterfaces = new ReceiverList<IUIActions>(WireUI);
    }

    private InputActionMap Map(string name)
        => asset.FindActionMap(name) ?? throw new SceneLoadException($"content/input/{DescriptionName}.json: no action map '{name}'");

    private static InputAction Action(InputActionMap map, string name)
        => map.FindAction(name) ?? throw new SceneLoadException($"content/input/{DescriptionName}.json: no action '{name}' in map '{map.name}'");

    public InputActionAsset asset { get; }

    /// <summary>
    /// Each read returns a small struct holding only a reference to this object, so separately
    /// obtained views act on the same actions and receivers.
    /// </summary>
    public GamePlayActions GamePlay => new(this);
    public UIActions UI => new(this);

    public InputBinding? bindingMask { get => asset.bindingMask; set => asset.bindingMask = value; }
    public IReadOnlyList<string>? devices { get => asset.devices; set => asset.devices = value; }
    public IReadOnlyList<InputControlScheme> controlSchemes => asset.controlSchemes;
    /// <summary>
    /// Evaluated lazily: the maps are walked anew on each enumeration, not when the property is
    /// read.
    /// </summary>
    public IEnumerable<InputBinding> bindings => asset.actionMaps.SelectMany(m => m.bindings);

    public InputControlScheme KeyboardMouseScheme => Scheme(ref m_KeyboardMouseSchemeIndex, "Keyboard&Mouse");
    public InputControlScheme GamepadScheme => Scheme(ref m_GamepadSchemeIndex, "Gamepad");
    public InputControlScheme TouchScheme => Scheme(ref m_TouchSchemeIndex, "Touch");
    public InputControlScheme JoystickScheme => Scheme(ref m_JoystickSchemeIndex, "Joystick");
    public InputControlScheme XRScheme => Scheme(ref m_XRSchemeIndex, "XR");

    /// <summary>
    /// The index is passed by ref so that a hit is remembered in the caller's field. If "Touch" is
    /// found at 2, the field goes from -1 to 2 and later reads skip the search. A miss leaves it
    /// negative, so the next read searches and throws again. The remembered index relies on the
    /// order of schemes staying the same.
    /// </summary>
    private InputControlScheme Scheme(ref int index, string name)
    {
        if (index < 0) index = asset.FindControlSchemeIndex(name);
        if (index < 0) throw new InvalidOperationException($"{DescriptionName}: no control scheme '{name}'");
        return asset.controlSchemes[index];
    }

    public void Enable() => asset.Enable();
    public void Disable() => asset.Disable();
    /// <summary>
    /// Disposes the asset even when the caller passed it to the constructor, so an asset shared
    /// between sets goes with the first one disposed.
    /// </summary>
    public void Dispose() => asset.Dispose();

    public bool Contains(InputAction action) => asset.Contains(action);
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);
    public int FindBinding(InputBinding bindingMask, out InputAction? action) => asset.FindBinding(bindingMask, out action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The receiver list passes true after adding a receiver and false after removing it. Using one
    /// table for both directions keeps subscribing and unsubscribing in step; an action left out
    /// here would never reach its receiver.
    /// </summary>
    private void WireGamePlay(IGamePlayActions i, bool on)
    {
        Wire(m_GamePlay_Move, i.OnMove, on);
        Wire(m_GamePlay_Look, i.OnLook, on);
        Wire(m_GamePlay_Fire, i.OnFire, on);
        Wire(m_GamePlay_Jump, i.OnJump, on);
    }

    private void WireUI(IUIActions i, bool on)
    {
        Wire(m_UI_Navigate, i.OnNavigate, on);
        Wire(m_UI_Submit, i.OnSubmit, on);
        Wire(m_UI_Cancel, i.OnCancel, on);
        Wire(m_UI_Point, i.OnPoint, on);
        Wire(m_UI_Click, i.OnClick, on);
        Wire(m_UI_ScrollWheel, i.OnScrollWheel, on);
        Wire(m_UI_MiddleClick, i.OnMiddleClick, on);
        Wire(m_UI_RightClick, i.OnRightClick, on);
        Wire(m_UI_TrackedDevicePosition, i.OnTrackedDevicePosition, on);
        Wire(m_UI_TrackedDeviceOrientation, i.OnTrackedDeviceOrientation, on);
    }

    /// <summary>Subscribes (or unsubscribes) one receiver method to an action's three notifications.</summary>
    private static void Wire(InputAction action, Action<InputAction.CallbackContext> method, bool on)
    {
        if (on)
        {
            action.started += method;
            action.performed += method;
            action.canceled += method;
        }
        else
        {
            // Removal works although each wiring call creates a new delegate, because delegates
            // with the same target and method compare equal.
            action.started -= method;
            action.performed -= method;
            action.canceled -= method;
        }
    }
}
