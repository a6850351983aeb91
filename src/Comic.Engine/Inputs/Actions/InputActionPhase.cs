namespace Comic.Engine.Inputs.Actions;

/// <summary>Where an action stands between notifications.</summary>
public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }
