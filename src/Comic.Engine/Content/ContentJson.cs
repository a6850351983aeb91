using System.Text;
using System.Text.Json;
using Comic.Engine.Scenes;

namespace Comic.Engine.Content;

/// <summary>Reads a content file into <see cref="ContentNode"/>s with line numbers; comments and trailing commas are allowed.</summary>
internal static class ContentJson
{
    /// <summary>The largest content file read, in bytes: a whole chapter strip is some hundred kilobytes.</summary>
    public const int MaxFileBytes = 16 << 20;

    // Objects with more keys than this find a repeated key through a set instead of a walk.
    private const int KeyWalkLimit = 16;

    /// <summary>
    /// Reads a content file. One below the content folder (<paramref name="root"/>, else the running engine's)
    /// that is a link leading out of it is refused: nothing outside the content folder is read as content.
    /// </summary>
    public static ContentNode ParseFile(string path, string displayName, string? root = null)
    {
        root ??= Hosting.EngineRuntime.HasCurrent ? ContentLibrary.Current.Root : null;
        if (ContentPaths.Refusal(root, path, displayName) is { } refused) throw new SceneLoadException(refused);
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) throw new SceneLoadException($"{displayName}: the file has {length} bytes, more than the {MaxFileBytes} a content file may have");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{displayName}: cannot read the file: {e.Message}", e);
        }
        return Parse(bytes, displayName);
    }

    public static ContentNode Parse(byte[] bytes, string displayName)
    {
        // The reader rejects a UTF-8 byte order mark, so it is cut off; the line table is built
        // from the same cut span, which keeps its offsets in step with the reader's.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var data = new ReadOnlySpan<byte>(bytes, start, bytes.Length - start);
        var lines = LineStarts(data);
        var reader = new Utf8JsonReader(data, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = 512,
        });
        try
        {
            if (!reader.Read()) throw new SceneLoadException($"{displayName}: the file is empty");
            var root = ReadValue(ref reader, lines, displayName);
            if (reader.Read()) throw new SceneLoadException($"{displayName}: syntax error: more text after the end of the JSON value (line {LineOf(lines, reader.TokenStartIndex)})");
            return root;
        }
        catch (JsonException e)
        {
            var msg = e.Message;
            int cut = msg.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) msg = msg[..cut].TrimEnd();
            throw new SceneLoadException($"{displayName}: syntax error: {msg} (line {(e.LineNumber ?? 0) + 1})", e);
        }
    }

    private static ContentNode ReadValue(ref Utf8JsonReader reader, List<long> lines, string file)
    {
        int line = LineOf(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new ContentNode(ContentNodeKind.Object, line) { Properties = new List<ContentProperty>() };
                HashSet<string>? keys = null;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    int keyLine = LineOf(lines, reader.TokenStartIndex);
                    var key = reader.GetString()!;
                    bool twice = false;
                    if (keys is not null) twice = !keys.Add(key);
                    else
                    {
                        foreach (var p in node.Properties) twice |= p.Name == key;
                        if (node.Properties.Count >= KeyWalkLimit)
                        {
                            keys = new HashSet<string>(StringComparer.Ordinal);
                            foreach (var p in node.Properties) keys.Add(p.Name);
                            keys.Add(key);
                        }
                    }
                    if (twice) throw new SceneLoadException($"{file}: key '{key}' appears twice in one object (line {keyLine})");
                    reader.Read();
                    var value = ReadValue(ref reader, lines, file);
                    node.Properties.Add(new ContentProperty(key, keyLine, value));
                    if (value.HoldsReference) node.HoldsReference = true;
                }
                if (node.IsReference) node.HoldsReference = true;
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new ContentNode(ContentNodeKind.Array, line) { Items = new List<ContentNode>() };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    var item = ReadValue(ref reader, lines, file);
                    node.Items.Add(item);
                    if (item.HoldsReference) node.HoldsReference = true;
                }
                return node;
            }
            case JsonTokenType.String: return new ContentNode(ContentNodeKind.String, line, reader.GetString());
            case JsonTokenType.Number: return new ContentNode(ContentNodeKind.Number, line, Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.True: return new ContentNode(ContentNodeKind.True, line);
            case JsonTokenType.False: return new ContentNode(ContentNodeKind.False, line);
            default: return new ContentNode(ContentNodeKind.Null, line);
        }
    }

    private static List<long> LineStarts(ReadOnlySpan<byte> data)
    {
        var starts = new List<long> { 0 };
        for (int i = 0; i < data.Length; i++)
            if (data[i] == (byte)'\n') starts.Add(i + 1);
        return starts;
    }

    private static int LineOf(List<long> starts, long offset)
    {
        int i = starts.BinarySearch(offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }
}
