using Comic.Engine.Inputs.Actions;

namespace Comic.Game.Inputs;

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
    public void AddCallbacks(IGamePlayActions? instance) => _wrapper.m_GamePlayActionsCallbackInterfaces.Add(instance);

    public void RemoveCallbacks(IGamePlayActions instance) => _wrapper.m_GamePlayActionsCallbackInterfaces.Remove(instance);

    /// <summary>Removes every registered receiver, then adds this one.</summary>
    public void SetCallbacks(IGamePlayActions? instance) => _wrapper.m_GamePlayActionsCallbackInterfaces.Set(instance);

    public static implicit operator InputActionMap(GamePlayActions set) => set.Get();
}
