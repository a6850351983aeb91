using Comic.Engine.Storage;
using StbImageWriteSharp;

namespace Comic.Desktop.Hosting;

/// <summary>Writes RGBA pixels (top row first) as a PNG, replacing the file atomically.</summary>
public static class PngFile
{
    public static void Write(string path, byte[] rgba, int width, int height)
    {
        using var buffer = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, buffer);
        AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }
}
