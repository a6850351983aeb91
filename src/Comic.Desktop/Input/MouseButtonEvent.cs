namespace Comic.Desktop.Input;

/// <summary>One press or release of a mouse button as the window system reported it (window pixels, y down).</summary>
public readonly record struct MouseButtonEvent(int Button, bool Down, int X, int Y);
