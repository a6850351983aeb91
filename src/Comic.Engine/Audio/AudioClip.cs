using Comic.Engine.Core;

namespace Comic.Engine.Audio;

/// <summary>
/// A sound for an <see cref="AudioSource"/>: content/audio/clips/&lt;name&gt;.wav, .ogg, or .json (a synthesized
/// sound described as in a bank), named in content as { "asset": name }. A clip whose file did not decode is
/// silent and 0 s long.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, PcmBuffer? pcm)
    {
        this.name = name;
        Pcm = pcm;
    }

    internal PcmBuffer? Pcm { get; }

    /// <summary>Length in seconds.</summary>
    public float length => Pcm?.Length ?? 0f;

    /// <summary>Sample frames.</summary>
    public int samples => Pcm?.Frames ?? 0;

    public int channels => Pcm?.Channels ?? 0;
    public int frequency => AudioMixer.SampleRate;

    /// <summary>A mono clip from samples at the mixer's rate (tools and tests).</summary>
    public static AudioClip Create(string name, float[] monoSamples) => new(name, new PcmBuffer(monoSamples, 1));
}
