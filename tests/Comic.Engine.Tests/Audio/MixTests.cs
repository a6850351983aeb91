/*
 * Plays events of the "test" bank through the mixer and measures the recorded result: level,
 * pitch, brightness, silence and voices left. xUnit makes a new instance for each test case, so
 * the constructor and Dispose give each a fresh rig whose recording starts at time 0. A test lays
 * out a timeline by alternating middleware calls with steps, then measures windows of it in
 * seconds. The windows start a little after a change to leave room for ramps. Levels are held
 * against 0.354, which is 0.5 / √2, the RMS of a sine that peaks at 0.5.
 */
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;

namespace Comic.Engine.Tests.Audio;

public sealed class MixTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public MixTests() => _rig.Audio.LoadBank("test");

    /// <summary>
    /// Also runs after the test that has already disposed the rig itself, so the rig must bear
    /// being disposed twice.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_frame_mixes_its_share_of_48_kHz_stereo()
    {
        // Sixty steps make one second: 48000 / 60 = 800 stereo frames per step. Silence is mixed
        // and recorded too, which is what lets the other tests use the recording as a clock.
        _rig.Host.Step(60);
        Assert.Equal(48000, _rig.Recording.Frames);
        Assert.Equal(0f, _rig.Recording.Peak(0, 1));
    }

    [Fact]
    public void A_posted_event_sounds_from_the_frame_it_was_posted_and_a_stop_fades_it_out_over_300_ms()
    {
        // Half a second of silence first, so that the post falls at 0.5 s, the stop at 1.5 s and
        // the end of the fade at 1.8 s.
        _rig.Step(0.5f);
        AudioMiddleware.PostEvent("Play_tone", null);
        _rig.Step(1f);
        AudioMiddleware.StopEvent("Play_tone", null, 300);
        _rig.Step(1f);

        Assert.Equal(0f, _rig.Recording.Peak(0f, 0.5f));
        Assert.InRange(_rig.Rms(0.6f, 1.5f), 0.34f, 0.37f);
        // Linear: a quarter in, three quarters of the level are left; three quarters in, a quarter.
        Assert.InRange(_rig.Rms(1.5f + 0.070f, 1.5f + 0.080f) / 0.354f, 0.70f, 0.80f);
        // The window is centred 225 ms into the 300 ms fade: 1 - 225 / 300 leaves 0.25 of the
        // level.
        Assert.InRange(_rig.Rms(1.5f + 0.220f, 1.5f + 0.230f) / 0.354f, 0.20f, 0.30f);
        Assert.Equal(0f, _rig.Recording.Peak(1.81f, 2.5f));
        Assert.False(_rig.Audio.IsPlaying("Play_tone"));
        // A faded voice has to be given back, not merely mixed at zero.
        Assert.Equal(0, _rig.Audio.VoiceCount);
    }

    [Fact]
    public void The_same_run_gives_the_same_sound_every_time()
    {
        static float[] Run()
        {
            using var rig = new AudioRig();
            rig.Audio.LoadBank("test");
            AudioMiddleware.PostEvent("Play_hiss", null);
            AudioMiddleware.PostEvent("Play_tone", null);
            rig.Step(0.3f);
            // Changed in mid-run so that the filter's movement has to repeat as well, not only the
            // noise and the tone.
            AudioMiddleware.SetRTPCValue("cut", 20);
            rig.Step(0.3f);
            return rig.Recording.Samples.ToArray();
        }
        _rig.Dispose(); // one runtime at a time
        var first = Run();
        // Without this, two silent runs would count as equal.
        Assert.Contains(first, x => x != 0f);
        Assert.Equal(first, Run());
    }

    /// <summary>
    /// The map is straight in decibels from -40 at 0 to 0 at 100, so 50 gives -40 + 0.4 * 50 = -20.
    /// Values beyond the ends are held there: 150 acts as 100 and -10 as 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(50f, -20f)]
    [InlineData(0f, -40f)]
    [InlineData(150f, 0f)]
    [InlineData(-10f, -40f)]
    public void A_game_parameter_sets_the_level_it_maps_to(float value, float expectedDb)
    {
        AudioMiddleware.SetRTPCValue("level", value);
        AudioMiddleware.PostEvent("Play_steered", null);
        _rig.Step(0.5f);
        Assert.InRange(AudioRig.Db(_rig.Rms(0.1f, 0.5f) / 0.354f), expectedDb - 0.5f, expectedDb + 0.5f);
    }

    [Fact]
    public void A_game_parameter_moves_pitch_and_the_low_pass_of_playing_sounds()
    {
        AudioMiddleware.PostEvent("Play_steered", null);
        AudioMiddleware.PostEvent("Play_hiss", null);
        _rig.Step(0.5f);
        // The noise is cut off so that the tone sounds alone for the next half second, where its
        // frequency is measured; the same is done again at 1.5 s.
        AudioMiddleware.StopEvent("Play_hiss", null, 0);
        _rig.Step(0.5f);
        AudioMiddleware.SetRTPCValue("pitch", 100);
        AudioMiddleware.PostEvent("Play_hiss", null);
        // Set after the noise is posted, so the low pass has to reach a sound that already plays.
        // Likewise the steered tone, playing since 0 s, goes up an octave from about 440 to 880
        // Hz.
        AudioMiddleware.SetRTPCValue("cut", 0);
        _rig.Step(0.5f);
        AudioMiddleware.StopEvent("Play_hiss", null, 0);
        _rig.Step(0.5f);

        Assert.InRange(_rig.Frequency(0.6f, 1f), 430f, 450f);
        Assert.InRange(_rig.Frequency(1.6f, 2f), 870f, 890f);
        // The dull noise is far less bright than the open one (both over the same tone).
        Assert.True(_rig.Brightness(1.1f, 1.5f) < 0.5f * _rig.Brightness(0.1f, 0.5f));
    }

    [Fact]
    public void Switches_and_states_pick_the_variant_and_states_change_levels()
    {
        var go = new GameObject("walker");
        AudioMiddleware.RegisterGameObj(go);
        AudioMiddleware.PostEvent("Play_by_surface", go);
        AudioMiddleware.PostEvent("Play_by_mood", null);
        _rig.Step(0.5f);
        // Clears the variants of the first half second, so that the next window holds only what
        // the new switch and state pick.
        AudioMiddleware.StopAll();
        // The switch belongs to one object and is set by an event posted on it, whereas the state
        // has no object and steers a post with a null target.
        AudioMiddleware.PostEvent("Set_hard", go);
        AudioMiddleware.SetState("Mood", "calm");
        AudioMiddleware.PostEvent("Play_by_surface", go);
        _rig.Step(0.5f);
        AudioMiddleware.StopAll();
        AudioMiddleware.PostEvent("Play_quieted", null);
        _rig.Step(0.5f);
        AudioMiddleware.PostEvent("Set_tense", null);
        _rig.Step(0.5f);

        // The default surface, and no mood yet: only the soft tone.
        Assert.InRange(_rig.Frequency(0.1f, 0.5f), 215f, 225f);
        Assert.Equal("hard", _rig.Audio.GetSwitch("Surface", go));
        // The hard surface and the calm mood sound together: 220 Hz under 880 Hz.
        Assert.InRange(_rig.Frequency(0.6f, 1f), 860f, 900f);
        // Compares the sound with itself before and after the tense state begins at 1.5 s, so its
        // own level drops out and only the change of about -20 dB remains.
        Assert.InRange(AudioRig.Db(_rig.Rms(1.6f, 2f) / _rig.Rms(1.1f, 1.5f)), -20.5f, -19.5f);
    }

    [Fact]
    public void Positions_pan_positional_sounds_towards_their_side()
    {
        // The listener is at the origin (no camera); the default pan width is 8 units.
        var left = new GameObject("left");
        AudioMiddleware.RegisterGameObj(left);
        // An x of -8 is one full pan width to the left, so the right channel must be silent to
        // three decimals.
        AudioMiddleware.SetObjectPosition(left, new System.Numerics.Vector3(-8f, 0f, 0f), System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitY);
        AudioMiddleware.PostEvent("Play_placed", left);
        _rig.Step(0.5f);
        Assert.True(_rig.ChannelRms(0, 0.1f, 0.5f) > 0.3f);
        Assert.Equal(0f, _rig.ChannelRms(1, 0.1f, 0.5f), 3);
    }

    [Fact]
    public void A_sound_goes_on_where_it_was_when_its_object_is_unregistered_right_after_posting()
    {
        var go = new GameObject("passer-by");
        AudioMiddleware.RegisterGameObj(go);
        AudioMiddleware.PostEvent("Play_tone", go);
        // No step lies between the post and this call, so the voice has to survive losing its
        // object before any of it was mixed.
        AudioMiddleware.UnregisterGameObj(go);
        _rig.Step(0.5f);
        Assert.False(_rig.Audio.IsRegistered(go));
        Assert.InRange(_rig.Rms(0.1f, 0.5f), 0.34f, 0.37f);
        // Stopping on the object still reaches it.
        AudioMiddleware.StopEvent("Play_tone", go, 0);
        _rig.Step(0.2f);
        Assert.Equal(0f, _rig.Recording.Peak(0.52f, 0.7f));
    }

    [Fact]
    public void Pause_and_resume_hold_a_sound_where_it_was()
    {
        AudioMiddleware.PostEvent("Play_tone", null);
        _rig.Step(0.3f);
        AudioMiddleware.PostEvent("Pause_tone", null);
        _rig.Step(0.3f);
        AudioMiddleware.PostEvent("Resume_tone", null);
        _rig.Step(0.3f);
        // Paused at 0.3 s and resumed at 0.6 s; the silent window starts 20 ms late to let the
        // pause take effect.
        Assert.Equal(0f, _rig.Recording.Peak(0.32f, 0.6f));
        Assert.InRange(_rig.Rms(0.65f, 0.9f), 0.34f, 0.37f);
    }

    [Fact]
    public void One_shots_end_by_themselves_and_a_delayed_play_waits()
    {
        AudioMiddleware.PostEvent("Play_beep", null);
        AudioMiddleware.PostEvent("Play_late_beep", null);
        _rig.Step(1f);
        Assert.InRange(_rig.Rms(0.02f, 0.18f), 0.34f, 0.37f);
        // The first beep is over by 0.25 s and the delayed one starts near 0.5 s. Both end without
        // a stop, which the voice count at the end confirms.
        Assert.Equal(0f, _rig.Recording.Peak(0.25f, 0.48f));
        Assert.InRange(_rig.Rms(0.52f, 0.68f), 0.34f, 0.37f);
        Assert.Equal(0, _rig.Audio.VoiceCount);
    }

    [Fact]
    public void Volumes_of_master_music_and_effects_scale_their_buses()
    {
        _rig.Audio.Settings.MusicVolume = 50;
        AudioMiddleware.PostEvent("Play_music", null);
        _rig.Step(0.5f);
        _rig.Audio.Settings.MusicVolume = 100;
        _rig.Audio.Settings.EffectsVolume = 0;
        AudioMiddleware.PostEvent("Play_beep", null);
        _rig.Step(0.5f);
        _rig.Audio.Settings.MasterVolume = 0;
        _rig.Step(0.5f);
        // A volume of 50 lands near -48 dB, a factor of about 0.004, so the setting does not scale
        // amplitude directly; that would give -6 dB.
        Assert.InRange(AudioRig.Db(_rig.Rms(0.1f, 0.5f) / 0.354f), -48.5f, -47.5f);
        // Music back at 100 gives the full 0.354 by itself: the beep posted in this stretch must
        // add nothing with effects at 0.
        Assert.InRange(_rig.Rms(0.6f, 1f), 0.34f, 0.37f);
        Assert.Equal(0f, _rig.Recording.Peak(1.05f, 1.5f));
    }

    [Fact]
    public void Unloading_a_bank_stops_its_sounds_and_forgets_its_events()
    {
        AudioMiddleware.PostEvent("Play_tone", null);
        _rig.Step(0.2f);
        AudioMiddleware.UnloadBank("test");
        _rig.Step(0.2f);
        Assert.Equal(0, AudioMiddleware.PostEvent("Play_tone", null));
        _rig.Step(0.2f);
        Assert.Equal(0f, _rig.Recording.Peak(0.22f, 0.6f));
        Assert.True(_rig.Host.Log.Contains("event 'Play_tone' is in no loaded bank", LogType.Warning));
        // Forgetting must not be final: after a reload the same event name gives a playing id
        // again.
        Assert.True(AudioMiddleware.LoadBank("test"));
        Assert.NotEqual(0, AudioMiddleware.PostEvent("Play_tone", null));
    }

    [Fact]
    public void A_wav_file_sound_is_read_at_the_mixers_rate()
    {
        AudioMiddleware.PostEvent("Play_recorded", null);
        _rig.Step(0.3f);
        // Shows that the file's own rate is honoured. A file of half the mixer's rate played frame
        // for frame would come out at twice the pitch and last half as long.
        Assert.InRange(_rig.Frequency(0.01f, 0.09f), 980f, 1020f);
        Assert.Equal(0f, _rig.Recording.Peak(0.11f, 0.3f));
    }
}
