namespace Comic.Engine.Audio;

public enum AudioMiddlewareCallKind { StopAll, LoadBank, UnloadBank }
