/*
 * Checks what Resources.Load gives for templates, data assets and pictures, and what it logs when
 * it gives null. The constructor writes good and broken assets and scene "S", which refers to
 * three of the good ones. Each test then starts its own host through Host(), so a test can still
 * change the files before anything reads them. Bad assets asked for in code end in null and an
 * error in the log, while a scene that needs one fails with an exception.
 */
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    private const string PngThreeByTwo = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAIAAAASFvFNAAAAEElEQVR4nGP4z8AAQQxwFgBB0gX7h/C5SAAAAABJRU5ErkJggg==";
    private readonly ContentFixture _content = new();
    private HeadlessHost? _host;

    public ResourcesTests()
    {
        // Door refers to itself, and First and Second refer to each other, so loading has to cope
        // with cycles. Broken has a string where a number belongs. In Unfit each value is fine
        // alone, but Pick is 1 while the list has one item, at index 0.
        _content
            .Prefab("Door", """
                { "name": "Door", "components": [
                    { "type": "KindsHolder", "Int": 6 },
                    { "type": "RefHolder", "Target": { "ref": "Door/Knob" }, "Template": { "asset": "Door" } } ],
                  "children": [ { "name": "Knob" } ] }
                """)
            .Resource("Levels/First", """{ "type": "ContentAsset", "Level": 1, "Title": "一", "Items": ["a"], "Next": { "asset": "Levels/Second" }, "Template": { "asset": "Door" } }""")
            .Resource("Levels/Second", """{ "type": "ContentAsset", "Level": 2, "Next": { "asset": "Levels/First" } }""")
            .Resource("Broken", """{ "type": "ContentAsset", "Level": "high" }""")
            .Resource("Unfit", "{ \"type\": \"ContentAsset\",\n  \"Items\": [\"a\"],\n  \"Pick\": 1 }")
            .WriteBytes("resources/Pics/red.png", Convert.FromBase64String(PngThreeByTwo))
            .Objects("S", """{ "name": "H", "components": [ { "type": "RefHolder", "Template": { "asset": "Door" }, "Asset": { "asset": "Levels/Second" }, "Picture": { "asset": "Pics/red" } } ] }""");
    }

    public void Dispose()
    {
        _host?.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// The tests hold the result in a using as well, so the host is disposed at the end of the test
    /// and once more by Dispose.
    /// </summary>
    private HeadlessHost Host() => _host = _content.Host();

    [Fact]
    public void A_template_is_an_asleep_prototype_and_its_copies_are_live()
    {
        using var host = Host();
        host.LoadScene("S");
        var template = Resources.Load<GameObject>("Door")!;
        Assert.Same(template, Resources.Load<GameObject>("Door"));
        Assert.False(template.activeInHierarchy);
        // The prototype's fields are filled, but its Awake has not run, so AwakeInt is still -1;
        // the live copy further down has 6.
        Assert.Equal(-1, template.GetComponent<KindsHolder>()!.AwakeInt);
        // The prototype is not to be found among the scene's objects, so code can reach it only
        // through Resources or a reference.
        Assert.Null(GameObject.Find("Door"));
        Assert.Same(template, template.GetComponent<RefHolder>()!.Template);
        Assert.Same(template, host.Find("H")!.GetComponent<RefHolder>()!.Template);

        var copy = EngineObject.Instantiate(template);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(6, copy.GetComponent<KindsHolder>()!.AwakeInt);
        Assert.Same(copy.transform.Find("Knob")!.gameObject, copy.GetComponent<RefHolder>()!.Target);
        // The template's root is inside what was copied, so its reference to itself now means the copy.
        Assert.Same(copy, copy.GetComponent<RefHolder>()!.Template);
        Assert.Same(copy, GameObject.Find("Door(Clone)"));
        // Asking for a component type gives the component on the same shared prototype, not on a
        // new copy.
        Assert.Same(Resources.Load<KindsHolder>("Door"), template.GetComponent<KindsHolder>());
    }

    [Fact]
    public void A_data_asset_is_one_shared_instance_filled_before_it_wakes()
    {
        using var host = Host();
        var first = Resources.Load<ContentAsset>("Levels/First")!;
        // Asking by the base type must give the same instance, so the kind requested does not
        // split the cache.
        Assert.Same(first, Resources.Load<ScriptableObject>("Levels/First"));
        // LevelAtAwake is 1 like Level, so the value was there before Awake ran. The asset is
        // named by the last part of its path, "First".
        Assert.Equal(("First", 1, "一", 1), (first.name, first.Level, first.Title, first.LevelAtAwake));
        Assert.Equal(new[] { "a" }, first.Items);
        // First leads to Second and back to the very same First, so the cycle closes on the shared
        // instances.
        Assert.Same(first, first.Next!.Next);
        Assert.Equal("Door", first.Template!.name);
        Assert.Equal(new[] { "First", "Second" }, Resources.LoadAll<ContentAsset>("Levels").Select(a => a.name));
        // An instance made in code has no file to fill it, so its Awake sees the default 0.
        var made = ScriptableObject.CreateInstance<ContentAsset>();
        Assert.Equal(0, made.LevelAtAwake);
        var copy = EngineObject.Instantiate(first);
        Assert.Equal(("First(Clone)", 1), (copy.name, copy.Level));
        // The copy has a list of its own, so a change to it does not reach the shared asset.
        Assert.NotSame(first.Items, copy.Items);
    }

    [Fact]
    public void A_picture_is_known_by_name_and_size()
    {
        using var host = Host();
        var tex = Resources.Load<Texture2D>("Pics/red")!;
        // Unlike a data asset, a texture keeps its whole path as its name.
        Assert.Equal(("Pics/red", 3, 2), (tex.name, tex.width, tex.height));
        Assert.Equal(tex.filePath, Resources.FindPictureFile("Pics/red"));
        host.LoadScene("S");
        Assert.Same(tex, host.Find("H")!.GetComponent<RefHolder>()!.Picture);
    }

    [Theory]
    [InlineData("Nope", "Resources.Load<GameObject>(\"Nope\"): no template 'Nope' (content/prefabs/Nope.json)")]
    [InlineData("Levels/First", "Resources.Load<GameObject>(\"Levels/First\"): no template 'Levels/First' (content/prefabs/Levels/First.json)")]
    public void A_missing_template_is_null_and_logged(string name, string message)
    {
        using var host = Host();
        // "Levels/First" does exist as a data asset, but a GameObject is looked for only among the
        // templates in prefabs, so it counts as missing there.
        Assert.Null(Resources.Load<GameObject>(name));
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message == message);
    }

    [Fact]
    public void Wrong_kind_and_broken_assets_are_null_and_logged()
    {
        using var host = Host();
        // Here the name exists, but not as a picture: the type asked for must fit as well.
        Assert.Null(Resources.Load<Texture2D>("Levels/First"));
        Assert.Null(Resources.Load<ContentAsset>("Broken"));
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message ==
            "Resources.Load<ContentAsset>(\"Broken\"): content/resources/Broken.json: asset ContentAsset, field 'Level': expected an integer, got a string (line 1)");
        // Loading again reports again: a broken asset is not cached half-filled.
        host.Log.Clear();
        Assert.Null(Resources.Load<ContentAsset>("Broken"));
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void An_asset_whose_values_do_not_fit_together_is_refused_at_the_field_that_says_so()
    {
        using var host = Host();
        // The fields can be read one by one; it is the check across them that refuses the asset.
        // The error still points at Pick and at its own line, the third of the file.
        Assert.Null(Resources.Load<ContentAsset>("Unfit"));
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Error && e.Message ==
            "Resources.Load<ContentAsset>(\"Unfit\"): content/resources/Unfit.json: asset ContentAsset, field 'Pick': no item 1 (line 3)");
    }

    [Fact]
    public void A_scene_naming_a_broken_template_fails_with_the_template_message()
    {
        // Replaces the good Door from the constructor, and must do so before the host starts and
        // the scene asks for the template.
        _content.Prefab("Door", """{ "name": "Door", "components": [ { "type": "Nope" } ] }""");
        using var host = Host();
        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("S"));
        // The message names the template's file, where the mistake is, and not the scene that
        // refers to it.
        Assert.Equal("content/prefabs/Door.json: object 'Door', component Nope: unknown component type 'Nope' (line 1)", e.Message);
    }
}
