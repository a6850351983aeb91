using System.Text;
using System.Xml;

namespace Comic.Engine.Content;

/// <summary>
/// Keeps an SVG picture to itself. The markup is read as the SVG library will read it (character references
/// decoded, CSS escapes undone), so a disguised reference is seen for what it is: no document type declarations
/// (entities can pull in files), no style sheets brought in, no reference to anything outside the file (images,
/// styles, fonts) except its own "#id" parts and "data:" pictures, and no SVG picture inside it. The number of
/// elements is bounded, so a file cannot make the parser take the memory of the machine.
/// </summary>
internal static class SvgSafety
{
    /// <summary>The most elements an SVG picture may have; the pictures of a comic page have some hundreds.</summary>
    public const int MaxElements = 20_000;

    /// <summary>The largest SVG file read, in bytes.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>
    /// Why the SVG text may not be used, or null when it keeps to itself; <paramref name="malformed"/> tells markup
    /// that does not parse from markup that reaches out.
    /// </summary>
    public static string? Problem(string text, out bool malformed)
    {
        malformed = false;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            MaxCharactersFromEntities = 0,
        };
        int elements = 0;
        var styleDepth = new Stack<bool>();
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                        if (++elements > MaxElements) return $"it has more than {MaxElements} elements";
                        bool style = reader.LocalName.Equals("style", StringComparison.OrdinalIgnoreCase);
                        if (!reader.IsEmptyElement) styleDepth.Push(style);
                        if (reader.MoveToFirstAttribute())
                        {
                            do
                            {
                                if (AttributeProblem(reader.LocalName, reader.Value) is { } why) return why;
                            }
                            while (reader.MoveToNextAttribute());
                            reader.MoveToElement();
                        }
                        break;
                    case XmlNodeType.EndElement:
                        if (styleDepth.Count > 0) styleDepth.Pop();
                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace:
                        if (styleDepth.Count > 0 && styleDepth.Peek() && CssProblem(reader.Value) is { } cssWhy) return cssWhy;
                        break;
                    case XmlNodeType.ProcessingInstruction:
                        if (reader.LocalName.Equals("xml-stylesheet", StringComparison.OrdinalIgnoreCase)) return "style sheets from outside the file are not allowed";
                        break;
                    case XmlNodeType.DocumentType or XmlNodeType.EntityReference:
                        return "document type and entity declarations are not allowed";
                }
            }
        }
        catch (XmlException e) when (e.Message.Contains("DTD", StringComparison.OrdinalIgnoreCase))
        {
            return "document type and entity declarations are not allowed";
        }
        catch (XmlException e)
        {
            malformed = true;
            return e.Message;
        }
        return null;
    }

    private static string? AttributeProblem(string name, string value)
    {
        if (name.Equals("href", StringComparison.OrdinalIgnoreCase) || name.Equals("src", StringComparison.OrdinalIgnoreCase))
            if (TargetProblem(value) is { } why) return why;
        if (name.Equals("style", StringComparison.OrdinalIgnoreCase) || value.Contains('(') || value.Contains('\\'))
            return CssProblem(value);
        return null;
    }

    /// <summary>CSS as its parser will see it: escapes undone, comments gone; no @import, and url() only to the file's own parts.</summary>
    private static string? CssProblem(string css)
    {
        var plain = Unescape(css);
        if (plain.Contains("@import", StringComparison.OrdinalIgnoreCase)) return "@import of outside styles is not allowed";
        int at = 0;
        while ((at = plain.IndexOf("url(", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            at += 4;
            int end = plain.IndexOf(')', at);
            var target = (end < 0 ? plain[at..] : plain[at..end]).Trim().Trim('"', '\'').Trim();
            if (TargetProblem(target) is { } why) return why;
        }
        return null;
    }

    private static string? TargetProblem(string raw)
    {
        var target = raw.Trim();
        if (target.Length == 0 || target.StartsWith('#')) return null;
        if (target.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
        {
            int comma = target.IndexOf(',');
            var type = comma < 0 ? target[5..] : target[5..comma];
            return type.Contains("svg", StringComparison.OrdinalIgnoreCase) ? "an SVG picture inside an SVG picture is not allowed" : null;
        }
        return $"it refers to \"{Shorten(target)}\" outside the file (only \"#id\" and data: references are allowed)";
    }

    private static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "…";

    // CSS escapes ("\40" or "\@" for "@") and comments, undone as a CSS parser would before it reads a word.
    private static string Unescape(string css)
    {
        var sb = new StringBuilder(css.Length);
        for (int i = 0; i < css.Length; i++)
        {
            char c = css[i];
            if (c == '/' && i + 1 < css.Length && css[i + 1] == '*')
            {
                int close = css.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = close < 0 ? css.Length : close + 1;
                continue;
            }
            if (c != '\\' || i + 1 >= css.Length) { sb.Append(c); continue; }
            int j = i + 1, value = 0, digits = 0;
            while (j < css.Length && digits < 6 && Uri.IsHexDigit(css[j])) { value = value * 16 + Convert.ToInt32(css[j].ToString(), 16); j++; digits++; }
            if (digits == 0) { sb.Append(css[j]); i = j; continue; }
            if (j < css.Length && char.IsWhiteSpace(css[j])) j++;
            sb.Append(value is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) ? char.ConvertFromUtf32(value) : "\uFFFD");
            i = j - 1;
        }
        return sb.ToString();
    }
}
