/*
 * Runs the real program on a test display and checks that the title music is both written to a
 * file and sent to the sound device. The OpenAL settings file written for each run decides whether
 * a device exists. Afterwards the loudness of the recorded files and the lines in the program's
 * log show what happened. The display comes from the shared XServer fixture, and without one the
 * test ends early and only notes the reason.
 */
using Comic.Engine.Audio;
using Xunit.Abstractions;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>
/// The program's sound with and without a sound device. The device is OpenAL's: its "wave" driver, which writes
/// what it is sent to a file, stands in for speakers; a driver list naming none leaves the program without one.
/// </summary>
public sealed class SoundTests : IClassFixture<XServer>, IDisposable
{
    private readonly XServer _x;
    private readonly ITestOutputHelper _out;
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "comic-sound-" + Guid.NewGuid().ToString("N"));

    public SoundTests(XServer x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        Directory.CreateDirectory(_temp);
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed.
        try { Directory.Delete(_temp, recursive: true); }
        catch (IOException) { }
    }

    private static float Rms(PcmBuffer p, float from, float to)
    {
        // Seconds become sample positions. The multiplication by Channels comes after the cast, so
        // the range starts on a whole frame of interleaved samples. The end is cut to the data,
        // and an empty range gives 0 rather than a division by zero.
        int a = (int)(from * AudioMixer.SampleRate) * p.Channels, b = Math.Min(p.Samples.Length, (int)(to * AudioMixer.SampleRate) * p.Channels);
        double sum = 0;
        for (int i = a; i < b; i++) sum += p.Samples[i] * (double)p.Samples[i];
        return (float)Math.Sqrt(sum / Math.Max(1, b - a));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_title_music_reaches_the_wav_file_and_the_device_when_there_is_one(bool device)
    {
        if (_x.Display is null) { _out.WriteLine($"SKIPPED: {_x.Reason}"); return; }
        var wav = Path.Combine(_temp, "mix.wav");
        var deviceWav = Path.Combine(_temp, "device.wav");
        var conf = Path.Combine(_temp, "alsoft.conf");
        File.WriteAllText(conf, device ? $"[general]\ndrivers = wave\n[wave]\nfile = {deviceWav}\n" : "[general]\ndrivers = nothing-here\n");
        var data = Path.Combine(_temp, "data");
        var run = ProgramRun.StartWith(_x.Display, new Dictionary<string, string> { ["ALSOFT_CONF"] = conf },
            "--scene", "标题页面", "--frames", "150", "--audio-out", wav, "--data-dir", data);
        // Written before the checks, so a failed run still shows the program's output.
        _out.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);

        var mix = WavFile.Decode(File.ReadAllBytes(wav));
        // 150 frames at 60 a second make 2.5 seconds of sound.
        Assert.InRange(mix.Length, 2.45f, 2.55f);
        Assert.True(Rms(mix, 1.5f, 2.5f) > 0.02f, "the title music is in the written sound");
        var log = File.ReadAllText(Path.Combine(data, "comic.log"));
        if (device)
        {
            Assert.Contains("sound: streaming to the sound device", log);
            // The window ends at 2.3 s rather than 2.5, so the device's file may be a little
            // shorter than the mix.
            Assert.True(Rms(WavFile.Decode(File.ReadAllBytes(deviceWav)), 1.5f, 2.3f) > 0.02f, "the device was sent the music");
        }
        else
        {
            // The missing device is reported once, not again on each frame.
            Assert.Single(log.Split('\n'), l => l.Contains("no sound device"));
            Assert.Contains("the game runs silent", log);
        }
    }
}
