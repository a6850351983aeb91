/*
 * Checks how scene entries copy prefab templates and override parts of them. The constructor
 * registers two templates before each test: Box, with a child Lid, and Crate, which itself copies
 * Box. Each test writes a scene S, loads it in its own host and reads the resulting objects by
 * path. The last test covers entries that must be refused, by comparing the start of the exception
 * message.
 */
using Comic.Engine.Core;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Content;

/// <summary>Scene entries that copy a template and override parts of it.</summary>
public sealed class TemplateCopyTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public TemplateCopyTests()
    {
        // The "./Lid" reference is relative to the object that holds it, so each copy must resolve
        // it to its own Lid. The different Int and Text values on Box and Lid let a test tell
        // where a value came from.
        _content.Prefab("Box", """
            { "name": "Box", "tag": "Panel", "components": [
                { "type": "KindsHolder", "Int": 1, "Text": "box" },
                { "type": "RefHolder", "Target": { "ref": "./Lid" } } ],
              "children": [
                { "name": "Lid", "components": [ { "type": "Transform", "localPosition": [0, 3, 0] }, { "type": "KindsHolder", "Int": 2, "Text": "lid" } ] },
                { "name": "Hidden", "active": false } ] }
            """);
        // Inner changes Int from Box's 1 to 9 and leaves the rest of Box as it is.
        _content.Prefab("Crate", """
            { "name": "Crate", "children": [ { "name": "Inner", "template": "Box", "components": [ { "type": "KindsHolder", "Int": 9 } ] } ] }
            """);
    }

    public void Dispose() => _content.Dispose();

    private static KindsHolder Kinds(GameObject go) => go.GetComponent<KindsHolder>()!;

    [Fact]
    public void A_copy_keeps_the_template_and_takes_the_overrides_of_its_entry()
    {
        // Overrides match by name and type: Lid exists in Box and is changed in place, while Extra
        // and CallTarget are not in Box and are added.
        _content.Objects("S", """
            { "name": "First", "template": "Box",
              "components": [ { "type": "KindsHolder", "Int": 5 }, { "type": "CallTarget" } ],
              "children": [
                { "name": "Lid", "components": [ { "type": "KindsHolder", "Text": "open" } ] },
                { "name": "Extra", "components": [ { "type": "KindsHolder", "Int": 7 } ] } ] },
            { "name": "Second", "template": "Box" },
            { "name": "Pointer", "components": [ { "type": "RefHolder", "Target": { "ref": "First/Lid" } } ] }
            """);
        // This local is disposed when the test method ends, so before the fixture is.
        using var host = _content.Host();
        host.LoadScene("S");

        var first = host.Find("First")!;
        var lid = host.Find("First/Lid")!;
        Assert.Equal("Panel", first.tag);
        // Merging goes field by field: Int 5 comes from the entry and Text "box" from the
        // template. Lid works the other way round, keeping Int 2 and taking "open".
        Assert.Equal((5, "box"), (Kinds(first).Int, Kinds(first).Text));
        Assert.NotNull(first.GetComponent<CallTarget>());
        Assert.Equal((2, "open"), (Kinds(lid).Int, Kinds(lid).Text));
        // The entry for Lid gives no Transform, so the height 3 has to survive from the template.
        Assert.Equal(3f, lid.transform.localPosition.Y);
        Assert.Equal(7, Kinds(host.Find("First/Extra")!).Int);
        // Hidden is inactive, so it is looked up through transform.Find, which sees inactive
        // children too.
        Assert.False(first.transform.Find("Hidden")!.gameObject.activeSelf);
        // References inside the copy point at its own objects; the scene can name them by path.
        Assert.Same(lid, first.GetComponent<RefHolder>()!.Target);
        Assert.Same(lid, host.Find("Pointer")!.GetComponent<RefHolder>()!.Target);
        // Each copy is its own: the second keeps the template's values.
        var second = host.Find("Second")!;
        Assert.Equal((1, "lid"), (Kinds(second).Int, Kinds(host.Find("Second/Lid")!).Text));
        Assert.Same(host.Find("Second/Lid"), second.GetComponent<RefHolder>()!.Target);
    }

    [Fact]
    public void A_template_may_copy_another_and_a_scene_may_reach_inside_both()
    {
        // The scene entry reaches through Crate into Box, turning Lid's Int from 2 to 4, while
        // Crate's own override of 9 on Inner must hold.
        _content.Objects("S", """
            { "name": "C", "template": "Crate", "children": [ { "name": "Inner", "children": [ { "name": "Lid", "components": [ { "type": "KindsHolder", "Int": 4 } ] } ] } ] }
            """);
        using var host = _content.Host();
        host.LoadScene("S");
        Assert.Equal(9, Kinds(host.Find("C/Inner")!).Int);
        Assert.Equal(4, Kinds(host.Find("C/Inner/Lid")!).Int);
    }

    [Theory]
    [InlineData("""{ "name": "A", "template": "Nope" }""",
        "content/scenes/S.json: object 'A': no template 'Nope' (content/prefabs/Nope.json) (line 2)")]
    [InlineData("""{ "name": "A", "template": 3 }""",
        "content/scenes/S.json: object 'A': \"template\" must be a template name, got a number (line 2)")]
    [InlineData("""{ "name": "A", "template": "Box", "children": [ { "name": "Lid", "template": "Box" } ] }""",
        "content/scenes/S.json: object 'A/Lid': 'Lid' already comes from the template; name another child to copy a template (line 2)")]
    [InlineData("""{ "name": "A", "template": "Box", "components": [ { "type": "KindsHolder", "Nope": 1 } ] }""",
        "content/scenes/S.json: object 'A', component KindsHolder, field 'Nope': KindsHolder has no field 'Nope'")]
    [InlineData("""{ "name": "A", "template": "Loop" }""",
        "content/prefabs/Loop.json: template 'Loop' contains a copy of itself")]
    public void A_broken_copy_is_refused_with_one_message(string entry, string message)
    {
        // Loop is registered for each row, yet just the last row copies it. The other rows still
        // get their own messages, so a template that contains itself matters only once it is used.
        _content.Prefab("Loop", """{ "name": "Loop", "children": [ { "name": "Again", "template": "Loop" } ] }""");
        _content.Objects("S", entry);
        using var host = _content.Host();
        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("S"));
        // The start is compared, not the whole text, because a message may go on after it.
        Assert.StartsWith(message, e.Message);
    }
}
