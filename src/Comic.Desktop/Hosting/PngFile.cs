using StbImageWriteSharp;

namespace Comic.Desktop.Hosting;

/// <summary>Writes RGBA pixels (top row first) as a PNG, replacing the file atomically.</summary>
public static class PngFile
{
    public static void Write(string path, byte[] rgba, int width, int height)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + ".tmp";
        using (var stream = File.Create(temp))
            new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        File.Move(temp, full, overwrite: true);
    }
}
