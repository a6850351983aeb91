namespace Comic.Engine.Content;

/// <summary>Pixels of a picture: premultiplied RGBA, rows top down; the first Width × Height × 4 bytes of <see cref="Pixels"/> (a lent buffer may be longer).</summary>
public sealed record PixelImage(int Width, int Height, byte[] Pixels)
{
    /// <summary>Turns straight RGBA (as decoders give it) into premultiplied RGBA in place, rounding to nearest.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
