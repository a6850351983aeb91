using System.Numerics;

namespace Comic.Engine.Inputs;

/// <summary>What the first gamepad holds this frame: its buttons, its two sticks (each at most 1 long, y up) and its two triggers (0 to 1).</summary>
public readonly record struct GamepadState(bool Connected, GamepadButtons Buttons, Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger)
{
    public bool IsDown(GamepadButtons button) => (Buttons & button) != 0;

    /// <summary>The d-pad as a vector (x right, y up).</summary>
    public Vector2 Dpad => new((IsDown(GamepadButtons.DpadRight) ? 1f : 0f) - (IsDown(GamepadButtons.DpadLeft) ? 1f : 0f),
        (IsDown(GamepadButtons.DpadUp) ? 1f : 0f) - (IsDown(GamepadButtons.DpadDown) ? 1f : 0f));
}
