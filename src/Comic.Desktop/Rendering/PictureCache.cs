using System.Diagnostics.CodeAnalysis;
using Comic.Engine.Content;
using Comic.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Texture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Comic.Desktop.Rendering;

/// <summary>
/// Textures of the picture resources, found and checked by the engine's content library (one message for a
/// refused file; a refused picture is not drawn). PNG pictures are uploaded once. SVG pictures are rasterised at
/// the size they are drawn at on screen: the first time before the frame draws (several side by side), later, when a window change makes the texture
/// too coarse (or far too fine), again on a worker thread while the old texture keeps drawing.
/// </summary>
public sealed class PictureCache : IDisposable
{
    // A texture drawn more than this much larger than it was made is re-rendered (one render in flight at a time,
    // so a window dragged bigger re-renders now and then, not every frame).
    private const float TooCoarse = 1.02f;
    // A texture this many times finer than needed is re-rendered smaller (no mipmaps: shrinking much shimmers).
    private const float TooFine = 2.5f;

    private readonly GraphicsDevice _device;
    private readonly ContentLibrary _library;
    private readonly Dictionary<string, Name> _names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> _files = new(StringComparer.Ordinal);
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _first = new();
    // Photos go with the engine picture that carries them.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Comic.Engine.Content.Texture2D, Texture2D> _loaded = new();

    public PictureCache(GraphicsDevice device, ContentLibrary library)
    {
        _device = device;
        _library = library;
    }

    /// <summary>SVG renders started on worker threads so far (for tests and statistics).</summary>
    public int BackgroundRenders { get; private set; }

    /// <summary>
    /// Once a frame, before drawing: notes the size each vector picture is drawn at, and renders the ones that have
    /// no texture yet (a scene's first frame, a panel scrolled into view) side by side on worker threads.
    /// </summary>
    public void Prepare(DrawList list)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            if (cmd.Kind is not (DrawKind.Picture or DrawKind.PushAlphaMask or DrawKind.Particles or DrawKind.Mesh) || cmd.Color.a <= 0f || !Lookup(cmd.Picture, out var n) || !n.Entry!.File.IsVector) continue;
            var e = n.Entry;
            var uv = cmd.Uv.width == 0f && cmd.Uv.height == 0f ? new Comic.Engine.Maths.Rect(0, 0, 1, 1) : cmd.Uv;
            // The whole file's size on screen, from the part of it this command draws.
            float w = (cmd.P3 - cmd.P0).Length() / MathF.Max(uv.width * n.Uv.width, 1e-6f);
            float h = (cmd.P1 - cmd.P0).Length() / MathF.Max(uv.height * n.Uv.height, 1e-6f);
            float need = MathF.Max(w / e.File.Width, h / e.File.Height);
            if (float.IsFinite(need) && need > e.Need) e.Need = need;
            if (e.Texture is null && e.Pending is null && !e.Failed)
            {
                StartRender(e, MathF.Max(e.Need, 1f / 64f));
                _first.Add(e);
            }
        }
        if (_first.Count == 0) return;
        foreach (var e in _first) TakeRender(e, wait: true);
        _first.Clear();
    }

    /// <summary>The texture for a picture name and the part of it the name shows (normalised, y up); false when the picture is refused.</summary>
    public bool TryGet(string? name, [NotNullWhen(true)] out Texture2D? texture, out Comic.Engine.Maths.Rect uv)
    {
        texture = null;
        uv = default;
        if (!Lookup(name, out var n) || n.Entry!.Texture is not { } tex) return false;
        texture = tex;
        uv = n.Uv;
        return true;
    }

    /// <summary>
    /// A grey copy of the picture's texture (each pixel its luminance, alpha kept), made on the first call from the
    /// texture as it is and again only after the picture is rendered anew.
    /// </summary>
    public bool TryGetGrey(string? name, [NotNullWhen(true)] out Texture2D? texture, out Comic.Engine.Maths.Rect uv)
    {
        texture = null;
        uv = default;
        if (!Lookup(name, out var n) || n.Entry!.Texture is not { } tex) return false;
        var e = n.Entry;
        if (e.Grey is null)
        {
            var px = new Microsoft.Xna.Framework.Color[tex.Width * tex.Height];
            tex.GetData(px);
            for (int i = 0; i < px.Length; i++)
            {
                var c = px[i];
                // Premultiplied in, premultiplied out: the luminance of premultiplied colour is premultiplied too.
                byte y = (byte)Math.Clamp((int)MathF.Round(c.R * 0.299f + c.G * 0.587f + c.B * 0.114f), 0, c.A);
                px[i] = new Microsoft.Xna.Framework.Color(y, y, y, c.A);
            }
            e.Grey = new Texture2D(_device, tex.Width, tex.Height, false, SurfaceFormat.Color);
            e.Grey.SetData(px);
        }
        texture = e.Grey;
        uv = n.Uv;
        return true;
    }

    private bool Lookup(string? name, out Name n)
    {
        n = default;
        if (string.IsNullOrEmpty(name)) return false;
        if (!_names.TryGetValue(name, out n))
        {
            n = Resolve(name);
            _names[name] = n;
        }
        return n.Entry is not null;
    }

    private static void StartRender(Entry e, float need)
    {
        float scale = RenderScale(need, e.File);
        var file = e.File;
        int w = PixelSide(file.Width, scale), h = PixelSide(file.Height, scale);
        e.PendingScale = scale;
        e.Pending = Task.Run(() =>
        {
            var image = file.Rasterize(w, h, out var why);
            return (image, why);
        });
    }

    private void TakeRender(Entry e, bool wait)
    {
        if (e.Pending is not { } pending || (!wait && !pending.IsCompleted)) return;
        e.Pending = null;
        var (image, why) = pending.GetAwaiter().GetResult();
        if (image is not null) Upload(e, image, e.PendingScale);
        else if (e.Texture is null) { e.Failed = true; Comic.Engine.Diagnostics.Debug.LogError(why!); }
    }

    /// <summary>Once a frame, after drawing: takes finished renders, and starts new ones for what the frame drew too coarse or too fine.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.File.IsVector) continue;
            TakeRender(e, wait: false);
            float need = e.Need;
            e.Need = 0f;
            if (need <= 0f || e.Pending is not null || e.Texture is null) continue;
            float scale = RenderScale(need, e.File);
            if (scale <= e.Scale * TooCoarse && scale * TooFine >= e.Scale) continue;
            BackgroundRenders++;
            StartRender(e, need);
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
                if (image is null) Comic.Engine.Diagnostics.Debug.LogError(why!);
                else Upload(e, image, 1f);
            }
        }
        return new Name(e, tex.uvRect);
    }

    /// <summary>A picture read at run time (a photo): its own pixels, uploaded once per picture; false when they do not fit its size.</summary>
    public bool TryGetLoaded(Comic.Engine.Content.Texture2D loaded, [NotNullWhen(true)] out Texture2D? texture)
    {
        if (_loaded.TryGetValue(loaded, out var known)) { texture = known; return true; }
        texture = null;
        if (loaded.pixels is not { } source || loaded.width <= 0 || source.Length != loaded.width * loaded.height * 4) return false;
        var px = (byte[])source.Clone();
        PixelImage.Premultiply(px);
        texture = new Texture2D(_device, loaded.width, loaded.height, false, SurfaceFormat.Color);
        texture.SetData(px);
        _loaded.Add(loaded, texture);
        return true;
    }

    private void Upload(Entry e, Comic.Engine.Content.PixelImage image, float scale)
    {
        var tex = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
        tex.SetData(image.Pixels);
        // The old texture drew until now; the batch has flushed the frame that used it.
        e.Texture?.Dispose();
        e.Grey?.Dispose();
        e.Grey = null;
        e.Texture = tex;
        e.Scale = scale;
    }

    /// <summary>The scale to render at: the one needed (drawn 1:1 on screen), no side over the largest a picture may have.</summary>
    internal static float RenderScale(float need, PictureFile file)
    {
        float max = (float)PictureFile.MaxSide / Math.Max(file.Width, file.Height);
        return MathF.Min(need, max);
    }

    private static int PixelSide(int side, float scale) => Math.Clamp((int)MathF.Ceiling(side * scale), 1, PictureFile.MaxSide);

    public void Dispose()
    {
        foreach (var e in _entries)
        {
            // A render still running finishes on its own; its pixels are dropped.
            e.Texture?.Dispose();
            e.Texture = null;
            e.Grey?.Dispose();
            e.Grey = null;
        }
        _entries.Clear();
        _files.Clear();
        _names.Clear();
        foreach (var (_, t) in _loaded) t.Dispose();
        _loaded.Clear();
    }

    private readonly record struct Name(Entry? Entry, Comic.Engine.Maths.Rect Uv);

    private sealed class Entry
    {
        public Entry(PictureFile file) => File = file;
        public PictureFile File { get; }
        public Texture2D? Texture;
        /// <summary>The grey copy of <see cref="Texture"/>, made when first drawn grey.</summary>
        public Texture2D? Grey;
        /// <summary>Texture pixels per file pixel.</summary>
        public float Scale;
        /// <summary>The largest scale asked for this frame.</summary>
        public float Need;
        public Task<(Comic.Engine.Content.PixelImage? Image, string? Why)>? Pending;
        /// <summary>The first render failed (said once); the picture is not drawn.</summary>
        public bool Failed;
        public float PendingScale;
    }
}
