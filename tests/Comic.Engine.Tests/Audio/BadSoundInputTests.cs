/*
 * Feeds the audio middleware ids, banks, files, parameter values and bank JSON it cannot use, and
 * checks that the caller gets 0 or false or silence, with the fault in the log, while good sounds
 * play on. A test builds an AudioRig, makes its calls through the static AudioMiddleware, steps
 * the host so that the mix is recorded, and then reads the log and the recording. Two further
 * tests cover the journal of calls, which is static as well: what it records, and that it does not
 * hold on to a closed host.
 */
using System.Runtime.CompilerServices;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests.Audio;

public sealed class BadSoundInputTests
{
    /// <summary>
    /// Matches by substring over entries of all log types, so the fragment must be specific enough
    /// to hit one message only. A complaint repeated on a second call shows up as 2.
    /// </summary>
    private static int Count(HeadlessHost host, string fragment) => host.Log.Entries.Count(e => e.Message.Contains(fragment));

    [Fact]
    public void Event_id_0_is_silent_and_says_nothing()
    {
        using var rig = new AudioRig();
        rig.Audio.LoadBank("test");
        // Taken after the bank is loaded, so that whatever loading logs is not held against the
        // post. It is compared again before the real beep is posted, for the same reason.
        int before = rig.Host.Log.Entries.Count;
        Assert.Equal(0, AudioMiddleware.PostEvent(AudioIds.None, null));
        rig.Step(0.2f);
        Assert.Equal(0f, rig.Recording.Peak(0, 1));
        Assert.Equal(before, rig.Host.Log.Entries.Count);
        // The same event by id and by name.
        Assert.NotEqual(0, AudioMiddleware.PostEvent(AudioIds.Of("Play_beep"), null));
    }

    [Fact]
    public void An_event_no_loaded_bank_holds_is_logged_once_with_its_name_and_the_rest_goes_on()
    {
        using var rig = new AudioRig();
        rig.Audio.LoadBank("test");
        Assert.Equal(0, AudioMiddleware.PostEvent("Play_nothing", null));
        // The second post has to fail like the first yet add no log entry. The beep after it shows
        // that failed posts leave the mixer working.
        Assert.Equal(0, AudioMiddleware.PostEvent("Play_nothing", null));
        AudioMiddleware.PostEvent("Play_beep", null);
        rig.Step(0.2f);
        Assert.Equal(1, Count(rig.Host, "event 'Play_nothing' is in no loaded bank"));
        Assert.True(rig.Rms(0.02f, 0.18f) > 0.3f);
    }

    [Fact]
    public void A_bank_that_is_not_there_is_logged_once_and_stays_unloaded()
    {
        using var rig = new AudioRig();
        Assert.False(AudioMiddleware.LoadBank("nowhere"));
        Assert.False(AudioMiddleware.LoadBank("nowhere"));
        // A name that climbs out of the folder gets the same false as a missing bank. Its message
        // is not checked, and it does not disturb the count for 'nowhere'.
        Assert.False(AudioMiddleware.LoadBank("../outside"));
        Assert.Equal(1, Count(rig.Host, "sound bank 'nowhere' not found"));
        Assert.False(rig.Audio.IsBankLoaded("nowhere"));
    }

    [Fact]
    public void A_bank_that_names_an_unknown_sound_is_logged_once_and_plays_the_rest()
    {
        using var rig = new AudioRig();
        rig.Audio.LoadBank("test");
        AudioMiddleware.PostEvent("Play_ghost_and_beep", null);
        AudioMiddleware.PostEvent("Play_ghost_and_beep", null);
        rig.Step(0.2f);
        Assert.Equal(1, Count(rig.Host, "event 'Play_ghost_and_beep' names unknown sound 'ghost'"));
        // Two posts stack in the same frame. One beep alone reads about 0.354 and would fail 0.5,
        // while two in step read about 0.707, so the good half of the event must have played both
        // times.
        Assert.True(rig.Rms(0.02f, 0.18f) > 0.5f);
    }

    [Theory]
    [InlineData("Play_missing", "sound 'missing' of bank 'test': files/none.wav: no file files/none.wav")]
    [InlineData("Play_garbled", "sound 'garbled' of bank 'test': files/garbled.ogg: not a readable Ogg Vorbis stream")]
    public void An_audio_file_that_is_missing_or_does_not_decode_is_logged_once_and_stays_silent(string ev, string message)
    {
        using var rig = new AudioRig();
        rig.Audio.LoadBank("test");
        AudioMiddleware.PostEvent(ev, null);
        AudioMiddleware.PostEvent(ev, null);
        rig.Step(0.2f);
        Assert.Equal(1, Count(rig.Host, message));
        Assert.True(rig.Host.Log.Contains(message, LogType.Error));
        Assert.Equal(0f, rig.Recording.Peak(0, 1));
    }

    [Theory]
    [InlineData("""{ "sounds": { "a": { "tones": [{ "wave": "kazoo" }] } } }""", "sounds/a/tones/0/wave: unknown wave 'kazoo'", 1)]
    [InlineData("""
        { "sounds": {
            "a": { "bus": "voices", "tones": [] } } }
        """, "sounds/a/bus: 'voices' is no bus (music, effects)", 2)]
    [InlineData("""
        { "sounds": { "a": { "tones": [{ }] } },
          "events": { "E": [{ "play": "a", "fade": "slow" }] } }
        """, "events/E/0/fade: expected a number, found a string", 2)]
    [InlineData("""{ "sounds": { "a": { "sequence": { "tracks": [{ "instrument": { }, "notes": "C4 H9" }] } } } }""", "sounds/a/sequence/tracks/0/notes: 'H9' is no note", 1)]
    [InlineData("""{ "sounds": { "a": { "file": "../../secret.wav" } } }""", "sounds/a/file: '../../secret.wav' leaves the audio folder", 1)]
    [InlineData("""{ "sounds": { "a": { "loop": true, "tones": [{ }] } } }""", "sounds/a: a looping sound of tones needs a \"length\"", 1)]
    [InlineData("""{ "sounds": { "a": { "volume": -3 } } }""", "sounds/a: a sound is made by exactly one of", 1)]
    public void A_broken_bank_is_refused_with_the_file_entry_field_and_line(string bank, string what, int line)
    {
        using var rig = new AudioRig(bank);
        Assert.False(AudioMiddleware.LoadBank("test"));
        Assert.True(rig.Host.Log.Contains($"content/audio/banks/test.json: {what}", LogType.Error), string.Join("\n", rig.Host.Log.Entries));
        // Looked for apart from the message, because some expected texts are only the beginning of
        // what is logged and the line number comes after them.
        Assert.True(rig.Host.Log.Contains($"(line {line})", LogType.Error));
    }

    [Fact]
    public void Every_call_is_kept_in_the_journal()
    {
        using var rig = new AudioRig();
        var go = new GameObject("door");
        AudioMiddleware.LoadBank("test");
        AudioMiddleware.RegisterGameObj(go);
        AudioMiddleware.PostEvent("Play_tone", go);
        AudioMiddleware.StopEvent("Play_tone", go, 300);
        AudioMiddleware.SetRTPCValue("level", 42);
        // The whole list is compared in order, so a call left over from an earlier rig would fail
        // the test. A call without a target leaves an empty place, hence the trailing space after
        // "LoadBank test" and the two spaces before 42; a value of 0 is left out.
        Assert.Equal(
            new[] { "LoadBank test ", "Register door door", "PostEvent Play_tone door", "StopEvent Play_tone door 300", "SetParameter level  42" },
            AudioMiddleware.Calls.Select(c => $"{c.Kind} {c.Argument} {c.Target}{(c.Value != 0 ? " " + c.Value : "")}"));
    }

    [Fact]
    public void A_closed_host_is_not_kept_alive_by_the_journal()
    {
        var gone = CallUnderAHostAndClose();
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection takes what they had kept reachable.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    /// <summary>
    /// Must not be inlined: the rig would then be a local of the test's own frame and could stay
    /// reachable during the collection. The weak reference is made before the using disposes the
    /// rig, while the runtime is still the current one, and StopAll puts an entry in the journal
    /// under that host.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference CallUnderAHostAndClose()
    {
        using var rig = new AudioRig();
        AudioMiddleware.StopAll();
        return new WeakReference(EngineRuntime.Current);
    }

    [Fact]
    public void A_parameter_that_is_no_number_is_refused_and_the_mix_stays_clean()
    {
        using var rig = new AudioRig();
        rig.Audio.LoadBank("test");
        AudioMiddleware.SetRTPCValue("level", 50);
        AudioMiddleware.PostEvent("Play_steered", null);
        AudioMiddleware.SetRTPCValue("level", float.NaN);
        rig.Step(0.3f);
        Assert.Equal(50f, AudioMiddleware.GetRTPCValue("level"));
        Assert.True(rig.Host.Log.Contains("game parameter 'level' was given NaN", LogType.Warning));
        // Not-a-number spreads through sums, so one bad sample would spoil the RMS of the whole
        // stretch. The lower bound shows that the sound still plays at the level for 50, about 20
        // dB below 0.354, or 0.035.
        Assert.True(float.IsFinite(rig.Rms(0f, 0.3f)) && rig.Rms(0.1f, 0.3f) > 0.01f);
    }
}
