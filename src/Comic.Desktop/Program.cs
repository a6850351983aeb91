using Comic.Desktop.Fonts;
using Comic.Desktop.Hosting;
using Comic.Engine.Audio;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Replay;
using Comic.Engine.Scenes;
using Comic.Engine.Storage;
using Comic.Game;
using Comic.Platform;
using System.Threading;
using FontStashSharp;

namespace Comic.Desktop;

/// <summary>The program players start. Checks what the game needs before a window opens, so a failure is one clear sentence.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(LogText.Escape(error));
            return ExitCodes.BadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }

        InputRecord? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try { replay = InputRecord.Load(replayPath); }
            catch (InputRecordException e)
            {
                Console.Error.WriteLine($"The record cannot be played: {LogText.Escape(e.Message)}");
                return ExitCodes.BadArguments;
            }
            if (replay.QuietEnd > InputRecord.LongestQuietEnd && !options.ToEnd && options.Frames is null)
            {
                Console.Error.WriteLine($"The record cannot be played: {replayPath}: its end line (frame {replay.EndFrame}) lies {replay.QuietEnd / 3600} minutes after its last event; play a part with --frames N, or all of it with --to-end.");
                return ExitCodes.BadArguments;
            }
            options.UseRecord(replay);
        }

        // What every start reads first is read on a worker meanwhile.
        _ = EngineRuntime.PrepareAhead(new EngineOptions { ComponentAssemblies = { Comic.Game.GameComponents.Assembly } });
        var ahead = options.Headless ? null : ReadStartAhead(options);
        // The fonts are looked for while the display is checked: each takes a moment, and neither needs the other.
        var fontSetting = options.FontPath ?? Environment.GetEnvironmentVariable("COMIC_FONT");
        var finding = Task.Run(() => FindFonts(fontSetting, options.Headless));

        if (options.Headless)
        {
            var fonts = finding.GetAwaiter().GetResult();
            using var headlessLock = TakeDataFolder(options, out var engineOptions, replay);
            if (engineOptions is null) return ExitCodes.DataFolderInUse;
            using (fonts.System) return HeadlessReplay.Run(engineOptions, fonts.Measurer, replay!, options);
        }

        if (DisplayCheck.Missing(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }
        // A window shows frames: the collector keeps its full collections in the background, not between two frames.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;

        // The engine and the start scene are made on a thread of their own while this one opens the window: the two
        // take about as long, and neither needs the other until the window's first frame, which waits for the start.
        // A start that fails says why and closes the window before it draws anything.
        var starting = new TaskCompletionSource<Started>(TaskCreationOptions.RunContinuationsAsynchronously);
        var starter = new Thread(() =>
        {
            try { starting.SetResult(Start(finding, options, replay, ahead)); }
            catch (Exception e) { starting.SetException(e); }
        }, maxStackSize: 16 << 20) { Name = "start", IsBackground = true };
        starter.Start();
        int code = ExitCodes.Ok;
        try { code = RunWindow(finding, starting.Task, options, replay); }
        finally
        {
            // Whatever the window did, the start is let finish before what it made goes.
            ((IAsyncResult)starting.Task).AsyncWaitHandle.WaitOne();
            if (starting.Task.IsCompletedSuccessfully) starting.Task.Result.Finish(options);
        }
        return code;
    }

    /// <summary>The fonts: the CJK one (said and null when none is found; a headless run may go on without), its companion, the font system over them.</summary>
    private static Fonts FindFonts(string? setting, bool headless)
    {
        var locator = new FontLocator(FontLocator.DefaultSystemFolders());
        var font = locator.Find(setting, out var why);
        if (font is null)
        {
            if (!headless) Console.Error.WriteLine(why);
            return new Fonts(null, null, null, null);
        }
        // Glyphs the CJK font lacks (some carry no Latin letters) come from the second font.
        var companion = locator.FindCompanion(font);
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        system.AddFont(font.Data);
        if (companion is not null) system.AddFont(companion.Data);
        return new Fonts(font, companion, system, new FontTextMeasurer(system));
    }

    private sealed record Fonts(FontChoice? Font, FontChoice? Companion, FontSystem? System, FontTextMeasurer? Measurer);

    private static string ContentRootOf(CommandLine options) => options.ContentRoot is { } given ? Path.GetFullPath(given)
        : ContentPaths.Find() ?? Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Starts reading the start scene and its templates on workers (the start thread takes what is ready).</summary>
    private static ContentReadAhead ReadStartAhead(CommandLine options)
    {
        var ahead = new ContentReadAhead(ContentRootOf(options), new[] { Comic.Game.GameComponents.Assembly });
        string? start = options.Scene;
        if (start is null)
        {
            // The start thread reads the build list again, and says what is wrong with it.
            try { start = ContentSceneSource.Open(ahead.Root).BuildScenes.FirstOrDefault(); }
            catch (SceneLoadException) { }
        }
        if (start is not null) ahead.Scene(start);
        return ahead;
    }

    /// <summary>
    /// The engine's options for this run and the lock on its data folder (one copy per data folder: a second one would
    /// overwrite the first one's saves under its hands); null options when another copy holds it (said).
    /// </summary>
    private static DataFolderLock? TakeDataFolder(CommandLine options, out EngineOptions? engineOptions, InputRecord? replay, ContentReadAhead? ahead = null)
    {
        var contentRoot = ContentRootOf(options);
        var o = new EngineOptions
        {
            ContentRoot = contentRoot,
            ProductName = ProductName,
            // A headless replay without --data-dir plays in a throw-away folder (the host makes one).
            DataDirectory = options.DataDirectory is { } d ? Path.GetFullPath(d) : options.Headless ? null : DataDirectoryFromEnvironment(),
            LogFile = options.LogFile,
            Platform = options.Mobile ? RuntimePlatform.Android : DesktopPlatform(),
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            ComponentAssemblies = { Comic.Game.GameComponents.Assembly },
            Services = LocalPlatform.Services,
            DevelopmentBuild = IsDevelopmentBuild,
            RandomSeed = replay?.Seed ?? new EngineOptions().RandomSeed,
            LocalStartTime = DateTime.Now,
            // From the runtime's first line on, errors reach the terminal (a data folder or log file the disk refuses).
            LogEchoAtOrAbove = LogType.Error,
            // In the window no frame waits for slow work: sounds are made and photos written on workers while the game runs.
            BackgroundWork = !options.Headless,
            // Sounds not playing are kept to a few seconds' worth; the rest is read back from the data folder when played.
            SoundMemoryBudget = options.Headless ? null : 16L << 20,
            ReadAhead = ahead,
        };
        if (options.VerifyUrl is { } verifyUrl) o.Settings["verify-url"] = verifyUrl;
        engineOptions = o;
        if (o.DataDirectory is null && options.Headless) return null;
        var folder = o.DataDirectory ?? EngineOptions.DefaultDataDirectory(ProductName);
        var taken = DataFolderLock.TryTake(folder);
        if (taken is not null) return taken;
        Console.Error.WriteLine($"Another copy of the game is running on the data folder {LogText.Escape(folder)}: close it first, or start this one with --data-dir DIR.");
        engineOptions = null;
        return null;
    }

    /// <summary>
    /// What the start thread made: the fonts, the data folder's lock, the runtime with its start scene loaded and the
    /// session's record and sound file; or, for a start that failed (and said why), the exit code.
    /// </summary>
    private sealed record Started(Fonts Fonts, DataFolderLock? Lock, EngineRuntime? Runtime, InputRecorder? Recorder, WavFileSink? AudioOut, int ExitCode)
    {
        /// <summary>After the window: the sound file and the record are closed (the log says so), then the runtime, the fonts and the lock go.</summary>
        public void Finish(CommandLine options)
        {
            if (Runtime is { } runtime)
            {
                if (AudioOut is { } audioOut)
                {
                    runtime.Get<AudioSystem>()!.RemoveSink(audioOut);
                    audioOut.Dispose();
                    if (audioOut.Error is { } why) runtime.Log.Write(LogType.Error, $"the sound file {audioOut.Path} could not be finished: {why}", null);
                    else runtime.Log.Write(LogType.Log, $"sound written to {audioOut.Path} ({audioOut.Seconds:0.00} s)", null);
                }
                if (Recorder is { } recorder)
                {
                    recorder.Stop();
                    runtime.Log.Write(LogType.Log, $"record of {recorder.Frame} frames written to {Path.GetFullPath(options.RecordPath!)}", null);
                }
                runtime.Dispose();
            }
            Fonts.System?.Dispose();
            Lock?.Dispose();
        }
    }

    /// <summary>The start thread: the fonts, the data folder, the runtime and its start scene (broken content stops here with its own message), the record and the sound file.</summary>
    private static Started Start(Task<Fonts> finding, CommandLine options, InputRecord? replay, ContentReadAhead? ahead)
    {
        var fonts = finding.GetAwaiter().GetResult();
        if (fonts.Measurer is null) return new Started(fonts, null, null, null, null, ExitCodes.NoFont);
        var dataLock = TakeDataFolder(options, out var engineOptions, replay, ahead);
        if (engineOptions is null) return new Started(fonts, null, null, null, null, ExitCodes.DataFolderInUse);

        var runtime = new EngineRuntime(engineOptions);
        runtime.TextMeasurer = fonts.Measurer;
        runtime.Screen.Orientation = options.Mobile ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        var (font, companion) = (fonts.Font!, fonts.Companion);
        runtime.Log.Write(LogType.Log, $"font: {font.FamilyName} ({font.Path}, face {font.FaceIndex}){(companion is null ? "" : $", letters from {companion.FamilyName} ({companion.Path})")}; content: {engineOptions.ContentRoot}", null);
        Started Failed(int code)
        {
            runtime.Dispose();
            return new Started(fonts, dataLock, null, null, null, code);
        }
        try
        {
            var source = ContentSceneSource.Open(engineOptions.ContentRoot!);
            runtime.SceneSource = source;
            var start = options.Scene ?? (source.BuildScenes.Count > 0 ? source.BuildScenes[0] : null);
            if (start is null) throw new SceneLoadException($"content/{ContentSceneSource.BuildFile}: the build list names no scene");
            runtime.Scenes.LoadNow(start, LoadSceneMode.Single, null, rethrow: true);
        }
        catch (SceneLoadException e)
        {
            Console.Error.WriteLine($"The start scene cannot be loaded: {LogText.Escape(e.Message)}");
            return Failed(ExitCodes.BrokenScene);
        }

        // A record starts from the start scene just loaded, as a replay does.
        InputRecorder? recorder = null;
        if (options.RecordPath is { } recordPath)
        {
            try { recorder = InputRecorder.ToFile(runtime, GameRecords.Settings, recordPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot write the record {recordPath}: {LogText.Escape(e.Message)}");
                return Failed(ExitCodes.BadArguments);
            }
        }
        WavFileSink? audioOut = null;
        if (options.AudioOutPath is { } wav)
        {
            try { audioOut = new WavFileSink(wav); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot write the sound file {wav}: {LogText.Escape(e.Message)}");
                recorder?.Stop();
                return Failed(ExitCodes.Crash);
            }
            runtime.Get<AudioSystem>()!.AddSink(audioOut);
        }
        return new Started(fonts, dataLock, runtime, recorder, audioOut, ExitCodes.Ok);
    }

    private static int RunWindow(Task<Fonts> finding, Task<Started> starting, CommandLine options, InputRecord? replay)
    {
        ComicGame? game = null;
        try
        {
            game = new ComicGame(new WindowStart(finding, starting), options, replay);
            game.Run();
        }
        catch (Exception e) when (game is null || !game.WindowOpened)
        {
            // SDL or GL could not give us a window: say so instead of a stack trace.
            Console.Error.WriteLine($"No window could be opened ({FirstLine(e.Message)}): check that DISPLAY points at a running X server with OpenGL (Debian: apt-get install xvfb libgl1-mesa-dri).");
            return ExitCodes.NoDisplay;
        }
        catch (Exception e)
        {
            if (game!.Runtime is { } rt) rt.Log.Exception(e, null);
            Console.Error.WriteLine($"The game stopped after {game.FramesRun} frames: {FirstLine(e.Message)} (details in the log).");
            return ExitCodes.Crash;
        }
        finally
        {
            if (game?.Stats is { } stats && game.Runtime is { } runtime)
            {
                var summary = stats.Format($"{runtime.Scenes.Active?.name ?? "no scene"} at {runtime.Screen.Width}x{runtime.Screen.Height}", game.StatsNotes());
                Console.Write(summary);
                runtime.Log.Write(LogType.Log, summary.TrimEnd(), null);
            }
            game?.Dispose();
        }
        // A start that failed has said why; its code is the program's.
        if (starting.IsCompletedSuccessfully && starting.Result.Runtime is null) return starting.Result.ExitCode;
        if (game.ScreenshotError is { } shot)
        {
            Console.Error.WriteLine(shot);
            return ExitCodes.Crash;
        }
        return ExitCodes.Ok;
    }

    /// <summary>What the window waits for: the fonts as soon as they are found, the runtime once the start thread is done.</summary>
    private sealed class WindowStart(Task<Fonts> finding, Task<Started> starting) : IWindowStart
    {
        public FontTextMeasurer? Fonts() => finding.GetAwaiter().GetResult().Measurer;
        public EngineRuntime? Runtime() => starting.GetAwaiter().GetResult().Runtime;
    }

    /// <summary>The first line of a message, without its full stop: for one-sentence reports.</summary>
    internal static string FirstLine(string s)
    {
        int nl = s.IndexOfAny(new[] { '\r', '\n' });
        return (nl < 0 ? s : s[..nl]).Trim().TrimEnd('.');
    }

    /// <summary>Debug builds are development builds: the developer keys work there and nowhere else.</summary>
#if DEBUG
    private const bool IsDevelopmentBuild = true;
#else
    private const bool IsDevelopmentBuild = false;
#endif

    /// <summary>The program's name: its data folder and log file are named after it.</summary>
    internal const string ProductName = "Comic";

    /// <summary>The data folder the environment names ("COMIC_DATA_DIR"), or null for the per-user one.</summary>
    private static string? DataDirectoryFromEnvironment()
    {
        var env = Environment.GetEnvironmentVariable("COMIC_DATA_DIR");
        return string.IsNullOrEmpty(env) ? null : env;
    }

    private static RuntimePlatform DesktopPlatform()
        => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
         : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
         : RuntimePlatform.LinuxPlayer;
}
