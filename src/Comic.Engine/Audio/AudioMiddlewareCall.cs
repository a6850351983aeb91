namespace Comic.Engine.Audio;

/// <summary>One call the audio middleware received: what, with which name, in which frame.</summary>
public readonly record struct AudioMiddlewareCall(AudioMiddlewareCallKind Kind, string Argument, int Frame);
