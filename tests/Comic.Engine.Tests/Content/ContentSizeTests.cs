/*
 * Holds the loader to its limits on objects and bytes, and to finding a repeated key among very
 * many. The rows build their JSON from the loader's own constants, so they follow when a limit
 * changes. Each is loaded as scene "big", must fail with the exact message and must leave no
 * loaded scene; a separate test loads a scene exactly at the object limit.
 */
using Comic.Engine.Content;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Content;

/// <summary>Scene files too large to be a scene are refused at once with one message, not loaded for minutes.</summary>
public sealed class ContentSizeTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    private static string Repeat(string format, int count) => string.Join(",", Enumerable.Range(0, count).Select(i => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i)));

    /// <summary>
    /// Indexes start at 0, so among plain roots o{MaxObjects} is the first one too many; under a
    /// root, which counts itself, it is already o{MaxObjects - 1}. A copy of "hundred" makes 100
    /// objects, so the copy after MaxObjects / 100 of them goes over. In the last row 71 is the
    /// JSON around the long string: 52 bytes of object and 19 of the fixture's wrapper.
    /// </summary>
    public static TheoryData<string, string> TooLarge => new()
    {
        { Repeat("{{\"name\":\"o{0}\"}}", ObjectTreeLoader.MaxObjects + 1), $"content/scenes/big.json: object 'o{ObjectTreeLoader.MaxObjects}': the file makes more than {ObjectTreeLoader.MaxObjects} objects, more than a scene may have (line 2)" },
        { "{\"name\":\"root\",\"children\":[" + Repeat("{{\"name\":\"o{0}\"}}", ObjectTreeLoader.MaxObjects) + "]}", $"content/scenes/big.json: object 'root/o{ObjectTreeLoader.MaxObjects - 1}': the file makes more than {ObjectTreeLoader.MaxObjects} objects, more than a scene may have (line 2)" },
        { Repeat("{{\"name\":\"c{0}\",\"template\":\"hundred\"}}", ObjectTreeLoader.MaxObjects / 100 + 1), $"content/scenes/big.json: object 'c{ObjectTreeLoader.MaxObjects / 100}': the file makes more than {ObjectTreeLoader.MaxObjects} objects, more than a scene may have (line 2)" },
        { "{\"name\":\"a\",\"components\":[{\"type\":\"Camera\"," + Repeat("\"k{0}\":1", 200_000) + ",\"k7\":2}]}", "content/scenes/big.json: key 'k7' appears twice in one object (line 2)" },
        { "{\"name\":\"a\",\"components\":[{\"type\":\"Camera\",\"x\":\"" + new string('a', ContentJson.MaxFileBytes) + "\"}]}", $"content/scenes/big.json: the file has {ContentJson.MaxFileBytes + 71} bytes, more than the {ContentJson.MaxFileBytes} a content file may have" },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_scene_beyond_the_stated_size_is_refused_with_one_message(string objects, string message)
    {
        // One parent and 99 children make the 100 objects that the template row counts on.
        _content.Prefab("hundred", "{\"name\":\"h\",\"children\":[" + Repeat("{{\"name\":\"k{0}\"}}", 99) + "]}");
        _content.Objects("big", objects);
        using var host = _content.Host();
        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("big"));
        Assert.Equal(message, e.Message);
        Assert.Equal(0, host.Runtime.Scenes.Loaded.Count(s => s.name == "big"));
    }

    [Fact]
    public void A_scene_at_the_bound_loads_whole()
    {
        // One object fewer than the first refused row, so the two together pin the limit from both
        // sides.
        _content.Objects("big", Repeat("{{\"name\":\"o{0}\"}}", ObjectTreeLoader.MaxObjects));
        using var host = _content.Host();
        Assert.Equal(ObjectTreeLoader.MaxObjects, host.LoadScene("big").rootCount);
    }
}
