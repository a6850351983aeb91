using System.Threading;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Inputs;
using Comic.Engine.Platform;
using Comic.Engine.Rendering;
using Comic.Engine.Routines;
using Comic.Engine.Scenes;

namespace Comic.Engine.Hosting;

/// <summary>
/// One running engine: scenes, clock, input, routines, log and the frame loop. The static facades (Time,
/// Input, SceneManager, ...) speak to <see cref="Current"/>; a host creates one runtime and drives
/// <see cref="Frame"/>. Frame order: input → Starts → input events → physics steps → Update → routines →
/// tweens → LateUpdate → draw list → end-of-frame routines → destroys → scene loads.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? s_current;
    private readonly List<(EngineObject Obj, float At)> _delayedDestroys = new();
    private readonly List<EngineObject> _pendingDestroys = new();
    private readonly List<IEngineSubsystem> _subsystems = new();

    /// <summary>
    /// The runtime the static facades use. Only a host makes one: without it there is no data folder to write
    /// into, so reaching the engine then is an error, not a silent runtime over the player's real files.
    /// </summary>
    public static EngineRuntime Current => s_current ?? throw new InvalidOperationException(
        "No engine runtime is running: create a host first (HeadlessHost in tests and tools, the game window in the program).");

    public static bool HasCurrent => s_current is not null;

    /// <summary>Makes the one runtime of the process; one must be disposed before the next is made.</summary>
    public EngineRuntime(EngineOptions options)
    {
        if (s_current is not null)
            throw new InvalidOperationException("An engine runtime is already running: dispose its host before creating another.");
        s_current = this;
        try
        {
            Options = options;
            Content.Layers.RegisterFrom(options.ComponentAssemblies);
            SceneManager.ResetListeners();
            Application.ResetListeners();
            Clock = new Clock();
            Input = new InputState();
            // Set before anything is logged: a data folder or log file the disk refuses must reach the terminal.
            Log = new EngineLog(this) { EchoAtOrAbove = options.LogEchoAtOrAbove };
            Scenes = new SceneRegistry(this);
            Lifecycle = new Lifecycle(this);
            Routines = new RoutineScheduler(this);
            Tweens = new Tweening.TweenManager(this);
            Screen = new ScreenState { Width = options.ScreenWidth, Height = options.ScreenHeight };
            EngineRandom.InitState(options.RandomSeed);
            PersistentDataPath = options.DataDirectory ?? EngineOptions.DefaultDataDirectory(options.ProductName);
            PrepareDataFolder(PersistentDataPath);
            if (options.WriteLogFile)
            {
                var logPath = options.LogFile ?? Path.Combine(PersistentDataPath, options.ProductName.ToLowerInvariant() + ".log");
                try { Log.OpenFile(logPath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Write(LogType.Error, $"cannot write the log file {logPath}: {e.Message}", null); }
            }
            SceneSource = new CodeSceneSource();
            ReadAhead = options.ReadAhead is { } given && options.ContentRoot is { } root && PathsEqual(given.Root, root) ? given
                : options.BackgroundWork && options.ContentRoot is { } content ? new Content.ContentReadAhead(Path.GetFullPath(content), options.ComponentAssemblies.ToArray()) : null;
            Cloner = new Content.ObjectCloner();
            EngineServices.Install(this);
        }
        catch
        {
            // A half-made runtime must not block the next one.
            s_current = null;
            throw;
        }
    }

    public EngineOptions Options { get; }

    /// <summary>Scene files read ahead for this runtime's loads; null where nothing is read ahead (headless hosts).</summary>
    public Content.ContentReadAhead? ReadAhead { get; }

    private static bool PathsEqual(string a, string b) => string.Equals(Path.GetFullPath(a).TrimEnd('/', '\\'), Path.GetFullPath(b).TrimEnd('/', '\\'), StringComparison.Ordinal);

    /// <summary>
    /// Gets ready, on workers, what any runtime made with <paramref name="options"/> needs first (the component classes
    /// of the engine and of the host's assemblies, the physics library's first steps), so that a host starting up
    /// meanwhile finds it done.
    /// </summary>
    public static Task PrepareAhead(EngineOptions options)
    {
        var assemblies = options.ComponentAssemblies.ToArray();
        return Task.WhenAll(Task.Run(() => Content.TypeCatalog.ReadAhead(assemblies)), Task.Run(Physics.PhysicsWorld2D.WarmUp));
    }

    // The data folder holds saves, sign-ins and the log: made the user's alone. One that exists is the user's
    // choice (it may be a shared folder given on the command line) and keeps its mode; its files are the user's.
    private void PrepareDataFolder(string path)
    {
        try { Storage.AtomicFile.CreateFolder(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogType.Error, $"cannot create the data folder {path}: {e.Message}", null);
        }
    }

    private ILoginProvider? _login;

    /// <summary>The account login of this runtime, made on first use from the host's services; null when the host has none.</summary>
    public ILoginProvider? LoginProvider => _login ??= Options.Services.Login?.Invoke(this);
    public Clock Clock { get; }
    public InputState Input { get; }
    public EngineLog Log { get; }
    public SceneRegistry Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    /// <summary>The tweening library's tweens of this runtime.</summary>
    public Tweening.TweenManager Tweens { get; }
    public ScreenState Screen { get; }
    public DrawList DrawList { get; } = new();
    public ITextMeasurer TextMeasurer { get; set; } = EstimateTextMeasurer.Instance;
    public ISceneSource SceneSource { get; set; }
    public ICloner Cloner { get; set; }
    public string PersistentDataPath { get; }
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Local date and time: the host's start time plus the real time run since (readable from any thread).</summary>
    public DateTime LocalTime => (Options.LocalStartTime ?? EngineOptions.FixedStartTime).AddSeconds(Clock.realtimeSinceStartup);
    public bool QuitRequested { get; set; }
    /// <summary>Whether the game asked to go on running while its window is in the background.</summary>
    public bool RunInBackground { get; set; } = true;
    public bool Disposed { get; private set; }

    /// <summary>Engine parts keyed by type (the UI system, physics, audio...), made by <see cref="EngineServices"/>.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var s in _subsystems) if (s is T t) return t;
        return null;
    }

    public void AddSubsystem(IEngineSubsystem s) => _subsystems.Add(s);

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        var c = Clock;
        c.frameCount++;
        c.realtimeSinceStartup += realDelta;
        c.unscaledDeltaTime = realDelta;
        c.unscaledTime += realDelta;
        c.deltaTime = MathF.Min(realDelta, c.maximumDeltaTime) * c.timeScale;
        c.time += c.deltaTime;

        Input.BeginFrame(realDelta);
        Lifecycle.RunPendingStarts();
        for (int i = 0; i < _subsystems.Count; i++) Guard(_subsystems[i], 0, 0f);

        c.FixedAccumulator += c.deltaTime;
        int steps = 0;
        while (c.FixedAccumulator >= c.fixedDeltaTime && steps < 8)
        {
            c.FixedAccumulator -= c.fixedDeltaTime;
            c.fixedTime += c.fixedDeltaTime;
            c.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            for (int i = 0; i < _subsystems.Count; i++) Guard(_subsystems[i], 1, c.fixedDeltaTime);
            c.InFixedStep = false;
            Routines.RunFixed();
            steps++;
        }
        if (steps == 8) c.FixedAccumulator = 0f;

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.RunFramePhase();
        Tweens.Step();
        Lifecycle.RunLateUpdates();

        DrawList.Clear();
        DrawList.Width = Screen.Width;
        DrawList.Height = Screen.Height;
        for (int i = 0; i < _subsystems.Count; i++) Guard(_subsystems[i], 2, 0f);

        Routines.RunEndOfFrame();
        ApplyDestroys();
        Scenes.ApplyPending();
        ReadAhead?.HandPictures(this);
        for (int i = 0; i < _subsystems.Count; i++) Guard(_subsystems[i], 3, 0f);
    }

    private void Guard(IEngineSubsystem s, int phase, float dt)
    {
        try
        {
            switch (phase)
            {
                case 0: s.OnInput(); break;
                case 1: s.OnFixedStep(dt); break;
                case 2: s.OnDraw(DrawList); break;
                default: s.OnEndFrame(); break;
            }
        }
        catch (Exception e) { Log.Exception(e, null); }
    }

    internal void RequestDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) { Debug.LogError("Destroying the transform of an object is not allowed; destroy the object"); return; }
        if (delay > 0f) { _delayedDestroys.Add((obj, Clock.time + delay)); return; }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _pendingDestroys.Add(obj);
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: Lifecycle.DestroyGameObject(go); break;
            case Transform: Debug.LogError("Destroying the transform of an object is not allowed"); break;
            case Component comp:
                Lifecycle.DestroyComponent(comp);
                if (comp.IsAttached) comp.gameObject.RemoveComponentInternal(comp);
                break;
            default: obj.IsDestroyed = true; break;
        }
    }

    private void ApplyDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At > Clock.time) continue;
            RequestDestroy(_delayedDestroys[i].Obj, 0f);
            _delayedDestroys.RemoveAt(i);
        }
        for (int i = 0; i < _pendingDestroys.Count; i++) DestroyNow(_pendingDestroys[i]);
        _pendingDestroys.Clear();
    }

    /// <summary>Lets every awake behaviour know the program is quitting.</summary>
    public void Quit()
    {
        Application.RaiseQuitting();
        Lifecycle.QuitAll();
    }

    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        try { Scenes.UnloadEverything(); }
        catch (Exception e) { Log.Exception(e, null); }
        Routines.StopEverything();
        foreach (var s in _subsystems)
        {
            try { (s as IDisposable)?.Dispose(); }
            catch (Exception e) { Log.Exception(e, null); }
        }
        Content.ContentLibrary.Release(this);
        Log.Dispose();
        if (ReferenceEquals(s_current, this)) s_current = null;
    }
}
