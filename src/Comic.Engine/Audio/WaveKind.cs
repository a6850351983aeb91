namespace Comic.Engine.Audio;

/// <summary>Oscillator shapes of a synthesized tone; Pluck is a plucked string, the noises have no pitch.</summary>
public enum WaveKind { Sine, Triangle, Saw, Square, Pluck, Noise, Pink, Brown }
