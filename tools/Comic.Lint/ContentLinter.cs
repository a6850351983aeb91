/*
 * Loads a content folder through the game's own loaders and turns what they refuse into problems
 * with a file, line and column. Run reads the build list first and stops if that fails; then it
 * goes through scenes, templates, data assets, skeletons, input descriptions and pictures, adding
 * to one list. A failure arrives as a SceneLoadException, as an error in the host's log or as a
 * returned reason, and FromMessage reads the place out of its text. HitAreaAudit and KeyAudit
 * examine what did load. At the end repeats are dropped and WithColumn reads the files again to
 * find the columns.
 */
using System.Text.RegularExpressions;
using Comic.Engine.Content;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Core;

namespace Comic.Lint;

/// <summary>
/// Checks a content folder the way the game reads it: every scene, template, data asset, skeleton, picture and
/// sprite sheet loads, the build list names scenes that exist, and every build scene wires its keys consistently.
/// </summary>
public static partial class ContentLinter
{
    /// <summary>
    /// The leading space belongs to the match, so cutting at its start leaves no blank at the end
    /// of the text.
    /// </summary>
    [GeneratedRegex(@" \(line (\d+)\)$")]
    private static partial Regex LineSuffix();

    // What a message names, most precise first: a field, a component, an object, a quoted key.
    [GeneratedRegex(@"field '([^'.\[]+)|component (\S+?)[:,]|object '(?:[^']*/)?([^'/]+)'|""([^""]+)""")]
    private static partial Regex Named();

    /// <summary>
    /// Returns the problems in the order of the checks, or an empty list. Only SceneLoadException
    /// is turned into a problem; other exceptions, such as a file that cannot be read, reach the
    /// caller.
    /// </summary>
    public static List<LintProblem> Run(string contentRoot)
    {
        var root = Path.GetFullPath(contentRoot);
        var problems = new List<LintProblem>();
        ContentSceneSource source;
        try { source = ContentSceneSource.Open(root); }
        catch (SceneLoadException e) { problems.Add(FromMessage(e.Message, "content/" + ContentSceneSource.BuildFile)); return problems; }

        // The loop below walks the files on disk, so a listed scene without a file would go
        // unnoticed there.
        foreach (var scene in source.BuildScenes)
            if (!File.Exists(ContentSceneSource.SceneFile(root, scene)))
                problems.Add(new LintProblem("content/" + ContentSceneSource.BuildFile, LineOf(Path.Combine(root, ContentSceneSource.BuildFile), $"\"{scene}\""), 1,
                    $"the build list names the scene \"{scene}\", but content/scenes/{scene}.json does not exist"));

        foreach (var scene in Names(root, "scenes", ".json"))
        {
            var display = $"content/scenes/{scene}.json";
            // A new host for each scene, so neither its objects nor its log entries mix with those
            // of the scene before.
            using var host = Host(root);
            Scene loaded;
            // The finally block runs before "continue" leaves, so errors logged during a failed
            // load are collected too. It runs before the audits, so it holds only what the load
            // logged.
            try { loaded = host.LoadScene(scene); }
            catch (SceneLoadException e) { problems.Add(FromMessage(e.Message, display)); continue; }
            finally { Logged(host, display, problems); }
            var file = Path.Combine(root, "scenes", scene + ".json");
            foreach (var p in HitAreaAudit.Run(loaded))
                problems.Add(new LintProblem(display, p.Needle is null ? 1 : LineOf(file, p.Needle, p.Occurrence), 1, p.Message));
            // Scenes outside the build list are still loaded and checked for hit areas, but their
            // keys are not audited.
            if (!source.BuildScenes.Contains(scene)) continue;
            foreach (var p in KeyAudit.Run(loaded))
                problems.Add(new LintProblem(display, p.Needle is null ? 1 : LineOf(file, p.Needle, p.Occurrence), 1, p.Message));
        }

        foreach (var template in Names(root, "prefabs", ".json"))
        {
            var display = $"content/prefabs/{template}.json";
            var file = Path.Combine(root, "prefabs", template + ".json");
            Check(root, display, problems, lib =>
            {
                // The audit of a single object adds KeyProblems to a list it is given, so they are
                // gathered here and then given their file and line.
                var found = new List<KeyProblem>();
                HitAreaAudit.Run(lib.LoadTemplate(template), found);
                foreach (var p in found) problems.Add(new LintProblem(display, p.Needle is null ? 1 : LineOf(file, p.Needle, p.Occurrence), 1, p.Message));
            });
        }
        foreach (var asset in Names(root, "resources", ".json"))
        {
            // Data assets name their class; other JSON under resources is plain text for the code that reads it.
            if (!File.ReadAllText(Path.Combine(root, "resources", asset + ".json")).Contains("\"type\"", StringComparison.Ordinal)) continue;
            Check(root, $"content/resources/{asset}.json", problems, lib => lib.LoadAsset(asset));
        }
        foreach (var skeleton in Names(root, "skeletons", ".json"))
            Check(root, $"content/skeletons/{skeleton}.json", problems, lib => lib.LoadSkeleton(skeleton));
        // This loader takes no library, so the argument is ignored; Check still supplies the host
        // and collects the errors.
        foreach (var description in Names(root, "input", ".json"))
            Check(root, $"content/input/{description}.json", problems, _ => Comic.Engine.Inputs.Actions.InputActionAsset.Load(description));
        Pictures(root, problems);
        // A load that fails also logs its message: one line per problem.
        return problems.Distinct().Select(p => WithColumn(root, p)).ToList();
    }

    /// <summary>
    /// Opens each picture and draws it with each side held to 256, so a 1000 by 100 picture is
    /// tried at 256 by 100: only whether it draws matters, not its proportions. One host serves all
    /// files, because failures are taken from return values and exceptions and not from its log.
    /// </summary>
    private static void Pictures(string root, List<LintProblem> problems)
    {
        using var host = Host(root);
        var lib = ContentLibrary.For(host.Runtime);
        // Ordinal order keeps the report the same whatever order the file system lists files in.
        foreach (var path in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var display = "content/" + Path.GetRelativePath(root, path).Replace('\\', '/');
            if (path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                var file = lib.OpenPictureFile(path, out var why);
                if (file is null) { problems.Add(FromMessage(why!, display)); continue; }
                // A vector picture that parses may still fail to draw; a raster one may fail to decode.
                if (file.Rasterize(Math.Min(file.Width, 256), Math.Min(file.Height, 256), out why) is null) problems.Add(FromMessage(why!, display));
            }
            else if (path.EndsWith(".sheet.json", StringComparison.OrdinalIgnoreCase))
            {
                // "hero.sheet.json" looks for "hero.svg" first and then "hero.png"; with both
                // present the sheet is checked against the svg.
                var picture = path[..^".sheet.json".Length];
                var pic = File.Exists(picture + ".svg") ? picture + ".svg" : File.Exists(picture + ".png") ? picture + ".png" : null;
                if (pic is null) { problems.Add(new LintProblem(display, 1, 1, "a sprite sheet without its picture (.svg or .png beside it)")); continue; }
                var file = lib.OpenPictureFile(pic, out _);
                if (file is null) continue; // said above for the picture itself
                try { SpriteSheet.Load(path, display, file.Width, file.Height); }
                catch (SceneLoadException e) { problems.Add(FromMessage(e.Message, display)); }
            }
        }
        // The library logs what it refuses; the problems above say it already.
        host.Log.Clear();
    }

    /// <summary>
    /// Runs one load in a host of its own. The thrown message and the logged ones are both added; a
    /// failure reported both ways is reduced to one by Distinct in Run.
    /// </summary>
    private static void Check(string root, string display, List<LintProblem> problems, Action<ContentLibrary> load)
    {
        using var host = Host(root);
        try { load(ContentLibrary.For(host.Runtime)); }
        catch (SceneLoadException e) { problems.Add(FromMessage(e.Message, display)); }
        finally { Logged(host, display, problems); }
    }

    /// <summary>Errors the game logged while loading (a refused picture, a failing creation hook) count too.</summary>
    private static void Logged(HeadlessHost host, string display, List<LintProblem> problems)
    {
        foreach (var e in host.Log.Entries)
            if (e.Type is LogType.Error or LogType.Exception)
                problems.Add(FromMessage(e.Message, display));
    }

    /// <summary>
    /// The caller must dispose the host. The reset comes first because game state held in statics
    /// outlives a host and would leak into the next load.
    /// </summary>
    internal static HeadlessHost Host(string root)
    {
        GameStateReset.ResetAll();
        return new HeadlessHost(new EngineOptions { ContentRoot = root, WriteLogFile = false, ComponentAssemblies = { Comic.Game.GameComponents.Assembly } });
    }

    /// <summary>A loader message "content/x.json: ... (line 12)" as a problem at that file and line.</summary>
    internal static LintProblem FromMessage(string message, string fallbackFile)
    {
        var file = fallbackFile;
        // Only the first line of a message is kept. The trim also removes a carriage return, which
        // would stop the line suffix from matching at the end.
        var text = message.Split('\n')[0].Trim();
        int colon = text.IndexOf(": ", StringComparison.Ordinal);
        if (colon > 0 && text.StartsWith("content/", StringComparison.Ordinal) && !text[..colon].Contains(' '))
        {
            file = text[..colon];
            text = text[(colon + 2)..];
        }
        int line = 1;
        var m = LineSuffix().Match(text);
        if (m.Success)
        {
            line = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            text = text[..m.Index];
        }
        return new LintProblem(file, line, 1, text);
    }

    /// <summary>The column of what the message names on its line (else the line's first character), 1-based.</summary>
    private static LintProblem WithColumn(string root, LintProblem p)
    {
        // Problems that cannot be looked up in a JSON file of the content folder keep the column
        // they came with.
        if (!p.File.StartsWith("content/", StringComparison.Ordinal)) return p;
        var path = Path.Combine(root, p.File["content/".Length..]);
        if (!p.File.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || !File.Exists(path)) return p;
        var lines = File.ReadAllLines(path);
        if (p.Line < 1 || p.Line > lines.Length) return p;
        var text = lines[p.Line - 1];
        // Each match fills one of the four groups, and the group's number is its rank. For "object
        // 'Bag/Slot': field 'icon'" the name icon is tried before Slot; equal ranks stay in
        // message order.
        var named = Named().Matches(p.Message)
            .Select(m => Enumerable.Range(1, 4).First(g => m.Groups[g].Success) is var g ? (Rank: g, Name: m.Groups[g].Value) : default)
            .OrderBy(n => n.Rank);
        foreach (var (_, name) in named)
        {
            // Searched with its quotes, as JSON writes it, so a longer name that contains this one
            // does not match. In a line that starts with two spaces and "icon", the index is 2 and
            // the column 3.
            int at = text.IndexOf("\"" + name + "\"", StringComparison.Ordinal);
            if (at >= 0) return p with { Column = at + 1 };
        }
        int first = text.Length - text.TrimStart().Length;
        return p with { Column = first + 1 };
    }

    /// <summary>
    /// Gives names as the loaders take them: relative to the folder, with forward slashes and no
    /// extension, so "resources/ui/Bag.json" becomes "ui/Bag". A missing folder gives no names.
    /// Sprite sheets are left out because Pictures checks them.
    /// </summary>
    private static IEnumerable<string> Names(string root, string folder, string extension)
    {
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".sheet.json", StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')[..^extension.Length])
            .Order(StringComparer.Ordinal);
    }

    /// <summary>The line of the <paramref name="occurrence"/>-th line holding <paramref name="needle"/>, else 1.</summary>
    private static int LineOf(string file, string needle, int occurrence = 1)
    {
        var lines = File.ReadAllLines(file);
        int seen = 0;
        // The count goes up only on a line that holds the needle, and by one however often it
        // stands there.
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].Contains(needle, StringComparison.Ordinal) && ++seen == occurrence) return i + 1;
        return 1;
    }
}
