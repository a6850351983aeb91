/*
 * Turns each case into a scene file, loads it through the linter's own host and compares what
 * HitAreaAudit reports. The constructor lays out a temporary content folder with copied templates
 * and a build list, the test method writes the scene into it, and Dispose removes the folder. A
 * case supplies only the touchable thing as a JSON fragment; the canvas around it and the shared
 * bubble are filled in by text replacement.
 */
namespace Comic.Lint.Tests;

/// <summary>
/// What a reader can touch takes the touch where it is drawn: small scenes with the real templates, one touchable
/// thing each, and whether the linter says its hit area misses what it draws.
/// </summary>
public sealed class HitAreaAuditTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each gets a folder of its own and cannot meet
    /// another case's T.json.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "comic-hit-" + Guid.NewGuid().ToString("N"));

    public HitAreaAuditTests()
    {
        var prefabs = Path.Combine(_root, "prefabs");
        Directory.CreateDirectory(prefabs);
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        // The templates come from the content folder beside the test binaries, and GetFiles takes
        // only those lying directly in prefabs. Cases refer to them by name, so changing the
        // layout of 可点 or 对白 can change what the audit reports here.
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "prefabs")))
            File.Copy(f, Path.Combine(prefabs, Path.GetFileName(f)));
        // The one scene is called T; the test method writes and loads it under the same name.
        File.WriteAllText(Path.Combine(_root, "build.json"), "[\"T\"]");
    }

    public void Dispose()
    {
        // An IOException, such as a file still in use, is swallowed so that cleaning up does not
        // fail a case that passed.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Deliberately left open inside its RectTransform, so that a case can add fields such as
    /// anchoredPosition before closing it with "} ] }". Without that field the template's own
    /// offset remains in force.
    /// </summary>
    private const string Bubble = """{ "name": "泡", "template": "对白", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] """;

    /// <summary>
    /// Each row holds a description for the failure message, the JSON fragment and the start of the
    /// expected report, or null for none. Two pairs differ in one thing only: the bubble's
    /// anchoredPosition and the viewfinder's RectMask2D. Take the percentages from the audit, not
    /// from plain areas: a collider 80 wide on a picture 200 wide would be 40%, but 43% is
    /// reported, and 600 × 400 of 2400 × 1400 would be about 7%, but 6% is reported.
    /// </summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        // The template puts its bubble 240 units right of where the stretched copy's tap area is.
        { "a bubble stretched over its tap area keeps the template's offset", """
            { "name": "秘密", "template": "可点", "components": [ { "type": "RectTransform", "anchoredPosition": [560, -100], "sizeDelta": [300, 110] },
                { "type": "Button" } ],
              "children": [ { "name": "画", "components": [ { "type": "Image", "color": "#FFFFFF00" } ] }, BUBBLE } ] } ] }
            """, "Canvas/秘密: its hit area covers 0% of '泡/" },
        { "the same bubble laid over its tap area", """
            { "name": "秘密", "template": "可点", "components": [ { "type": "RectTransform", "anchoredPosition": [560, -100], "sizeDelta": [300, 110] },
                { "type": "Button" } ],
              "children": [ { "name": "画", "components": [ { "type": "Image", "color": "#FFFFFF00" } ] }, BUBBLE, "anchoredPosition": [0, 0] } ] } ] }
            """, null },
        { "a reaction that lets the pointer through may show past the thing", """
            { "name": "猫", "components": [ { "type": "RectTransform", "sizeDelta": [200, 150] }, { "type": "Image" }, { "type": "Button" } ],
              "children": [ { "name": "喵", "components": [ { "type": "RectTransform", "anchoredPosition": [0, 300], "sizeDelta": [200, 100] },
                  { "type": "Image" }, { "type": "CanvasGroup", "alpha": 0, "blocksRaycasts": false } ] } ] }
            """, null },
        { "a picture drawn past the collider of a free-mode tap", """
            { "name": "猫", "components": [ { "type": "RectTransform", "sizeDelta": [200, 150] }, { "type": "BoxCollider2D", "size": [80, 150] }, { "type": "Button" } ],
              "children": [ { "name": "画", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  { "type": "Image", "raycastTarget": false } ] } ] }
            """, "Canvas/猫: its hit area covers 43% of '画'" },
        { "a child picture without a handler of its own widens the hit area", """
            { "name": "鱼", "components": [ { "type": "RectTransform", "sizeDelta": [110, 60] }, { "type": "Image", "shape": "Ellipse" }, { "type": "Button" } ],
              "children": [ { "name": "尾", "components": [ { "type": "RectTransform", "anchoredPosition": [70, 0], "sizeDelta": [40, 44] }, { "type": "Image" } ] } ] }
            """, null },
        { "a viewfinder shows of its large picture only what its window lets through", """
            { "name": "取景", "components": [ { "type": "RectTransform", "sizeDelta": [600, 400] }, { "type": "Image" }, { "type": "RectMask2D" },
                { "type": "ScrollRect", "horizontal": false, "vertical": false } ],
              "children": [ { "name": "远景", "components": [ { "type": "RectTransform", "sizeDelta": [2400, 1400] }, { "type": "Image", "raycastTarget": false } ] } ] }
            """, null },
        { "the same picture without the window's mask", """
            { "name": "取景", "components": [ { "type": "RectTransform", "sizeDelta": [600, 400] }, { "type": "Image" },
                { "type": "ScrollRect", "horizontal": false, "vertical": false } ],
              "children": [ { "name": "远景", "components": [ { "type": "RectTransform", "sizeDelta": [2400, 1400] }, { "type": "Image", "raycastTarget": false } ] } ] }
            """, "Canvas/取景: its hit area covers 6% of '远景'" },
        { "a slider is touched by its handle, not its track's words", """
            { "name": "返回", "components": [ { "type": "RectTransform", "sizeDelta": [380, 124] }, { "type": "Image", "raycastTarget": false },
                { "type": "Slider", "handleRect": { "ref": "Canvas/返回/把手" } } ],
              "children": [ { "name": "提示", "components": [ { "type": "RectTransform", "anchoredPosition": [60, 0], "sizeDelta": [230, 124] },
                  { "type": "Text", "text": "滑到右边返回", "raycastTarget": false } ] },
                { "name": "把手", "components": [ { "type": "RectTransform", "anchoredPosition": [-140, 0], "sizeDelta": [100, 100] }, { "type": "Image" } ] } ] }
            """, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_touchable_thing_takes_the_touch_where_it_is_drawn(string what, string thing, string? problem)
    {
        // The bubble goes into the fragment first, then the fragment into the canvas. Both are
        // plain text replacements, so the words BUBBLE and THING must not occur in a case for any
        // other purpose.
        File.WriteAllText(Path.Combine(_root, "scenes", "T.json"), """
            { "objects": [ { "name": "Canvas", "components": [ { "type": "RectTransform", "sizeDelta": [1080, 1920] }, { "type": "Canvas" } ],
              "children": [ THING ] } ] }
            """.Replace("THING", thing.Replace("BUBBLE", Bubble)));
        // Disposed when the method ends, which is before xUnit calls Dispose and the folder is
        // deleted.
        using var host = ContentLinter.Host(_root);
        var found = HitAreaAudit.Run(host.LoadScene("T")).Select(p => p.Message).ToList();
        // A second report fails the case even if the first is the expected one. Only the beginning
        // is compared, so the rest of the message may change freely.
        if (problem is null) Assert.True(found.Count == 0, $"{what}: {string.Join("\n", found)}");
        else Assert.True(found.Count == 1 && found[0].StartsWith(problem, StringComparison.Ordinal), $"{what}: {string.Join("\n", found)}");
    }
}
