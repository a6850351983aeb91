using StbImageWriteSharp;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>A throw-away content folder: a build list, scenes and pictures written by the test.</summary>
public sealed class TestContent : IDisposable
{
    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "comic-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
    }

    public string Root { get; }

    public TestContent Build(params string[] scenes)
    {
        File.WriteAllText(Path.Combine(Root, "build.json"), "[" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "]");
        return this;
    }

    public TestContent Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        return this;
    }

    /// <summary>A picture of one colour, with its top rows white so that a flipped picture shows.</summary>
    public TestContent Picture(string name, byte r, byte g, byte b)
    {
        const int size = 32;
        var px = new byte[size * size * 4];
        for (int i = 0; i < size * size; i++)
        {
            bool top = i / size < 8;
            px[i * 4] = top ? (byte)255 : r;
            px[i * 4 + 1] = top ? (byte)255 : g;
            px[i * 4 + 2] = top ? (byte)255 : b;
            px[i * 4 + 3] = 255;
        }
        var path = Path.Combine(Root, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var f = File.Create(path);
        new ImageWriter().WritePng(px, size, size, ColorComponents.RedGreenBlueAlpha, f);
        return this;
    }

    /// <summary>A white picture whose alpha at each pixel (x right, y down from the top row) <paramref name="alpha"/> gives.</summary>
    public TestContent AlphaPicture(string name, Func<int, int, byte> alpha)
    {
        const int size = 32;
        var px = new byte[size * size * 4];
        for (int i = 0; i < size * size; i++)
        {
            px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = 255;
            px[i * 4 + 3] = alpha(i % size, i / size);
        }
        var path = Path.Combine(Root, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var f = File.Create(path);
        new ImageWriter().WritePng(px, size, size, ColorComponents.RedGreenBlueAlpha, f);
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
