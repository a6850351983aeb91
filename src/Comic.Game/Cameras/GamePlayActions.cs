/*
 * Gives named access to the GamePlay map and its four actions held by a PlayerInputControl, and
 * registers receivers for them. The struct stores only that wrapper, so its copies work on the
 * same actions and receiver list. Adding or removing a receiver goes through the list first, and
 * Wire then connects or disconnects its methods.
 */
using Comic.Engine.InputSystem;

namespace Comic.Game.Cameras;

/// <summary>The typed view of the platformer's GamePlay map.</summary>
public readonly struct GamePlayActions
{
    private readonly PlayerInputControl _wrapper;

    public GamePlayActions(PlayerInputControl wrapper) => _wrapper = wrapper;

    public InputAction Move => _wrapper.m_GamePlay_Move;
    public InputAction Look => _wrapper.m_GamePlay_Look;
    public InputAction Fire => _wrapper.m_GamePlay_Fire;
    public InputAction Jump => _wrapper.m_GamePlay_Jump;

    public InputActionMap Get() => _wrapper.m_GamePlay;
    public void Enable() => Get().Enable();
    public void Disable() => Get().Disable();
    public bool enabled => Get().enabled;

    /// <summary>Adds a receiver once; its methods hear started, performed and cancelled of their actions.</summary>
    public void AddCallbacks(IGamePlayActions? instance)
    {
        // Wiring a listed receiver again would make it hear each event twice.
        if (instance is null || _wrapper.m_GamePlayActionsCallbackInterfaces.Contains(instance)) return;
        _wrapper.m_GamePlayActionsCallbackInterfaces.Add(instance);
        Wire(instance, true);
    }

    public void RemoveCallbacks(IGamePlayActions instance)
    {
        // A receiver that was not in the list is left alone.
        if (_wrapper.m_GamePlayActionsCallbackInterfaces.Remove(instance)) Wire(instance, false);
    }

    /// <summary>Removes every registered receiver, then adds this one.</summary>
    public void SetCallbacks(IGamePlayActions? instance)
    {
        // Loops over a copy because RemoveCallbacks shrinks the list meanwhile; a null instance
        // just leaves it empty.
        foreach (var registered in _wrapper.m_GamePlayActionsCallbackInterfaces.ToArray()) RemoveCallbacks(registered);
        AddCallbacks(instance);
    }

    private void Wire(IGamePlayActions i, bool on)
    {
        PlayerInputControl.Wire(Move, i.OnMove, on);
        PlayerInputControl.Wire(Look, i.OnLook, on);
        PlayerInputControl.Wire(Fire, i.OnFire, on);
        PlayerInputControl.Wire(Jump, i.OnJump, on);
    }

    public static implicit operator InputActionMap(GamePlayActions set) => set.Get();
}
