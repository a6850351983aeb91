using System.Text;
using System.Text.Json;
using Comic.Game.Comics;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Saves;

/// <summary>The exact text of a scene save file holding one bag, as the game writes it.</summary>
internal static class SaveText
{
    public static string Of(params ComicInventoryItem[] items)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"CartoonInventoryManager\": {\n    \"levelBag\": {\n      \"itemList\": [");
        for (int i = 0; i < items.Length; i++)
        {
            sb.Append(i == 0 ? "\n" : ",\n");
            sb.Append("        {\n          \"comicName\": ").Append((int)items[i].comicName)
              .Append(",\n          \"comicExist\": ").Append(items[i].comicExist ? "true" : "false").Append("\n        }");
        }
        sb.Append(items.Length == 0 ? "]" : "\n      ]");
        sb.Append(",\n      \"name\": \"PlayerBag\",\n      \"hideFlags\": 0\n    }\n  }\n}");
        return sb.ToString();
    }

    public static ComicInventoryItem Free => default;

    /// <summary>Entries of the shipped bag (content/resources/PlayerBag.json): it grows as chapters hide more pieces.</summary>
    public static int BagSize { get; } = JsonDocument.Parse(File.ReadAllText(Path.Combine(HeadlessGame.ContentRoot, "resources", "PlayerBag.json")))
        .RootElement.GetProperty("itemList").GetArrayLength();

    /// <summary>A save of the shipped bag holding <paramref name="last"/> in its last entries (pieces fill it from the back) and the rest free.</summary>
    public static string OfShippedBag(params ComicInventoryItem[] last) => Of(Enumerable.Repeat(Free, BagSize - last.Length).Concat(last).ToArray());

    public static ComicInventoryItem Owned(ComicName name) => new(name, true);
}
