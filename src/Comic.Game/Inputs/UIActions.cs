/*
 * Gives named access to the UI map's actions by reading the fields of the PlayerInputControl it
 * wraps. It holds no state of its own, so copies are interchangeable and receivers registered
 * through one are seen by the others.
 */
using Comic.Engine.Inputs.Actions;

namespace Comic.Game.Inputs;

/// <summary>The typed view of the platformer's UI map.</summary>
public readonly struct UIActions
{
    /// <summary>
    /// Null in a default instance, whose members then throw; obtain the view from
    /// PlayerInputControl.UI.
    /// </summary>
    private readonly PlayerInputControl _wrapper;

    public UIActions(PlayerInputControl wrapper) => _wrapper = wrapper;

    public InputAction Navigate => _wrapper.m_UI_Navigate;
    public InputAction Submit => _wrapper.m_UI_Submit;
    public InputAction Cancel => _wrapper.m_UI_Cancel;
    public InputAction Point => _wrapper.m_UI_Point;
    public InputAction Click => _wrapper.m_UI_Click;
    public InputAction ScrollWheel => _wrapper.m_UI_ScrollWheel;
    public InputAction MiddleClick => _wrapper.m_UI_MiddleClick;
    public InputAction RightClick => _wrapper.m_UI_RightClick;
    public InputAction TrackedDevicePosition => _wrapper.m_UI_TrackedDevicePosition;
    public InputAction TrackedDeviceOrientation => _wrapper.m_UI_TrackedDeviceOrientation;

    public InputActionMap Get() => _wrapper.m_UI;
    /// <summary>
    /// Switches the UI map alone, whereas PlayerInputControl.Enable acts on the whole asset.
    /// </summary>
    public void Enable() => Get().Enable();
    public void Disable() => Get().Disable();
    public bool enabled => Get().enabled;

    /// <summary>Adds a receiver once; its methods hear started, performed and cancelled of their actions.</summary>
    public void AddCallbacks(IUIActions? instance) => _wrapper.m_UIActionsCallbackInterfaces.Add(instance);

    /// <summary>
    /// Does nothing for a receiver that is not registered, so calling it twice is harmless.
    /// </summary>
    public void RemoveCallbacks(IUIActions instance) => _wrapper.m_UIActionsCallbackInterfaces.Remove(instance);

    /// <summary>Removes every registered receiver, then adds this one.</summary>
    public void SetCallbacks(IUIActions? instance) => _wrapper.m_UIActionsCallbackInterfaces.Set(instance);

    /// <summary>
    /// Lets the view be passed wherever an InputActionMap is expected.
    /// </summary>
    public static implicit operator InputActionMap(UIActions set) => set.Get();
}
