using System.Diagnostics.CodeAnalysis;
using Comic.Engine.Content;
using Comic.Engine.Rendering;
using EngineTexture = Comic.Engine.Content.Texture2D;
using Rect = Comic.Engine.Maths.Rect;

namespace Comic.Desktop.Rendering;

/// <summary>
/// Textures of the picture resources, found and checked by the engine's content library (one message for a
/// refused file; a refused picture is not drawn). Pictures are drawn into pixels on worker threads: SVG pictures at
/// the size they have on screen, PNG pictures at their own. A frame waits only for pictures it shows that have no
/// texture yet (a scene's first frame, mostly); a picture within a screen of the view is drawn ahead, while the
/// frames go on. A vector picture is drawn again, in the background while the old texture keeps drawing, only when
/// it is shown coarser than it was drawn (one that keeps growing is drawn with room to grow) or far too fine.
/// Textures of pictures the scene no longer draws go when the scene changes, and past the budget the ones shown
/// longest ago go first. Pixel buffers are lent from a pool, so drawing pictures leaves no large arrays behind.
/// A picture drawn grey (or named grey near the view) gets its grey copy from its own pixels on the worker that
/// draws it, drawn again for that when it already has a texture: nothing is read back from the GPU.
/// </summary>
public sealed class PictureCache<T> : IDisposable where T : class
{
    /// <summary>A texture shown more than this much larger than it was drawn is drawn again.</summary>
    public const float TooCoarse = 1.02f;
    /// <summary>A texture this many times finer than needed is drawn again smaller (no mipmaps: shrinking much shimmers).</summary>
    public const float TooFine = 2.5f;
    /// <summary>A picture that grew a moment ago is drawn this much larger than it is shown, so growing on does not draw it every frame.</summary>
    public const float GrowthRoom = 1.25f;
    /// <summary>Frames within which a second growth counts as growing on.</summary>
    private const int GrowingFrames = 60;
    /// <summary>Past the budget, textures not shown for this many frames may go.</summary>
    private const int IdleFrames = 120;

    private readonly ITextureMaker<T> _textures;
    private ContentLibrary? _library;
    private readonly Rasterizer _rasterize;
    private readonly PixelBufferPool _buffers = new();
    private readonly Dictionary<string, Name> _names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> _files = new(StringComparer.Ordinal);
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _waitFor = new();
    private readonly Dictionary<EngineTexture, Loaded> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _gone = new();
    private object? _scene;
    private long _frame;
    private bool _disposed;

    /// <summary>Draws a picture file into pixels (on a worker thread), into the lent buffer when it can.</summary>
    public delegate PixelImage? Rasterizer(PictureFile file, int width, int height, byte[] lent, out string? why);

    /// <param name="library">Where pictures are looked up (null until a runtime exists: see <see cref="Library"/>).</param>
    public PictureCache(ITextureMaker<T> textures, ContentLibrary? library, long budgetBytes = DefaultBudgetBytes, Rasterizer? rasterize = null)
    {
        _textures = textures;
        _library = library;
        BudgetBytes = budgetBytes;
        _rasterize = rasterize ?? ((PictureFile file, int w, int h, byte[] lent, out string? why) => file.Rasterize(w, h, out why, lent));
    }

    public const long DefaultBudgetBytes = 192L << 20;

    /// <summary>The content library pictures are looked up in; names looked up before it was given are looked up again.</summary>
    public ContentLibrary? Library
    {
        get => _library;
        set
        {
            if (ReferenceEquals(value, _library)) return;
            _library = value;
            _names.Clear();
        }
    }

    /// <summary>Texture bytes past which the textures shown longest ago are let go.</summary>
    public long BudgetBytes { get; }

    /// <summary>Texture bytes held now, and the most held at once.</summary>
    public long BytesHeld { get; private set; }
    public long PeakBytes { get; private set; }

    /// <summary>Pictures drawn into pixels so far; those drawn again in the background; those a frame waited for; textures let go.</summary>
    public int Rasters { get; private set; }
    public int BackgroundRenders { get; private set; }
    public int WaitedFor { get; private set; }
    public int Released { get; private set; }

    /// <summary>The statistics line: what the textures hold and how the pictures were drawn.</summary>
    public string Figures()
    {
        int held = 0;
        foreach (var e in _entries) if (e.Texture is not null) held++;
        return $"pictures: {held + _loaded.Count} textures, {BytesHeld / (1024.0 * 1024.0):F1} MiB held (peak {PeakBytes / (1024.0 * 1024.0):F1} MiB, budget {BudgetBytes >> 20} MiB); "
             + $"{Rasters} rasters, {BackgroundRenders} again in the background, {WaitedFor} waited for by a frame; {Released} textures let go";
    }

    /// <summary>
    /// Once a frame, before drawing: notes the size each picture is shown at, draws ahead the ones within a screen of
    /// the view, and waits for those on screen that have no texture yet (drawn side by side on workers). A new
    /// <paramref name="scene"/> lets go the textures it does not draw.
    /// </summary>
    public void Prepare(DrawList list, int screenWidth, int screenHeight, object? scene)
    {
        _frame++;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            // A picture read at run time is drawn from its own pixels, not looked up by its name.
            if (cmd.Texture is { pixels: not null } photo)
            {
                if (_loaded.TryGetValue(photo, out var l)) l.LastListed = _frame;
                continue;
            }
            if (cmd.Kind is not (DrawKind.Picture or DrawKind.PushAlphaMask or DrawKind.Particles or DrawKind.Mesh) || !Lookup(cmd.Picture, out var n)) continue;
            var e = n.Entry!;
            e.LastListed = _frame;
            var place = Place(cmd, screenWidth, screenHeight);
            if (place == Where.Far) continue;
            e.LastNear = _frame;
            bool shown = place == Where.OnScreen && cmd.Color.a > 0f;
            if (e.File.IsVector)
            {
                var uv = cmd.Uv.width == 0f && cmd.Uv.height == 0f ? new Rect(0, 0, 1, 1) : cmd.Uv;
                // The whole file's size on screen, from the part of it this command draws.
                float w = (cmd.P3 - cmd.P0).Length() / MathF.Max(uv.width * n.Uv.width, 1e-6f);
                float h = (cmd.P1 - cmd.P0).Length() / MathF.Max(uv.height * n.Uv.height, 1e-6f);
                float need = MathF.Max(w / e.File.Width, h / e.File.Height);
                if (float.IsFinite(need) && need > e.Need) e.Need = need;
            }
            if (cmd.Greyscale) e.WantsGrey = true;
            if (e.Failed || !Lacks(e, cmd.Greyscale)) continue;
            if (e.Pending is null) StartRender(e, NeedOf(e));
            // A frame waits only for what the drawing under way brings.
            if (shown && e.WaitFrame != _frame && (e.Texture is null || e.PendingGrey))
            {
                e.WaitFrame = _frame;
                _waitFor.Add(e);
            }
        }
        // Pictures near the view that the frame does not draw: got ready on workers, never waited for.
        var ahead = list.Ahead;
        for (int i = 0; i < ahead.Length; i++)
        {
            ref readonly var a = ref ahead[i];
            if (!LookupAhead(a.Picture, out var n)) continue;
            var e = n.Entry!;
            e.LastListed = e.LastNear = _frame;
            if (e.File.IsVector)
            {
                float w = (a.P3 - a.P0).Length() / MathF.Max(n.Uv.width, 1e-6f);
                float h = (a.P1 - a.P0).Length() / MathF.Max(n.Uv.height, 1e-6f);
                float need = MathF.Max(w / e.File.Width, h / e.File.Height);
                if (float.IsFinite(need) && need > e.Need) e.Need = need;
            }
            if (a.Greyscale) e.WantsGrey = true;
            if (e.Pending is null && !e.Failed && Lacks(e, e.WantsGrey)) StartRender(e, NeedOf(e));
        }
        if (_waitFor.Count > 0)
        {
            foreach (var e in _waitFor)
            {
                if (!e.Pending!.IsCompleted) WaitedFor++;
                TakeRender(e, wait: true);
            }
            _waitFor.Clear();
        }
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            LetGoUnlisted();
        }
        if (BytesHeld > BudgetBytes) LetGoIdle();
    }

    private enum Where { OnScreen, Near, Far }

    // No texture yet, or no grey copy where one is wanted (unless the picture cannot be drawn again).
    private static bool Lacks(Entry e, bool grey) => e.Texture is null || (grey && e.Grey is null && !e.RedrawFailed);

    // A first drawing at the size asked for; a drawing again for the grey copy at the size the texture has.
    private static float NeedOf(Entry e) => e.Texture is null ? MathF.Max(e.Need, 1f / 64f) : e.Scale;

    // Within a screen of the view (in each direction) a picture is near: its panel is about to come into view.
    private static Where Place(in DrawCommand cmd, int screenWidth, int screenHeight)
    {
        // Particles and meshes place their own points: take them as shown.
        if (cmd.Kind is DrawKind.Particles or DrawKind.Mesh) return Where.OnScreen;
        float x0 = MathF.Min(MathF.Min(cmd.P0.X, cmd.P1.X), MathF.Min(cmd.P2.X, cmd.P3.X));
        float x1 = MathF.Max(MathF.Max(cmd.P0.X, cmd.P1.X), MathF.Max(cmd.P2.X, cmd.P3.X));
        float y0 = MathF.Min(MathF.Min(cmd.P0.Y, cmd.P1.Y), MathF.Min(cmd.P2.Y, cmd.P3.Y));
        float y1 = MathF.Max(MathF.Max(cmd.P0.Y, cmd.P1.Y), MathF.Max(cmd.P2.Y, cmd.P3.Y));
        if (!float.IsFinite(x0 + x1 + y0 + y1)) return Where.Far;
        if (x1 >= 0 && x0 <= screenWidth && y1 >= 0 && y0 <= screenHeight) return Where.OnScreen;
        if (x1 >= -screenWidth && x0 <= 2f * screenWidth && y1 >= -screenHeight && y0 <= 2f * screenHeight) return Where.Near;
        return Where.Far;
    }

    /// <summary>The texture for a picture name and the part of it the name shows (normalised, y up); false when the picture is refused or not drawn yet.</summary>
    public bool TryGet(string? name, [NotNullWhen(true)] out T? texture, out Rect uv)
    {
        texture = null;
        uv = default;
        if (!Lookup(name, out var n) || n.Entry!.Texture is not { } tex) return false;
        n.Entry.LastNear = _frame;
        texture = tex;
        uv = n.Uv;
        return true;
    }

    /// <summary>
    /// The grey copy of the picture's texture (each pixel its luminance, alpha kept), made with the texture by the
    /// worker that drew it; false until a frame that draws the picture grey (or names it grey near the view) had it made.
    /// </summary>
    public bool TryGetGrey(string? name, [NotNullWhen(true)] out T? texture, out Rect uv)
    {
        texture = null;
        uv = default;
        if (!Lookup(name, out var n) || n.Entry!.Grey is not { } grey) return false;
        n.Entry.LastNear = _frame;
        texture = grey;
        uv = n.Uv;
        return true;
    }

    /// <summary>A picture read at run time (a photo): its own pixels, uploaded once per picture; false when they do not fit its size.</summary>
    public bool TryGetLoaded(EngineTexture loaded, [NotNullWhen(true)] out T? texture)
    {
        if (_loaded.TryGetValue(loaded, out var known))
        {
            known.LastListed = _frame;
            texture = known.Texture;
            return true;
        }
        texture = null;
        if (loaded.pixels is not { } source || loaded.width <= 0 || source.Length != loaded.width * loaded.height * 4) return false;
        var px = (byte[])source.Clone();
        PixelImage.Premultiply(px);
        texture = _textures.Make(new PixelImage(loaded.width, loaded.height, px));
        Count(_textures.BytesOf(texture));
        _loaded[loaded] = new Loaded(texture) { LastListed = _frame };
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

    // A name near the view: looked up only once its file is read, so the frame never waits for the reading.
    private bool LookupAhead(string name, out Name n)
    {
        if (_names.TryGetValue(name, out n)) return n.Entry is not null;
        if (_library is null) return false;
        var tex = _library.LoadPictureIfReady(name, out bool pending);
        if (pending) return false;
        _names[name] = n = Resolve(name, tex);
        return n.Entry is not null;
    }

    private Name Resolve(string name) => Resolve(name, _library?.LoadPicture(name, out _));

    private Name Resolve(string name, EngineTexture? tex)
    {
        if (tex?.file is not { } file || tex.filePath is not { } path) return default;
        if (!_files.TryGetValue(path, out var e))
        {
            e = new Entry(file);
            _files[path] = e;
            _entries.Add(e);
        }
        return new Name(e, tex.uvRect);
    }

    private void StartRender(Entry e, float need)
    {
        float scale = e.File.IsVector ? RenderScale(need, e.File) : 1f;
        var file = e.File;
        int w = file.IsVector ? PixelSide(file.Width, scale) : file.Width, h = file.IsVector ? PixelSide(file.Height, scale) : file.Height;
        var rasterize = _rasterize;
        var buffers = _buffers;
        bool grey = e.WantsGrey;
        e.PendingScale = scale;
        e.PendingGrey = grey;
        Rasters++;
        e.Pending = Task.Run(() =>
        {
            var lent = buffers.Rent(w * h * 4);
            byte[]? greyLent = null;
            try
            {
                var image = rasterize(file, w, h, lent, out var why);
                PixelImage? greyImage = null;
                if (grey && image is not null)
                {
                    greyLent = buffers.Rent(image.Width * image.Height * 4);
                    greyImage = Greyed(image, greyLent);
                }
                if (ReferenceEquals(image?.Pixels, lent)) return new Render(image, lent, why, greyImage, greyLent);
                buffers.Return(lent);
                return new Render(image, null, why, greyImage, greyLent);
            }
            // Whatever the drawing library throws on a worker is this picture's failure, said on the main thread.
            catch (Exception ex)
            {
                buffers.Return(lent);
                if (greyLent is not null) buffers.Return(greyLent);
                return new Render(null, null, $"{file.Display}: cannot be drawn ({ex.GetType().Name}: {ex.Message})");
            }
        });
    }

    /// <summary>Each pixel its luminance, alpha kept: premultiplied in, premultiplied out (the luminance of premultiplied colour is premultiplied too).</summary>
    internal static PixelImage Greyed(PixelImage image, byte[] into)
    {
        var src = image.Pixels;
        int n = image.Width * image.Height * 4;
        for (int i = 0; i < n; i += 4)
        {
            byte a = src[i + 3];
            byte y = (byte)Math.Clamp((int)MathF.Round(src[i] * 0.299f + src[i + 1] * 0.587f + src[i + 2] * 0.114f), 0, a);
            into[i] = into[i + 1] = into[i + 2] = y;
            into[i + 3] = a;
        }
        return new PixelImage(image.Width, image.Height, into);
    }

    private void TakeRender(Entry e, bool wait)
    {
        if (e.Pending is not { } pending || (!wait && !pending.IsCompleted)) return;
        e.Pending = null;
        var render = pending.GetAwaiter().GetResult();
        var (image, _, why, grey, _) = render;
        // Drawn ahead for a scene that has gone meanwhile.
        if (image is not null && e.LastListed != _frame)
        {
            GiveBack(render);
            return;
        }
        if (image is null)
        {
            // A first drawing that fails leaves the picture out; a later one keeps the texture it has, and stops trying.
            if (e.Texture is null) e.Failed = true;
            e.RedrawFailed = true;
            Comic.Engine.Diagnostics.Debug.LogError(why ?? $"{e.File.Display}: cannot be drawn");
            return;
        }
        try { Upload(e, image, grey, e.PendingScale); }
        finally { GiveBack(render); }
    }

    private void GiveBack(Render render)
    {
        if (render.Lent is { } lent) _buffers.Return(lent);
        if (render.GreyLent is { } greyLent) _buffers.Return(greyLent);
    }

    /// <summary>Once a frame, after drawing: takes finished drawings, and starts new ones for what the frame showed too coarse or too fine.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            TakeRender(e, wait: false);
            float need = e.Need;
            e.Need = 0f;
            if (!e.File.IsVector || need <= 0f || e.Pending is not null || e.Texture is null || e.RedrawFailed) continue;
            float scale = RenderScale(need, e.File);
            if (scale > e.Scale * TooCoarse)
            {
                // Growing on: room to grow, so the next frames find it fine enough.
                if (_frame - e.LastGrowth <= GrowingFrames) scale = RenderScale(need * GrowthRoom, e.File);
                e.LastGrowth = _frame;
            }
            else if (scale * TooFine >= e.Scale) continue;
            BackgroundRenders++;
            StartRender(e, scale);
        }
    }

    private void Upload(Entry e, PixelImage image, PixelImage? grey, float scale)
    {
        var tex = _textures.Make(image);
        var greyTex = grey is null ? null : _textures.Make(grey);
        // The old textures drew until now; the batch has flushed the frame that used them.
        DropTextures(e);
        e.Texture = tex;
        e.Grey = greyTex;
        e.Scale = scale;
        Count(_textures.BytesOf(tex));
        if (greyTex is not null) Count(_textures.BytesOf(greyTex));
    }

    private void Count(long bytes)
    {
        BytesHeld += bytes;
        if (BytesHeld > PeakBytes) PeakBytes = BytesHeld;
    }

    private void DropTextures(Entry e)
    {
        if (e.Texture is { } t) { BytesHeld -= _textures.BytesOf(t); _textures.Release(t); }
        if (e.Grey is { } g) { BytesHeld -= _textures.BytesOf(g); _textures.Release(g); }
        e.Texture = null;
        e.Grey = null;
    }

    private void LetGo(Entry e)
    {
        if (e.Texture is null) return;
        DropTextures(e);
        e.Scale = 0f;
        Released++;
    }

    // A scene's first frame: what it does not draw belonged to the scenes before it.
    private void LetGoUnlisted()
    {
        foreach (var e in _entries) if (e.LastListed != _frame) LetGo(e);
        foreach (var (loaded, l) in _loaded) if (l.LastListed != _frame) _gone.Add(loaded);
        foreach (var loaded in _gone)
        {
            var l = _loaded[loaded];
            BytesHeld -= _textures.BytesOf(l.Texture);
            _textures.Release(l.Texture);
            _loaded.Remove(loaded);
            Released++;
        }
        _gone.Clear();
    }

    private void LetGoIdle()
    {
        var idle = _entries.Where(e => e.Texture is not null && _frame - e.LastNear > IdleFrames).OrderBy(e => e.LastNear).ToList();
        foreach (var e in idle)
        {
            if (BytesHeld <= BudgetBytes) break;
            LetGo(e);
        }
    }

    /// <summary>The scale to render at: the one needed (drawn 1:1 on screen), no side over the largest a picture may have.</summary>
    internal static float RenderScale(float need, PictureFile file)
    {
        float max = (float)PictureFile.MaxSide / Math.Max(file.Width, file.Height);
        return MathF.Min(need, max);
    }

    private static int PixelSide(int side, float scale) => Math.Clamp((int)MathF.Ceiling(side * scale), 1, PictureFile.MaxSide);

    /// <summary>Waits until every drawing under way is done (the next frame takes them): saved screenshots, tests.</summary>
    internal void WaitForRenders()
    {
        foreach (var e in _entries) e.Pending?.Wait();
    }

    /// <summary>Waits for the drawings under way and takes them now, so the next frame shows every picture as sharp as it gets (a saved screenshot).</summary>
    public void Settle()
    {
        WaitForRenders();
        foreach (var e in _entries) TakeRender(e, wait: false);
    }

    /// <summary>Waits for the drawings under way (they read the picture files, which go after this), then lets every texture go.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var e in _entries)
        {
            if (e.Pending is { } pending)
            {
                e.Pending = null;
                GiveBack(pending.GetAwaiter().GetResult());
            }
            DropTextures(e);
        }
        _entries.Clear();
        _files.Clear();
        _names.Clear();
        foreach (var l in _loaded.Values) _textures.Release(l.Texture);
        _loaded.Clear();
        BytesHeld = 0;
    }

    private readonly record struct Name(Entry? Entry, Rect Uv);

    /// <summary>A finished drawing: its pixels (in the lent buffer, when it is one), or why there are none; its grey copy when one was asked for.</summary>
    private readonly record struct Render(PixelImage? Image, byte[]? Lent, string? Why, PixelImage? Grey = null, byte[]? GreyLent = null);

    private sealed class Loaded(T texture)
    {
        public T Texture { get; } = texture;
        public long LastListed;
    }

    private sealed class Entry(PictureFile file)
    {
        public PictureFile File { get; } = file;
        public T? Texture;
        /// <summary>The grey copy of <see cref="Texture"/>, made with it once the picture is wanted grey.</summary>
        public T? Grey;
        /// <summary>A frame drew the picture grey or named it grey near the view: its drawings make the grey copy too.</summary>
        public bool WantsGrey;
        /// <summary>The drawing under way makes the grey copy.</summary>
        public bool PendingGrey;
        /// <summary>Texture pixels per file pixel.</summary>
        public float Scale;
        /// <summary>The largest scale asked for this frame.</summary>
        public float Need;
        public Task<Render>? Pending;
        public float PendingScale;
        /// <summary>The first drawing failed (said once); the picture is not drawn.</summary>
        public bool Failed;
        /// <summary>A drawing failed: the picture is not drawn again.</summary>
        public bool RedrawFailed;
        /// <summary>The last frame that waited for its texture.</summary>
        public long WaitFrame;
        /// <summary>The last frame whose draw list named it, and the last one that showed it on or near the screen.</summary>
        public long LastListed, LastNear;
        /// <summary>The last frame it was drawn again for growing.</summary>
        public long LastGrowth = long.MinValue / 2;
    }
}
