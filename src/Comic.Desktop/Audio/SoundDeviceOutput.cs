using Comic.Engine.Audio;
using Comic.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Comic.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound device through MonoGame's dynamic sound instance (OpenAL). Each frame's
/// share is queued as one buffer; the queue is kept short (about 50 ms) so a tap is heard at once, and when the
/// game falls behind the oldest sound is dropped rather than delayed. Without a device it is never made: the game
/// runs silent and the log says so once.
/// </summary>
public sealed class SoundDeviceOutput : IAudioSink, IDisposable
{
    /// <summary>Queued buffers beyond which a frame's sound is dropped instead of waiting.</summary>
    private const int MaxQueued = 3;

    private readonly DynamicSoundEffectInstance _instance;
    private readonly EngineLog _log;
    private bool _lost;
    private byte[] _bytes = new byte[AudioMixer.SampleRate / 30 * 4];
    private int _filled;

    private SoundDeviceOutput(DynamicSoundEffectInstance instance, EngineLog log)
    {
        _instance = instance;
        _log = log;
    }

    /// <summary>Frames of sound dropped because the device queue was full.</summary>
    public int Dropped { get; private set; }

    /// <summary>The output, or null (logged once) when there is no usable sound device.</summary>
    public static SoundDeviceOutput? TryOpen(EngineLog log)
    {
        DynamicSoundEffectInstance? instance = null;
        try
        {
            instance = new DynamicSoundEffectInstance(AudioMixer.SampleRate, AudioChannels.Stereo);
            // A frame of silence first, so the queue does not run dry while frames come unevenly.
            instance.SubmitBuffer(new byte[AudioMixer.SampleRate / 60 * 4]);
            instance.Play();
            log.Write(LogType.Log, "sound: streaming to the sound device at 48 kHz stereo", null);
            return new SoundDeviceOutput(instance, log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // Made but not playable: its device source is given back rather than held for the whole run.
            try { instance?.Dispose(); }
            catch (InvalidOperationException) { }
            log.Write(LogType.Warning, $"no sound device ({Program.FirstLine(e.Message)}): the game runs silent", null);
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_filled + stereo.Length * 2 > _bytes.Length) Array.Resize(ref _bytes, _filled + stereo.Length * 2);
        for (int i = 0; i < stereo.Length; i++)
        {
            short v = WavFile.ToPcm16(stereo[i]);
            _bytes[_filled++] = (byte)v;
            _bytes[_filled++] = (byte)(v >> 8);
        }
    }

    /// <summary>After each engine frame: hands what the frame mixed to the device.</summary>
    public void Flush()
    {
        if (_filled == 0 || _lost) { _filled = 0; return; }
        try
        {
            if (_instance.PendingBufferCount >= MaxQueued) Dropped++;
            else _instance.SubmitBuffer(_bytes, 0, _filled);
        }
        catch (Exception e) when (e is InvalidOperationException or NoAudioHardwareException or ObjectDisposedException)
        {
            // The device went away (unplugged, say): the game goes on silent.
            _lost = true;
            _log.Write(LogType.Warning, $"the sound device stopped ({Program.FirstLine(e.Message)}): the game runs silent", null);
        }
        _filled = 0;
    }

    public void Dispose()
    {
        try { _instance.Stop(); }
        catch (InvalidOperationException) { }
        _instance.Dispose();
    }
}
