/*
 * Runs the game's authored scenes without a window and checks what can be heard, by measuring
 * loudness in a recording of the mix. Start loads a scene and begins recording at once, so times
 * given to Rms and Peak are seconds since the scene started. The tests step the game, then compare
 * loudness in time windows with the calls in the AudioMiddleware journal.
 */
using Comic.Engine.Audio;
using Comic.Engine.Diagnostics;
using Comic.Game.Audio;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Audio;

/// <summary>The authored scenes as they sound through the headless host.</summary>
public sealed class SceneSoundTests
{
    /// <summary>
    /// The caller owns the game and must dispose it. The tests do this through a second variable,
    /// because a using declaration cannot take a tuple apart.
    /// </summary>
    private static (HeadlessGame Game, AudioRecording Mix) Start(string scene)
    {
        var game = HeadlessGame.Start(scene);
        return (game, game.Host.RecordAudio());
    }

    [Fact]
    public void The_title_page_plays_its_music_and_a_stop_fades_it_out_over_300_ms_in_the_written_wav()
    {
        using var game = HeadlessGame.Start("标题页面");
        var wav = Path.Combine(game.DataDirectory, "title.wav");
        game.Host.RecordAudio(wav);
        game.StepSeconds(3f);
        Assert.True(game.Host.Audio.IsPlaying("Play_home_bgm"));
        game.Find("Sound")!.GetComponent<WwiseEvniObject>()!.Stop("Play_home_bgm");
        game.StepSeconds(1f);
        // The file has to be closed before it is read back. The decoded samples then go into a
        // fresh recording to get the same loudness measures.
        game.Host.CloseAudioFiles();
        var back = WavFile.Decode(File.ReadAllBytes(wav));
        var mix = new AudioRecording();
        mix.Write(back.Samples);
        Assert.True(mix.Rms(2f, 3f) > 0.02f, "music after its fade-in");
        // The 300 ms fade: still there in its first part, fainter in its last, silent after.
        float early = mix.Rms(3f, 3.1f), late = mix.Rms(3.2f, 3.3f);
        Assert.True(early > 0.01f && late < early * 0.6f && late > 0f, $"{early} then {late}");
        // The stop came at 3 seconds, so the fade ends at 3.3; the window opens 0.02 seconds later
        // to allow for its edge.
        Assert.Equal(0f, mix.Peak(3.32f, 4f));
    }

    [Fact]
    public void The_logos_chime_as_each_logo_appears()
    {
        var (game, mix) = Start("Logo");
        using var _g = game;
        game.StepSeconds(4.5f);
        var posts = AudioMiddleware.Calls.Where(c => c.Kind == AudioMiddlewareCallKind.PostEvent).Select(c => (c.Argument, c.Frame)).ToList();
        Assert.Equal(new[] { "Play_logo_1", "Play_logo_2" }, posts.Select(p => p.Argument));
        // Three seconds at 60 frames a second are 180 frames, with one frame of slack either way.
        // The loudness windows below are likewise three seconds apart.
        Assert.InRange(posts[1].Frame - posts[0].Frame, 179, 181);
        Assert.True(mix.Rms(0.2f, 1f) > 0.01f);
        Assert.True(mix.Rms(3.2f, 4f) > 0.01f);
    }

    [Fact]
    public void The_start_button_taps_after_the_scene_change_stopped_the_music_and_the_tap_is_heard()
    {
        var (game, mix) = Start("标题页面");
        using var _g = game;
        game.StepSeconds(2f);
        game.Tap("Canvas/Page/开始");
        game.StepUntilScene("S0");
        game.StepSeconds(0.3f);
        var kinds = AudioMiddleware.Calls.Select(c => c.Kind + " " + c.Argument).ToList();
        // A call without an argument still gets the separating space, hence "StopAll " with a
        // blank at its end.
        Assert.True(kinds.IndexOf("StopAll ") < kinds.IndexOf("PostEvent Play_tap"));
        Assert.Contains("PostEvent Play_S0_ambience", kinds);
        // The tap is mixed at the end of the frame it was posted in, over the new chapter's fading-in rain.
        int frame = AudioMiddleware.Calls.First(c => c.Argument == "Play_tap").Frame;
        // Frame 1 starts at second 0 of the recording, so a tap posted in frame 121 is found at
        // 2.0 seconds.
        float at = (frame - 1) / 60f;
        Assert.True(mix.Rms(at, at + 0.05f) > 4f * mix.Rms(at + 0.12f, at + 0.17f));
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("[Audio]") && e.Type is LogType.Error or LogType.Warning);
    }

    [Theory]
    [InlineData("S0")]
    [InlineData("N2")]
    [InlineData("L2")]
    [InlineData("S1")]
    public void Each_chapter_has_its_ambience(string chapter)
    {
        var (game, mix) = Start(chapter);
        using var _g = game;
        game.StepSeconds(3f);
        // The first two seconds are left out to let the ambience fade in. The pattern in the next
        // check reads as "Error or Warning", and the "[Audio]" prefix is required for both.
        Assert.True(mix.Rms(2f, 3f) > 0.005f);
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("[Audio]") && e.Type is LogType.Error or LogType.Warning);
    }
}
