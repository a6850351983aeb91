/*
 * Turns the program's arguments into typed options in two stages. TryParse first walks the
 * arguments one by one, checking each value by itself and stopping at the first mistake, and then
 * checks the rules between options and fills in the window size, since these depend on the whole
 * line whatever its order. For a replay, UseRecord then replaces the scene, platform and window
 * size with those of the record. The properties have private setters, so these two methods alone
 * decide what the rest of the program reads.
 */
using System.Globalization;

namespace Comic.Desktop;

/// <summary>The program's options, parsed from its arguments with one clear message per mistake.</summary>
public sealed class CommandLine
{
    public const string Usage =
        """
        Usage: Comic [options]
          --scene NAME        start in the scene NAME instead of the first scene of the build
          --platform pc|mobile
                              pc: landscape window (default); mobile: portrait window, phone platform
          --window WxH        window size in pixels (default 1280x720, mobile 540x960)
          --data-dir DIR      folder for saves, records and the log (default: the per-user data folder)
          --log PATH          log file (default: comic.log in the data folder)
          --font PATH         font with Chinese characters (.ttf, .otf, .ttc); also env COMIC_FONT
          --content DIR       content folder to play (default: the one beside the program)
          --frames N          run N frames at a fixed 1/60 s step, then exit
          --screenshot PATH   save the last drawn frame as PNG, then exit
          --stats             at exit, print frame statistics (times, draw calls, allocations) and log them
          --record FILE       write every pointer, key and screen event of the session to FILE (frames at 1/60 s)
          --replay FILE       play FILE back: its scene, platform and window size, at 1/60 s a frame
          --headless          with --replay: play it without a window and print where it ended
          --to-end            with --replay: play to the record's end line even when it lies long after its last event
          --verify-url URL    the verification service (https, or http on this machine)
          --audio-out PATH    also write the sound to a WAV file (works without a sound device)
          --help              show this text
        """;

    public string? Scene { get; private set; }
    public bool Mobile { get; private set; }
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? LogFile { get; private set; }
    public string? FontPath { get; private set; }
    public string? ContentRoot { get; private set; }
    /// <summary>
    /// Null when not asked for, otherwise at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? VerifyUrl { get; private set; }
    public string? AudioOutPath { get; private set; }
    public bool Help { get; private set; }
    public bool Stats { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public bool Headless { get; private set; }
    public bool ToEnd { get; private set; }

    /// <summary>Frames are stepped at a fixed 1/60 s (repeatable runs) when a frame count, a screenshot, a record or a replay is asked for.</summary>
    public bool FixedStep => Frames.HasValue || ScreenshotPath is not null || RecordPath is not null || ReplayPath is not null;

    /// <summary>
    /// On false, error holds the message and result is only filled up to the mistake, so it should
    /// not be used. On true, error is null. An option given twice keeps its last value.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine result, out string? error)
    {
        result = new CommandLine();
        error = null;
        // The properties cannot tell an explicit "--platform pc" from the default, so these flags
        // remember what was typed for the checks after the loop.
        bool windowGiven = false, sceneGiven = false, platformGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--log=a=b.txt" becomes "--log" and "a=b.txt". With
            // nothing between the dashes and the '=', as in "--=x", the argument stays whole and
            // is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            // Parsing goes on after the help option, so a mistake later in the line still returns
            // false.
            if (arg is "--help" or "-h" or "-?") { result.Help = true; continue; }
            // These switches take no value: "--stats=1" falls through to IsKnown, which does not
            // list it, and is reported as unknown.
            if (arg == "--stats" && inline is null) { result.Stats = true; continue; }
            if (arg == "--headless" && inline is null) { result.Headless = true; continue; }
            if (arg == "--to-end" && inline is null) { result.ToEnd = true; continue; }
            if (!IsKnown(arg)) { error = $"Unknown option '{args[i]}' (see --help)."; return false; }
            string? value = inline;
            if (value is null)
            {
                // A following "--" argument counts as the next option, so "--scene --stats"
                // reports a missing value. A value that itself starts with "--" has to be written
                // as "--scene=--name".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"Option {arg} needs a value (see --help).";
                    return false;
                }
                // Moves past the value, so the loop does not read it as an option in its turn.
                value = args[++i];
            }
            // Catches an empty inline value such as "--scene=" and a blank quoted argument.
            if (string.IsNullOrWhiteSpace(value)) { error = $"Option {arg} needs a value (see --help)."; return false; }

            switch (arg)
            {
                case "--scene": result.Scene = value; sceneGiven = true; break;
                case "--record": result.RecordPath = value; break;
                case "--replay": result.ReplayPath = value; break;
                case "--platform":
                    platformGiven = true;
                    switch (value.ToLowerInvariant())
                    {
                        case "pc": result.Mobile = false; break;
                        case "mobile": result.Mobile = true; break;
                        default: error = $"--platform must be pc or mobile, not '{value}'."; return false;
                    }
                    break;
                case "--window":
                    if (!TryParseSize(value, out var w, out var h))
                    {
                        error = $"--window must be WIDTHxHEIGHT in pixels between 64 and 16384 (like 1280x720), not '{value}'.";
                        return false;
                    }
                    result.WindowWidth = w; result.WindowHeight = h; windowGiven = true;
                    break;
                case "--data-dir": result.DataDirectory = value; break;
                case "--verify-url": result.VerifyUrl = value; break;
                case "--log": result.LogFile = value; break;
                case "--font": result.FontPath = value; break;
                case "--content": result.ContentRoot = value; break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "+5", "-1" and "1,000" fail, as does
                    // a number too large for an int; "0" parses and is refused by the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames must be a whole number of at least 1, not '{value}'.";
                        return false;
                    }
                    result.Frames = n;
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot must name a .png file, not '{value}'.";
                        return false;
                    }
                    result.ScreenshotPath = value;
                    break;
                case "--audio-out":
                    if (!value.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--audio-out must name a .wav file, not '{value}'.";
                        return false;
                    }
                    result.AudioOutPath = value;
                    break;
            }
        }
        // Checked after the loop because --replay may stand before or after the options it
        // excludes or allows.
        if (result.ReplayPath is not null)
        {
            if (result.RecordPath is not null) { error = "--record and --replay cannot be used together."; return false; }
            if (sceneGiven || platformGiven || windowGiven)
            {
                error = "--replay plays the scene, platform and window size written in the record: leave out --scene, --platform and --window.";
                return false;
            }
        }
        else if (result.Headless) { error = "--headless plays a record: use it with --replay FILE."; return false; }
        else if (result.ToEnd) { error = "--to-end plays a record: use it with --replay FILE."; return false; }
        // The default size waits until here because --platform may come last: "--platform mobile"
        // alone gives 540x960. A replay also gets a default here, which UseRecord replaces.
        if (!windowGiven)
        {
            result.WindowWidth = result.Mobile ? 540 : 1280;
            result.WindowHeight = result.Mobile ? 960 : 720;
        }
        return true;
    }

    /// <summary>Takes the start of a record to play: its scene, platform and window size.</summary>
    public void UseRecord(Comic.Engine.Replay.InputRecord record)
    {
        Scene = record.Scene;
        // Exact match: any other platform text in the record plays as pc.
        Mobile = record.Platform == "mobile";
        WindowWidth = record.ScreenWidth;
        WindowHeight = record.ScreenHeight;
    }

    /// <summary>
    /// Lists the options that take a value. A new one needs an entry here and a case in TryParse's
    /// switch; with only the entry, it would be accepted and its value dropped without a message.
    /// </summary>
    private static bool IsKnown(string option) => option is "--scene" or "--platform" or "--window" or "--data-dir"
        or "--log" or "--font" or "--content" or "--frames" or "--screenshot" or "--verify-url" or "--audio-out" or "--record" or "--replay";

    private static bool TryParseSize(string s, out int w, out int h)
    {
        // Both need a value up front, because the chain below can stop before either parse has
        // run.
        w = h = 0;
        var parts = s.ToLowerInvariant().Split('x');
        // The count is tested before the parts are read, so "1280" and "1280x720x2" fail here.
        // "1280X720" passes thanks to the lower-casing, and "63x720" parses but falls below the
        // range.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384;
    }
}
