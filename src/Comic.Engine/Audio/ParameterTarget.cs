namespace Comic.Engine.Audio;

/// <summary>What a game parameter steers on a sound: level in dB, pitch in semitones, low-pass cut-off in Hz.</summary>
public enum ParameterTarget { Volume, Pitch, Lowpass }
