using Comic.Engine.Inputs.Actions;

namespace Comic.Game.Inputs;

/// <summary>A receiver of the platformer's play actions: each method hears its action's started, performed and cancelled.</summary>
public interface IGamePlayActions
{
    void OnMove(InputAction.CallbackContext context);
    void OnLook(InputAction.CallbackContext context);
    void OnFire(InputAction.CallbackContext context);
    void OnJump(InputAction.CallbackContext context);
}
