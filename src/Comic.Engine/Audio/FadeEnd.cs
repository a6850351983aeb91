namespace Comic.Engine.Audio;

/// <summary>What a voice does when its fade is done.</summary>
internal enum FadeEnd { None, Stop, Pause }
