using System.Text;
using System.Text.Json;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Storage;

namespace Comic.Game.Saves;

/// <summary>
/// Reads and writes completion records: pretty-printed JSON (four-space indent, "\n" line ends, the members
/// in record order), UTF-8 with a byte-order mark. Writes go to a temporary file that then replaces the
/// record, so a crash mid-write leaves the previous file whole.
/// </summary>
public static class CompletionFile
{
    private static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>The file's bytes for a record.</summary>
    public static byte[] Serialize(Completion record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, IndentSize = 4, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteStartArray("names");
            foreach (var n in record.names) w.WriteStringValue(n);
            w.WriteEndArray();
            w.WriteStartArray("isCompleted");
            foreach (var b in record.isCompleted) w.WriteBooleanValue(b);
            w.WriteEndArray();
            w.WriteStartArray("checkPoint");
            foreach (var c in record.checkPoint) w.WriteNumberValue(c);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        var bom = Utf8WithBom.GetPreamble();
        var json = buffer.ToArray();
        var bytes = new byte[bom.Length + json.Length];
        bom.CopyTo(bytes, 0);
        json.CopyTo(bytes, bom.Length);
        return bytes;
    }

    /// <summary>Parses a record; members missing from the text keep their empty defaults. Null when the text is no record.</summary>
    public static Completion? Parse(string text, out string? error)
    {
        error = null;
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the record is not a JSON object"; return null; }
            var record = new Completion();
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "names": record.names = ReadArray(member.Value, e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Bad("names")); break;
                    case "isCompleted": record.isCompleted = ReadArray(member.Value, e => e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Bad("isCompleted") }); break;
                    case "checkPoint": record.checkPoint = ReadArray(member.Value, e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : throw Bad("checkPoint")); break;
                }
            }
            return record;
        }
        catch (JsonException e) { error = e.Message; return null; }
        catch (FormatException e) { error = e.Message; return null; }
    }

    private static FormatException Bad(string member) => new($"'{member}' holds a value of the wrong kind");

    private static T[] ReadArray<T>(JsonElement e, Func<JsonElement, T> read)
    {
        if (e.ValueKind == JsonValueKind.Null) return Array.Empty<T>();
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException("an array was expected");
        var result = new T[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray()) result[i++] = read(item);
        return result;
    }

    /// <summary>Reads the record at <paramref name="path"/>; null (with the reason) when it cannot be read or parsed.</summary>
    public static Completion? Read(string path, out string? error)
    {
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; return null; }
        return Parse(text, out error);
    }

    /// <summary>
    /// The record a manager starts with: the file's when it parses (short arrays padded in memory), else the
    /// default one. A missing file is created at once; a file that does not parse is logged and left as it is
    /// until the next save.
    /// </summary>
    public static Completion LoadOrCreate(string path, int checkPoints)
    {
        if (File.Exists(path))
        {
            var read = Read(path, out var error);
            if (read is not null)
            {
                read.PadTo(checkPoints);
                return read;
            }
            Debug.LogError($"完成记录无法读取,使用默认记录(文件保留到下次保存) {path}: {error}");
            return Completion.CreateDefault(checkPoints);
        }
        var fresh = Completion.CreateDefault(checkPoints);
        Write(path, fresh);
        return fresh;
    }

    /// <summary>Whether a scene name is one the build can load.</summary>
    public static bool NamesBuildScene(string sceneName)
        => !string.IsNullOrEmpty(sceneName) && EngineRuntime.Current.Scenes.BuildIndexOf(sceneName) >= 0;

    /// <summary>Replaces the file at <paramref name="path"/> with the record; false (logged) when the disk refuses.</summary>
    public static bool Write(string path, Completion record)
    {
        if (AtomicFile.TryWrite(path, Serialize(record), out var error)) return true;
        Debug.LogError($"保存记录失败 {path}: {error}");
        return false;
    }
}
