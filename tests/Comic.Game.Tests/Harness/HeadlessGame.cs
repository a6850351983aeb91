using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.UI;

namespace Comic.Game.Tests.Harness;

/// <summary>
/// The real game without a window, on the real content/ folder: a fresh process-wide state, a private data
/// folder, and the few moves a player makes (tap an object, step time).
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private HeadlessGame(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public HeadlessPointer Pointer => Host.Pointer;
    public EngineLog Log => Host.Log;
    public string DataDirectory => Host.DataDirectory;

    /// <summary>Name of the active scene.</summary>
    public string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>The content folder the tests play: the copy beside the test program, else the repository's.</summary>
    public static string ContentRoot => ContentPaths.Find() ?? throw new InvalidOperationException("no content folder with build.json found");

    /// <summary>
    /// Starts the game at <paramref name="scene"/>, or at build position 0 as a player would. Broken content
    /// throws <see cref="SceneLoadException"/>.
    /// </summary>
    public static HeadlessGame Start(string? scene = null, string? dataDirectory = null, Action<EngineOptions>? configure = null)
    {
        GameProcess.Reset();
        var options = new EngineOptions { ContentRoot = ContentRoot, DataDirectory = dataDirectory, WriteLogFile = false };
        configure?.Invoke(options);
        var host = new HeadlessHost(options);
        var game = new HeadlessGame(host);
        try
        {
            host.LoadScene(scene ?? host.Runtime.Scenes.BuildScenes[0]);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return game;
    }

    public GameObject? Find(string nameOrPath) => Host.Find(nameOrPath);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => Host.StepUntil(condition, maxFrames);

    /// <summary>Steps until <paramref name="scene"/> is the active scene; false if it did not come within the frames.</summary>
    public bool StepUntilScene(string scene, int maxFrames = 1200) => Host.StepUntil(() => SceneManager.GetActiveScene().name == scene, maxFrames);

    /// <summary>
    /// Taps the centre of an active UI object, as a finger would (press, release). One that lies further along a
    /// long strip (or under the bars that keep the controls clear of the page) is first brought to the middle of the
    /// screen by moving the page camera along the strip, as reading down to it would (tests of how the strip is read
    /// use <c>ChapterTestBase</c>).
    /// </summary>
    public void Tap(string nameOrPath)
    {
        var at = Host.ScreenCenterOf(nameOrPath);
        var screen = Host.Runtime.Screen;
        float bar = Comic.Game.Cameras.Layout.PageFrame.Now.Bar;
        bool onPage = Find(nameOrPath) is { } target && target.GetComponentInParent<Canvas>() is { } c && c.rootCanvas.renderMode == RenderMode.WorldSpace;
        if ((at.Y < 0 || at.Y >= screen.Height || (onPage && (at.Y < bar || at.Y >= screen.Height - bar))) && Camera.main is { } cam)
        {
            // A scene loaded this frame places its camera at its start (checkpoints) before its first frame: after that.
            Host.Step();
            var go = Find(nameOrPath)!;
            var rt = (RectTransform)go.transform;
            var world = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
            var p = cam.transform.position;
            cam.transform.position = new Vector3(p.X, world.Y, p.Z);
            Host.Step();
            at = Host.ScreenCenterOf(nameOrPath);
        }
        Host.Pointer.Tap(at);
    }

    public void Tap(Vector2 screen) => Host.Pointer.Tap(screen);

    /// <summary>The bytes of a file in the data folder, or null when it does not exist.</summary>
    public byte[]? DataFile(string name)
    {
        var path = Path.Combine(DataDirectory, name.TrimStart('/'));
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>Steps frames until web requests in flight have been answered and handled (at most <paramref name="seconds"/> of real time).</summary>
    public void StepUntilAnswered(float seconds = 5f)
    {
        Comic.Engine.Net.WebRequest.WaitForRunning(TimeSpan.FromSeconds(seconds));
        Host.Step(2);
    }

    /// <summary>Focuses an input field by tapping it and types <paramref name="text"/> as committed text.</summary>
    public void TypeInto(string field, string text)
    {
        Tap(field);
        Host.Type(text);
    }

    /// <summary>Every log line, one text.</summary>
    public string LogText => string.Join("\n", Log.Entries.Select(e => e.Message));

    public void Dispose() => Host.Dispose();
}
