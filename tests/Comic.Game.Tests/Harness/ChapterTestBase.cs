using System.Numerics;
using System.Text;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Replay;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;
using Comic.Game.Core;

namespace Comic.Game.Tests.Harness;

/// <summary>
/// Base of chapter tests that read like a player's script: open a chapter from content/ (or one written inline,
/// with the real templates and pictures), then <c>Tap("门")</c>, <c>Drag("伞", "小雨")</c>, <c>DragPage(-600)</c>,
/// <c>Wait(1)</c>, <c>AssertActive("门")</c>. Objects are named by name or by the end of their path
/// ("第四格/内容/伞") and must be unique; points are the centres of their rectangles as the screen shows them.
/// Every frame is 1/60 s; what the script did can be kept as an input record (<see cref="StartRecording"/>).
/// </summary>
public abstract class ChapterTestBase : IDisposable
{
    private HeadlessHost? _host;
    private string? _inlineRoot;

    protected ChapterTestBase() => GameStateReset.ResetAll();

    protected HeadlessHost Host => _host ?? throw new InvalidOperationException("open a chapter first (Open or OpenInline)");

    /// <summary>
    /// How far (world units of the page camera) the page slides beyond each authored bound in the view shown: a zoomed
    /// desktop view, or the bars of the controls, show less than the 1920 units the bounds were authored for.
    /// </summary>
    protected static float Slack => PageFrame.Now.SlideExtension / 100f;

    /// <summary>The layout the chapter was opened in.</summary>
    protected ChapterLayout Layout { get; private set; }

    /// <summary>Screen pixels per page unit as the page is shown (a page is 1080 units wide; a reading zoom shows it larger).</summary>
    protected float PageScale => PageFrame.Now.PixelsPerUnit;

    /// <summary>Opens <paramref name="scene"/> of the real content folder as the program would show it.</summary>
    protected void Open(string scene, ChapterLayout layout = ChapterLayout.Pc, string? dataDirectory = null)
        => Start(HeadlessGame.ContentRoot, scene, layout, dataDirectory);

    /// <summary>
    /// Opens a scene written in the test (the inside of its "objects" array), in a throw-away content folder that
    /// also holds the real templates, pictures and data assets.
    /// </summary>
    protected void OpenInline(string objects, ChapterLayout layout = ChapterLayout.Pc)
    {
        _inlineRoot ??= MakeInlineRoot();
        File.WriteAllText(Path.Combine(_inlineRoot, "scenes", "S0.json"), "{ \"objects\": [\n" + objects + "\n] }", new UTF8Encoding(false));
        Start(_inlineRoot, "S0", layout, null);
    }

    /// <summary>The options a host gets for <paramref name="layout"/>: the program's window sizes and platforms.</summary>
    public static EngineOptions OptionsFor(ChapterLayout layout, string contentRoot, string? dataDirectory = null) => new()
    {
        ContentRoot = contentRoot,
        DataDirectory = dataDirectory,
        WriteLogFile = false,
        Platform = layout == ChapterLayout.Mobile ? RuntimePlatform.Android : RuntimePlatform.LinuxPlayer,
        ScreenWidth = layout == ChapterLayout.Mobile ? 540 : 1280,
        ScreenHeight = layout == ChapterLayout.Mobile ? 960 : 720,
    };

    private void Start(string contentRoot, string scene, ChapterLayout layout, string? dataDirectory)
    {
        _host?.Dispose();
        GameStateReset.ResetAll();
        Layout = layout;
        _host = new HeadlessHost(OptionsFor(layout, contentRoot, dataDirectory));
        _host.Runtime.Screen.Orientation = layout == ChapterLayout.Mobile ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        _host.LoadScene(scene);
    }

    private static string MakeInlineRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "comic-chapter-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        foreach (var folder in new[] { "prefabs", "pictures", "resources", "audio" })
            CopyFolder(Path.Combine(HeadlessGame.ContentRoot, folder), Path.Combine(root, folder));
        File.WriteAllText(Path.Combine(root, "build.json"), "[\"S0\"]");
        return root;
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    // ---- finding things ----

    /// <summary>The one object (active or not) called <paramref name="nameOrPathEnd"/>; none or several fail the test, naming what there is.</summary>
    protected GameObject Obj(string nameOrPathEnd)
    {
        var hits = new List<GameObject>();
        foreach (var scene in Host.Runtime.Scenes.Loaded)
            foreach (var root in scene.GetRootGameObjects()) Collect(root, nameOrPathEnd, hits);
        if (hits.Count == 1) return hits[0];
        if (hits.Count == 0) throw new Xunit.Sdk.XunitException($"there is no object '{nameOrPathEnd}' in the scene");
        // Several of that name: an active one that is alone in being active wins, as a player only sees those.
        var active = hits.Where(h => h.activeInHierarchy).ToList();
        if (active.Count == 1) return active[0];
        throw new Xunit.Sdk.XunitException($"'{nameOrPathEnd}' names {hits.Count} objects, write more of the path: {string.Join(", ", hits.Select(h => h.GetPath()))}");
    }

    private static void Collect(GameObject go, string nameOrPathEnd, List<GameObject> hits)
    {
        bool isPath = nameOrPathEnd.Contains('/');
        if (isPath ? ("/" + go.GetPath()).EndsWith("/" + nameOrPathEnd, StringComparison.Ordinal) : go.name == nameOrPathEnd) hits.Add(go);
        foreach (Transform child in go.transform) Collect(child.gameObject, nameOrPathEnd, hits);
    }

    /// <summary>The screen point a finger puts on <paramref name="nameOrPathEnd"/>: its rectangle's centre, or where its camera shows it.</summary>
    protected Vector2 PointOf(string nameOrPathEnd)
    {
        var go = Obj(nameOrPathEnd);
        if (go.transform is RectTransform) return Host.ScreenCenterOf(go);
        var cam = Camera.main ?? throw new Xunit.Sdk.XunitException($"'{nameOrPathEnd}' is no rectangle and the scene has no main camera to see it with");
        var p = cam.WorldToScreenPoint(go.transform.position);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 OnScreen(string nameOrPathEnd)
    {
        var go = Obj(nameOrPathEnd);
        if (!go.activeInHierarchy) throw new Xunit.Sdk.XunitException($"'{go.GetPath()}' is not shown (inactive): a player cannot touch it");
        // Something on the page that the view does not show (zoomed in, or under a bar) is read to first, as a player would.
        if (OnThePage(go) && !InView(PointOf(nameOrPathEnd), bars: true, margin: 0f)) ReadTo(nameOrPathEnd);
        var p = PointOf(nameOrPathEnd);
        var s = Host.Runtime.Screen;
        if (p.X < 0 || p.Y < 0 || p.X >= s.Width || p.Y >= s.Height)
            throw new Xunit.Sdk.XunitException($"'{go.GetPath()}' is off the screen at ({p.X:0}, {p.Y:0}) of {s.Width}x{s.Height}: drag the page to it first");
        // The bars that keep the controls clear of the page take the touches there; the page slides out from under them.
        float bar = PageFrame.Now.Bar;
        if (OnThePage(go) && (p.Y < bar || p.Y >= s.Height - bar))
            throw new Xunit.Sdk.XunitException($"'{go.GetPath()}' is under a bar at ({p.X:0}, {p.Y:0}) of {s.Width}x{s.Height}: drag the page to it first");
        return p;
    }

    /// <summary>Drawn on the page (the page's canvas or what lies on it), not on a canvas of controls over it.</summary>
    private static bool OnThePage(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.GetComponent<Canvas>() is { } c && c.isRootCanvas) return c.renderMode == RenderMode.WorldSpace;
        return false;
    }

    // ---- a player's moves ----

    /// <summary>Taps an object the screen shows (press and release at its centre), then lets a frame pass.</summary>
    protected void Tap(string nameOrPathEnd)
    {
        Host.Pointer.Tap(OnScreen(nameOrPathEnd));
        Host.Step();
    }

    /// <summary>Taps an object twice at the same point, a few frames apart, as an impatient player does: the second tap lands on whatever is there by then.</summary>
    protected void DoubleTap(string nameOrPathEnd, int framesBetween = 6)
    {
        var p = OnScreen(nameOrPathEnd);
        Host.Pointer.Tap(p);
        for (int i = 0; i <= framesBetween; i++) Host.Step();
        Host.Pointer.Tap(p);
        Host.Step();
    }

    /// <summary>Picks <paramref name="piece"/> up and drags it onto <paramref name="target"/> in even steps, then lets go.</summary>
    protected void Drag(string piece, string target, int steps = 20)
    {
        var from = OnScreen(piece);
        var to = OnScreen(target);
        Host.Pointer.Drag(from, to, steps);
        Host.Step();
    }

    /// <summary>Drags <paramref name="piece"/> by a distance in page units (x right, y up), then lets go.</summary>
    protected void DragBy(string piece, float dx, float dy, int steps = 20)
    {
        var from = OnScreen(piece);
        Host.Pointer.Drag(from, from + new Vector2(dx, dy) * PageScale, steps);
        Host.Step();
    }

    /// <summary>
    /// Drags the page: a finger goes down at <paramref name="fromX"/>, <paramref name="fromY"/> (fractions of the screen,
    /// default its middle), moves <paramref name="dy"/> page units (up is positive, so -600 reads on down the strip)
    /// and <paramref name="dx"/> across, over <paramref name="frames"/> frames, and lets go; the page may glide on.
    /// </summary>
    protected void DragPage(float dy, float dx = 0, int frames = 20, float fromX = 0.5f, float fromY = 0.5f)
    {
        var s = Host.Runtime.Screen;
        var from = new Vector2(s.Width * fromX, s.Height * fromY);
        Host.Pointer.Drag(from, from + new Vector2(dx, dy) * PageScale, frames);
        Host.Step();
    }

    /// <summary>
    /// Reads on as a player does: strokes of the page (<paramref name="dy"/> up, or <paramref name="dx"/> across
    /// for a turned page), each left to glide out, until <paramref name="nameOrPathEnd"/> is well inside the
    /// screen; fails when <paramref name="strokes"/> strokes did not bring it there. A stroke starts where the page
    /// is bare: in the middle of the screen, or at <paramref name="fromX"/> (a fraction of its width) when the middle
    /// holds things that take a touch themselves.
    /// </summary>
    protected void ReadTo(string nameOrPathEnd, float dy = 700, float dx = 0, int strokes = 12, float? fromX = null)
    {
        bool bars = OnThePage(Obj(nameOrPathEnd));
        // A turned page reads across; either way the strokes go towards the thing, wherever it lies.
        if (dx == 0f && Camera.main is { } cam && MathF.Abs(MathF.Sin(cam.transform.eulerAngles.Z * MathF.PI / 180f)) > 0.5f)
        {
            dx = -MathF.Abs(dy);
            dy = 0f;
        }
        var first = PointOf(nameOrPathEnd);
        var screen = Host.Runtime.Screen;
        if (dy != 0f && first.Y > screen.Height * 0.5f) dy = -MathF.Abs(dy);
        if (dx != 0f) dx = first.X > screen.Width * 0.5f ? -MathF.Abs(dx) : MathF.Abs(dx);
        for (int i = 0; i <= strokes; i++)
        {
            if (InView(PointOf(nameOrPathEnd), bars, margin: 0.08f)) return;
            if (i == strokes) break;
            DragPage(dy, dx, fromX: fromX ?? BareX(dx), fromY: dy > 0 ? 0.3f : dy < 0 ? 0.7f : 0.5f);
            Wait(0.7f);
        }
        var at = PointOf(nameOrPathEnd);
        throw new Xunit.Sdk.XunitException($"{strokes} strokes of the page did not bring '{nameOrPathEnd}' into view (it is at {at.X:0}, {at.Y:0})");
    }

    /// <summary>
    /// Where across the screen a stroke of the page starts (a fraction of its width): beside the page's column when it
    /// has margins, where nothing of the page takes the finger; else the middle, or off it for a turned page.
    /// </summary>
    private static float BareX(float dx)
    {
        var frame = PageFrame.Now;
        if (dx == 0f && frame.Margin > 8f && frame.ScreenWidth > 0f) return frame.Margin * 0.5f / frame.ScreenWidth;
        return dx > 0 ? 0.3f : dx < 0 ? 0.7f : 0.5f;
    }

    /// <summary>The point lies within the screen by <paramref name="margin"/> of its size, and clear of the bars when <paramref name="bars"/>.</summary>
    private bool InView(Vector2 p, bool bars, float margin)
    {
        var s = Host.Runtime.Screen;
        float bar = bars ? PageFrame.Now.Bar : 0f;
        return p.X >= s.Width * margin && p.X <= s.Width * (1f - margin) && p.Y >= bar + s.Height * margin && p.Y <= s.Height * (1f - margin) - bar;
    }

    /// <summary>Lets <paramref name="seconds"/> of game time pass, at 1/60 s a frame.</summary>
    protected void Wait(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Lets frames pass until <paramref name="condition"/> holds; fails with <paramref name="what"/> if it does not within <paramref name="seconds"/>.</summary>
    protected void WaitUntil(Func<bool> condition, string what, float seconds = 10)
    {
        if (!Host.StepUntil(condition, (int)MathF.Ceiling(seconds * 60))) throw new Xunit.Sdk.XunitException($"{what} did not happen within {seconds} s");
    }

    // ---- what the player sees ----

    protected void AssertActive(string nameOrPathEnd)
    {
        var go = Obj(nameOrPathEnd);
        Assert.True(go.activeInHierarchy, $"'{go.GetPath()}' should be shown but is not");
    }

    protected void AssertInactive(string nameOrPathEnd)
    {
        var go = Obj(nameOrPathEnd);
        Assert.False(go.activeInHierarchy, $"'{go.GetPath()}' should be hidden but is shown");
    }

    /// <summary>The object's centre lies on the screen.</summary>
    protected void AssertOnScreen(string nameOrPathEnd) => OnScreen(nameOrPathEnd);

    /// <summary>The log holds no warning or error (the first one is named).</summary>
    protected void AssertQuietLog()
    {
        var bad = Host.Log.Entries.FirstOrDefault(e => e.Type != LogType.Log);
        Assert.True(bad is null, $"the log says: {bad?.Type} {bad?.Message}");
    }

    // ---- records ----

    /// <summary>Records the script from here on; call it right after opening, since a replay starts from the opened scene.</summary>
    protected InputRecorder StartRecording() => new(Host.Runtime, GameRecords.Settings);

    /// <summary>Plays a record from the opened scene to its end; returns the frames run.</summary>
    protected int Replay(InputRecord record) => InputReplayer.Play(Host, record, GameRecords.Settings.Canvas);

    /// <summary>
    /// Keeps what the script did as Records/&lt;chapter&gt;-&lt;layout&gt;.rec in the folder COMIC_WRITE_RECORDS names (how the
    /// committed records are made); without it, nothing.
    /// </summary>
    protected void KeepRecord(InputRecorder recorder, string chapter)
    {
        recorder.Stop();
        if (Environment.GetEnvironmentVariable("COMIC_WRITE_RECORDS") is { Length: > 0 } dir)
            recorder.Record.Save(Path.Combine(dir, $"{chapter}-{Layout.ToString().ToLowerInvariant()}.rec"));
    }

    /// <summary>
    /// Plays the committed record <paramref name="file"/> from its chapter's first panel, the page at its top and chapter
    /// <paramref name="index"/> not yet completed: it completes the chapter and ends in <paramref name="next"/>, quietly.
    /// </summary>
    protected void PlayRecordedChapter(string file, int index, string next)
    {
        var record = InputRecord.Load(Path.Combine(AppContext.BaseDirectory, "Records", file));
        Open(record.Scene, record.Platform == "mobile" ? ChapterLayout.Mobile : ChapterLayout.Pc);
        Host.Step();
        // The page's top edge shows: the camera stands above its upper bound by as much as the view is short.
        Assert.Equal(Slack, Camera.main!.transform.position.Y, 3);
        Assert.False(Comic.Game.Flow.CompletionManager.Completion.isCompleted[index]);
        Assert.Equal(record.LastFrame, Replay(record));
        Assert.True(Comic.Game.Flow.CompletionManager.Completion.isCompleted[index]);
        Assert.Equal(next, Comic.Engine.Scenes.SceneManager.GetActiveScene().name);
        AssertQuietLog();
    }

    public virtual void Dispose()
    {
        _host?.Dispose();
        GameStateReset.ResetAll();
        if (_inlineRoot is not null)
        {
            try { Directory.Delete(_inlineRoot, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        GC.SuppressFinalize(this);
    }
}
