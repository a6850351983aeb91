/*
 * Checks that JSON values of many kinds reach the fields and properties of a component with the
 * right type and value. LoadOne builds a scene with one object holding a KindsHolder, and most
 * tests read the loaded component back. The large theory takes its rows from Values and finds the
 * member by reflection. The last test builds its own scene to cover object flags and transform
 * entries.
 */
using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;

namespace Comic.Engine.Tests.Content;

public sealed class ValueKindTests : IDisposable
{
    private readonly ContentFixture _content = new();
    private HeadlessHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// The fields text is pasted as raw JSON members after the component type, so it must not be
    /// empty.
    /// </summary>
    private KindsHolder LoadOne(string fields)
    {
        _content.Objects("K", $$"""{ "name": "O", "components": [ { "type": "KindsHolder", {{fields}} } ] }""");
        _host = _content.Host();
        _host.LoadScene("K");
        return _host.Find("O")!.GetComponent<KindsHolder>()!;
    }

    /// <summary>
    /// Each row is a member name, its JSON text and the expected value. 3.0 is accepted for an int
    /// because it is whole. 9007199254740993 is 2^53 + 1, which a double can't hold, so reading it
    /// through a double would fail the row. Two numbers for V3 leave Z at 0. In "#FF000080" the
    /// last pair is alpha, hex 80 = 128, so 128/255; six digits give alpha 1.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "Int", "-42", -42 },
        { "Int", "3.0", 3 },
        { "Float", "1.5", 1.5f },
        { "Float", "2", 2f },
        { "Double", "0.1", 0.1 },
        { "Long", "9007199254740993", 9007199254740993L },
        { "Byte", "255", (byte)255 },
        { "Flag", "true", true },
        { "Text", "\"门-点击\"", "门-点击" },
        { "Choice", "\"Plum\"", Fruit.Plum },
        { "V2", "[1, 2]", new Vector2(1, 2) },
        { "V3", "[1, 2, 3]", new Vector3(1, 2, 3) },
        { "V3", "[1, 2]", new Vector3(1, 2, 0) },
        { "V4", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "Rot", "[0, 0, 90]", Rotations.Euler(0, 0, 90) },
        { "Tint", "\"#FF000080\"", new Color(1, 0, 0, 128 / 255f) },
        { "Tint", "\"#F4E9D8\"", new Color(0xF4 / 255f, 0xE9 / 255f, 0xD8 / 255f, 1) },
        { "Tint", "[0.5, 0.25, 1]", new Color(0.5f, 0.25f, 1, 1) },
        { "Area", "[1, 2, 30, 40]", new Rect(1, 2, 30, 40) },
        { "Ints", "[3, 1, 2]", new[] { 3, 1, 2 } },
        { "Names", "[\"a\", \"b\"]", new List<string> { "a", "b" } },
        { "Points", "[[1, 2], [3, 4]]", new List<Vector2> { new(1, 2), new(3, 4) } },
        { "Counts", "{ \"x\": 1, \"y\": 2 }", new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 } },
        { "Maybe", "7", 7 },
        { "Maybe", "null", null },
        { "Speed", "4.5", 4.5f },
        { "enabled", "false", false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_of_each_kind_arrives_in_its_field(string field, string json, object? expected)
    {
        var k = LoadOne($"\"{field}\": {json}");
        // GetField returns null for a property such as enabled, and the lookup then falls back to
        // GetProperty.
        var f = typeof(KindsHolder).GetField(field);
        object? actual = f is not null ? f.GetValue(k) : typeof(KindsHolder).GetProperty(field)!.GetValue(k);
        // Collections are compared element by element, so the row's collection type need not match
        // the member's. A string is enumerable too but is compared whole.
        if (expected is IEnumerable e and not string) Assert.Equal(e.Cast<object>(), ((IEnumerable)actual!).Cast<object>());
        else Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_member_called_type_is_written_with_an_at_sign()
    {
        // In a component entry the plain "type" key already names the component, so a member of
        // that name needs the "@" form.
        var k = LoadOne("\"@type\": \"Plum\"");
        Assert.Equal(Fruit.Plum, k.type);
    }

    [Fact]
    public void Nested_plain_classes_structs_and_non_public_marked_fields_are_set()
    {
        // Each entry leaves something out on purpose. Span gives no max and the second of Spans
        // gives none either, and both must read 1 below, the value they hold without input.
        var k = LoadOne("""
            "Span": { "min": 2, "steps": [1, 2] },
            "Pair": { "a": 5, "b": "x" },
            "Spans": [ { "max": 3 }, { "min": -1 } ],
            "m_Hidden": 9,
            "Auto": "backed"
            """);
        Assert.Equal((2f, 1f), (k.Span.min, k.Span.max));
        Assert.Equal(new[] { 1, 2 }, k.Span.steps);
        Assert.Equal((5, "x"), (k.Pair.a, k.Pair.b));
        Assert.Equal(new[] { 3f, 1f }, k.Spans.Select(s => s.max));
        Assert.Equal(-1f, k.Spans[1].min);
        // The non-public m_Hidden can't be read from here, so its value is checked through Hidden.
        Assert.Equal(9, k.Hidden);
        Assert.Equal("backed", k.Auto);
    }

    [Fact]
    public void Awake_runs_after_the_fields_are_set()
    {
        // No frame is stepped between the load and this read, so AwakeInt must have received 12
        // during the load itself.
        Assert.Equal(12, LoadOne("\"Int\": 12").AwakeInt);
    }

    [Fact]
    public void Object_flags_and_transform_entries_are_applied()
    {
        // A layer may be a name or a number: "UI" becomes 5, and 3 stays 3.
        _content.Objects("T", """
            { "name": "Root", "tag": "Player", "layer": "UI", "components": [
                { "type": "Transform", "localPosition": [1, 2, 3], "localEulerAngles": [0, 0, 90], "localScale": [2, 2, 2] } ],
              "children": [
                { "name": "Box", "active": false, "layer": 3, "components": [
                    { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-10, -20], "anchoredPosition": [5, 6] } ] } ] }
            """);
        using var host = _content.Host();
        host.LoadScene("T");
        var root = host.Find("Root")!;
        Assert.Equal(("Player", 5), (root.tag, root.layer));
        Assert.Equal(new Vector3(1, 2, 3), root.transform.localPosition);
        // The angle is compared to three decimals because it is subject to float rounding.
        Assert.Equal(90f, root.transform.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), root.transform.localScale);
        var box = root.transform.Find("Box")!;
        Assert.False(box.gameObject.activeSelf);
        Assert.Equal(3, box.gameObject.layer);
        // IsType needs the exact type, so this proves that the "RectTransform" entry gave the
        // object that transform instead of a plain one.
        var rect = Assert.IsType<RectTransform>(box);
        Assert.Equal((new Vector2(-10, -20), new Vector2(5, 6)), (rect.sizeDelta, rect.anchoredPosition));
    }
}
