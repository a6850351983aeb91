using Comic.Desktop.Audio;
using Comic.Desktop.Fonts;
using Comic.Desktop.Input;
using Comic.Desktop.Rendering;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Rendering;
using Comic.Engine.Replay;
using Comic.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Comic.Desktop.Hosting;

/// <summary>
/// The window: drives one engine frame per MonoGame update and draws the engine's draw list. The engine's
/// screen is the whole back buffer; laying the portrait page out in it is the game's business. The window opens
/// while the engine and its start scene are still being made on another thread: the window touches the runtime only
/// once its graphics device exists and the start is joined, and a start that failed closes it before any frame.
/// </summary>
public sealed class ComicGame : Microsoft.Xna.Framework.Game
{
    private const float FixedStep = 1f / 60f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly IWindowStart _start;
    private EngineRuntime _runtime = null!;
    private bool _startFailed;
    private FontTextMeasurer _fonts = null!;
    private readonly CommandLine _options;
    private InputMapper _input = null!;
    private readonly List<MouseButtonEvent> _buttonEvents = new();
    private bool _eventButtons;
    private DrawListRenderer? _renderer;
    private CursorPicture? _cursor;
    private readonly LoadFailureCard _failureCard = new();
    private SoundDeviceOutput? _sound;
    private FullScreenSwitch? _fullScreen;
    private int _appliedFrameRate = int.MinValue;
    private int _framesRun;
    private readonly FrameStats? _stats;
    private readonly InputRecord? _replay;
    private InputReplayer? _replayer;
    private bool _replayEnded;
    // Made once: a lambda over Draw's locals would cost a closure every frame, captures or not.
    private readonly Func<CapturedFrame?> _readCapture;

    /// <param name="start">The fonts and the runtime, made while the window opens.</param>
    public ComicGame(IWindowStart start, CommandLine options, InputRecord? replay = null)
    {
        _start = start;
        _options = options;
        _replay = replay;
        _readCapture = ReadCapture;
        if (options.Stats) _stats = new FrameStats();
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !options.FixedStep,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "画格之间";
    }

    /// <summary>The run's frame statistics when asked for with --stats, else null.</summary>
    public FrameStats? Stats => _stats;

    /// <summary>Lines for the statistics beside the frame times: what the pictures and the sound hold.</summary>
    public IEnumerable<string> StatsNotes()
    {
        if (Runtime is null) yield break;
        if (_renderer is not null) yield return _renderer.TextureFigures();
        if (_runtime.Get<AudioSystem>() is { } audio) yield return audio.Figures();
        var gc = GC.GetGCMemoryInfo();
        yield return $"memory: {Environment.WorkingSet / (1024.0 * 1024.0):F0} MiB resident, managed heap {gc.HeapSizeBytes / (1024.0 * 1024.0):F0} MiB at the last collection ({gc.TotalCommittedBytes / (1024.0 * 1024.0):F0} MiB committed), {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F0} MiB now";
    }

    /// <summary>Frames the window has driven.</summary>
    public int FramesRun => _framesRun;

    /// <summary>Set once the window and its graphics device exist; a failure before that is the display's.</summary>
    public bool WindowOpened { get; private set; }

    /// <summary>The frame after which a counted run saves its screenshot and exits (a screenshot alone waits one second).</summary>
    /// <summary>A replay with a screenshot takes it at the record's last frame.</summary>
    private int LastFrame => _options.Frames ?? (_options.ScreenshotPath is not null ? (_replay is null ? 60 : Math.Max(1, _replay.LastFrame)) : int.MaxValue);

    /// <summary>Set when the screenshot could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>The runtime the window drives, once the start is joined; null before, or when the start failed.</summary>
    public EngineRuntime? Runtime => _startFailed ? null : _runtime;

    protected override void Initialize()
    {
        _stats?.Mark("window open");
        base.Initialize();
        WindowOpened = true;
        // The renderer is made, and the driver's shaders with it, while the start scene may still be loading.
        if (_start.Fonts() is { } fonts)
        {
            _fonts = fonts;
            _renderer = new DrawListRenderer(GraphicsDevice, null, _fonts);
            _renderer.WarmUp();
            _stats?.Mark("renderer ready");
        }
        if (_renderer is null || _start.Runtime() is not { } runtime)
        {
            _startFailed = true;
            Exit();
            return;
        }
        _runtime = runtime;
        _stats?.Mark("engine and start scene ready");
        _renderer.Content = Comic.Engine.Content.ContentLibrary.For(runtime);
        _input = new InputMapper(runtime.Input);
        if (_replay is not null)
        {
            _replayer = new InputReplayer(runtime, _replay, GameRecords.Settings.Canvas, ResizeForReplay);
            // The record is the pointer until it ends; then the mouse takes over.
            _input.Muted = true;
        }
        Window.ClientSizeChanged += (_, _) => OnResized();
        Window.TextInput += (_, e) => _input.Text(e.Character);
        // Key edges from the window's event stream: a tap shorter than a frame still reaches the game.
        _fullScreen = new FullScreenSwitch(_graphics, Window, SyncScreen);
        Window.KeyDown += (_, e) =>
        {
            if (e.Key == Keys.F11) _fullScreen.Pressed();
            else _input.KeyEvent(e.Key, true);
        };
        Window.KeyUp += (_, e) =>
        {
            if (e.Key == Keys.F11) _fullScreen.Released();
            else _input.KeyEvent(e.Key, false);
        };
        _sound = SoundDeviceOutput.TryOpen(_runtime.Log);
        if (_sound is not null) _runtime.Get<AudioSystem>()!.AddSink(_sound);
        _cursor = new CursorPicture(GraphicsDevice, Comic.Engine.Content.ContentLibrary.For(_runtime).Root ?? "");
        _eventButtons = SdlMouseEvents.TryInstall();
        if (!SdlClipboard.TryInstall(_runtime.Input)) _runtime.Log.Write(LogType.Warning, "no system clipboard: copy and paste stay inside the game", null);
        if (!_eventButtons) _runtime.Log.Write(LogType.Warning, "mouse buttons are read once a frame: very short clicks may be missed", null);
        OnResized();
        _stats?.Mark("window ready");
    }

    private void OnResized()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight)
        {
            if (_fullScreen is not null && !_fullScreen.Adopt(bounds.Width, bounds.Height)) return;
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        SyncScreen();
    }

    private void ResizeForReplay(int width, int height)
    {
        if (_fullScreen is { IsOn: true }) return;
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
        SyncScreen();
    }

    private void SyncScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var screen = _runtime.Screen;
        screen.Width = pp.BackBufferWidth;
        screen.Height = pp.BackBufferHeight;
        screen.FullScreen = _fullScreen is { IsOn: true };
        if (!_options.Mobile) screen.Orientation = screen.Width >= screen.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        TouchPanel.DisplayWidth = Window.ClientBounds.Width;
        TouchPanel.DisplayHeight = Window.ClientBounds.Height;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_startFailed) return;
        ApplyRequests();
        var keyboard = Keyboard.GetState();
        if (!keyboard.IsKeyDown(Keys.F11)) _fullScreen!.Released();
        _fullScreen!.Tick();

        var client = Window.ClientBounds;
        TouchCollection touches = default;
        try { touches = TouchPanel.GetState(); }
        catch (InvalidOperationException) { } // no touch device
        _buttonEvents.Clear();
        while (_eventButtons && SdlMouseEvents.TryDequeue(out var e)) _buttonEvents.Add(e);
        _input.Poll(Mouse.GetState(Window), keyboard, touches, client.Width, client.Height, _runtime.Screen.Width, _runtime.Screen.Height,
            _eventButtons ? _buttonEvents : null);
        _input.PollGamepad(GamePad.GetState(PlayerIndex.One));

        // A counted run stops stepping at its last frame, even when the window catches up with several updates.
        if (_framesRun < LastFrame)
        {
            float dt = _options.FixedStep ? FixedStep : (float)gameTime.ElapsedGameTime.TotalSeconds;
            if (_replayer is { Finished: false }) _replayer.QueueNextFrame();
            _stats?.BeginUpdate();
            _runtime.Frame(dt);
            _stats?.EndUpdate();
            _sound?.Flush();
            _framesRun++;
            if (_replayer is { Finished: true } && !_replayEnded)
            {
                _replayEnded = true;
                _input.Muted = false;
                _runtime.Log.Write(LogType.Log, $"replay of {_options.ReplayPath} ended after {_replayer.Frame} frames; the mouse is the pointer again", null);
            }
            _failureCard.Update(_runtime.Scenes.LastLoadFailure, _runtime.Clock.realtimeSinceStartup,
                _runtime.Screen.Width, _runtime.Screen.Height, _fonts, _runtime.Log.FilePath);
        }

        ApplyRequests();
        if (_runtime.QuitRequested) Exit();
        base.Update(gameTime);
    }

    private void ApplyRequests()
    {
        var screen = _runtime.Screen;
        if (screen.RequestedResolution is { } r)
        {
            screen.RequestedResolution = null;
            if (r.FullScreen != _fullScreen!.IsOn) _fullScreen.Set(r.FullScreen);
            else if (!r.FullScreen && r.Width > 0 && r.Height > 0)
            {
                _graphics.PreferredBackBufferWidth = r.Width;
                _graphics.PreferredBackBufferHeight = r.Height;
                _graphics.ApplyChanges();
            }
            SyncScreen();
        }
        if (IsMouseVisible != screen.CursorVisible) IsMouseVisible = screen.CursorVisible;
        _cursor?.Apply(screen, _runtime.Log);
        // Counted runs step 1/60 s per frame and are paced at 60 Hz, so they can be watched and driven;
        // otherwise the game's frame rate, or the display's.
        int rate = _options.FixedStep ? 60 : _runtime.TargetFrameRate;
        if (rate == _appliedFrameRate) return;
        _appliedFrameRate = rate;
        if (rate > 0)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
            _graphics.SynchronizeWithVerticalRetrace = false;
        }
        else
        {
            IsFixedTimeStep = false;
            _graphics.SynchronizeWithVerticalRetrace = rate < 0;
        }
        _graphics.ApplyChanges();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_startFailed) return;
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        bool last = _framesRun >= LastFrame;
        // The saved frame is drawn off screen: parts of a window that lie off the display or under another
        // window have no defined pixels in the back buffer.
        if (last && _options.ScreenshotPath is { } path) SaveScreenshot(path, w, h);
        // The game's own captures: the whole frame as drawn, read back before it is shown.
        if (_runtime.Get<ScreenCapture>() is { HasRequests: true } captures) captures.Serve(_readCapture);
        _stats?.BeginDraw();
        _renderer!.Scene = _runtime.Scenes.Active;
        _renderer.Render(_runtime.DrawList, w, h, _failureCard.Overlay);
        _stats?.Scene(_runtime.Scenes.Active?.name);
        _stats?.EndDraw(_renderer.LastDrawCalls, _renderer.LastTriangles, _renderer.LastTextureSwitches);
        base.Draw(gameTime);
        _stats?.FrameShown();
        if (last) Exit();
    }

    /// <summary>The game's capture of the frame being drawn, at the back buffer's size.</summary>
    private CapturedFrame? ReadCapture()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        return ToRgb(ReadFrame(w, h), w, h);
    }

    /// <summary>Draws this frame off screen and reads it back as RGBA, the top row first.</summary>
    private byte[] ReadFrame(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        using (var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None))
        {
            GraphicsDevice.SetRenderTarget(target);
            _renderer!.Render(_runtime.DrawList, width, height, _failureCard.Overlay);
            GraphicsDevice.SetRenderTarget(null);
            target.GetData(pixels);
        }
        // Alpha in the target is blending residue, not transparency.
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return pixels;
    }

    private static CapturedFrame ToRgb(byte[] rgba, int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (int i = 0, j = 0; i < rgba.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i];
            rgb[j + 1] = rgba[i + 1];
            rgb[j + 2] = rgba[i + 2];
        }
        return new CapturedFrame(width, height, rgb);
    }

    private void SaveScreenshot(string path, int width, int height)
    {
        // The saved frame shows the pictures as they end up, not one drawn again a moment too late.
        _renderer!.SettlePictures();
        var pixels = ReadFrame(width, height);
        try
        {
            PngFile.Write(path, pixels, width, height);
            _runtime.Log.Write(LogType.Log, $"screenshot saved to {Path.GetFullPath(path)}", null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotError = $"Cannot write the screenshot {path}: {e.Message}";
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The player asked to go: the window goes at once, whatever the sound device and the rest take to close.
        SdlWindow.Hide(Window.Handle);
        Runtime?.Quit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
            if (_sound is not null)
            {
                _runtime.Get<AudioSystem>()?.RemoveSink(_sound);
                _sound.Dispose();
                _sound = null;
            }
            _cursor?.Dispose();
        }
        base.Dispose(disposing);
    }
}
