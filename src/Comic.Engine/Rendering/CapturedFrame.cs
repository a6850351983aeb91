namespace Comic.Engine.Rendering;

/// <summary>The pixels of one drawn frame: RGB, 8 bits per channel, no alpha, the top row first.</summary>
public sealed class CapturedFrame
{
    public CapturedFrame(int width, int height, byte[] rgb)
    {
        if (width <= 0 || height <= 0 || rgb.Length != width * height * 3) throw new ArgumentException("the pixels do not match the size");
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }
}
