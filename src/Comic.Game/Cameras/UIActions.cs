/*
 * Exposes the UI actions and map held by a PlayerInputControl and registers receivers for their
 * callbacks. The struct stores only the wrapper reference, so copies share its actions, enabled
 * state and receiver list. Adding and removing both go through Wire, once the wrapper's list shows
 * there is something to change.
 */
using Comic.Engine.InputSystem;

namespace Comic.Game.Cameras;

/// <summary>The typed view of the platformer's UI map.</summary>
public readonly struct UIActions
{
    /// <summary>
    /// Null in a default value of the struct, where reading an action or the map throws.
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
    public void Enable() => Get().Enable();
    public void Disable() => Get().Disable();
    public bool enabled => Get().enabled;

    /// <summary>Adds a receiver once; its methods hear started, performed and cancelled of their actions.</summary>
    public void AddCallbacks(IUIActions? instance)
    {
        // The list check keeps a receiver from being wired twice; ignoring null lets
        // SetCallbacks(null) simply clear the list.
        if (instance is null || _wrapper.m_UIActionsCallbackInterfaces.Contains(instance)) return;
        _wrapper.m_UIActionsCallbackInterfaces.Add(instance);
        Wire(instance, true);
    }

    public void RemoveCallbacks(IUIActions instance)
    {
        // Remove returns false for a receiver not in the list, so nothing is unwired then.
        if (_wrapper.m_UIActionsCallbackInterfaces.Remove(instance)) Wire(instance, false);
    }

    /// <summary>Removes every registered receiver, then adds this one.</summary>
    public void SetCallbacks(IUIActions? instance)
    {
        // Walks a copy, because RemoveCallbacks takes entries out of the list during the loop.
        foreach (var registered in _wrapper.m_UIActionsCallbackInterfaces.ToArray()) RemoveCallbacks(registered);
        AddCallbacks(instance);
    }

    /// <summary>
    /// Serves both directions, so the pairs cannot drift apart. Delegates made anew from the same
    /// receiver and method compare equal, so removal can match what adding registered.
    /// </summary>
    private void Wire(IUIActions i, bool on)
    {
        PlayerInputControl.Wire(Navigate, i.OnNavigate, on);
        PlayerInputControl.Wire(Submit, i.OnSubmit, on);
        PlayerInputControl.Wire(Cancel, i.OnCancel, on);
        PlayerInputControl.Wire(Point, i.OnPoint, on);
        PlayerInputControl.Wire(Click, i.OnClick, on);
        PlayerInputControl.Wire(ScrollWheel, i.OnScrollWheel, on);
        PlayerInputControl.Wire(MiddleClick, i.OnMiddleClick, on);
        PlayerInputControl.Wire(RightClick, i.OnRightClick, on);
        PlayerInputControl.Wire(TrackedDevicePosition, i.OnTrackedDevicePosition, on);
        PlayerInputControl.Wire(TrackedDeviceOrientation, i.OnTrackedDeviceOrientation, on);
    }

    public static implicit operator InputActionMap(UIActions set) => set.Get();
}
