using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Content;
using Comic.Engine.Hosting;
using Comic.Engine.Rendering;
using Comic.Game.Core;

namespace Comic.Bench;

/// <summary>
/// Loading S0 headless with every picture its first frame draws, rasterised at the drawn size as the window's
/// first frame does; one panel-sized SVG drawn at 1× and 2× into a buffer lent from the pool, as the window's picture
/// cache draws it (no large array is left for the collector: no gen-2 collection per raster), and parsed.
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    private string _dir = null!;
    private PictureFile _panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh GUID gives each run its own folder, so parallel or aborted runs cannot collide.
        _dir = Path.Combine(Path.GetTempPath(), "comic-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "panel.svg");
        File.WriteAllText(path, PanelSvg());
        _panel = PictureFile.Open(path, "panel.svg", out var why) ?? throw new InvalidOperationException(why);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The picture is released before its folder is deleted, since an open file can block
        // deletion on some systems.
        _panel.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public int LoadS0WithItsPictures()
    {
        GameStateReset.ResetAll();
        var root = ContentPaths.Find() ?? throw new InvalidOperationException("run from the repository: no content folder found");
        using var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = root, WriteLogFile = false, ScreenWidth = 1600, ScreenHeight = 900, ComponentAssemblies = { Comic.Game.GameComponents.Assembly },
        });
        host.LoadScene("S0");
        host.Step();
        var library = ContentLibrary.For(host.Runtime);
        int pixels = 0;
        foreach (ref readonly var cmd in host.DrawList.Items)
        {
            if (cmd.Kind != DrawKind.Picture || cmd.Picture is null) continue;
            if (library.LoadPicture(cmd.Picture, out _) is not { file: { } file } tex) continue;
            float w = (cmd.P3 - cmd.P0).Length() / tex.uvRect.width, h = (cmd.P1 - cmd.P0).Length() / tex.uvRect.height;
            pixels += Lent(file, Math.Max(1, (int)MathF.Ceiling(w)), Math.Max(1, (int)MathF.Ceiling(h)));
        }
        return pixels;
    }

    [Benchmark]
    public int RasterisePanelAtOwnSize() => Lent(_panel, 1080, 760);

    [Benchmark]
    public int RasterisePanelTwiceAsLarge() => Lent(_panel, 2160, 1520);

    [Benchmark]
    public int ParsePanel()
    {
        using var file = PictureFile.Open(Path.Combine(_dir, "panel.svg"), "panel.svg", out _)!;
        return file.Width;
    }

    private readonly PixelBufferPool _buffers = new();

    /// <summary>Draws into a buffer lent from the pool and gives it back, as the picture cache does.</summary>
    private int Lent(PictureFile file, int width, int height)
    {
        var lent = _buffers.Rent(width * height * 4);
        try { return file.Rasterize(width, height, out _, lent) is { } image ? image.Width * image.Height : 0; }
        finally { _buffers.Return(lent); }
    }

    /// <summary>A busy panel: paper, sky, 300 rain strokes, 40 filled curves with outlines, as the art is drawn.</summary>
    private static string PanelSvg()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"1080\" height=\"760\" viewBox=\"0 0 1080 760\">");
        sb.Append("<rect width=\"1080\" height=\"760\" fill=\"#F6F0E4\"/><rect x=\"36\" y=\"36\" width=\"1008\" height=\"688\" fill=\"#9FB4C4\"/>");
        sb.Append("<g stroke=\"#EAF1F6\" stroke-width=\"5\" stroke-linecap=\"round\">");
        // The remainders scatter the strokes without randomness, so every run draws the same
        // picture: stroke 30 starts at (150, 350).
        for (int i = 0; i < 300; i++) sb.Append(inv, $"<path d=\"M{40 + (i * 37) % 1000} {40 + (i * 53) % 640} l-14 44\"/>");
        sb.Append("</g>");
        // Each curve starts 20 further right and its control point sits 3 higher, so neighbours
        // overlap heavily.
        for (int i = 0; i < 40; i++)
            sb.Append(inv, $"<path d=\"M{100 + i * 20} 500 Q{160 + i * 20} {380 - i * 3} {220 + i * 20} 500 Z\" fill=\"#2F4B66\" stroke=\"#2B2B2B\" stroke-width=\"6\" stroke-linejoin=\"round\"/>");
        sb.Append("</svg>");
        return sb.ToString();
    }
}
