namespace Comic.Engine.Inputs.Actions;

/// <summary>Where a bound control takes its value from.</summary>
internal enum ControlSource : byte
{
    /// <summary>A control of a device this engine never has (gamepads, joysticks, pens, XR): always at rest.</summary>
    Absent,
    Key, AnyKey,
    MouseButton, MousePosition, MouseDelta, MouseScroll,
    PointerPosition, PointerDelta, PointerPress,
    TouchPress, TouchPosition, TouchDelta, TouchTap,
}
