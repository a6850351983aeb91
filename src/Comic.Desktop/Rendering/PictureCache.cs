using Comic.Engine.Content;
using Microsoft.Xna.Framework.Graphics;

namespace Comic.Desktop.Rendering;

/// <summary>
/// Textures of the picture resources, found and checked by the engine's content library (one message for a
/// refused file; a refused picture is not drawn). PNG pictures are uploaded once. SVG pictures are rasterised at
/// the size they are drawn at on screen: the first time at once, later, when a window change makes the texture
/// too coarse (or far too fine), again on a worker thread while the old texture keeps drawing.
/// </summary>
public sealed class PictureCache : IDisposable
{
    // Render scales step by a quarter octave, so a slow resize re-renders a few times, not every frame.
    private const float StepsPerOctave = 4f;
    // A texture this many times finer than needed is re-rendered smaller (no mipmaps: shrinking much shimmers).
    private const float TooFine = 2.5f;

    private readonly GraphicsDevice _device;
    private readonly ContentLibrary _library;
    private readonly Dictionary<string, Name> _names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> _files = new(StringComparer.Ordinal);
    private readonly List<Entry> _entries = new();

    public PictureCache(GraphicsDevice device, ContentLibrary library)
    {
        _device = device;
        _library = library;
    }

    /// <summary>SVG renders started on worker threads so far (for tests and statistics).</summary>
    public int BackgroundRenders { get; private set; }

    /// <summary>
    /// The texture for a picture name and the part of it the name shows (normalised, y up), to be drawn
    /// <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> screen pixels for the whole part; false when
    /// the picture is refused.
    /// </summary>
    public bool TryGet(string? name, float pixelWidth, float pixelHeight, out Texture2D texture, out Comic.Engine.Rect uv)
    {
        texture = null!;
        uv = default;
        if (string.IsNullOrEmpty(name)) return false;
        if (!_names.TryGetValue(name, out var n))
        {
            n = Resolve(name);
            _names[name] = n;
        }
        if (n.Entry is not { } e) return false;
        uv = n.Uv;
        if (e.File.IsVector)
        {
            // The whole file's size on screen, from the part drawn.
            float need = MathF.Max(pixelWidth / (n.Uv.width * e.File.Width), pixelHeight / (n.Uv.height * e.File.Height));
            if (float.IsFinite(need) && need > e.Need) e.Need = need;
            if (e.Texture is null) RenderNow(e, MathF.Max(e.Need, 1f / 64f));
        }
        if (e.Texture is null) return false;
        texture = e.Texture;
        return true;
    }

    /// <summary>Once a frame, after drawing: takes finished renders, and starts new ones for what the frame drew too coarse or too fine.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.File.IsVector) continue;
            if (e.Pending is { IsCompleted: true } done)
            {
                e.Pending = null;
                var image = done.IsCompletedSuccessfully ? done.Result : null;
                if (image is not null) Upload(e, image, e.PendingScale);
            }
            float need = e.Need;
            e.Need = 0f;
            if (need <= 0f || e.Pending is not null || e.Texture is null) continue;
            if (need <= e.Scale * 1.001f && need * TooFine >= e.Scale) continue;
            float scale = Quantize(need, e.File);
            if (MathF.Abs(scale - e.Scale) < 1e-4f) continue;
            var file = e.File;
            int w = PixelSide(file.Width, scale), h = PixelSide(file.Height, scale);
            e.PendingScale = scale;
            BackgroundRenders++;
            e.Pending = Task.Run(() => file.Rasterize(w, h, out _));
        }
    }

    private Name Resolve(string name)
    {
        var tex = _library.LoadPicture(name, out _);
        if (tex?.file is not { } file || tex.filePath is not { } path) return default;
        if (!_files.TryGetValue(path, out var e))
        {
            e = new Entry(file);
            _files[path] = e;
            _entries.Add(e);
            if (!file.IsVector)
            {
                var image = file.Rasterize(0, 0, out var why);
                if (image is null) Comic.Engine.Debug.LogError(why!);
                else Upload(e, image, 1f);
            }
        }
        return new Name(e, tex.uvRect);
    }

    private void RenderNow(Entry e, float need)
    {
        float scale = Quantize(need, e.File);
        var image = e.File.Rasterize(PixelSide(e.File.Width, scale), PixelSide(e.File.Height, scale), out var why);
        if (image is null) { Comic.Engine.Debug.LogError(why!); return; }
        Upload(e, image, scale);
    }

    private void Upload(Entry e, Comic.Engine.Content.PixelImage image, float scale)
    {
        var tex = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
        tex.SetData(image.Pixels);
        // The old texture drew until now; the batch has flushed the frame that used it.
        e.Texture?.Dispose();
        e.Texture = tex;
        e.Scale = scale;
    }

    /// <summary>The render scale for a needed one: the next quarter octave up, no side over the largest a picture may have.</summary>
    internal static float Quantize(float need, PictureFile file)
    {
        float scale = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(need) * StepsPerOctave - 1e-3f) / StepsPerOctave);
        float max = (float)PictureFile.MaxSide / Math.Max(file.Width, file.Height);
        return MathF.Min(scale, max);
    }

    private static int PixelSide(int side, float scale) => Math.Clamp((int)MathF.Ceiling(side * scale), 1, PictureFile.MaxSide);

    public void Dispose()
    {
        foreach (var e in _entries)
        {
            // A render still running finishes on its own; its pixels are dropped.
            e.Texture?.Dispose();
            e.Texture = null;
        }
        _entries.Clear();
        _files.Clear();
        _names.Clear();
    }

    private readonly record struct Name(Entry? Entry, Comic.Engine.Rect Uv);

    private sealed class Entry
    {
        public Entry(PictureFile file) => File = file;
        public PictureFile File { get; }
        public Texture2D? Texture;
        /// <summary>Texture pixels per file pixel.</summary>
        public float Scale;
        /// <summary>The largest scale asked for this frame.</summary>
        public float Need;
        public Task<Comic.Engine.Content.PixelImage?>? Pending;
        public float PendingScale;
    }
}
