/*
 * Checks that pictures are read in the background while a scene loads, and that reading several at
 * once changes nothing in the result. The first test writes its own small content folder and
 * follows the pictures from loading to the end of the host. The second draws the SVG files of the
 * real content folder, first one by one and then in parallel.
 */
using Comic.Engine.Content;
using Comic.Engine.Diagnostics;

namespace Comic.Engine.Tests.Content;

/// <summary>Picture files read on workers while the scene that names them loads, and let go with their runtime.</summary>
public sealed class PictureReadAheadTests : IDisposable
{
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="40" height="20" fill="#336699"/></svg>""";

    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void What_a_scene_and_its_templates_name_is_read_ahead_a_broken_one_is_said_when_asked_and_all_go_with_the_runtime()
    {
        // Each picture is reached another way: 门 straight from the scene, 伞 only through the
        // template 伞架, and 破, cut off in mid-tag, from an inactive object.
        _content.Write("pictures/门.svg", Square)
            .Write("pictures/伞.svg", Square)
            .Write("pictures/破.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"><rect")
            .Prefab("伞架", """{ "name": "伞架", "rect": true, "components": [ { "type": "Image", "picture": "伞" } ] }""")
            .Objects("S", """
                { "name": "Canvas", "rect": true, "components": [ { "type": "Canvas" } ], "children": [
                  { "name": "门", "rect": true, "components": [ { "type": "Image", "picture": "门" } ] },
                  { "name": "坏", "rect": true, "active": false, "components": [ { "type": "Image", "picture": "破" } ] },
                  { "name": "架", "template": "伞架" } ] }
                """);
        PictureFile door, umbrella;
        using (var host = _content.Host(o => o.BackgroundWork = true))
        {
            host.LoadScene("S");
            var library = ContentLibrary.For(host.Runtime);
            // Read ahead, yet a file that cannot be used is said only once something asks for it.
            Assert.False(host.Log.Contains("破.svg", LogType.Error));
            door = library.LoadPicture("门", out _)!.file!;
            umbrella = library.LoadPicture("伞", out _)!.file!;
            Assert.Equal((40, 20, true), (door.Width, door.Height, door.IsVector));
            // Asking is what brings the error out: the caller gets null and the reason, and the
            // log, silent about this file until now, holds exactly one entry for it.
            Assert.Null(library.LoadPicture("破", out var why));
            Assert.StartsWith("content/pictures/破.svg: not a readable SVG picture", why);
            Assert.Single(host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("破.svg"));
            Assert.False(door.IsDisposed);
        }
        // The files outlive the using block only as references. The runtime disposed them, so
        // drawing one now returns null with a reason and does not throw.
        Assert.True(door.IsDisposed && umbrella.IsDisposed);
        Assert.Null(door.Rasterize(10, 10, out var gone));
        Assert.Contains("let go", gone);
    }

    [Fact]
    public void Every_picture_of_the_book_parses_and_draws_the_same_side_by_side_as_alone()
    {
        var root = ContentPaths.Find()!;
        var files = Directory.GetFiles(Path.Combine(root, "pictures"), "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);
        // Opens its own PictureFile on each call, so parallel calls share no file object. Gives
        // null if the file cannot be opened or drawn.
        byte[]? Draw(string path)
        {
            using var file = PictureFile.Open(path, path, out _);
            return file?.Rasterize(24, 24, out _)?.Pixels;
        }
        var alone = files.Select(Draw).ToArray();
        var together = new byte[]?[files.Length];
        Parallel.For(0, files.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => together[i] = Draw(files[i]));
        // A null in the first pass fails too, so two equal failures do not count as a match. The
        // path is the assertion message and names the picture at fault.
        for (int i = 0; i < files.Length; i++) Assert.True(alone[i] is not null && alone[i]!.AsSpan().SequenceEqual(together[i]), files[i]);
    }
}
