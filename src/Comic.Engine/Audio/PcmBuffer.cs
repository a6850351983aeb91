namespace Comic.Engine.Audio;

/// <summary>Decoded or synthesized sound at the mixer's rate: interleaved float samples, one or two channels.</summary>
public sealed class PcmBuffer
{
    public PcmBuffer(float[] samples, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "one or two channels");
        Samples = samples;
        Channels = channels;
    }

    public float[] Samples { get; }
    public int Channels { get; }
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)AudioMixer.SampleRate;

    /// <summary>The same sound at the mixer's rate (linear interpolation), keeping one or two channels.</summary>
    public static PcmBuffer FromRate(float[] interleaved, int channels, int rate)
    {
        // More than two channels fold onto left and right: even channels left, odd right.
        int keep = channels >= 2 ? 2 : 1;
        int frames = interleaved.Length / channels;
        float[] folded;
        if (channels <= 2) folded = interleaved;
        else
        {
            folded = new float[frames * 2];
            for (int f = 0; f < frames; f++)
                for (int c = 0; c < channels; c++)
                    folded[f * 2 + (c & 1)] += interleaved[f * channels + c] * (2f / channels);
        }
        if (rate == AudioMixer.SampleRate) return new PcmBuffer(folded, keep);
        double step = rate / (double)AudioMixer.SampleRate;
        int outFrames = (int)(frames / step);
        var result = new float[outFrames * keep];
        for (int f = 0; f < outFrames; f++)
        {
            double pos = f * step;
            int i = (int)pos;
            float t = (float)(pos - i);
            int j = Math.Min(i + 1, frames - 1);
            for (int c = 0; c < keep; c++)
                result[f * keep + c] = folded[i * keep + c] * (1 - t) + folded[j * keep + c] * t;
        }
        return new PcmBuffer(result, keep);
    }
}
