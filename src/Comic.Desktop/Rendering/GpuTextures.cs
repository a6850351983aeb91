/*
 * Turns the picture cache's pixel images into mipmap-free GPU textures, which the cache counts
 * against its budget and releases.
 */
using Comic.Engine.Content;
using Microsoft.Xna.Framework.Graphics;
using Texture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Comic.Desktop.Rendering;

/// <summary>Picture textures on the graphics device.</summary>
public sealed class GpuTextures(GraphicsDevice device) : ITextureMaker<Texture2D>
{
    public Texture2D Make(PixelImage image)
    {
        var tex = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
        // The explicit count allows a pixel array longer than the image needs.
        tex.SetData(image.Pixels, 0, image.Width * image.Height * 4);
        return tex;
    }

    /// <summary>
    /// Widening first keeps the product in 64 bits; 1024 × 512 gives 2,097,152.
    /// </summary>
    public long BytesOf(Texture2D texture) => (long)texture.Width * texture.Height * 4;

    public void Release(Texture2D texture) => texture.Dispose();
}
