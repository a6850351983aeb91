/*
 * Runs rigs over a temporary data folder and compares their recordings sample by sample, while the
 * store's Reads and Writes tell whether a sound was read back or synthesized. Rigs follow one
 * another on the same folder where the second is to find what the first kept. Other tests squeeze
 * the memory budget to 0, load a scene that names a bank, or hold the workers back to look at the
 * time before a sound is ready.
 */
using System.Threading;
using Comic.Engine.Audio;
using Comic.Engine.Diagnostics;
using Comic.Engine.Storage;

namespace Comic.Engine.Tests.Audio;

/// <summary>
/// Sounds made on workers: kept in the data folder and read back by the next run (the same samples), a kept file that
/// does not check out made again, banks a loading scene names started ahead, and in the window's way of working no
/// load waiting for its sounds, a sound posted early starting once it is made.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SoundMakingTests : IDisposable
{
    /// <summary>
    /// A new name for each test case, since xUnit builds an instance per case; nothing kept by one
    /// can be read by another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Not all tests write here, and deleting a folder that does not exist would throw.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Copies the samples out, so that they can be compared after the rig is disposed. Loading the
    /// bank is also what makes the store read or write its sounds.
    /// </summary>
    private static float[] PlayMusic(AudioRig rig)
    {
        rig.Audio.LoadBank("test");
        AudioMiddleware.PostEvent("Play_music", null);
        rig.Step(0.5f);
        return rig.Recording.Samples.ToArray();
    }

    /// <summary>
    /// Throws if the folder is missing, so call it only after a rig with a store has run.
    /// </summary>
    private string[] Kept() => Directory.GetFiles(Path.Combine(_data, "cache", "sounds"), "*.pcm", SearchOption.AllDirectories);

    [Fact]
    public void A_sound_made_once_is_read_from_the_data_folder_by_the_next_run_and_mixes_the_same()
    {
        float[] first;
        int made;
        using (var rig = new AudioRig(options: o => o.DataDirectory = _data))
        {
            first = PlayMusic(rig);
            made = rig.Audio.Store!.Writes;
            // Tied to the "test" bank: adding or removing a synthesized sound there changes this
            // count.
            Assert.Equal(9, made); // the synthesized ones; files decode quickly from what they are
            Assert.Equal(0, rig.Audio.Store.Reads);
            Assert.All(Kept(), f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
            Assert.Equal(AtomicFile.OwnerFolderMode, File.GetUnixFileMode(Path.Combine(_data, "cache")));
        }
        // Another content folder: nothing of it is in the process's memory, but its sounds are described alike.
        using (var rig = new AudioRig(options: o => o.DataDirectory = _data))
        {
            var again = PlayMusic(rig);
            // All the sounds written by the first run are read, and none is made anew.
            Assert.Equal((made, 0), (rig.Audio.Store!.Reads, rig.Audio.Store.Writes));
            Assert.Equal(first, again);
        }
    }

    public static TheoryData<string> Spoils() => new() { "cut short", "another magic", "a sample that is no number", "another description", "empty" };

    [Theory]
    [MemberData(nameof(Spoils))]
    public void A_kept_sound_that_does_not_check_out_is_made_again(string spoil)
    {
        float[] first;
        using (var rig = new AudioRig(options: o => o.DataDirectory = _data)) first = PlayMusic(rig);
        foreach (var f in Kept())
        {
            var bytes = File.ReadAllBytes(f);
            switch (spoil)
            {
                // Six bytes are one and a half float samples, so the file ends in the middle of a
                // sample.
                case "cut short": bytes = bytes[..^6]; break;
                case "another magic": bytes[0] ^= 0xFF; break;
                // Overwrites the last four bytes, the final sample, leaving the length and the
                // beginning of the file as they were.
                case "a sample that is no number": BitConverter.GetBytes(float.NaN).CopyTo(bytes, bytes.Length - 4); break;
                case "another description": bytes[20] ^= 0x01; break;
                case "empty": bytes = Array.Empty<byte>(); break;
            }
            File.WriteAllBytes(f, bytes);
        }
        using var again = new AudioRig(options: o => o.DataDirectory = _data);
        Assert.Equal(first, PlayMusic(again));
        // The files are all still there, so Reads counts only those that pass the check. The
        // spoiled ones are replaced without a word in the log.
        Assert.Equal(0, again.Audio.Store!.Reads);
        Assert.True(again.Audio.Store.Writes > 0);
        Assert.False(again.Host.Log.Contains("sound cache"));
    }

    [Fact]
    public void Past_the_memory_budget_sounds_not_playing_are_let_go_and_played_again_from_the_data_folder_the_same()
    {
        // Returns the first quarter second after the post, wherever the recording stands: 48000 /
        // 4 * 2 = 24000 floats, left and right interleaved. The 0.3 s step covers more than that.
        float[] Beep(AudioRig rig)
        {
            int from = rig.Recording.Samples.Length;
            AudioMiddleware.PostEvent("Play_beep", null);
            rig.Step(0.3f);
            return rig.Recording.Samples.Slice(from, AudioMixer.SampleRate / 4 * 2).ToArray();
        }
        float[] kept;
        using (var rig = new AudioRig(options: o => o.DataDirectory = _data)) { rig.Audio.LoadBank("test"); kept = Beep(rig); }

        // Uses a folder of its own, so these sounds are made and kept here and not taken from the
        // reference run. A budget of 0 lets go of whatever is not playing.
        using var tight = new AudioRig(options: o => { o.DataDirectory = Path.Combine(_data, "again"); o.SoundMemoryBudget = 0; });
        tight.Audio.LoadBank("test");
        // Measured straight after loading, before a step has let anything go.
        long all = tight.Audio.Banks.BytesHeld;
        var first = Beep(tight);
        AudioMiddleware.PostEvent("Play_tone", null);
        tight.Step(2.5f);
        // Only the tone, which plays on, is still held.
        Assert.InRange(tight.Audio.Banks.BytesHeld, 1, all / 4);
        Assert.True(tight.Rms(tight.Now - 0.5f, tight.Now) > 0.05f, "the tone plays on");
        AudioMiddleware.PostEvent("Stop_tone", null);
        tight.Step(0.5f);
        // Noted before the second beep, so that the rise afterwards can only come from reading the
        // beep back.
        int reads = tight.Audio.Store!.Reads;
        Assert.Equal(first, Beep(tight));
        Assert.Equal(kept, first);
        Assert.True(tight.Audio.Store.Reads > reads, "the beep let go is read back from the data folder");
    }

    [Fact]
    public void Without_a_store_to_read_them_back_from_no_sound_is_let_go()
    {
        using var rig = new AudioRig(options: o => { o.DataDirectory = _data; o.KeepSounds = false; o.SoundMemoryBudget = 0; });
        rig.Audio.LoadBank("test");
        long all = rig.Audio.Banks.BytesHeld;
        rig.Step(2.5f);
        // The same budget and time let sounds go when there is a store. With KeepSounds off there
        // is nowhere to read them back from, so the byte count must not move.
        Assert.Equal(all, rig.Audio.Banks.BytesHeld);
    }

    [Fact]
    public void A_loading_scene_starts_the_banks_it_names_and_no_others()
    {
        using var rig = new AudioRig(extra: c => c
            .Write("audio/banks/other.json", """{ "sounds": { "x": { "tones": [{ "freq": 300 }] } } }""")
            .Objects("S", """{ "name": "声", "children": [ { "name": "test" } ] }"""));
        rig.Host.LoadScene("S");
        // Both banks exist, but the scene has an object named only for "test". That bank is
        // started, not loaded: LoadedBanks stays empty until somebody asks for it.
        Assert.Equal(new[] { "test" }, rig.Audio.Banks.Prefetched);
        Assert.Empty(rig.Audio.LoadedBanks);
    }

    [Fact]
    public void Working_beside_the_frames_a_load_does_not_wait_and_a_sound_posted_early_starts_once_made()
    {
        using var rig = new AudioRig(options: o => o.BackgroundWork = true);
        // Holds the workers until it is set, so "not made yet" is a certain state here and not a
        // race.
        using var hold = new ManualResetEventSlim(false);
        rig.Audio.Banks.HoldMaking = hold;
        Assert.True(rig.Audio.LoadBank("test"));
        Assert.True(rig.Audio.PendingSounds > 0);
        Assert.NotEqual(0, AudioMiddleware.PostEvent("Play_beep", null));
        // A sound that waits to be made already counts as playing.
        Assert.True(rig.Audio.IsPlaying("Play_beep"));
        // Asked to stop before it was made: it never sounds.
        AudioMiddleware.PostEvent("Play_tone", null);
        AudioMiddleware.PostEvent("Stop_tone", null);
        rig.Step(0.25f);
        Assert.Equal(0f, rig.Rms(0f, 0.25f));

        hold.Set();
        // Blocks until the sounds are made; without it the next step could run before the beep is
        // ready.
        rig.Audio.WaitForSounds();
        float ready = rig.Now;
        rig.Step(0.4f);
        // The beep lasts less than the 0.25 s already stepped. Had its time run on while it
        // waited, it would be over and this window silent.
        Assert.True(rig.Rms(ready, ready + 0.15f) > 0.05f, "the beep sounds once it is made, from its start");
        Assert.False(rig.Audio.IsPlaying("Play_tone"));
        Assert.Equal(0, rig.Audio.PendingSounds);
    }
}
