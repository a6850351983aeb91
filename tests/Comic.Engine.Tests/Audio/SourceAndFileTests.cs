/*
 * Covers sound that reaches the mix by way of an AudioSource component, and audio files written
 * and decoded. The source tests put a small clip into the rig's content, play it from a game
 * object and measure the recording. The file tests write the mix to a WAV and read it back,
 * provoke a write error, and decode an Ogg file without a rig.
 */
using Comic.Engine.Audio;
using Comic.Engine.Content;
using Comic.Engine.Core;

namespace Comic.Engine.Tests.Audio;

public sealed class SourceAndFileTests
{
    /// <summary>
    /// Volume -6 dB is a factor of 0.501, which brings a full sine to the 0.354 RMS that the tests
    /// compare with.
    /// </summary>
    private static AudioRig WithClip() => new(extra: c => c.Write("audio/clips/knock.json",
        """{ "volume": -6, "tones": [{ "freq": 500, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 0.5, "release": 0.0005 }] }"""));

    [Fact]
    public void A_source_plays_its_clip_for_the_clips_length_and_a_looping_one_goes_on()
    {
        using var rig = WithClip();
        var clip = Resources.Load<AudioClip>("knock")!;
        Assert.InRange(clip.length, 0.49f, 0.52f);
        var once = new GameObject("once").AddComponent<AudioSource>();
        once.clip = clip;
        once.Play();
        Assert.True(once.isPlaying);
        rig.Step(1f);
        Assert.False(once.isPlaying);
        Assert.True(rig.Rms(0.05f, 0.45f) > 0.3f);
        Assert.Equal(0f, rig.Recording.Peak(0.53f, 1f));

        var looped = new GameObject("looped").AddComponent<AudioSource>();
        looped.clip = clip;
        looped.loop = true;
        looped.volume = 0.5f;
        looped.Play();
        rig.Step(1.2f);
        Assert.True(looped.isPlaying);
        // Source volume 0.5 is 20 * log10(0.5) = -6.02 dB. The half-second clip started at 1 s, so
        // the window spans the joins near 1.5 and 2 s, where a gap would pull the level down.
        Assert.InRange(AudioRig.Db(rig.Rms(1.05f, 2.15f) / 0.354f), -6.5f, -5.5f);
        looped.Stop();
        rig.Step(0.2f);
        Assert.False(looped.isPlaying);
        Assert.Equal(0f, rig.Recording.Peak(2.22f, 2.4f));
    }

    [Fact]
    public void A_source_stops_when_its_object_goes_inactive()
    {
        using var rig = WithClip();
        var go = new GameObject("radio");
        var source = go.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>("knock");
        // Looping rules out that the clip simply ended; only the object going inactive can explain
        // the silence.
        source.loop = true;
        source.Play();
        rig.Step(0.2f);
        go.SetActive(false);
        rig.Step(0.2f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, rig.Recording.Peak(0.22f, 0.4f));
    }

    [Fact]
    public void The_wav_written_from_the_mix_reads_back_as_the_mix()
    {
        using var rig = new AudioRig();
        rig.Audio.LoadBank("test");
        var path = Path.Combine(rig.Root, "out", "mix.wav");
        using (var sink = new WavFileSink(path))
        {
            rig.Audio.AddSink(sink);
            AudioMiddleware.PostEvent("Play_beep", null);
            rig.Step(0.5f);
            // Taken out of the mixer before the using closes it, so no mix goes to a closed file.
            // The file is read only after that, when it is complete.
            rig.Audio.RemoveSink(sink);
        }
        var back = WavFile.Decode(File.ReadAllBytes(path));
        Assert.Equal(2, back.Channels);
        Assert.Equal(rig.Recording.Frames, back.Frames);
        var mix = rig.Recording.Samples;
        // Samples are interleaved and 997 is odd, so the steps check the left and right channels
        // in turn.
        for (int i = 0; i < mix.Length; i += 997) Assert.Equal(mix[i], back.Samples[i], 3);
    }

    [Fact]
    public void A_wav_file_the_disk_refuses_says_so_when_it_is_closed_instead_of_throwing()
    {
        // On systems without this device the test passes without checking anything.
        if (!File.Exists("/dev/full")) return; // a device that is always full
        var sink = new WavFileSink("/dev/full");
        sink.Write(new float[64]);
        sink.Dispose();
        // Read after Dispose, because buffered data may fail only when it is flushed at closing.
        Assert.NotNull(sink.Error);
    }

    [Fact]
    public void The_sea_of_the_game_decodes_from_ogg_vorbis()
    {
        var file = Path.Combine(ContentPaths.Find()!, "audio", "files", "sea.ogg");
        var sea = OggFile.Decode(File.ReadAllBytes(file));
        Assert.InRange(sea.Length, 9.9f, 10.1f);
        // Guards against a decoder that returns the right length but only silence.
        Assert.Contains(sea.Samples, x => MathF.Abs(x) > 0.05f);
    }

    [Fact]
    public void A_scene_names_its_clip_as_an_asset_and_a_source_that_plays_on_awake_starts_with_the_scene()
    {
        using var rig = new AudioRig(extra: c =>
        {
            c.Write("audio/clips/knock.json", """{ "tones": [{ "freq": 500, "attack": 0.001, "sustain": 1, "decay": 0.01, "length": 0.5, "release": 0.0005 }] }""");
            c.Objects("Room", """{ "name": "Radio", "components": [{ "type": "AudioSource", "clip": { "asset": "knock" }, "playOnAwake": true, "volume": 0.5 }] }""");
        });
        rig.Host.LoadScene("Room");
        rig.Step(0.3f);
        var source = rig.Host.Find("Radio")!.GetComponent<AudioSource>()!;
        Assert.Equal("knock", source.clip!.name);
        Assert.True(source.isPlaying);
        // This clip sets no volume of its own, so the source's 0.5 alone brings the sine to 0.354.
        // Nothing here calls Play.
        Assert.InRange(rig.Rms(0.05f, 0.25f), 0.34f, 0.37f);
    }
}
