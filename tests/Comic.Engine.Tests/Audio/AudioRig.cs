/*
 * Gives audio tests a ready sound project and the means to measure its output. The constructor
 * writes the project, a sound bank and two audio files, starts a headless host on that folder and
 * attaches a recording to the audio system. A test then posts events, advances time with Step and
 * passes start and end times in seconds to the measuring methods. These read the recorded samples,
 * which are interleaved left and right, so a range must already have been stepped through.
 */
using Comic.Engine.Audio;
using Comic.Engine.Hosting;
using Comic.Engine.Tests.Content;

namespace Comic.Engine.Tests.Audio;

/// <summary>
/// A small sound project in a throw-away content folder, a headless host on it and a recording of its mix, so
/// tests can post events, step frames and measure what came out (level, pitch, balance) by time.
/// </summary>
public sealed class AudioRig : IDisposable
{
    /// <summary>
    /// The bus curves map a volume parameter from 0 to 100 onto -96 to 0. The three parameters
    /// declared at the top are the ones that "steered" and "hiss" respond to.
    /// </summary>
    public const string Project = """
        { "parameters": { "level": { "default": 100 }, "pitch": { "default": 0 }, "cut": { "default": 100 } },
          "buses": { "master": { "parameter": "master_volume", "curve": [[0, -96], [100, 0]] },
                     "music": { "parameter": "music_volume", "curve": [[0, -96], [100, 0]] },
                     "effects": { "parameter": "effects_volume", "curve": [[0, -96], [100, 0]] } } }
        """;

    /// <summary>
    /// The looping tones differ in pitch, 220 Hz for tone_a and 880 Hz for tone_b, so Frequency can
    /// tell which case a switch or state chose. Some entries are there to fail: "missing" names a
    /// file that the constructor does not write, "garbled" one whose content is not a Vorbis
    /// stream, and Play_ghost_and_beep asks for a sound the bank does not define before one that it
    /// does.
    /// </summary>
    public const string Bank = """
        { "sounds": {
            "tone": { "loop": true, "length": 1, "volume": -6, "tones": [{ "freq": 440, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 1, "release": 0.0005 }] },
            "tone_a": { "loop": true, "length": 1, "volume": -6, "tones": [{ "freq": 220, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 1, "release": 0.0005 }] },
            "tone_b": { "loop": true, "length": 1, "volume": -6, "tones": [{ "freq": 880, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 1, "release": 0.0005 }] },
            "music": { "bus": "music", "loop": true, "length": 1, "volume": -6, "tones": [{ "freq": 330, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 1, "release": 0.0005 }] },
            "beep": { "volume": -6, "tones": [{ "freq": 660, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 0.2, "release": 0.001 }] },
            "steered": { "loop": true, "length": 1, "volume": -6,
              "parameters": [{ "name": "level", "target": "volume", "curve": [[0, -40], [100, 0]] },
                             { "name": "pitch", "target": "pitch", "curve": [[0, 0], [100, 12]] }],
              "tones": [{ "freq": 440, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 1, "release": 0.0005 }] },
            "hiss": { "loop": true, "length": 1, "volume": -6, "parameters": [{ "name": "cut", "target": "lowpass", "curve": [[0, 200], [100, 20000]] }],
              "tones": [{ "wave": "noise", "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 1, "release": 0.0005 }] },
            "placed": { "loop": true, "length": 1, "volume": -6, "positional": true, "tones": [{ "freq": 440, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 1, "release": 0.0005 }] },
            "by_surface": { "switch": "Surface", "cases": { "soft": "tone_a", "hard": "tone_b" }, "default": "soft" },
            "by_mood": { "state": "Mood", "cases": { "calm": "tone_a", "tense": "tone_b" } },
            "quieted": { "loop": true, "length": 1, "volume": -6, "states": { "Mood": { "tense": -20 } }, "tones": [{ "freq": 440, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 1, "release": 0.0005 }] },
            "recorded": { "file": "files/blip.wav" },
            "missing": { "file": "files/none.wav" },
            "garbled": { "file": "files/garbled.ogg" }
          },
          "events": {
            "Play_tone": [{ "play": "tone" }],
            "Stop_tone": [{ "stop": "tone", "fade": 0.2 }],
            "Pause_tone": [{ "pause": "tone" }],
            "Resume_tone": [{ "resume": "tone" }],
            "Play_music": [{ "play": "music" }],
            "Play_beep": [{ "play": "beep" }],
            "Play_late_beep": [{ "play": "beep", "delay": 0.5 }],
            "Play_steered": [{ "play": "steered" }],
            "Play_hiss": [{ "play": "hiss" }],
            "Play_placed": [{ "play": "placed" }],
            "Play_by_surface": [{ "play": "by_surface" }],
            "Play_by_mood": [{ "play": "by_mood" }],
            "Play_quieted": [{ "play": "quieted" }],
            "Set_tense": [{ "setState": "Mood", "value": "tense" }],
            "Set_hard": [{ "setSwitch": "Surface", "value": "hard" }],
            "Set_level_half": [{ "setParameter": "level", "value": 50 }],
            "Play_recorded": [{ "play": "recorded" }],
            "Play_missing": [{ "play": "missing" }],
            "Play_garbled": [{ "play": "garbled" }],
            "Play_ghost_and_beep": [{ "play": "ghost" }, { "play": "beep" }]
          } }
        """;

    private readonly ContentFixture _content = new();

    public AudioRig(string? bank = null, Action<ContentFixture>? extra = null, Action<EngineOptions>? options = null)
    {
        // Files are written before the host is created, so it finds them when it starts.
        _content.Write("audio/project.json", Project);
        _content.Write("audio/banks/test.json", bank ?? Bank);
        _content.WriteBytes("audio/files/blip.wav", BlipWav());
        _content.WriteBytes("audio/files/garbled.ogg", "OggS this is no vorbis stream"u8.ToArray());
        // Runs after the standard files and before the host starts, so a test can add files of its
        // own to the project.
        extra?.Invoke(_content);
        Host = _content.Host(options);
        Audio = Host.Runtime.Get<AudioSystem>()!;
        // The recording begins here, so Now and the measuring methods count time from this point
        // on.
        Audio.AddSink(Recording);
    }

    public HeadlessHost Host { get; }
    public AudioSystem Audio { get; }
    public AudioRecording Recording { get; } = new();
    public string Root => _content.Root;

    /// <summary>Seconds of mix recorded so far: the time the next posted event starts at.</summary>
    public float Now => Recording.Seconds;

    public void Step(float seconds) => Host.StepSeconds(seconds);

    public float Rms(float from, float to) => Recording.Rms(from, to);

    /// <summary>Level of the left or right channel alone.</summary>
    public float ChannelRms(int channel, float from, float to)
    {
        var s = Recording.Samples;
        int a = (int)(from * AudioMixer.SampleRate), b = (int)(to * AudioMixer.SampleRate);
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i * 2 + channel] * (double)s[i * 2 + channel];
        return (float)Math.Sqrt(sum / Math.Max(1, b - a));
    }

    /// <summary>Frequency of the left channel in Hz, from its upward zero crossings.</summary>
    public float Frequency(float from, float to)
    {
        var s = Recording.Samples;
        int a = (int)(from * AudioMixer.SampleRate), b = (int)(to * AudioMixer.SampleRate), crossings = 0;
        for (int i = a + 1; i < b; i++) if (s[(i - 1) * 2] < 0f && s[i * 2] >= 0f) crossings++;
        return crossings / (to - from);
    }

    /// <summary>Level of the sample-to-sample change: high for bright sound, low for dull.</summary>
    public float Brightness(float from, float to)
    {
        var s = Recording.Samples;
        int a = (int)(from * AudioMixer.SampleRate), b = (int)(to * AudioMixer.SampleRate);
        double sum = 0;
        for (int i = a + 1; i < b; i++) { double d = s[i * 2] - s[(i - 1) * 2]; sum += d * d; }
        return (float)Math.Sqrt(sum / Math.Max(1, b - a));
    }

    /// <summary>
    /// Converts an amplitude ratio to decibels: 1 gives 0, 0.5 about -6, and 0 gives negative
    /// infinity.
    /// </summary>
    public static float Db(float ratio) => 20f * MathF.Log10(ratio);

    /// <summary>0.1 s of a 1 kHz tone as a 16-bit mono WAV at 24 kHz, so reading also resamples.</summary>
    public static byte[] BlipWav()
    {
        // 24000 / 10 gives 2400 samples, 4800 bytes of data.
        const int rate = 24000, n = rate / 10;
        var data = new byte[n * 2];
        for (int i = 0; i < n; i++)
        {
            // The peak of 16000 stays well inside the 16-bit range, so the cast cannot overflow.
            short v = (short)(MathF.Sin(2 * MathF.PI * 1000 * i / rate) * 16000);
            // WAV samples are stored low byte first: 16000 is 0x3E80 and is written as 0x80, 0x3E.
            data[i * 2] = (byte)v;
            data[i * 2 + 1] = (byte)(v >> 8);
        }
        return WavFile.Header(data.Length, channels: 1, rate: rate).Concat(data).ToArray();
    }

    public void Dispose()
    {
        // The host is disposed of before the folder it runs on.
        Host.Dispose();
        _content.Dispose();
    }
}
