namespace Comic.Engine.Inputs.Actions;

/// <summary>A device a control scheme asks for, such as "&lt;Keyboard&gt;".</summary>
public readonly record struct InputDeviceRequirement(string controlPath, bool isOptional, bool isOR);
