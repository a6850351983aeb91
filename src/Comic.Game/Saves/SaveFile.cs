/*
 * Turns save records into JSON bytes and back for SaveLoadManager, without touching the disk
 * itself. Reading descends one level per method: Parse walks the outer object, ReadSaveData one
 * record, ReadBag its bag and ReadItem one entry, all advancing the same reader, which is passed
 * by ref. Each of the three helpers is entered with the reader on its object's opening brace and
 * returns with it on the matching closing one. Faults of structure are thrown up to Parse and end
 * the reading; an unknown piece only adds to the shared problems list and reading goes on.
 * SaveLoadManager tries to rename the file after either kind.
 */
using System.Text.Json;
using Comic.Engine.Content;
using Comic.Game.Comics;

namespace Comic.Game.Saves;

/// <summary>
/// The text of a scene's save file: one JSON object, two-space indent, "\n" line ends, UTF-8 without a
/// byte-order mark; one member per saveable (its class name) holding its <see cref="GameSaveData"/>.
/// The bag record also carries the data-asset members <c>name</c> and <c>hideFlags</c>, which readers ignore.
/// </summary>
internal static class SaveFile
{
    /// <summary>
    /// Comments have to be skipped, not merely allowed: as tokens of their own they would be taken
    /// for member names by the loops below. Neither a comment nor a trailing comma counts as a
    /// problem.
    /// </summary>
    private static readonly JsonReaderOptions s_readOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The file's bytes for the records, in the given order.</summary>
    internal static byte[] Serialize(IEnumerable<KeyValuePair<string, GameSaveData>> records)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, IndentSize = 2, NewLine = "\n" }))
        {
            w.WriteStartObject();
            foreach (var (key, data) in records)
            {
                w.WritePropertyName(key);
                w.WriteStartObject();
                w.WritePropertyName("levelBag");
                // A saveable without a bag still gets its member, as "levelBag": null, and reads
                // back as a record whose levelBag is null.
                if (data.levelBag is not { } bag) w.WriteNullValue();
                else
                {
                    w.WriteStartObject();
                    w.WriteStartArray("itemList");
                    foreach (var item in bag.itemList)
                    {
                        w.WriteStartObject();
                        // The piece is stored by its enum number, so renaming a constant keeps old
                        // files readable, while renumbering one changes what they mean.
                        w.WriteNumber("comicName", (int)item.comicName);
                        w.WriteBoolean("comicExist", item.comicExist);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteString("name", bag.name);
                    w.WriteNumber("hideFlags", 0);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // Taken only after the writer's using block has closed, because disposing the writer
        // flushes its last text into the buffer.
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads what the bytes hold. A file cut short or broken part-way keeps the records and bag entries read
    /// before the fault; an entry naming a piece <paramref name="isKnown"/> refuses becomes a free entry. Any
    /// such fault is described in <paramref name="problem"/> (null for a sound file).
    /// </summary>
    internal static Dictionary<string, GameSaveData> Parse(ReadOnlySpan<byte> bytes, Func<ComicName, bool> isKnown, out string? problem)
    {
        var records = new Dictionary<string, GameSaveData>(StringComparer.Ordinal);
        var problems = new List<string>();
        // Utf8JsonReader rejects a byte-order mark as invalid JSON, so one added by an editor is
        // cut off first.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, s_readOptions);
        // Whatever is thrown in here ends the reading but not the call: the records gathered so
        // far are still returned. Empty input ends up here too, giving no records and a problem.
        // GetString raises InvalidOperationException for text that is not valid UTF-8.
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the file is not a JSON object");
            while (Next(ref reader) != JsonTokenType.EndObject)
            {
                var key = reader.GetString()!;
                Next(ref reader);
                // A null record adds nothing to the result, so it gives its saveable nothing to
                // take back.
                if (reader.TokenType == JsonTokenType.Null) continue;
                if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException($"'{key}' is not an object");
                var data = new GameSaveData();
                // Stored before it is filled, so a fault further in keeps the part already read. A
                // repeated key replaces the earlier record.
                records[key] = data;
                ReadSaveData(ref reader, data, isKnown, problems);
            }
            if (reader.Read()) throw new FormatException("text follows the end of the object");
        }
        catch (JsonException e) { problems.Add(e.Message); }
        catch (FormatException e) { problems.Add(e.Message); }
        catch (InvalidOperationException e) { problems.Add(e.Message); }
        problem = problems.Count == 0 ? null : string.Join("; ", problems);
        return records;
    }

    // Reads the next token; the end of the bytes inside an open object is a cut-short file.
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new FormatException("the file ends early");
        return reader.TokenType;
    }

    private static void ReadSaveData(ref Utf8JsonReader reader, GameSaveData data, Func<ComicName, bool> isKnown, List<string> problems)
    {
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            var member = reader.GetString();
            Next(ref reader);
            if (member != "levelBag") { Skip(ref reader); continue; }
            if (reader.TokenType == JsonTokenType.Null) continue;
            if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException("'levelBag' is not an object");
            var bag = ScriptableObject.CreateInstance<CartoonInventory>();
            // Attached before reading for the same reason: if the third entry is broken, the bag
            // keeps the first two.
            data.levelBag = bag;
            ReadBag(ref reader, bag, isKnown, problems);
        }
    }

    /// <summary>
    /// A repeated "itemList" adds to the same list, and a null one adds nothing. A string "name" is
    /// put back on the bag; a name of another kind, "hideFlags" and unknown members are passed
    /// over.
    /// </summary>
    private static void ReadBag(ref Utf8JsonReader reader, CartoonInventory bag, Func<ComicName, bool> isKnown, List<string> problems)
    {
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            var member = reader.GetString();
            Next(ref reader);
            switch (member)
            {
                case "itemList" when reader.TokenType == JsonTokenType.StartArray:
                    while (Next(ref reader) != JsonTokenType.EndArray)
                    {
                        if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException("an entry of 'itemList' is not an object");
                        // The entry joins the list only once ReadItem returns, so one cut off
                        // half-way is dropped whole.
                        bag.itemList.Add(ReadItem(ref reader, isKnown, problems));
                    }
                    break;
                case "itemList" when reader.TokenType == JsonTokenType.Null:
                    break;
                case "itemList":
                    throw new FormatException("'itemList' is not an array");
                case "name" when reader.TokenType == JsonTokenType.String:
                    bag.name = reader.GetString()!;
                    break;
                default:
                    Skip(ref reader);
                    break;
            }
        }
    }

    /// <summary>
    /// Members may come in any order, and a missing one keeps its default value.
    /// </summary>
    private static ComicInventoryItem ReadItem(ref Utf8JsonReader reader, Func<ComicName, bool> isKnown, List<string> problems)
    {
        var item = new ComicInventoryItem();
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            var member = reader.GetString();
            Next(ref reader);
            switch (member)
            {
                case "comicName":
                    // TryGetInt32 also refuses fractions and numbers beyond the int range, so 1.5
                    // or 3000000000 ends the parse here.
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value)) throw new FormatException("'comicName' is not a whole number");
                    item.comicName = (ComicName)value;
                    break;
                case "comicExist":
                    item.comicExist = reader.TokenType switch
                    {
                        JsonTokenType.True => true,
                        JsonTokenType.False => false,
                        _ => throw new FormatException("'comicExist' is not true or false"),
                    };
                    break;
                default:
                    Skip(ref reader);
                    break;
            }
        }
        // Checked after the loop, when the number is final whatever the member order. None marks a
        // free entry and skips both tests; a number outside the enum never reaches isKnown.
        if (item.comicName != ComicName.None && !(Enum.IsDefined(item.comicName) && isKnown(item.comicName)))
        {
            problems.Add($"unknown comic {(int)item.comicName}");
            // The whole entry falls back to its default, comicExist included, but is still added,
            // so the entries after it keep their positions.
            return default;
        }
        return item;
    }

    /// <summary>
    /// Leaves the reader on the last token of the value, where the loops expect it. A plain value
    /// is a single token and already consumed; an object or array must be passed whole, or its
    /// inner members would be read as the outer object's.
    /// </summary>
    private static void Skip(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
    }
}
