namespace Comic.Engine.Audio;

/// <summary>The mix's format: stereo floats at 48 kHz, made in chunks of at most <see cref="MaxChunk"/> frames.</summary>
public static class AudioMixer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    /// <summary>Frames mixed at once; parameters, positions and levels are read once per chunk and ramped across it.</summary>
    public const int MaxChunk = 256;

    /// <summary>Voices that can sound at once; more are refused (and said so once).</summary>
    public const int MaxVoices = 96;

    /// <summary>Level in dB at or below which a sound is silent.</summary>
    public const float SilentDb = -96f;

    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);
}
