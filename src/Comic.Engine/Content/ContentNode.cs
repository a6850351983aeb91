using System.Globalization;

namespace Comic.Engine.Content;

/// <summary>
/// A JSON value of a content file that remembers its line, so that every load error can point at the text
/// (the framework's document model forgets where its values came from).
/// </summary>
internal sealed class ContentNode
{
    private static readonly List<ContentProperty> s_noProperties = new();
    private static readonly List<ContentNode> s_noItems = new();

    public ContentNode(ContentNodeKind kind, int line, string? text = null)
    {
        Kind = kind;
        Line = line;
        Text = text;
    }

    public ContentNodeKind Kind { get; }
    public int Line { get; }
    /// <summary>A string's value or a number's literal text.</summary>
    public string? Text { get; }
    public List<ContentProperty> Properties { get; set; } = s_noProperties;
    public List<ContentNode> Items { get; set; } = s_noItems;
    /// <summary>Whether this value or anything inside it is a {"ref"} or {"asset"} (resolved once all objects exist).</summary>
    public bool HoldsReference { get; set; }

    public bool IsReference => Kind == ContentNodeKind.Object && (Find("ref") is not null || Find("asset") is not null);

    public ContentNode? Find(string key)
    {
        foreach (var p in Properties)
            if (p.Name == key) return p.Value;
        return null;
    }

    public bool IsIntegral => Kind == ContentNodeKind.Number && Text!.IndexOfAny(s_fraction) < 0;
    private static readonly char[] s_fraction = { '.', 'e', 'E' };

    public double AsDouble() => double.Parse(Text!, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>What the value is, for messages: "a number", "a string", ...</summary>
    public string Describe() => Kind switch
    {
        ContentNodeKind.Object => "an object",
        ContentNodeKind.Array => "an array",
        ContentNodeKind.String => "a string",
        ContentNodeKind.Number => "a number",
        ContentNodeKind.True or ContentNodeKind.False => "a boolean",
        _ => "null",
    };
}
