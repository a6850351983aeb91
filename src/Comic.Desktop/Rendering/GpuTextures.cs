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
        tex.SetData(image.Pixels, 0, image.Width * image.Height * 4);
        return tex;
    }

    public Texture2D MakeGrey(Texture2D texture)
    {
        var px = new Microsoft.Xna.Framework.Color[texture.Width * texture.Height];
        texture.GetData(px);
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            // Premultiplied in, premultiplied out: the luminance of premultiplied colour is premultiplied too.
            byte y = (byte)Math.Clamp((int)MathF.Round(c.R * 0.299f + c.G * 0.587f + c.B * 0.114f), 0, c.A);
            px[i] = new Microsoft.Xna.Framework.Color(y, y, y, c.A);
        }
        var grey = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        grey.SetData(px);
        return grey;
    }

    public long BytesOf(Texture2D texture) => (long)texture.Width * texture.Height * 4;

    public void Release(Texture2D texture) => texture.Dispose();
}
