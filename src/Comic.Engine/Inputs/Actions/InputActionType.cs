namespace Comic.Engine.Inputs.Actions;

/// <summary>How an action turns control changes into notifications.</summary>
public enum InputActionType
{
    /// <summary>Started and performed when a control leaves its rest value, performed again on every change, cancelled back at rest.</summary>
    Value,
    /// <summary>Started and performed when pressed past the press point, cancelled on release.</summary>
    Button,
    /// <summary>Performed on every change of value, with no started or cancelled.</summary>
    PassThrough,
}
