namespace Comic.Engine.Inputs.Actions;

/// <summary>
/// A resolved control path. <see cref="Arg"/> is the key, mouse button or touch (-1 the primary touch, -2 any
/// touch, else its index in the touch list); <see cref="Arg2"/> a second key for "shift"-like controls.
/// </summary>
internal readonly record struct InputControlRef(ControlSource Source, InputValueKind Kind, int Arg = 0, int Arg2 = 0)
{
    public const int PrimaryTouch = -1, AnyTouch = -2;
    public bool IsButton => Kind == InputValueKind.Button;
}
