namespace Comic.Engine.Audio;

/// <summary>
/// Writes the mix to a 16-bit stereo WAV file as it is made. The sizes in the header are filled in on
/// <see cref="Dispose"/>; until then the file says it is empty, which players read as "still growing".
/// </summary>
public sealed class WavFileSink : IAudioSink, IDisposable
{
    private readonly FileStream _stream;
    private readonly byte[] _bytes = new byte[AudioMixer.MaxChunk * 4];
    private int _dataBytes;
    private bool _disposed;

    public WavFileSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _stream.Write(WavFile.Header(0));
    }

    public string Path { get; }

    /// <summary>Seconds written so far.</summary>
    public float Seconds => _dataBytes / 4f / AudioMixer.SampleRate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        int at = 0;
        while (at < stereo.Length)
        {
            int n = Math.Min(stereo.Length - at, _bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                short v = WavFile.ToPcm16(stereo[at + i]);
                _bytes[i * 2] = (byte)v;
                _bytes[i * 2 + 1] = (byte)(v >> 8);
            }
            _stream.Write(_bytes, 0, n * 2);
            _dataBytes += n * 2;
            at += n;
        }
    }

    /// <summary>Why the file could not be finished, once <see cref="Dispose"/> found out; null when it was.</summary>
    public string? Error { get; private set; }

    /// <summary>Fills in the sizes and closes the file; a disk that refuses is kept in <see cref="Error"/>, not thrown.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            // A stream that cannot go back (a pipe) keeps the header that says "still growing".
            if (_stream.CanSeek)
            {
                _stream.Position = 0;
                _stream.Write(WavFile.Header(_dataBytes));
            }
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error = e.Message;
        }
        try { _stream.Dispose(); }
        catch (IOException e) { Error ??= e.Message; }
    }
}
