namespace Comic.Engine.Audio;

/// <summary>What an event does.</summary>
internal enum SoundActionKind { Play, Stop, Pause, Resume, SetState, SetSwitch, SetParameter }
