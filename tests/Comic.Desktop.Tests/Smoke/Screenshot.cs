/*
 * Loads a saved image as four bytes per pixel and offers single pixels and whole-image measures,
 * so a test can tell a drawn frame from a blank one.
 */
using StbImageSharp;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>A saved frame, read back for checks (y down, as the file has it).</summary>
public sealed class Screenshot
{
    private readonly ImageResult _image;

    public Screenshot(string path)
    {
        using var f = File.OpenRead(path);
        _image = ImageResult.FromStream(f, ColorComponents.RedGreenBlueAlpha);
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows follow each other without gaps, so x must stay below Width to remain in row y.
        int i = (y * _image.Width + x) * 4;
        return (_image.Data[i], _image.Data[i + 1], _image.Data[i + 2]);
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        var d = _image.Data;
        // Packs red, green and blue into one number; alpha is left out.
        for (int i = 0; i < d.Length; i += 4) set.Add(d[i] << 16 | d[i + 1] << 8 | d[i + 2]);
        return set.Count;
    }

    /// <summary>Standard deviation of the grey level over all pixels.</summary>
    public double Spread()
    {
        var d = _image.Data;
        double sum = 0, sq = 0;
        int n = d.Length / 4;
        for (int i = 0; i < d.Length; i += 4)
        {
            double v = (d[i] + d[i + 1] + d[i + 2]) / 3.0;
            sum += v;
            sq += v * v;
        }
        double mean = sum / n;
        // The root of the mean square minus the squared mean: greys 0 and 200 give √(20000 -
        // 10000) = 100. Rounding can push a flat image slightly below zero, which Max keeps from
        // becoming NaN.
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }
}
