/*
 * Loads the game's real content into a headless host and takes a warning or an error in the log as
 * a failure. The bank test has one case per bank file, posts all of that bank's events and
 * measures the mix; the clip test loads the clip files through Resources. Both find the content
 * through one shared root.
 */
using Comic.Engine.Audio;
using Comic.Engine.Content;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests.Audio;

/// <summary>The game's own sound project: every bank loads cleanly, every event sounds or acts, every clip reads.</summary>
public sealed class SoundProjectCheckTests
{
    /// <summary>
    /// Must be found: with null here, combining the paths would throw before a test could run.
    /// </summary>
    private static readonly string s_root = ContentPaths.Find()!;

    /// <summary>
    /// Reads the folder, so a new bank is tested without a change here. Sorted because the file
    /// system promises no order.
    /// </summary>
    public static TheoryData<string> Banks() => new(Directory.GetFiles(Path.Combine(s_root, "audio", "banks"), "*.json").Select(Path.GetFileNameWithoutExtension).Order()!);

    [Theory]
    [MemberData(nameof(Banks))]
    public void Every_event_of_the_bank_posts_without_a_complaint(string bank)
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = s_root, WriteLogFile = false });
        var audio = host.Runtime.Get<AudioSystem>()!;
        var recording = new AudioRecording();
        // Added before the first step, so the recording's time 0 is the start of the posts.
        audio.AddSink(recording);
        Assert.True(AudioMiddleware.LoadBank(bank));
        // Takes the names from the JSON itself, so an event that loading dropped is still posted
        // and fails. Comments must be skipped explicitly, as the parser refuses them by default.
        var events = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(s_root, "audio", "banks", bank + ".json"),
            System.Text.Encoding.UTF8), new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })
            .RootElement.GetProperty("events").EnumerateObject().Select(p => p.Name).ToList();
        Assert.NotEmpty(events);
        // First what plays, heard together, then what stops or sets.
        foreach (var e in events.Where(e => e.StartsWith("Play_"))) Assert.NotEqual(0, AudioMiddleware.PostEvent(e, null));
        host.StepSeconds(3f);
        foreach (var e in events.Where(e => !e.StartsWith("Play_"))) Assert.NotEqual(0, AudioMiddleware.PostEvent(e, null));
        host.StepSeconds(0.5f);
        Assert.DoesNotContain(host.Log.Entries, e => e.Type is LogType.Error or LogType.Warning);
        Assert.True(recording.Peak(0f, 3f) > 0.02f);
        // Full scale is 1. The peak covers just the three seconds before the stopping events are
        // posted.
        Assert.True(recording.Peak(0f, 3f) < 1f, "the bank's sounds together clip");
    }

    [Fact]
    public void Every_clip_reads()
    {
        // Not used by name except for its log, but it sets up the runtime that Resources loads
        // from.
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = s_root, WriteLogFile = false });
        foreach (var file in Directory.GetFiles(Path.Combine(s_root, "audio", "clips")))
        {
            var clip = Resources.Load<AudioClip>(Path.GetFileNameWithoutExtension(file));
            Assert.NotNull(clip);
            Assert.True(clip!.length > 0.05f, file);
        }
        Assert.DoesNotContain(host.Log.Entries, e => e.Type is LogType.Error or LogType.Warning);
    }
}
