using Comic.Engine.Inputs.Actions;

namespace Comic.Game.Inputs;

/// <summary>A receiver of the platformer's interface actions: each method hears its action's started, performed and cancelled.</summary>
public interface IUIActions
{
    void OnNavigate(InputAction.CallbackContext context);
    void OnSubmit(InputAction.CallbackContext context);
    void OnCancel(InputAction.CallbackContext context);
    void OnPoint(InputAction.CallbackContext context);
    void OnClick(InputAction.CallbackContext context);
    void OnScrollWheel(InputAction.CallbackContext context);
    void OnMiddleClick(InputAction.CallbackContext context);
    void OnRightClick(InputAction.CallbackContext context);
    void OnTrackedDevicePosition(InputAction.CallbackContext context);
    void OnTrackedDeviceOrientation(InputAction.CallbackContext context);
}
