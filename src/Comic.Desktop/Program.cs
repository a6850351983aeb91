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

        if (!options.Headless && DisplayCheck.Missing(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }

        var fontSetting = options.FontPath ?? Environment.GetEnvironmentVariable("COMIC_FONT");
        var locator = new FontLocator(FontLocator.DefaultSystemFolders());
        var font = locator.Find(fontSetting, out var fontError);
        if (font is null && !options.Headless)
        {
            Console.Error.WriteLine(fontError);
            return ExitCodes.NoFont;
        }

        var contentRoot = options.ContentRoot is { } given ? Path.GetFullPath(given)
            : ContentPaths.Find() ?? Path.Combine(AppContext.BaseDirectory, "content");

        using var fontSystem = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
        FontChoice? companion = null;
        FontTextMeasurer? measurer = null;
        if (font is not null)
        {
            fontSystem.AddFont(font.Data);
            // Glyphs the CJK font lacks (some carry no Latin letters) come from the second font.
            companion = locator.FindCompanion(font);
            if (companion is not null) fontSystem.AddFont(companion.Data);
            measurer = new FontTextMeasurer(fontSystem);
        }

        var engineOptions = new EngineOptions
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
        };
        if (options.VerifyUrl is { } verifyUrl) engineOptions.Settings["verify-url"] = verifyUrl;

        // One copy per data folder: a second one would overwrite the first one's saves under its hands.
        using var dataLock = engineOptions.DataDirectory is null && options.Headless ? null
            : DataFolderLock.TryTake(engineOptions.DataDirectory ?? EngineOptions.DefaultDataDirectory(ProductName));
        if (dataLock is null && !(engineOptions.DataDirectory is null && options.Headless))
        {
            var folder = engineOptions.DataDirectory ?? EngineOptions.DefaultDataDirectory(ProductName);
            Console.Error.WriteLine($"Another copy of the game is running on the data folder {LogText.Escape(folder)}: close it first, or start this one with --data-dir DIR.");
            return ExitCodes.DataFolderInUse;
        }

        // From the runtime's first line on, errors reach the terminal (a data folder or log file the disk refuses).
        engineOptions.LogEchoAtOrAbove = LogType.Error;
        if (options.Headless) return HeadlessReplay.Run(engineOptions, measurer, replay!, options);

        // In the window no frame waits for slow work: sounds are made and photos written on workers while the game runs.
        engineOptions.BackgroundWork = true;
        using var runtime = new EngineRuntime(engineOptions);
        runtime.TextMeasurer = measurer!;
        runtime.Screen.Orientation = options.Mobile ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        runtime.Log.Write(LogType.Log, $"font: {font!.FamilyName} ({font.Path}, face {font.FaceIndex}){(companion is null ? "" : $", letters from {companion.FamilyName} ({companion.Path})")}; content: {contentRoot}", null);

        // The start scene is read before the window opens: broken content stops here with its own message.
        try
        {
            var source = ContentSceneSource.Open(contentRoot);
            runtime.SceneSource = source;
            var start = options.Scene ?? (source.BuildScenes.Count > 0 ? source.BuildScenes[0] : null);
            if (start is null) throw new SceneLoadException($"content/{ContentSceneSource.BuildFile}: the build list names no scene");
            runtime.Scenes.LoadNow(start, LoadSceneMode.Single, null, rethrow: true);
        }
        catch (SceneLoadException e)
        {
            Console.Error.WriteLine($"The start scene cannot be loaded: {LogText.Escape(e.Message)}");
            return ExitCodes.BrokenScene;
        }

        // A record starts from the start scene just loaded, as a replay does.
        InputRecorder? recorder = null;
        if (options.RecordPath is { } recordPath)
        {
            try { recorder = InputRecorder.ToFile(runtime, GameRecords.Settings, recordPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot write the record {recordPath}: {LogText.Escape(e.Message)}");
                return ExitCodes.BadArguments;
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
                return ExitCodes.Crash;
            }
            runtime.Get<AudioSystem>()!.AddSink(audioOut);
        }
        try { return RunWindow(runtime, measurer!, options, replay); }
        finally
        {
            if (audioOut is not null)
            {
                runtime.Get<AudioSystem>()!.RemoveSink(audioOut);
                audioOut.Dispose();
                if (audioOut.Error is { } why) runtime.Log.Write(LogType.Error, $"the sound file {audioOut.Path} could not be finished: {why}", null);
                else runtime.Log.Write(LogType.Log, $"sound written to {audioOut.Path} ({audioOut.Seconds:0.00} s)", null);
            }
            if (recorder is not null)
            {
                recorder.Stop();
                runtime.Log.Write(LogType.Log, $"record of {recorder.Frame} frames written to {Path.GetFullPath(options.RecordPath!)}", null);
            }
        }
    }

    private static int RunWindow(EngineRuntime runtime, FontTextMeasurer measurer, CommandLine options, InputRecord? replay)
    {
        ComicGame? game = null;
        try
        {
            game = new ComicGame(runtime, measurer, options, replay);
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
            runtime.Log.Exception(e, null);
            Console.Error.WriteLine($"The game stopped after {game!.FramesRun} frames: {FirstLine(e.Message)} (details in the log).");
            return ExitCodes.Crash;
        }
        finally
        {
            if (game?.Stats is { } stats)
            {
                var summary = stats.Format($"{runtime.Scenes.Active?.name ?? "no scene"} at {runtime.Screen.Width}x{runtime.Screen.Height}", game.StatsNotes());
                Console.Write(summary);
                runtime.Log.Write(LogType.Log, summary.TrimEnd(), null);
            }
            game?.Dispose();
        }
        if (game.ScreenshotError is { } shot)
        {
            Console.Error.WriteLine(shot);
            return ExitCodes.Crash;
        }
        return ExitCodes.Ok;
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
