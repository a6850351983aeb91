namespace Comic.Engine.Audio;

/// <summary>Keeps the whole mix in memory (tests, tools): interleaved stereo at the mixer's rate.</summary>
public sealed class AudioRecording : IAudioSink
{
    private float[] _samples = new float[AudioMixer.SampleRate * 2];
    private int _count;

    /// <summary>Stereo frames recorded so far.</summary>
    public int Frames => _count / 2;

    public ReadOnlySpan<float> Samples => new(_samples, 0, _count);

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_count + stereo.Length > _samples.Length) Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _count + stereo.Length));
        stereo.CopyTo(_samples.AsSpan(_count));
        _count += stereo.Length;
    }

    /// <summary>Root mean square of both channels between two times in seconds since recording began.</summary>
    public float Rms(float from, float to)
    {
        int a = Math.Clamp((int)(from * AudioMixer.SampleRate) * 2, 0, _count);
        int b = Math.Clamp((int)(to * AudioMixer.SampleRate) * 2, a, _count);
        if (b <= a) return 0f;
        double sum = 0;
        for (int i = a; i < b; i++) sum += _samples[i] * (double)_samples[i];
        return (float)Math.Sqrt(sum / (b - a));
    }

    /// <summary>Largest absolute sample between two times.</summary>
    public float Peak(float from, float to)
    {
        int a = Math.Clamp((int)(from * AudioMixer.SampleRate) * 2, 0, _count);
        int b = Math.Clamp((int)(to * AudioMixer.SampleRate) * 2, a, _count);
        float peak = 0f;
        for (int i = a; i < b; i++) peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        return peak;
    }

    /// <summary>Seconds recorded so far.</summary>
    public float Seconds => Frames / (float)AudioMixer.SampleRate;

    public void Clear() => _count = 0;
}
