namespace Comic.Engine.Inputs.Actions;

/// <summary>Where a bound control takes its value from.</summary>
internal enum ControlSource : byte
{
    /// <summary>A control of a device this engine never has (joysticks, pens, XR): always at rest.</summary>
    Absent,
    Key, AnyKey,
    MouseButton, MousePosition, MouseDelta, MouseScroll,
    PointerPosition, PointerDelta, PointerPress,
    TouchPress, TouchPosition, TouchDelta, TouchTap,
    /// <summary>A gamepad button (<see cref="InputControlRef.Arg"/> its <see cref="GamepadButtons"/> bits) or trigger (-1 left, -2 right).</summary>
    GamepadButton,
    /// <summary>A gamepad stick (Arg 0 left, 1 right, 2 the d-pad); with Arg2 1..4 one direction of it (up, down, left, right), 5 and 6 its x and y.</summary>
    GamepadStick,
}
