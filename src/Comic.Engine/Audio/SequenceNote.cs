namespace Comic.Engine.Audio;

/// <summary>One note of a sequence track: when (in beats), which pitch, how long (in beats) and how loud.</summary>
internal readonly record struct SequenceNote(float Beat, float Freq, float Beats, float Velocity);
