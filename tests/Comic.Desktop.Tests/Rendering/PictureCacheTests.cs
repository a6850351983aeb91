using System.Numerics;
using System.Threading;
using Comic.Desktop.Rendering;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Rendering;
using Comic.Engine.UI;
using EngineColor = Comic.Engine.Maths.Color;
using EngineTexture = Comic.Engine.Content.Texture2D;

namespace Comic.Desktop.Tests.Rendering;

/// <summary>
/// The window's picture cache with the GPU stood in for: which pictures a frame waits for, which are drawn ahead,
/// when a picture is drawn again in the background, what a failing drawing does, and what is let go.
/// </summary>
public sealed class PictureCacheTests : IDisposable
{
    private const int Screen = 400;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "comic-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly FakeTextures _textures = new();

    public PictureCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "pictures"));
        File.WriteAllText(Path.Combine(_root, "build.json"), "[]");
        foreach (var name in new[] { "p", "q", "r" })
            File.WriteAllText(Path.Combine(_root, "pictures", name + ".svg"),
                """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="#336699"/></svg>""");
        _host = new HeadlessHost(new EngineOptions { ContentRoot = _root, WriteLogFile = false, DataDirectory = Path.Combine(_root, "data") });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private PictureCache<FakeTexture> Cache(PictureCache<FakeTexture>.Rasterizer? rasterize = null, long budget = PictureCache<FakeTexture>.DefaultBudgetBytes)
        => new(_textures, ContentLibrary.For(_host.Runtime), budget, rasterize);

    /// <summary>A square picture of <paramref name="side"/> pixels whose bottom left corner is at (x, y) on a 400 × 400 screen.</summary>
    private static void Add(DrawList list, string picture, float x, float y, float side)
    {
        ref var c = ref list.Add();
        c.Kind = DrawKind.Picture;
        c.Picture = picture;
        c.Color = new EngineColor(1f, 1f, 1f, 1f);
        c.P0 = new Vector2(x, y);
        c.P1 = new Vector2(x, y + side);
        c.P2 = new Vector2(x + side, y + side);
        c.P3 = new Vector2(x + side, y);
    }

    private static void Frame(PictureCache<FakeTexture> cache, DrawList list, object? scene = null)
    {
        cache.Prepare(list, Screen, Screen, scene);
        cache.EndFrame();
    }

    [Fact]
    public void A_growing_picture_is_drawn_again_a_few_times_not_every_frame_and_ends_sharp()
    {
        using var cache = Cache();
        var list = new DrawList();
        // From 100 to 200 px over 46 frames, as a tweened umbrella opens; each drawing is done by the next frame.
        for (int k = 0; k <= 46; k++)
        {
            list.Clear();
            Add(list, "p", 0, 0, 100f + 100f * k / 46f);
            Frame(cache, list);
            cache.WaitForRenders();
        }
        list.Clear();
        Add(list, "p", 0, 0, 200f);
        Frame(cache, list);
        Assert.InRange(cache.Rasters, 2, 6);
        Assert.True(cache.TryGet("p", out var tex, out _));
        Assert.True(tex.Width >= 200, $"drawn {tex.Width} px wide for 200 px on screen");
    }

    [Fact]
    public void A_picture_drawn_again_in_the_background_shows_the_old_texture_until_the_new_one_is_made()
    {
        using var gate = new ManualResetEventSlim(false);
        int drawings = 0;
        using var cache = Cache((PictureFile file, int w, int h, byte[] lent, out string? why) =>
        {
            if (Interlocked.Increment(ref drawings) > 1) gate.Wait();
            return file.Rasterize(w, h, out why, lent);
        });
        var list = new DrawList();
        Add(list, "p", 0, 0, 100);
        Frame(cache, list);
        Assert.True(cache.TryGet("p", out var first, out _));
        Assert.Equal(100, first.Width);

        list.Clear();
        Add(list, "p", 0, 0, 300);
        Frame(cache, list);
        Frame(cache, list);
        Assert.Equal(1, cache.BackgroundRenders);
        Assert.True(cache.TryGet("p", out var meanwhile, out _));
        Assert.Same(first, meanwhile);

        gate.Set();
        cache.WaitForRenders();
        Frame(cache, list);
        Assert.True(cache.TryGet("p", out var redrawn, out _));
        Assert.True(redrawn.Width >= 300);
        Assert.True(first.Released);
        Assert.Equal(1, _textures.Live);
    }

    [Theory]
    [InlineData(1)] // the first drawing: the picture is left out
    [InlineData(2)] // a drawing again: the picture keeps the texture it has
    public void What_a_drawing_worker_throws_is_said_once_on_the_main_thread_and_nothing_breaks(int failing)
    {
        int drawings = 0;
        using var cache = Cache((PictureFile file, int w, int h, byte[] lent, out string? why) =>
        {
            if (Interlocked.Increment(ref drawings) == failing) throw new InvalidOperationException("the drawing library said no");
            return file.Rasterize(w, h, out why, lent);
        });
        var list = new DrawList();
        for (int side = 100; side <= 400; side += 100)
        {
            list.Clear();
            Add(list, "p", 0, 0, side);
            Frame(cache, list);
            cache.WaitForRenders();
        }
        Frame(cache, list);
        var said = _host.Log.Entries.Where(e => e.Message.Contains("content/pictures/p.svg: cannot be drawn (InvalidOperationException: the drawing library said no)")).ToList();
        Assert.Single(said);
        Assert.Equal(LogType.Error, said[0].Type);
        Assert.Equal(failing, drawings);
        Assert.Equal(failing == 2, cache.TryGet("p", out var tex, out _));
        if (failing == 2) Assert.Equal(100, tex!.Width);
    }

    [Fact]
    public async Task Disposing_waits_for_the_drawings_under_way_and_leaves_no_texture_behind()
    {
        using var started = new ManualResetEventSlim(false);
        using var gate = new ManualResetEventSlim(false);
        bool finished = false;
        var cache = Cache((PictureFile file, int w, int h, byte[] lent, out string? why) =>
        {
            started.Set();
            gate.Wait();
            var image = file.Rasterize(w, h, out why, lent);
            finished = true;
            return image;
        });
        var list = new DrawList();
        // Just below the screen: drawn ahead, and no frame waits for it.
        Add(list, "p", 0, -200, 100);
        Frame(cache, list);
        started.Wait();
        var disposing = Task.Run(cache.Dispose);
        Assert.False(disposing.IsCompleted);
        gate.Set();
        await disposing;
        Assert.True(finished);
        Assert.Equal(0, _textures.Made);
        Assert.Equal(0, _textures.Live);
    }

    [Fact]
    public void A_frame_waits_only_for_what_it_shows_and_draws_ahead_what_is_within_a_screen()
    {
        using var cache = Cache();
        // Its file read already (as the scene's loading reads it ahead): only its drawing is left to do.
        Assert.NotNull(ContentLibrary.For(_host.Runtime).LoadPicture("q", out _));
        var list = new DrawList();
        Add(list, "p", 100, 100, 100);            // on screen
        Add(list, "r", 100, -3 * Screen, 100);    // far below
        // Named near the view, not drawn: got ready on a worker.
        list.AddAhead("q", new Vector2(100, -300), new Vector2(100, -200), new Vector2(200, -200), new Vector2(200, -300));
        cache.Prepare(list, Screen, Screen, null);
        Assert.True(cache.TryGet("p", out _, out _));
        Assert.Equal(2, cache.Rasters);
        cache.WaitForRenders();
        cache.EndFrame();
        Assert.True(cache.TryGet("q", out _, out _));
        Assert.False(cache.TryGet("r", out _, out _));
    }

    [Fact]
    public void A_new_scene_lets_go_what_it_does_not_draw_and_past_the_budget_what_was_shown_longest_ago_goes()
    {
        using var cache = Cache(budget: 60_000);
        var photo = new EngineTexture(2, 2) { name = "Screenshot_S0", pixels = new byte[16] };
        var list = new DrawList();
        Add(list, "p", 0, 0, 100);
        Add(list, "q", 150, 0, 100);
        ref var shown = ref list.Add();
        shown = list[0] with { Texture = photo, Picture = photo.name };
        var sceneA = new object();
        Frame(cache, list, sceneA);
        Assert.True(cache.TryGetLoaded(photo, out _));
        Assert.Equal(3, _textures.Live);
        // A photo is drawn from its own pixels: its name is no picture to look for.
        Assert.False(_host.Log.Contains("no picture 'Screenshot_S0'"));

        list.Clear();
        Add(list, "q", 150, 0, 100);
        Add(list, "r", 300, 0, 100);
        Frame(cache, list, new object());
        Assert.False(cache.TryGet("p", out _, out _));
        Assert.Equal(2, _textures.Live);
        Assert.Equal(2, cache.Released);

        // Over the budget (two textures of 40 000 bytes), r has not been shown for a long while and goes first.
        list.Clear();
        Add(list, "q", 150, 0, 100);
        Add(list, "r", 100, -3 * Screen, 100);
        for (int i = 0; i < 130; i++) Frame(cache, list);
        Assert.True(cache.TryGet("q", out _, out _));
        Assert.False(cache.TryGet("r", out _, out _));
        Assert.Equal(40_000, cache.BytesHeld);
        Assert.Matches(@"pictures: 1 textures, 0\.0 MiB held \(peak 0\.1 MiB, budget 0 MiB\); 3 rasters", cache.Figures());
    }

    [Theory]
    [InlineData(true)]  // first named grey near the view, below the screen
    [InlineData(false)] // grey on the screen from the first frame
    public void A_picture_drawn_grey_gets_its_grey_copy_from_its_own_pixels_on_a_worker_not_from_the_frame(bool near)
    {
        using var cache = Cache();
        var screen = _host.Runtime.Screen;
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var picture = new GameObject("灯塔", rect: true).AddComponent<Image>();
        var rt = (RectTransform)picture.transform;
        rt.SetParent(canvas.transform, false);
        rt.sizeDelta = new Vector2(100, 100);
        rt.anchoredPosition = near ? new Vector2(0, -screen.Height) : Vector2.Zero;
        picture.picture = "p";
        picture.greyscale = 1f;
        if (near)
        {
            // Its file read already (as the scene's loading reads it ahead): only its drawing is left to do.
            Assert.NotNull(ContentLibrary.For(_host.Runtime).LoadPicture("p", out _));
            _host.Step();
            Assert.Contains(_host.DrawList.Ahead.ToArray(), a => a.Picture == "p" && a.Greyscale);
            cache.Prepare(_host.DrawList, screen.Width, screen.Height, null);
            cache.WaitForRenders();
            cache.EndFrame();
            rt.anchoredPosition = Vector2.Zero;
        }
        _host.Step();
        cache.Prepare(_host.DrawList, screen.Width, screen.Height, null);
        int made = _textures.Made;
        // What the frame's drawing asks for is there: it makes no texture (and reads none back).
        Assert.True(cache.TryGetGrey("p", out var grey, out _));
        Assert.True(cache.TryGet("p", out var colour, out _));
        Assert.Equal(made, _textures.Made);
        if (near) Assert.Equal(0, cache.WaitedFor);
        var c = colour.First;
        byte y = (byte)MathF.Round(c[0] * 0.299f + c[1] * 0.587f + c[2] * 0.114f);
        Assert.Equal(new byte[] { 0x33, 0x66, 0x99, 255 }, c);
        Assert.Equal(new[] { y, y, y, c[3] }, grey.First);
        cache.EndFrame();
    }

    private sealed class FakeTextures : ITextureMaker<FakeTexture>
    {
        public int Made, Live;

        public FakeTexture Make(PixelImage image)
        {
            Made++;
            Live++;
            return new FakeTexture(image.Width, image.Height) { First = image.Pixels.Take(4).ToArray() };
        }
        public long BytesOf(FakeTexture texture) => (long)texture.Width * texture.Height * 4;

        public void Release(FakeTexture texture)
        {
            Assert.False(texture.Released, "a texture let go twice");
            texture.Released = true;
            Live--;
        }
    }

    private sealed class FakeTexture(int width, int height)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public bool Released { get; set; }
        /// <summary>The top left pixel it was made of (premultiplied RGBA).</summary>
        public byte[] First { get; init; } = Array.Empty<byte>();
    }
}
