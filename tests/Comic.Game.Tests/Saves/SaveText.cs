using System.Text;
using Comic.Game.Comics;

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

    /// <summary>Entries of the player's bag as the content authors it (resources/PlayerBag.json): one per comic piece of the book.</summary>
    public static int BagSize { get; } = System.Text.Json.JsonDocument.Parse(File.ReadAllText(
        Path.Combine(Harness.HeadlessGame.ContentRoot, "resources", "PlayerBag.json"))).RootElement.GetProperty("itemList").GetArrayLength();

    /// <summary>A save of a bag of <see cref="BagSize"/> entries whose last ones hold <paramref name="owned"/>, in order.</summary>
    public static string EndingWith(params ComicName[] owned)
        => Of(Enumerable.Repeat(Free, BagSize - owned.Length).Concat(owned.Select(Owned)).ToArray());

    public static ComicInventoryItem Owned(ComicName name) => new(name, true);
}
