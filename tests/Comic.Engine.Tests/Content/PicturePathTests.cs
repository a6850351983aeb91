/*
 * Checks which file ContentPaths.FindPicture picks for a picture name, and that names leading out
 * of the content folder give null. xUnit makes a new instance for each case, so each one builds
 * its own tree under a fresh _root and removes it in Dispose.
 */
using Comic.Engine.Content;

namespace Comic.Engine.Tests.Content;

public sealed class PicturePathTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "comic-pictures-" + Guid.NewGuid().ToString("N"));

    public PicturePathTests()
    {
        // Names overlap so that a winner shows the order: "a" is in resources and pictures, "d" is
        // both svg and png, and "e" is a resources png against a pictures svg. "../outside.png"
        // really exists, so null for it means refused, not absent.
        foreach (var f in new[] { "resources/a.png", "pictures/a.png", "pictures/bg/b.png", "c.png", "../outside.png",
                     "pictures/d.svg", "pictures/d.png", "resources/e.png", "pictures/e.svg" })
        {
            var path = Path.GetFullPath(Path.Combine(_root, f));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, new byte[] { 1 });
        }
    }

    public void Dispose()
    {
        Directory.Delete(_root, true);
        // This file lies beside _root, so deleting the folder does not take it along.
        File.Delete(Path.GetFullPath(Path.Combine(_root, "../outside.png")));
    }

    [Theory]
    [InlineData("a", "resources/a.png")]
    [InlineData("bg/b", "pictures/bg/b.png")]
    [InlineData("bg/b.png", "pictures/bg/b.png")]
    [InlineData("c", "c.png")]
    [InlineData("d", "pictures/d.svg")]
    [InlineData("d.png", "pictures/d.png")]
    [InlineData("e", "resources/e.png")]
    [InlineData("d:frame", "pictures/d.svg")]
    [InlineData("../outside:frame", null)]
    [InlineData("missing", null)]
    [InlineData("../outside", null)]
    [InlineData("/etc/passwd", null)]
    public void Pictures_are_found_in_one_order_and_never_outside_the_content_folder(string name, string? expected)
    {
        var found = ContentPaths.FindPicture(_root, name);
        Assert.Equal(expected is null ? null : Path.Combine(_root, expected), found);
    }
}
