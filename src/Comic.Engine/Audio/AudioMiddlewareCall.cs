namespace Comic.Engine.Audio;

/// <summary>
/// One call the audio middleware received: what, with which name, in which frame; for calls on an object its
/// name, for parameters the value.
/// </summary>
public readonly record struct AudioMiddlewareCall(AudioMiddlewareCallKind Kind, string Argument, int Frame, string Target = "", float Value = 0f);
