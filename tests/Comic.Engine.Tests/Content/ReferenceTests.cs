/*
 * Checks how a { "ref": ... } value in a scene file becomes an object or a component, and what is
 * said when it cannot. Each test hands Load the JSON fields for one RefHolder; Load puts them into
 * a fixed scene, starts the host, loads the scene and returns the filled component. Faulty
 * references surface as a SceneLoadException thrown from that call.
 */
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Content;

public sealed class ReferenceTests : IDisposable
{
    private readonly ContentFixture _content = new();
    /// <summary>
    /// Null until Load runs, hence the null check in Dispose.
    /// </summary>
    private HeadlessHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        _content.Dispose();
    }

    // The holder sits in the middle of the tree so that absolute and relative paths both have somewhere to go.
    private RefHolder Load(string fields)
    {
        _content.Objects("R", $$"""
            { "name": "Canvas", "rect": true, "children": [
                { "name": "Panel", "children": [
                    { "name": "门", "active": false, "components": [ { "type": "KindsHolder", "Int": 7 }, { "type": "CallTarget" } ] },
                    { "name": "Holder", "components": [ { "type": "RefHolder", {{fields}} } ],
                      "children": [ { "name": "Kid", "rect": true } ] } ] } ] },
            { "name": "Other", "components": [ { "type": "RefHolder" } ] }
            """);
        // Kept in the field before the scene loads, so Dispose still lets go of the host when
        // LoadScene throws.
        _host = _content.Host();
        _host.LoadScene("R");
        return _host.Find("Canvas/Panel/Holder")!.GetComponent<RefHolder>()!;
    }

    [Theory]
    [InlineData("{ \"ref\": \"Canvas/Panel/门\" }", "Canvas/Panel/门")]
    [InlineData("{ \"ref\": \"../门\" }", "Canvas/Panel/门")]
    [InlineData("{ \"ref\": \"./Kid\" }", "Canvas/Panel/Holder/Kid")]
    [InlineData("{ \"ref\": \".\" }", "Canvas/Panel/Holder")]
    [InlineData("{ \"ref\": \"../..\" }", "Canvas")]
    [InlineData("{ \"ref\": \"Other\" }", "Other")]
    public void Paths_resolve_absolute_from_a_root_or_relative_to_the_holder(string json, string expectedPath)
    {
        // "." is the holder itself, and each ".." goes up one level: "../.." leads from Holder
        // through Panel to Canvas. A path without a leading dot starts at a root object.
        var h = Load($"\"Target\": {json}");
        Assert.Equal(expectedPath, h.Target!.GetPath());
    }

    [Fact]
    public void The_field_type_picks_the_object_its_transform_or_a_component()
    {
        // The same kind of path gives a Transform, a RectTransform or a component, according to
        // the field. 门 carries both KindsHolder and CallTarget, so the field typed Behaviour uses
        // "component" to say which one it wants.
        var h = Load("""
            "Spot": { "ref": "Canvas/Panel" },
            "Box": { "ref": "./Kid" },
            "Kinds": { "ref": "Canvas/Panel/门" },
            "Picked": { "ref": "Canvas/Panel/门", "component": "CallTarget" },
            "Other": { "ref": "Other" },
            "Many": [ { "ref": "Other" }, null, { "ref": "Canvas" } ],
            "Target": null
            """);
        Assert.Same(_host!.Find("Canvas/Panel")!.transform, h.Spot);
        Assert.Equal("Kid", h.Box!.name);
        Assert.Equal(7, h.Kinds!.Int);
        Assert.IsType<CallTarget>(h.Picked);
        // The holder is a RefHolder too, so this makes sure the one on the object Other was taken.
        Assert.NotSame(h, h.Other);
        // A null entry keeps its place in the list and is not dropped.
        Assert.Equal(new[] { "Other", null, "Canvas" }, h.Many.Select(g => g?.name));
        Assert.Null(h.Target);
    }

    [Fact]
    public void References_are_set_before_Awake_even_to_objects_later_in_the_file()
    {
        // Other comes after Canvas in the file, so it has to exist before the holder's references
        // are resolved, and those must be set before Awake reads Target.
        var h = Load("\"Target\": { \"ref\": \"Other\" }");
        Assert.Equal("Other", h.AwakeSaw);
    }

    [Theory]
    [InlineData("\"Target\": { \"ref\": \"Canvas/Nope\" }", "field 'Target': reference 'Canvas/Nope' points nowhere: no such object (line 5)")]
    [InlineData("\"Kinds\": { \"ref\": \"Canvas\" }", "field 'Kinds': reference 'Canvas': the object has no component of type KindsHolder (line 5)")]
    [InlineData("\"Picked\": { \"ref\": \"Canvas/Panel/门\", \"component\": \"Transform\" }", "field 'Picked': reference 'Canvas/Panel/门': Transform is not a Behaviour (line 5)")]
    [InlineData("\"Picked\": { \"ref\": \"Other\", \"component\": \"Missing\" }", "field 'Picked': reference 'Other': the object has no component Missing (line 5)")]
    public void A_reference_that_does_not_fit_names_file_object_component_field_and_line(string fields, string tail)
    {
        var e = Assert.Throws<SceneLoadException>(() => Load(fields));
        Assert.Equal("content/scenes/R.json: object 'Canvas/Panel/Holder', component RefHolder, " + tail, e.Message);
    }
}
