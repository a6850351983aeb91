namespace Comic.Engine.InputSystem;

/// <summary>Where an action stands between notifications.</summary>
public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }
