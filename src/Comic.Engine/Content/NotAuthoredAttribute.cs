namespace Comic.Engine.Content;

/// <summary>
/// A public property worked out from other state (a camera's aspect from its viewport and the screen): scene files
/// cannot set it and a copy does not take it over, so a copy made at one window size follows the next one.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NotAuthoredAttribute : Attribute { }
