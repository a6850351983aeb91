/*
 * Writes an InputRecord out as lines of text and reads such text back, so InputRecord.ToString and
 * InputRecord.Load go through the same rules. Writing runs header, events, end line, and the
 * pieces can also be called singly as long as that order is kept. Reading goes line by line: a
 * line's first character decides whether it is a header or an event line, and ReadEvent then
 * checks the arguments its kind needs. Both directions share one name table and one culture, so a
 * change to what is written needs the matching change in what is read. The class keeps no state
 * between calls.
 */
using System.Globalization;
using System.Text.Json;
using Comic.Engine.Inputs;

namespace Comic.Engine.Replay;

/// <summary>
/// The text form of an input record, one line each, "#" starting a comment:
/// <code>
/// record 1
/// scene S0
/// platform pc
/// screen 1280 720
/// seed 12345
/// 12 move 540 960
/// 12 down 0 540 960
/// 15 up 0 540 960
/// 20 key-down Space
/// 22 text "你好"
/// 30 touch-began 3 100 200
/// 31 scroll -1
/// 40 screen 1920 1080
/// 300 end
/// </code>
/// Frames count from 1 and never go back; points are canvas points (<see cref="RecordCanvas"/>); keys are
/// named as <see cref="KeyCode"/> names them; text is a JSON string.
/// </summary>
public static class InputRecordFormat
{
    /// <summary>
    /// Numbers must read the same on every machine: under a culture with a decimal comma, 0.5 would
    /// come out as 0,5 and TryNumber would not read it back as 0.5.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// NameOf searches this table by kind and TryKind by name, so names and kinds must each stay
    /// unique. A new kind needs a row here and its own case in WriteEvent and ReadEvent; without
    /// them its arguments are not written, and reading treats it as a touch. "end" is absent
    /// because Parse handles it before looking here.
    /// </summary>
    private static readonly (string Name, InputRecordEventKind Kind)[] s_names =
    {
        ("move", InputRecordEventKind.Move), ("down", InputRecordEventKind.Down), ("up", InputRecordEventKind.Up),
        ("scroll", InputRecordEventKind.Scroll), ("key-down", InputRecordEventKind.KeyDown), ("key-up", InputRecordEventKind.KeyUp),
        ("text", InputRecordEventKind.Text), ("touch-began", InputRecordEventKind.TouchBegan), ("touch-moved", InputRecordEventKind.TouchMoved),
        ("touch-stationary", InputRecordEventKind.TouchStationary), ("touch-ended", InputRecordEventKind.TouchEnded),
        ("touch-canceled", InputRecordEventKind.TouchCanceled), ("screen", InputRecordEventKind.Screen),
    };

    public static string NameOf(InputRecordEventKind kind)
    {
        foreach (var (name, k) in s_names) if (k == kind) return name;
        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    // ---- writing ----

    public static void Write(InputRecord record, TextWriter w)
    {
        // Parse refuses an event that precedes the header, so the header goes first.
        WriteHeader(record, w);
        foreach (var e in record.Events) WriteEvent(e, w);
        // A record cut short has no end frame and gets no end line; reading it back leaves
        // EndFrame null, and LastFrame falls back to the last event.
        if (record.EndFrame is { } end) WriteEnd(end, w);
    }

    /// <summary>The header lines; a record made by a recorder starts with a comment naming the product and its page.</summary>
    public static void WriteHeader(InputRecord record, TextWriter w)
    {
        // The leading "#" makes Parse skip this line, so the settings inform a human reader but
        // are not restored on reading.
        if (record.Settings is { } settings)
        {
            var page = settings.Canvas;
            var title = settings.Title.Length > 0 ? settings.Title + " " : "";
            w.WriteLine($"# {title}input record: frame, event, canvas point ({page.PageWidth.ToString(Inv)} x {page.PageHeight.ToString(Inv)} page units from the screen's bottom left)");
        }
        w.WriteLine($"record {InputRecord.Version}");
        // Parse refuses an empty scene name, and a new record starts with one, so the scene must
        // be set before writing if the text is to be read back.
        w.WriteLine($"scene {record.Scene}");
        w.WriteLine($"platform {record.Platform}");
        w.WriteLine($"screen {record.ScreenWidth.ToString(Inv)} {record.ScreenHeight.ToString(Inv)}");
        w.WriteLine($"seed {record.Seed.ToString(Inv)}");
    }

    /// <summary>
    /// Writes only the fields the kind uses: a move drops its Id and a scroll its X, and both come
    /// back as 0. ReadEvent must expect the same arguments in the same order.
    /// </summary>
    public static void WriteEvent(in InputRecordEvent e, TextWriter w)
    {
        w.Write(e.Frame.ToString(Inv));
        w.Write(' ');
        w.Write(NameOf(e.Kind));
        switch (e.Kind)
        {
            case InputRecordEventKind.Move: Point(w, e); break;
            case InputRecordEventKind.Down or InputRecordEventKind.Up
                or InputRecordEventKind.TouchBegan or InputRecordEventKind.TouchMoved or InputRecordEventKind.TouchStationary
                or InputRecordEventKind.TouchEnded or InputRecordEventKind.TouchCanceled:
                w.Write(' '); w.Write(e.Id.ToString(Inv)); Point(w, e); break;
            case InputRecordEventKind.Scroll: w.Write(' '); w.Write(Number(e.Y)); break;
            case InputRecordEventKind.KeyDown or InputRecordEventKind.KeyUp: w.Write(' '); w.Write(((KeyCode)e.Id).ToString()); break;
            // JSON escapes line breaks and quotes, so typed text containing a newline still takes
            // a single line, which the line-based reader relies on. Null text is written as an
            // empty string.
            case InputRecordEventKind.Text: w.Write(' '); w.Write(JsonSerializer.Serialize(e.Text ?? "")); break;
            // The size travels as doubles in X and Y; the cast drops any fraction because
            // TryPixels accepts digits only.
            case InputRecordEventKind.Screen: w.Write($" {((int)e.X).ToString(Inv)} {((int)e.Y).ToString(Inv)}"); break;
        }
        w.WriteLine();
    }

    public static void WriteEnd(int frame, TextWriter w) => w.WriteLine($"{frame.ToString(Inv)} end");

    private static void Point(TextWriter w, in InputRecordEvent e)
    {
        w.Write(' '); w.Write(Number(e.X));
        w.Write(' '); w.Write(Number(e.Y));
    }

    /// <summary>
    /// The round-trip format gives back the identical double when parsed. It may use an exponent,
    /// as in 1E-05 for 0.00001, which TryNumber accepts.
    /// </summary>
    private static string Number(double v) => v.ToString("R", Inv);

    // ---- reading ----

    /// <summary>Reads a record; the first problem throws <see cref="InputRecordException"/> with <paramref name="file"/> and its line.</summary>
    public static InputRecord Parse(string text, string file)
    {
        var record = new InputRecord();
        // These flags record which required header lines were seen. The seed has no flag: without
        // a seed line the record keeps its default.
        bool version = false, scene = false, platform = false, screen = false;
        int lineNo = 0, lastFrame = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } raw)
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // Builds the exception without throwing it, so callers write "throw Fail(...)". It
            // captures lineNo and therefore reports the line being read when it is called, also
            // from within ReadEvent.
            InputRecordException Fail(string problem) => new(file, lineNo, problem);
            // Blank lines and comments were skipped above, so those may still follow the end line.
            if (record.EndFrame is not null) throw Fail("nothing may follow the end line");

            // Event lines begin with a frame number, which tells "40 screen 1920 1080" from the
            // header's "screen 1280 720". A leading minus also counts as an event line, so "-5
            // move" gets the message about frame numbers rather than one about an unknown header
            // line.
            if (!char.IsAsciiDigit(line[0]) && line[0] != '-')
            {
                var (key, rest) = Split(line);
                // Header lines may come in any order, and a repeated one overwrites the earlier
                // value, but only until the first event is stored.
                if (record.Events.Count > 0) throw Fail($"'{key}' belongs in the header, before the first event");
                switch (key)
                {
                    case "record":
                        if (!int.TryParse(rest, NumberStyles.None, Inv, out var v) || v != InputRecord.Version)
                            throw Fail($"this program plays records of version {InputRecord.Version}, not '{rest}'");
                        version = true;
                        break;
                    case "scene":
                        if (rest.Length == 0) throw Fail("'scene' needs the name of the scene the record starts in");
                        if (!Content.ContentPaths.IsSceneName(rest)) throw Fail($"'scene' names a scene, not a path: '{rest}'");
                        record.Scene = rest; scene = true;
                        break;
                    case "platform":
                        if (rest is not ("pc" or "mobile")) throw Fail($"the platform is pc or mobile, not '{rest}'");
                        record.Platform = rest; platform = true;
                        break;
                    case "screen":
                        var wh = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        if (wh.Length != 2 || !TryPixels(wh[0], out var sw) || !TryPixels(wh[1], out var sh))
                            throw Fail($"'screen' needs a width and a height in pixels, not '{rest}'");
                        record.ScreenWidth = sw; record.ScreenHeight = sh; screen = true;
                        break;
                    case "seed":
                        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, Inv, out var seed)) throw Fail($"'seed' needs a whole number, not '{rest}'");
                        record.Seed = seed;
                        break;
                    default:
                        throw Fail($"unknown header line '{key}' (record, scene, platform, screen and seed are known)");
                }
                continue;
            }

            if (!(version && scene && platform && screen))
                throw Fail("the header (record, scene, platform, screen) must come before the first event");
            var (frameText, tail) = Split(line);
            if (!int.TryParse(frameText, NumberStyles.None, Inv, out var frame) || frame < 1)
                throw Fail($"a frame number is a whole number of at least 1, not '{frameText}'");
            // Equal frames are allowed, since several events can reach the game in one frame; they
            // keep their order in the file. The end line passes this test too, so it cannot lie
            // before the last event.
            if (frame < lastFrame) throw Fail($"frame {frame} comes after frame {lastFrame}: frames never go back");
            lastFrame = frame;
            var (name, args) = Split(tail);
            if (name == "end")
            {
                if (args.Length > 0) throw Fail("the end line has nothing after 'end'");
                record.EndFrame = frame;
                continue;
            }
            if (!TryKind(name, out var kind)) throw Fail($"unknown event '{name}'");
            record.Events.Add(ReadEvent(frame, kind, name, args, Fail));
        }
        // Catches a text that stops before any event line, where the check inside the loop never
        // ran. An empty text has read no lines, so the reported line is raised from 0 to 1.
        if (!(version && scene && platform && screen))
            throw new InputRecordException(file, Math.Max(1, lineNo), "the record has no complete header (record, scene, platform, screen)");
        return record;
    }

    private static InputRecordEvent ReadEvent(int frame, InputRecordEventKind kind, string name, string args, Func<string, InputRecordException> fail)
    {
        var parts = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (kind)
        {
            case InputRecordEventKind.Move:
                if (parts.Length != 2 || !TryNumber(parts[0], out var mx) || !TryNumber(parts[1], out var my)) throw fail($"'{name}' needs a point x y, not '{args}'");
                return new InputRecordEvent(frame, kind, 0, mx, my);
            case InputRecordEventKind.Down or InputRecordEventKind.Up:
                // NumberStyles.None refuses a sign, so only the upper bound of the button needs
                // testing.
                if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, Inv, out var b) || b > 2
                    || !TryNumber(parts[1], out var bx) || !TryNumber(parts[2], out var by))
                    throw fail($"'{name}' needs a button (0, 1 or 2) and a point x y, not '{args}'");
                return new InputRecordEvent(frame, kind, b, bx, by);
            case InputRecordEventKind.Scroll:
                if (parts.Length != 1 || !TryNumber(parts[0], out var dy)) throw fail($"'{name}' needs an amount, not '{args}'");
                return new InputRecordEvent(frame, kind, 0, 0, dy);
            case InputRecordEventKind.KeyDown or InputRecordEventKind.KeyUp:
                // Enum.TryParse also takes numeric text, so a key given as 32 is refused by its
                // leading digit; names are case-sensitive.
                if (parts.Length != 1 || !Enum.TryParse<KeyCode>(parts[0], ignoreCase: false, out var key)
                    || key == KeyCode.None || !Enum.IsDefined(key) || char.IsAsciiDigit(parts[0][0]))
                    throw fail($"unknown key '{args}'");
                return new InputRecordEvent(frame, kind, (int)key, 0, 0);
            case InputRecordEventKind.Text:
                string? typed = null;
                // Works on the whole argument text, not the split parts, because typed text may
                // contain spaces. Malformed JSON is caught and the literal null yields null, so
                // both end in the failure below, which carries the file and line.
                try { typed = JsonSerializer.Deserialize<string>(args); }
                catch (JsonException) { }
                if (typed is null) throw fail($"'{name}' needs a JSON string, not '{args}'");
                return new InputRecordEvent(frame, kind, 0, 0, 0, typed);
            case InputRecordEventKind.Screen:
                if (parts.Length != 2 || !TryPixels(parts[0], out var w) || !TryPixels(parts[1], out var h))
                    throw fail($"'{name}' needs a width and a height in pixels, not '{args}'");
                return new InputRecordEvent(frame, kind, 0, w, h);
            // The five touch kinds share this form; the finger may be any whole number from 0 that
            // fits an int.
            default:
                if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, Inv, out var finger)
                    || !TryNumber(parts[1], out var tx) || !TryNumber(parts[2], out var ty))
                    throw fail($"'{name}' needs a finger and a point x y, not '{args}'");
                return new InputRecordEvent(frame, kind, finger, tx, ty);
        }
    }

    private static bool TryKind(string name, out InputRecordEventKind kind)
    {
        foreach (var (n, k) in s_names)
            if (n == name) { kind = k; return true; }
        kind = default;
        return false;
    }

    /// <summary>
    /// Cuts at the first space and trims the rest, so "12 down 0 540 960" gives "12" and "down 0
    /// 540 960", and a second call gives "down" and "0 540 960". Without a space the tail is empty.
    /// </summary>
    private static (string Head, string Tail) Split(string s)
    {
        int sp = s.IndexOf(' ');
        return sp < 0 ? (s, "") : (s[..sp], s[(sp + 1)..].Trim());
    }

    /// <summary>
    /// double.TryParse can yield NaN or infinity, which are refused so that a recorded point or
    /// scroll amount is finite.
    /// </summary>
    private static bool TryNumber(string s, out double v)
        => double.TryParse(s, NumberStyles.Float, Inv, out v) && double.IsFinite(v);

    /// <summary>
    /// Shared by the header's screen line and the screen event, so both keep to 1 to 16384 pixels a
    /// side.
    /// </summary>
    private static bool TryPixels(string s, out int v)
        => int.TryParse(s, NumberStyles.None, Inv, out v) && v is >= 1 and <= 16384;
}
