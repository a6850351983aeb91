using Comic.Engine.Content;

namespace Comic.Desktop.Rendering;

/// <summary>Where the picture cache's pixels become textures: the GPU in the window, a stand-in in tests.</summary>
public interface ITextureMaker<T> where T : class
{
    /// <summary>A texture of the image's first Width × Height × 4 bytes (premultiplied RGBA, rows top down). On the main thread.</summary>
    T Make(PixelImage image);

    /// <summary>Bytes a texture holds.</summary>
    long BytesOf(T texture);

    void Release(T texture);
}
