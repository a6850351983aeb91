/*
 * Labels each journalled middleware call by its operation.
 */
namespace Comic.Engine.Audio;

/// <summary>
/// PostEvent covers posts by name and by id, id 42 journalled as "#42".
/// </summary>
public enum AudioMiddlewareCallKind { StopAll, LoadBank, UnloadBank, Register, Unregister, SetPosition, PostEvent, StopEvent, SetParameter, SetState, SetSwitch }
