using Comic.Engine.Content;

namespace Comic.Engine.Tests.Content;

/// <summary>Scene files and their templates read on workers before their load: taken when unchanged, never stale.</summary>
public sealed class ContentReadAheadTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public ContentReadAheadTests()
    {
        const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="40" height="20" fill="#336699"/></svg>""";
        _content.Write("pictures/窗.svg", Square).Write("pictures/窗框.svg", Square)
            .Prefab("门框", """{ "name": "门框" }""")
            .Prefab("窗框", """{ "name": "窗框", "rect": true, "components": [ { "type": "Image", "picture": "窗框" } ] }""")
            .Objects("S", """{ "name": "门", "template": "门框" }""")
            .Objects("T", """{ "name": "窗", "rect": true, "components": [ { "type": "Image", "picture": "窗" } ], "children": [ { "name": "框", "template": "窗框" } ] }""");
    }

    public void Dispose() => _content.Dispose();

    private string File(string relative) => Path.Combine(_content.Root, relative);

    [Theory]
    [InlineData("S", false, true, true)]
    [InlineData("S", true, false, null)]     // changed since: its load reads it again
    [InlineData("T", false, false, false)]   // only what was asked for
    [InlineData("../S", false, false, false)] // a name, not a path
    public void A_file_read_ahead_is_taken_only_while_it_is_as_it_was_read(string scene, bool edit, bool sceneTaken, bool? templateTaken)
    {
        var ahead = new ContentReadAhead(_content.Root, Array.Empty<System.Reflection.Assembly>());
        ahead.Scene(scene);
        if (edit) _content.Objects("S", """{ "name": "门", "template": "门框" }, { "name": "后来的窗" }""");
        // As a load takes them: the scene, then the templates it copies.
        Assert.Equal(sceneTaken, ahead.Take(File("scenes/S.json")) is not null);
        var template = ahead.Take(File("prefabs/门框.json"));
        if (templateTaken is { } expected) Assert.Equal(expected, template is not null);
        // Taken once: a second load reads the file itself.
        Assert.Null(ahead.Take(File("scenes/S.json")));
    }

    [Fact]
    public void While_a_scene_is_played_the_next_one_is_read_and_an_edit_made_meanwhile_is_what_loads()
    {
        using (var headless = _content.Host()) Assert.Null(headless.Runtime.ReadAhead);
        using var host = _content.Host(o => o.BackgroundWork = true);
        host.LoadScene("S");
        Assert.NotNull(host.Find("门"));
        // The next scene's pictures, and its templates', are read while this one is played.
        host.Runtime.ReadAhead!.WaitForReadings();
        var library = ContentLibrary.For(host.Runtime);
        Assert.False(library.IsReadOrReading("窗"));
        host.Step();
        Assert.True(library.IsReadOrReading("窗") && library.IsReadOrReading("窗框"));
        _content.Objects("T", """{ "name": "新窗", "children": [ { "name": "窗台" } ] }""");
        host.LoadScene("T");
        Assert.NotNull(host.Find("新窗"));
        Assert.Null(host.Find("窗"));
    }
}
