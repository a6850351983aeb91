/*
 * Checks that recorded input can be written as text, read back and replayed. A scripted session
 * runs on a host whose scene holds an InputWatcher; its record goes through the text format and is
 * played on a second host, and both watchers' logs must agree. Further tests cover the scaling of
 * points to page units, the file written during a session, the parser's error messages with their
 * line numbers, and a record without an end line. Frames are numbered from 1, and input is queued
 * before the step that consumes it.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Comic.Engine.Replay;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Replay;

/// <summary>Input records: what a session queued comes back, frame for frame, when the record is played on a fresh runtime.</summary>
public sealed class InputRecordTests
{
    /// <summary>Records of these tests: points on a 1080 × 1920 page, as a portrait product would author.</summary>
    internal static readonly InputRecordSettings Page = new() { Canvas = new RecordCanvas(1080, 1920), Title = "试" };

    private static HeadlessHost NewHost(int width = 1280, int height = 720, RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        // The scene is built in code, so recording and replaying hosts start from the same single
        // object and differ only in where their input comes from.
        var scenes = new CodeSceneSource().Add("试", _ => new GameObject("看").AddComponent<InputWatcher>());
        var host = new HeadlessHost(new EngineOptions { WriteLogFile = false, ScreenWidth = width, ScreenHeight = height, Platform = platform }, scenes);
        host.LoadScene("试");
        return host;
    }

    private static InputWatcher Watcher(HeadlessHost host) => host.Find("看")!.GetComponent<InputWatcher>()!;

    /// <summary>A bit of everything: a drag, keys in one frame, text, scroll, two fingers, a quiet stretch, a resized window.</summary>
    private static void Play(HeadlessHost host)
    {
        // The fractional coordinates show whether points survive the conversion to page units, the
        // text form and the way back without visible rounding.
        host.Pointer.Drag(new Vector2(101.3f, 633.7f), new Vector2(640.9f, 12.25f), steps: 4);
        // Down and up are queued with no step between them, so the record has to keep both, in
        // order, within one frame.
        host.Runtime.Input.QueueKeyDown(KeyCode.Space);
        host.Runtime.Input.QueueKeyUp(KeyCode.Space);
        host.Step();
        host.KeyDown(KeyCode.LeftShift);
        // Quotes, a comma and non-ASCII letters test the escaping, since text is stored as a JSON
        // string.
        host.Type("你好, \"雨\"");
        host.KeyUp(KeyCode.LeftShift);
        host.Runtime.Input.QueueScroll(-1.5f);
        host.Step(5);
        // Finger 3 stays down while finger 8 drags, so the events of both interleave and must keep
        // their finger numbers.
        host.Finger(3).Down(new Vector2(10, 20));
        host.Finger(8).Drag(new Vector2(700, 300), new Vector2(720, 320), steps: 2);
        host.Finger(3).Up();
        // Resized in mid-session: the tap that follows lies near the centre of the new window, and
        // its conversion depends on the new size.
        host.Runtime.Screen.Width = 1920;
        host.Runtime.Screen.Height = 1080;
        host.Step(3);
        host.Pointer.Tap(new Vector2(960.5f, 540.25f));
        host.Step(7);
    }

    [Fact]
    public void A_record_played_on_a_fresh_runtime_repeats_the_session_frame_for_frame()
    {
        List<string> seen;
        string text;
        using (var host = NewHost())
        {
            using var recorder = new InputRecorder(host.Runtime, Page);
            Play(host);
            recorder.Stop();
            seen = Watcher(host).Frames;
            // Only this string and the watcher's list leave the block, so the replay below can
            // draw on nothing else from the first host.
            text = recorder.Record.ToString();
        }

        var record = InputRecordFormat.Parse(text, "试.rec");
        // Parse was given only the text, so the page settings are handed over again before the
        // record is written out for comparison.
        record.Settings = Page;
        Assert.Equal(("试", "pc", 1280, 720), (record.Scene, record.Platform, record.ScreenWidth, record.ScreenHeight));
        // The watcher's entries serve as the count of frames run. The session ends in quiet
        // frames, and these must be counted too.
        Assert.Equal(seen.Count, record.LastFrame);
        Assert.Equal(text, record.ToString());
        using (var host = NewHost())
        {
            Assert.Equal(seen.Count, InputReplayer.Play(host, record, Page.Canvas));
            Assert.Equal(seen, Watcher(host).Frames);
            Assert.Equal(1920, host.Runtime.Screen.Width);
            // With equal window, platform and scene, the replay must not log a warning; the next
            // test shows the opposite case.
            Assert.DoesNotContain(host.Log.Entries, e => e.Type != LogType.Log);
        }
    }

    [Fact]
    public void Points_are_kept_in_page_units_and_land_on_the_same_page_spot_in_a_bigger_window()
    {
        InputRecord record;
        using (var host = NewHost())
        {
            using var recorder = new InputRecorder(host.Runtime, Page);
            host.Pointer.Tap(new Vector2(640, 360));
            recorder.Stop();
            record = recorder.Record;
        }
        var down = record.Events.Single(e => e.Kind == InputRecordEventKind.Down);
        // Both axes are scaled by page height over window height, 1920 / 720 = 2.667: 640 becomes
        // 1706.67 and 360 becomes 960. X may exceed the page's 1080 because the window is wider
        // than the page.
        Assert.Equal((1706.6666666666667, 960.0), (down.X, down.Y), new Close());

        using var big = new HeadlessHost(new EngineOptions { WriteLogFile = false, ScreenWidth = 2560, ScreenHeight = 1440 });
        // This host has another window size and no loaded scene. The constructor only warns and
        // the replay still runs.
        var replayer = new InputReplayer(big.Runtime, record, Page.Canvas);
        Assert.True(big.Log.Contains("may not repeat", LogType.Warning));
        // Queue first, then step, since the step consumes what was queued. At 1440 px height the
        // factor is 1920 / 1440 = 1.333, which brings the point to (1280, 720).
        while (!replayer.Finished) { replayer.QueueNextFrame(); big.Step(); }
        Assert.Equal(new Vector2(1280, 720), big.Runtime.Input.MousePosition);
    }

    private sealed class Close : IEqualityComparer<(double, double)>
    {
        public bool Equals((double, double) a, (double, double) b) => Math.Abs(a.Item1 - b.Item1) < 1e-9 && Math.Abs(a.Item2 - b.Item2) < 1e-9;
        /// <summary>
        /// Values that are equal only within a tolerance cannot be given matching hashes by
        /// rounding, so all share one and Equals decides.
        /// </summary>
        public int GetHashCode((double, double) obj) => 0;
    }

    [Fact]
    public void A_record_file_is_written_as_the_session_goes_and_ends_with_its_frame()
    {
        var path = Path.Combine(Path.GetTempPath(), "comic-record-" + Guid.NewGuid().ToString("N") + ".rec");
        try
        {
            using var host = NewHost(540, 960, RuntimePlatform.Android);
            var recorder = InputRecorder.ToFile(host.Runtime, Page, path);
            host.Pointer.Tap(new Vector2(270, 480));
            string during;
            // The recorder still has the file open for writing, so the reader must allow shared
            // writing. Finding the events here shows that they reach the file before Stop.
            using (var peek = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            using (var reader = new StreamReader(peek)) during = reader.ReadToEnd();
            Assert.Contains("platform mobile", during);
            // The page is twice the 540 × 960 window, so the tap at (270, 480) is stored as (540,
            // 960). Line endings are normalised to make the search independent of the platform.
            Assert.Contains("\n1 down 0 540 960\n", during.ReplaceLineEndings("\n"));
            Assert.Contains("\n2 up 0 540 960\n", during.ReplaceLineEndings("\n"));
            host.Step(3);
            recorder.Stop();
            var record = InputRecord.Load(path);
            // Two frames for the tap and three quiet ones. The last event is in frame 2, so only
            // the end line can tell that the session lasted until 5.
            Assert.Equal(5, record.EndFrame);
            Assert.Equal(2, record.Events.Count);
            // What a session did is the user's alone, as recorded and as saved again.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(Comic.Engine.Storage.AtomicFile.OwnerFileMode, File.GetUnixFileMode(path));
                record.Save(path);
                Assert.Equal(Comic.Engine.Storage.AtomicFile.OwnerFileMode, File.GetUnixFileMode(path));
            }
        }
        finally { File.Delete(path); }
    }

    private const string Header = "record 1\nscene S0\nplatform pc\nscreen 1280 720\n";

    [Theory]
    [InlineData("", 1, "the record has no complete header (record, scene, platform, screen)")]
    [InlineData("record 2\n", 1, "this program plays records of version 1, not '2'")]
    [InlineData("record 1\nscene S0\n1 move 3 4\n", 3, "the header (record, scene, platform, screen) must come before the first event")]
    [InlineData("record 1\nscene S0\nplatform tv\n", 3, "the platform is pc or mobile, not 'tv'")]
    [InlineData("record 1\nscene S0\nplatform pc\nscreen 1280\n", 4, "'screen' needs a width and a height in pixels, not '1280'")]
    [InlineData("record 1\nlevel 3\n", 2, "unknown header line 'level' (record, scene, platform, screen and seed are known)")]
    [InlineData(Header + "# a comment\n\n3 jump 1 2\n", 7, "unknown event 'jump'")]
    [InlineData(Header + "0 move 1 2\n", 5, "a frame number is a whole number of at least 1, not '0'")]
    [InlineData(Header + "x1 move 1 2\n", 5, "unknown header line 'x1' (record, scene, platform, screen and seed are known)")]
    [InlineData(Header + "5 move 1 2\n4 move 1 2\n", 6, "frame 4 comes after frame 5: frames never go back")]
    [InlineData(Header + "5 move 1\n", 5, "'move' needs a point x y, not '1'")]
    [InlineData(Header + "5 move 1 NaN\n", 5, "'move' needs a point x y, not '1 NaN'")]
    [InlineData(Header + "5 down 3 1 2\n", 5, "'down' needs a button (0, 1 or 2) and a point x y, not '3 1 2'")]
    [InlineData(Header + "5 key-down Jump\n", 5, "unknown key 'Jump'")]
    [InlineData(Header + "5 key-down 32\n", 5, "unknown key '32'")]
    [InlineData(Header + "5 text 你好\n", 5, "'text' needs a JSON string, not '你好'")]
    [InlineData(Header + "5 touch-began 1 2\n", 5, "'touch-began' needs a finger and a point x y, not '1 2'")]
    [InlineData(Header + "5 end\n6 move 1 2\n", 6, "nothing may follow the end line")]
    [InlineData(Header + "5 move 1 2\nseed 4\n", 6, "'seed' belongs in the header, before the first event")]
    public void A_record_that_does_not_parse_is_refused_with_its_line(string text, int line, string problem)
    {
        var e = Assert.Throws<InputRecordException>(() => InputRecordFormat.Parse(text, "s0.rec"));
        Assert.Equal($"s0.rec({line}): {problem}", e.Message);
        Assert.Equal(line, e.Line);
    }

    [Fact]
    public void A_record_cut_short_plays_to_its_last_event()
    {
        var record = InputRecordFormat.Parse(Header + "seed 7\n2 move 10 20\n9 key-down A\n", "cut.rec");
        // Without an end line EndFrame stays null and LastFrame falls back to the last event,
        // frame 9.
        Assert.Equal((7, (int?)null, 9), (record.Seed, record.EndFrame, record.LastFrame));
    }
}
