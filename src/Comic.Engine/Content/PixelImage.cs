namespace Comic.Engine.Content;

/// <summary>Pixels of a picture: premultiplied RGBA, rows top down.</summary>
public sealed record PixelImage(int Width, int Height, byte[] Pixels);
