using Comic.Desktop.Fonts;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Replay;
using Comic.Engine.Scenes;
using Comic.Game;

namespace Comic.Desktop.Hosting;

/// <summary>
/// Plays a record without a window (--replay FILE --headless): the same engine at 1/60 s a frame, text measured
/// with the same font when there is one, and a line saying where the session ended. Without --data-dir it plays
/// in a throw-away data folder, so the player's own records are neither read nor touched.
/// </summary>
public static class HeadlessReplay
{
    public static int Run(EngineOptions engineOptions, FontTextMeasurer? measurer, InputRecord record, CommandLine options)
    {
        using var host = new HeadlessHost(engineOptions);
        if (measurer is not null) host.Runtime.TextMeasurer = measurer;
        host.Runtime.Screen.Orientation = options.Mobile ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        try { host.LoadScene(record.Scene); }
        catch (SceneLoadException e)
        {
            Console.Error.WriteLine($"The start scene cannot be loaded: {LogText.Escape(e.Message)}");
            return ExitCodes.BrokenScene;
        }
        WavFileSink? audioOut = null;
        if (options.AudioOutPath is { } wav)
        {
            try { audioOut = new WavFileSink(wav); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot write the sound file {wav}: {LogText.Escape(e.Message)}");
                return ExitCodes.Crash;
            }
            host.Runtime.Get<AudioSystem>()!.AddSink(audioOut);
        }
        int last = Math.Min(record.LastFrame, options.Frames ?? int.MaxValue);
        int frames = InputReplayer.Play(host, record, GameRecords.Settings.Canvas, options.Frames ?? int.MaxValue,
            f => Console.WriteLine($"replaying {options.ReplayPath}: frame {f} of {last} ({f * 100L / Math.Max(1, last)} %), scene {LogText.Escape(SceneManager.GetActiveScene().name)}"));
        if (audioOut is not null)
        {
            host.Runtime.Get<AudioSystem>()!.RemoveSink(audioOut);
            audioOut.Dispose();
            if (audioOut.Error is { } why) Console.Error.WriteLine($"the sound file {audioOut.Path} could not be finished: {LogText.Escape(why)}");
        }
        int errors = 0;
        foreach (var e in host.Log.Entries)
            if (e.Type is LogType.Error or LogType.Exception or LogType.Assert) errors++;
        var scene = LogText.Escape(SceneManager.GetActiveScene().name);
        Console.WriteLine($"Replayed {frames} frames of {options.ReplayPath}: the game is in scene {scene}; {errors} error(s) in the log.");
        return errors == 0 ? ExitCodes.Ok : ExitCodes.Crash;
    }
}
