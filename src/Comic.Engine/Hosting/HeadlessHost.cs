using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Inputs;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;

namespace Comic.Engine.Hosting;

/// <summary>
/// Runs the engine without a window at a fixed 1/60 s per frame, for tests and tools: step frames, press,
/// drag and release the pointer, type keys, and read state, the log, the draw list and the audio mix.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private readonly string? _ownedDataDir;
    private readonly Dictionary<int, HeadlessPointer> _fingers = new();
    private readonly List<Audio.WavFileSink> _wavSinks = new();

    public HeadlessHost(EngineOptions? options = null, ISceneSource? scenes = null)
    {
        options ??= new EngineOptions();
        if (options.DataDirectory is null)
        {
            _ownedDataDir = Path.Combine(Path.GetTempPath(), "comic-headless-" + Guid.NewGuid().ToString("N"));
            options.DataDirectory = _ownedDataDir;
            // A throw-away folder is never read again: sounds kept there would only be written.
            options.KeepSounds = false;
        }
        // No player sits at a headless run: its photos go to a gallery of its own, never the user's Pictures.
        options.PicturesDirectory ??= Path.Combine(options.DataDirectory, "Pictures");
        Runtime = new EngineRuntime(options);
        try
        {
            if (scenes is not null) Runtime.SceneSource = scenes;
            else if (options.ContentRoot is not null) Runtime.SceneSource = Content.ContentSceneSource.Open(options.ContentRoot);
        }
        catch
        {
            // The runtime is the process's one: a host that failed to start must not hold it.
            Dispose();
            throw;
        }
        Pointer = new HeadlessPointer(this, -1);
    }

    public EngineRuntime Runtime { get; }
    public HeadlessPointer Pointer { get; }
    public EngineLog Log => Runtime.Log;
    public DrawList DrawList => Runtime.DrawList;
    public string DataDirectory => Runtime.PersistentDataPath;

    /// <summary>The runtime's audio middleware and mixer.</summary>
    public Audio.AudioSystem Audio => Runtime.Get<Audio.AudioSystem>()!;

    /// <summary>Starts keeping the mix from the next frame on; <paramref name="wavFile"/> also writes it there.</summary>
    public Audio.AudioRecording RecordAudio(string? wavFile = null)
    {
        var recording = new Audio.AudioRecording();
        Audio.AddSink(recording);
        if (wavFile is not null)
        {
            var sink = new Audio.WavFileSink(wavFile);
            Audio.AddSink(sink);
            _wavSinks.Add(sink);
        }
        return recording;
    }

    /// <summary>A finger for multi-touch tests.</summary>
    public HeadlessPointer Finger(int id)
    {
        if (!_fingers.TryGetValue(id, out var p)) _fingers[id] = p = new HeadlessPointer(this, id);
        return p;
    }

    /// <summary>Loads a scene at once; broken content throws <see cref="SceneLoadException"/> with the loader's message.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
        => Runtime.Scenes.LoadNow(name, mode, null, rethrow: true)!;

    /// <summary>
    /// Reads "the screen" for captures (draw list, width, height). The draw-list renderer needs a graphics
    /// device, so by default a headless capture is a black frame of the screen's size; a test may hand in its own.
    /// </summary>
    public Func<DrawList, int, int, CapturedFrame?>? FrameGrabber { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
            if (Runtime.Get<ScreenCapture>() is { HasRequests: true } captures) captures.Serve(Grab);
        }
    }

    private CapturedFrame? Grab()
    {
        int w = Math.Max(1, Runtime.Screen.Width), h = Math.Max(1, Runtime.Screen.Height);
        return FrameGrabber is { } grab ? grab(DrawList, w, h) : new CapturedFrame(w, h, new byte[w * h * 3]);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-3f)));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void KeyDown(KeyCode key) { Runtime.Input.QueueKeyDown(key); Step(); }
    public void KeyUp(KeyCode key) { Runtime.Input.QueueKeyUp(key); Step(); }
    public void PressKey(KeyCode key) { KeyDown(key); KeyUp(key); }
    public void Type(string text) { Runtime.Input.QueueText(text); Step(); }

    public GameObject? Find(string nameOrPath) => Runtime.Scenes.Find(nameOrPath);

    /// <summary>Finishes the WAV files <see cref="RecordAudio"/> writes (also done on <see cref="Dispose"/>).</summary>
    public void CloseAudioFiles()
    {
        foreach (var sink in _wavSinks)
        {
            Audio.RemoveSink(sink);
            sink.Dispose();
            if (sink.Error is { } why) Log.Write(LogType.Error, $"the sound file {sink.Path} could not be finished: {why}", null);
        }
        _wavSinks.Clear();
    }

    public void Dispose()
    {
        CloseAudioFiles();
        Runtime.Dispose();
        if (_ownedDataDir is not null)
        {
            try { Directory.Delete(_ownedDataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
