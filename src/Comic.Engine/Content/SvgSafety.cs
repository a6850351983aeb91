using System.Text.RegularExpressions;

namespace Comic.Engine.Content;

/// <summary>
/// Keeps an SVG picture to itself: no document type declarations (entities can pull in files), and no
/// reference to anything outside the file (images, styles, fonts) except its own "#id" parts and "data:" values.
/// </summary>
internal static partial class SvgSafety
{
    [GeneratedRegex(@"<!(DOCTYPE|ENTITY)", RegexOptions.IgnoreCase)]
    private static partial Regex Declaration();

    [GeneratedRegex(@"(?:\bhref|\bsrc)\s*=\s*(?:""([^""]*)""|'([^']*)')|url\(\s*(?:""([^""]*)""|'([^']*)'|([^)]*))\)|@import", RegexOptions.IgnoreCase)]
    private static partial Regex Reference();

    /// <summary>Why the SVG text may not be used, or null when it keeps to itself.</summary>
    public static string? Problem(string text)
    {
        if (Declaration().IsMatch(text)) return "document type and entity declarations are not allowed";
        foreach (Match m in Reference().Matches(text))
        {
            if (m.Value.StartsWith('@')) return "@import of outside styles is not allowed";
            var target = "";
            for (int g = 1; g <= 5; g++) if (m.Groups[g].Success) { target = m.Groups[g].Value.Trim(); break; }
            if (target.Length == 0 || target.StartsWith('#') || target.StartsWith("data:", StringComparison.OrdinalIgnoreCase)) continue;
            return $"it refers to \"{target}\" outside the file (only \"#id\" and data: references are allowed)";
        }
        return null;
    }
}
