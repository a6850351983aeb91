using Comic.Engine.Diagnostics;

namespace Comic.Engine.Audio;

/// <summary>Where the mix goes (sound device, WAV file, tests); a sink that fails is dropped and said so once.</summary>
internal sealed class AudioSinks(OnceLog log)
{
    private readonly List<IAudioSink> _sinks = new();

    public void Add(IAudioSink sink) { if (!_sinks.Contains(sink)) _sinks.Add(sink); }

    public void Remove(IAudioSink sink) => _sinks.Remove(sink);

    public void Write(ReadOnlySpan<float> samples)
    {
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(samples); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Say("sink:" + i, LogType.Error, $"[Audio] the sound output failed ({e.Message}); it gets no more sound");
                _sinks.RemoveAt(i--);
            }
        }
    }
}
