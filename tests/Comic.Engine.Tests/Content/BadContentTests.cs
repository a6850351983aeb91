/*
 * Pins the exact text of the errors the loader gives for broken scene files, so that an author
 * learns the file, object path, component, field and line. Each theory row is written as scene
 * "Bad" into a throw-away content folder, loaded through a headless host, and its exception
 * compared with the expected string. The second test does the same for a scene file that does not
 * exist and for a faulty build list. xUnit makes a new instance per row, so rows share no folder.
 */
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Content;

public sealed class BadContentTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Ends in a comma because the object under test follows it in the same array. Being valid and
    /// first, it shows whether a failing load leaves behind objects that came before the fault.
    /// </summary>
    private const string Good = """{ "name": "Ok", "components": [ { "type": "CallTarget" } ] },""";

    [Theory]
    [InlineData("syntax error",
        """{ "name": "Canvas", "children": [ { "name": "门" "components": [] } ] }""",
        "content/scenes/Bad.json: syntax error: '\"' is invalid after a value. Expected either ',', '}', or ']'. (line 3)")]
    [InlineData("unknown component type",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "ClickComm" } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component ClickComm: unknown component type 'ClickComm' (line 3)")]
    [InlineData("unknown field",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "KindsHolder", "text": "x" } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component KindsHolder, field 'text': KindsHolder has no field 'text' (did you mean 'Text'?) (line 3)")]
    [InlineData("wrong type",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "KindsHolder", "Text": 14 } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component KindsHolder, field 'Text': expected a string, got a number (line 3)")]
    [InlineData("wrong type deep inside",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "KindsHolder", "Span": { "steps": [1, "2"] } } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component KindsHolder, field 'Span.steps[1]': expected an integer, got a string (line 3)")]
    [InlineData("not an integer",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "KindsHolder", "Int": 1.5 } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component KindsHolder, field 'Int': expected an integer, got 1.5 (line 3)")]
    [InlineData("unknown enum name",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "KindsHolder", "Choice": "Kiwi" } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component KindsHolder, field 'Choice': 'Kiwi' is not a name of Fruit (one of Apple, Pear, Plum) (line 3)")]
    [InlineData("short vector",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "KindsHolder", "V4": [1, 2] } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component KindsHolder, field 'V4': expected [x, y, z, w], got 2 numbers (line 3)")]
    [InlineData("code-only field",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "KindsHolder", "Callback": null } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component KindsHolder, field 'Callback': a field of type Action cannot be written in content (line 3)")]
    [InlineData("non-serialised field",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "KindsHolder", "Skipped": 1 } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component KindsHolder, field 'Skipped': KindsHolder has no field 'Skipped' (line 3)")]
    [InlineData("dangling reference",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "RefHolder", "Target": { "ref": "Canvas/窗" } } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component RefHolder, field 'Target': reference 'Canvas/窗' points nowhere: no such object (line 3)")]
    [InlineData("a list left null",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "KindsHolder", "Names": null } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component KindsHolder, field 'Names': expected an array, got null (line 3)")]
    [InlineData("values that do not fit together",
        """{ "name": "Canvas", "children": [ { "name": "门", "components": [ { "type": "Picker", "Names": ["一"],""" + "\n" + """ "Pick": 1 } ] } ] }""",
        "content/scenes/Bad.json: object 'Canvas/门', component Picker, field 'Pick': no name 1 among 1 (line 4)")]
    [InlineData("unknown object key",
        """{ "name": "Canvas", "childs": [] }""",
        "content/scenes/Bad.json: object 'Canvas': unknown key 'childs' (keys: name, tag, layer, active, rect, static, components, children, template) (line 3)")]
    [InlineData("unknown layer",
        """{ "name": "Canvas", "layer": "Floor" }""",
        "content/scenes/Bad.json: object 'Canvas': unknown layer 'Floor' (known: Default, TransparentFX, Ignore Raycast, Water, UI) (line 3)")]
    public void Broken_content_is_refused_with_one_message_naming_where(string what, string objectJson, string expected)
    {
        // The label serves to tell rows apart in the test output; asserting on it also keeps the
        // parameter in use.
        Assert.NotEmpty(what);
        _content.Objects("Bad", Good + "\n" + objectJson);
        using var host = _content.Host();
        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("Bad"));
        // Compares the whole string, so rewording a loader message, adding a key or layer to a
        // list it quotes, or renaming a test component's field means editing the rows here.
        Assert.Equal(expected, e.Message);
        // Nothing of the broken file stays behind, and the log holds the same message once.
        Assert.Null(host.Find("Ok"));
        // Type and text must both match, so unrelated log entries do not disturb the count.
        Assert.Single(host.Log.Entries, x => x.Type == LogType.Error && x.Message == expected);
    }

    [Fact]
    public void A_missing_scene_file_and_a_broken_build_list_are_refused()
    {
        // The braces dispose this host before build.json is replaced below. The message carries no
        // line number, since there is no file to point into.
        using (var host = _content.Host())
            Assert.Equal("content/scenes/Nope.json: no such scene file", Assert.Throws<SceneLoadException>(() => host.LoadScene("Nope")).Message);
        // Replaces the list the fixture keeps. A later call to Scene or Objects would write the
        // fixture's own list over it, so this has to be the last change to the folder.
        _content.Write("build.json", "[\"A\", \"A\"]");
        var e = Assert.Throws<SceneLoadException>(() => Comic.Engine.Content.ContentSceneSource.Open(_content.Root));
        Assert.Equal("content/build.json: scene 'A' is listed twice (line 1)", e.Message);
    }
}
