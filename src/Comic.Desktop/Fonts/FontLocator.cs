using System.Text.RegularExpressions;

namespace Comic.Desktop.Fonts;

/// <summary>
/// Finds a font that can draw the game's Chinese text: the one the player named (option or COMIC_FONT),
/// else a known CJK font of the system, else any system font whose character map covers a sample.
/// </summary>
public sealed class FontLocator
{
    /// <summary>Characters a font must have to be taken.</summary>
    public const string Sample = "中文漫画的雨伞";

    // File names of fonts known to carry Chinese, most wanted first.
    private static readonly Regex[] s_known =
    {
        Name("DroidSansFallbackFull.ttf"), Name("DroidSansFallback.ttf"),
        new(@"^NotoSansCJK.*\.tt[cf]$", RegexOptions.IgnoreCase), new(@"^NotoSans(CJK)?sc.*\.otf$", RegexOptions.IgnoreCase),
        new(@"^NotoSansSC.*\.[ot]tf$", RegexOptions.IgnoreCase), new(@"^NotoSerifCJK.*\.tt[cf]$", RegexOptions.IgnoreCase),
        Name("wqy-microhei.ttc"), Name("wqy-zenhei.ttc"),
        Name("msyh.ttc"), Name("msyh.ttf"), Name("simhei.ttf"), Name("simsun.ttc"), Name("Deng.ttf"),
        Name("PingFang.ttc"), Name("Hiragino Sans GB.ttc"), Name("STHeiti Light.ttc"), Name("STHeiti Medium.ttc"),
        Name("Arial Unicode.ttf"),
    };

    // Latin fonts to lend letters and digits to a CJK font that has none (Droid's fallback font is one).
    private static readonly Regex[] s_latin =
    {
        Name("DejaVuSans.ttf"), Name("NotoSans-Regular.ttf"), Name("LiberationSans-Regular.ttf"), Name("FreeSans.ttf"),
        Name("arial.ttf"), Name("segoeui.ttf"), Name("Helvetica.ttc"), Name("Arial.ttf"),
    };

    /// <summary>Letters and digits the text also needs.</summary>
    public const string LatinSample = "AZaz09Comic";

    private const int MaxUnknownTried = 64;
    private const long MaxFileSize = 96L << 20;

    public FontLocator(IReadOnlyList<string> systemFolders) => SystemFolders = systemFolders;

    public IReadOnlyList<string> SystemFolders { get; }

    /// <summary>The usual font folders of Linux, Windows and macOS that exist here.</summary>
    public static IReadOnlyList<string> DefaultSystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var list = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        if (!string.IsNullOrEmpty(home))
        {
            list.Add(Path.Combine(home, ".fonts"));
            list.Add(Path.Combine(home, ".local", "share", "fonts"));
            list.Add(Path.Combine(home, "Library", "Fonts"));
        }
        var win = Environment.GetEnvironmentVariable("WINDIR");
        if (!string.IsNullOrEmpty(win)) list.Add(Path.Combine(win, "Fonts"));
        list.Add("/System/Library/Fonts");
        list.Add("/Library/Fonts");
        return list;
    }

    /// <summary>
    /// The font to use. <paramref name="setting"/> is the player's choice (option, else environment); when it
    /// is given it must work, since quietly drawing with another font would hide the mistake.
    /// </summary>
    public FontChoice? Find(string? setting, out string? error)
    {
        error = null;
        if (!string.IsNullOrWhiteSpace(setting))
        {
            var chosen = TryLoad(setting, out var reason);
            if (chosen is null)
                error = $"The font {setting} cannot be used ({reason}): pass --font with a font that has Chinese characters.";
            return chosen;
        }
        var found = Search(s_known, Sample);
        if (found is null) error = "No CJK font found: install one (Debian: apt-get install fonts-droid-fallback) or pass --font PATH.";
        return found;
    }

    /// <summary>
    /// A second font for the letters and digits <paramref name="main"/> lacks, or null when it has them (or
    /// nothing on the system does; the text then shows without them).
    /// </summary>
    public FontChoice? FindCompanion(FontChoice main)
    {
        var face = FontFace.TryRead(main.Data);
        if (face is null || face.Covers(LatinSample)) return null;
        return Search(s_latin, LatinSample);
    }

    private FontChoice? Search(Regex[] known, string sample)
    {
        int unknown = 0;
        foreach (var path in Candidates(known))
        {
            if (Rank(known, Path.GetFileName(path)) == known.Length && ++unknown > MaxUnknownTried) break;
            var choice = TryLoad(path, sample, out _);
            if (choice is not null) return choice;
        }
        return null;
    }

    /// <summary>Reads a font file and picks its face with Chinese (the Simplified Chinese one of a collection when named).</summary>
    public static FontChoice? TryLoad(string path, out string reason) => TryLoad(path, Sample, out reason);

    private static FontChoice? TryLoad(string path, string sample, out string reason)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { reason = "no such file"; return null; }
            if (info.Length > MaxFileSize) { reason = "file too large"; return null; }
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return null;
        }

        int faces = FontCollection.FaceCount(data);
        if (faces == 0) { reason = "not a TrueType or OpenType font"; return null; }
        int pick = -1;
        FontFace? pickFace = null;
        for (int i = 0; i < faces; i++)
        {
            int at = FontCollection.FaceOffset(data, i);
            var face = at < 0 ? null : FontFace.TryRead(data, at);
            if (face is null || !face.Covers(sample)) continue;
            bool simplified = IsSimplifiedChinese(face.FamilyName);
            if (pick < 0 || (simplified && !IsSimplifiedChinese(pickFace!.FamilyName))) { pick = i; pickFace = face; }
            if (simplified) break;
        }
        if (pick < 0) { reason = sample == Sample ? "no Chinese characters in it" : "it lacks characters the text needs"; return null; }
        var standalone = FontCollection.ExtractFace(data, pick);
        if (standalone is null) { reason = "the font collection is damaged"; return null; }
        reason = "";
        return new FontChoice(path, pick, pickFace!.FamilyName, standalone);
    }

    private static bool IsSimplifiedChinese(string family)
        => Regex.IsMatch(family, @"(^|[\s_-])(SC|GB|CN|Hans)($|[\s_-])", RegexOptions.IgnoreCase);

    private IEnumerable<string> Candidates(Regex[] known)
    {
        var all = new List<string>();
        foreach (var folder in SystemFolders) Collect(folder, all, 0);
        // Stable: known names first in their order, the rest alphabetically.
        return all.Distinct(StringComparer.Ordinal)
            .OrderBy(p => Rank(known, Path.GetFileName(p)))
            .ThenBy(p => p, StringComparer.Ordinal)
            .ToList();
    }

    private static void Collect(string folder, List<string> into, int depth)
    {
        if (depth > 6 || !Directory.Exists(folder)) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder))
            {
                var ext = Path.GetExtension(f).ToLowerInvariant();
                if (ext is ".ttf" or ".otf" or ".ttc" or ".otc") into.Add(f);
            }
            foreach (var d in Directory.EnumerateDirectories(folder)) Collect(d, into, depth + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static int Rank(Regex[] known, string fileName)
    {
        for (int i = 0; i < known.Length; i++)
            if (known[i].IsMatch(fileName)) return i;
        return known.Length;
    }

    private static Regex Name(string exact) => new("^" + Regex.Escape(exact) + "$", RegexOptions.IgnoreCase);
}
