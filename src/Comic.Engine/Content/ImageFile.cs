using Comic.Engine.Rendering;
using Comic.Engine.Storage;
using StbImageSharp;
using StbImageWriteSharp;

namespace Comic.Engine.Content;

/// <summary>PNG files outside the content folder: captured frames written out, photos read back in.</summary>
public static class ImageFile
{
    /// <summary>
    /// Writes <paramref name="frame"/> as an RGB PNG at <paramref name="path"/>, replacing an older file whole.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses.
    /// </summary>
    public static void WritePng(string path, CapturedFrame frame)
    {
        using var buffer = new MemoryStream();
        new ImageWriter().WritePng(frame.Rgb, frame.Width, frame.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, buffer);
        AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>Reads a PNG (or JPEG) file into a picture that carries its pixels; null with the reason when it cannot.</summary>
    public static Texture2D? Load(string path, out string? error)
    {
        error = null;
        try
        {
            using var stream = File.OpenRead(path);
            var image = ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(image.Width, image.Height) { name = Path.GetFileNameWithoutExtension(path), filePath = path, pixels = image.Data };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }
}
