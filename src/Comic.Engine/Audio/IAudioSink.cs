namespace Comic.Engine.Audio;

/// <summary>Takes the mix as it is made: interleaved stereo floats at the mixer's rate, in order.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> stereo);
}
