using Comic.Engine.Diagnostics;
using SkiaSharp;
using StbImageSharp;
using Svg.Skia;

namespace Comic.Engine.Content;

/// <summary>
/// One picture file of the content folder, PNG or SVG: its size, its pixels at any resolution (premultiplied
/// RGBA, rows top down) and its alpha for hit tests. Vector pictures are parsed once and drawn at the size asked
/// for, so lines stay sharp; raster pictures are decoded when pixels are first wanted. Rasterising may run on
/// a worker thread: the parsed vector picture is only read.
/// </summary>
public sealed class PictureFile : IDisposable
{
    /// <summary>The largest side, in pixels, a picture may have (also after scaling for the screen).</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// The most pixels one picture's pixels may hold, a PNG as decoded or an SVG as drawn for the screen:
    /// 4096 × 4096, 64 MB of RGBA. A page's largest picture on a 4K screen needs half of it.
    /// </summary>
    public const long MaxPixels = 4096L * 4096L;

    // The SVG library resolves nothing outside the file: no external images, elements, entities or style sheets.
    static PictureFile()
    {
        Svg.SvgDocument.DisableDtdProcessing = true;
        Svg.SvgDocument.ResolveExternalXmlEntites = Svg.ExternalType.None;
        Svg.SvgDocument.ResolveExternalImages = Svg.ExternalType.None;
        Svg.SvgDocument.ResolveExternalElements = Svg.ExternalType.None;
    }

    private static Svg.Model.SvgParameters SecureLoad => new(null, null, null, new Svg.SvgDocumentLoadOptions
    {
        ProcessingMode = Svg.SvgProcessingMode.SecureStatic,
        ExternalResources = Svg.SvgExternalResourcePolicy.SameDocumentAndDataOnly,
    });

    // Hit tests sample a copy of the alpha no larger than this on its longer side.
    private const int AlphaMaskSide = 2048;

    // The drawing of an SVG, kept without the document it was read from (which takes fifty times the file's size).
    private readonly SKPicture? _svg;
    private readonly object _gate = new();
    private byte[]? _alpha;
    private int _alphaWidth, _alphaHeight;
    private bool _alphaFailed;

    private PictureFile(string path, string display, int width, int height, SKPicture? svg)
    {
        FilePath = path;
        Display = display;
        Width = width;
        Height = height;
        _svg = svg;
    }

    public string FilePath { get; }
    /// <summary>The file as the content folder names it ("content/pictures/门.svg"), for messages.</summary>
    public string Display { get; }
    /// <summary>Size in pixels: a PNG's own, an SVG's width and height (or view box).</summary>
    public int Width { get; }
    public int Height { get; }
    public bool IsVector => _svg is not null;

    /// <summary>Reads the file's size (and parses an SVG); null with one reason naming the file when it cannot be used.</summary>
    public static PictureFile? Open(string path, string display, out string? why)
    {
        why = null;
        try
        {
            if (path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return OpenSvg(path, display, out why);
            using var stream = File.OpenRead(path);
            ImageInfo? info;
            // The decoder says "corrupt" with plain exceptions.
            try { info = ImageInfo.FromStream(stream); }
            catch (Exception e) when (e is not (OutOfMemoryException or IOException)) { info = null; }
            if (info is not { } i || i.Width <= 0 || i.Height <= 0) { why = $"{display}: not a readable PNG picture"; return null; }
            if (!FitsSide(i.Width, i.Height, display, out why) || !FitsBudget(i.Width, i.Height, display, out why)) return null;
            return new PictureFile(path, display, i.Width, i.Height, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"{display}: cannot be read ({e.Message})";
            return null;
        }
    }

    private static PictureFile? OpenSvg(string path, string display, out string? why)
    {
        long length = new FileInfo(path).Length;
        if (length > SvgSafety.MaxBytes) { why = $"{display}: refused: {length} bytes is over the {SvgSafety.MaxBytes} bytes an SVG picture may have"; return null; }
        var text = File.ReadAllText(path);
        if (SvgSafety.Problem(text, out bool malformed) is { } unsafeWhy)
        {
            why = malformed ? $"{display}: not a readable SVG picture ({FirstLine(unsafeWhy)})" : $"{display}: refused: {unsafeWhy}";
            return null;
        }
        var svg = new SKSvg();
        // A picture left out by the rules above stays out: no grey box in its place.
        svg.Settings.EnableBrokenImagePlaceholders = false;
        try
        {
            SKPicture? picture;
            // The parser reports broken markup in more ways than one; any of them means the file is refused.
            try { picture = svg.Load(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text)), SecureLoad); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                why = $"{display}: not a readable SVG picture ({FirstLine(e.Message)})";
                svg.Dispose();
                return null;
            }
            var cull = picture?.CullRect ?? SKRect.Empty;
            if (picture is null || cull.Width <= 0f || cull.Height <= 0f || !float.IsFinite(cull.Width) || !float.IsFinite(cull.Height))
            {
                why = $"{display}: not a readable SVG picture (no drawing, or no width, height or viewBox)";
                svg.Dispose();
                return null;
            }
            int w = (int)MathF.Ceiling(cull.Width), h = (int)MathF.Ceiling(cull.Height);
            if (!FitsSide(w, h, display, out why)) { svg.Dispose(); return null; }
            // Drawn once into a picture of its own, so the document and its model can go now.
            SKPicture own;
            using (var recorder = new SKPictureRecorder())
            {
                recorder.BeginRecording(cull).DrawPicture(picture);
                own = recorder.EndRecording();
            }
            svg.Dispose();
            return new PictureFile(path, display, w, h, own);
        }
        catch
        {
            svg.Dispose();
            throw;
        }
    }

    private static bool FitsSide(int w, int h, string display, out string? why)
    {
        why = null;
        if (w <= MaxSide && h <= MaxSide) return true;
        why = $"{display}: {w} × {h} px is too large (at most {MaxSide} px on a side)";
        return false;
    }

    private static bool FitsBudget(int w, int h, string display, out string? why)
    {
        why = null;
        if ((long)w * h <= MaxPixels) return true;
        why = $"{display}: {w} × {h} px is over the picture budget of {MaxPixels} pixels ({MaxPixels * 4 / (1 << 20)} MB)";
        return false;
    }

    private static string FirstLine(string s)
    {
        int n = s.IndexOf('\n');
        return (n < 0 ? s : s[..n]).Trim();
    }

    /// <summary>
    /// The picture's pixels at <paramref name="width"/> × <paramref name="height"/> (an SVG is drawn at that size;
    /// a PNG keeps its own size whatever is asked): premultiplied RGBA, rows top down. Null with a reason when the
    /// size is over <see cref="MaxSide"/> or the pixels cannot be made. An SVG is drawn straight into
    /// <paramref name="into"/> when it is given and large enough (a buffer lent from a pool: the image's pixels are
    /// then its first Width × Height × 4 bytes), else into a new array.
    /// </summary>
    public PixelImage? Rasterize(int width, int height, out string? why, byte[]? into = null)
    {
        why = null;
        if (_svg is null) return DecodePng(out why);
        if (width <= 0 || height <= 0) { width = Width; height = Height; }
        if (!FitsSide(width, height, Display, out why) || !FitsBudget(width, height, Display, out why)) return null;
        if (IsDisposed) { why = $"{Display}: let go with its runtime"; return null; }
        var picture = _svg;
        int bytes = width * height * 4;
        var data = into is not null && into.Length >= bytes ? into : new byte[bytes];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(data, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, pin.AddrOfPinnedObject(), width * 4)) { why = $"{Display}: cannot be drawn at {width} × {height} px"; return null; }
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        finally { pin.Free(); }
        return new PixelImage(width, height, data);
    }

    private PixelImage? DecodePng(out string? why)
    {
        why = null;
        try
        {
            using var stream = File.OpenRead(FilePath);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var px = image.Data;
            PixelImage.Premultiply(px);
            return new PixelImage(image.Width, image.Height, px);
        }
        // The decoder says "corrupt" with plain exceptions.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            why = $"{Display}: cannot be decoded ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The alpha (0..1) at a point of the picture given in 0..1 with (0, 0) at the bottom left; points outside
    /// are transparent. A picture whose pixels cannot be made counts as opaque, so it still takes the pointer.
    /// </summary>
    public float AlphaAt(float u, float v)
    {
        if (u < 0f || v < 0f || u > 1f || v > 1f || float.IsNaN(u) || float.IsNaN(v)) return 0f;
        lock (_gate)
        {
            if (_alpha is null && !_alphaFailed && !IsDisposed) BuildAlpha();
            if (_alpha is null) return 1f;
            int x = Math.Min(_alphaWidth - 1, (int)(u * _alphaWidth));
            int y = Math.Min(_alphaHeight - 1, (int)((1f - v) * _alphaHeight));
            return _alpha[y * _alphaWidth + x] / 255f;
        }
    }

    private void BuildAlpha()
    {
        float scale = MathF.Min(1f, (float)AlphaMaskSide / Math.Max(Width, Height));
        int w = Math.Max(1, (int)MathF.Round(Width * scale)), h = Math.Max(1, (int)MathF.Round(Height * scale));
        var image = Rasterize(w, h, out var why);
        if (image is null)
        {
            _alphaFailed = true;
            Debug.LogWarning($"{why}; its alpha is taken as opaque");
            return;
        }
        var alpha = new byte[image.Width * image.Height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = image.Pixels[i * 4 + 3];
        _alphaWidth = image.Width;
        _alphaHeight = image.Height;
        _alpha = alpha;
    }

    /// <summary>Whether the parsed picture has been let go (it draws nothing then).</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Lets the parsed vector picture go. Not while a drawing of it runs: whoever draws it on workers waits for them first.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (IsDisposed) return;
            IsDisposed = true;
            _svg?.Dispose();
        }
    }
}
