/*
 * Gives each gamepad button its own bit, so GamepadState can hold several at once and test them
 * with a bitwise and.
 */
namespace Comic.Engine.Inputs;

/// <summary>The buttons of a gamepad, as bits.</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1 << 0,
    North = 1 << 1,
    East = 1 << 2,
    West = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Start = 1 << 6,
    Select = 1 << 7,
    LeftStickPress = 1 << 8,
    RightStickPress = 1 << 9,
    DpadUp = 1 << 10,
    DpadDown = 1 << 11,
    DpadLeft = 1 << 12,
    DpadRight = 1 << 13,
}
