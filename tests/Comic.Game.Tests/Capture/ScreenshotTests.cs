/*
 * Drives whole headless games through taking a photo of the page and showing it in the following
 * chapter. Start and Photographer set up a game and reach its CaptureScreenshotMgr; a capture is
 * requested first, then a few frames are stepped before files, log or draw list are examined. In
 * several tests the FrameGrabber paints pixel coordinates as colours, which lets AssertIsThePage
 * work out from the PNG or texture where it was cut. PageOnScreen supplies the expected sides from
 * the live camera. Files go into a temporary folder that Dispose removes.
 */
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.Rendering;
using Comic.Engine.UI;
using Comic.Game.Capture;
using Comic.Game.Tests.Harness;
using StbImageSharp;

namespace Comic.Game.Tests.Capture;

/// <summary>Photos of the screen: written in the data folder, copied into the gallery, framed in the next chapter.</summary>
public sealed class ScreenshotTests : IDisposable
{
    // A landscape window: the page is the 9:16 column in its middle.
    private const int W = 400, H = 200;
    /// <summary>
    /// The Guid gives each test instance its own folder, so a photo left by one test can't satisfy
    /// or upset another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "comic-shots-" + Guid.NewGuid().ToString("N"));
    private readonly string _data;
    private readonly string _pictures;

    public ScreenshotTests()
    {
        // A folder name with spaces, '#' and '%' must work as a plain path.
        _data = Path.Combine(_root, "my data #1 %20");
        _pictures = Path.Combine(_root, "Pictures");
    }

    /// <summary>
    /// Runs after the test body, whose `using` has already shut the game down, so the folder is
    /// deleted once the game is done with it.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Starts a game whose photos land in _data and whose gallery is _pictures, or the given path
    /// when a test needs a gallery that fails. The grabber is installed before the first step, so
    /// later captures see the painted frame.
    /// </summary>
    private HeadlessGame Start(string scene, string? pictures = null)
    {
        var game = HeadlessGame.Start(scene, _data, o =>
        {
            o.ScreenWidth = W;
            o.ScreenHeight = H;
            o.PicturesDirectory = pictures ?? _pictures;
            o.LocalStartTime = new DateTime(2026, 1, 2, 3, 4, 5);
        });
        // A frame whose every pixel says where it is, so the copy can be told from any other.
        game.Host.FrameGrabber = (_, w, h) =>
        {
            var rgb = new byte[w * h * 3];
            // Red is the column and green the row, both cut to a byte. At 400 wide, column 256
            // wraps to 0, but the pixels checked lie near the page's left edge (about column 143
            // for a 9:16 column 200 high), so their values are unambiguous.
            for (int i = 0; i < w * h; i++) { rgb[i * 3] = (byte)(i % w); rgb[i * 3 + 1] = (byte)(i / w); rgb[i * 3 + 2] = 200; }
            return new CapturedFrame(w, h, rgb);
        };
        game.Step();
        return game;
    }

    private static CaptureScreenshotMgr Photographer(HeadlessGame game) => game.Find("Photo")!.GetComponent<CaptureScreenshotMgr>()!;

    /// <summary>
    /// The photo is the part of the frame the page covers: the 9:16 column in the middle (no side panels), as high as
    /// the page reaches on screen. The frame's pixels say where they were, so the photo's first one says where it was cut.
    /// </summary>
    private static void AssertIsThePage(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);
        AssertIsThePage(image.Width, image.Height, image.Data, 3);
    }

    /// <summary>
    /// Reads the cut position from the photo's first pixel, then compares it with the page's sides
    /// from the camera. The `channels` argument is the bytes per pixel: 3 for a decoded PNG, 4 for
    /// a texture.
    /// </summary>
    private static void AssertIsThePage(int width, int height, byte[] px, int channels)
    {
        var (pageLeft, pageWidth) = PageOnScreen(W);
        Assert.InRange(height, 10, H);
        Assert.InRange(width, pageWidth - 1, pageWidth + 1);
        Assert.True(width < W, "the side panels are left out");
        int left = px[0], top = px[1];
        Assert.InRange(left, pageLeft - 1, pageLeft + 1);
        // The top row plus the photo's height must still fit in the frame: a photo 180 high may
        // start no lower than row 20.
        Assert.InRange(top, 0, H - height);
        // The pixel 7 across and 5 down must carry coordinates exactly 7 and 5 further on, which a
        // scaled, mirrored or upside-down copy would not. The minimum height of 10 above
        // guarantees that this row exists.
        Assert.Equal(new byte[] { (byte)(left + 7), (byte)(top + 5), 200 }, px.AsSpan((5 * width + 7) * channels, 3).ToArray());
    }

    /// <summary>Where the page's sides are on a screen <paramref name="screenWidth"/> wide, as the main camera shows them now.</summary>
    private static (int Left, int Width) PageOnScreen(int screenWidth)
    {
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)GameObject.Find("Canvas")!.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their X values are the page's two sides; Min
        // and Max below make their order irrelevant.
        float a = Camera.main!.WorldToScreenPoint(corners[0]).X, b = Camera.main.WorldToScreenPoint(corners[2]).X;
        float left = Math.Max(0f, Math.Min(a, b)), right = Math.Min(screenWidth, Math.Max(a, b));
        // Rounds outwards to whole pixels: sides at 143.75 and 256.25 give left 143 and width 114.
        // This is why callers allow one pixel either way.
        return ((int)MathF.Floor(left), (int)MathF.Ceiling(right) - (int)MathF.Floor(left));
    }

    /// <summary>
    /// Follows one photo along its whole route: leaving S0 writes it, the gallery receives an
    /// identical copy, and N2 loads it into its picture frame.
    /// </summary>
    [Fact]
    public void Leaving_a_chapter_photographs_it_and_the_next_chapter_frames_the_photo()
    {
        using var game = Start("S0");
        // The start time's parts are joined without padding: 2026, 1, 2, 3, 4, 5 become 202612345.
        Assert.Equal("202612345", Photographer(game).GetCurTime());
        game.Tap("下一章");
        game.Step(3);
        var file = Path.Combine(_data, "Screenshot_S0.png");
        AssertIsThePage(File.ReadAllBytes(file));
        var copy = Path.Combine(_pictures, "Comic", "Screenshot_S0.png");
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(copy));
        Assert.True(game.Log.Contains("截图已保存: " + file)); // a desktop says it plainly; a phone in its own words
        Assert.True(game.Log.Contains("截图已加入相册: " + copy));

        Assert.True(game.StepUntilScene("N2", 400));
        game.Step(2);
        var frame = game.Find("Canvas/Page/上一章照片/照片")!.GetComponent<RawImage>()!;
        Assert.NotNull(frame.texture);
        AssertIsThePage(frame.texture!.width, frame.texture.height, frame.texture.pixels!, 4);
        // Byte 3 is the first pixel's alpha: the captured frame has only three channels, so the
        // texture must have been given an opaque fourth.
        Assert.Equal(255, frame.texture.pixels![3]);
        // Cut to the frame's shape about the photo's middle, all of one side kept, so nothing is squashed.
        var size = frame.rectTransform.rect.size;
        var uv = frame.uvRect;
        // The shown part of the photo, in pixels, must have the frame's proportions. For a photo
        // 112 by 200 in a square frame, uv would be 1 wide and 0.56 high, starting at y 0.22: 112
        // by 112 pixels, centred on 0.5.
        Assert.Equal(uv.width * frame.texture.width / (uv.height * frame.texture.height), size.X / size.Y, 3);
        Assert.Equal((0.5f, 0.5f), (uv.x + uv.width / 2f, uv.y + uv.height / 2f));
        Assert.Equal(1f, Math.Max(uv.width, uv.height));
        // The frame hangs on the chapter's last panel: the page there.
        var cam = Camera.main!.transform;
        // Only the height changes, bringing the frame into view; the step after it is needed to
        // build a draw list from the new position.
        cam.position = new System.Numerics.Vector3(cam.position.X, frame.transform.position.Y, cam.position.Z);
        game.Step();
        Assert.Contains(game.Host.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Picture && ReferenceEquals(c.Texture, frame.texture));
        Assert.Equal("S0", frame.GetComponent<LoadPicture>()!.sceneName);
    }

    [Fact]
    public void The_drawn_cursor_is_not_in_the_photo_and_shows_again_after_it()
    {
        using var game = Start("S0");
        // The cursor may be drawn by its own object or by a child, so the whole subtree is
        // collected and any part with a draw command counts as visible.
        var cursor = Comic.Game.Inputs.CursorManager.Instance!.gameObject.GetComponentsInChildren<Transform>().Select(t => t.gameObject).ToList();
        bool Drawn(DrawList list) => cursor.Any(part => list.DrawnBy(part).Count > 0);
        Assert.True(Drawn(game.Host.DrawList));
        // Starts as null so that a capture that never calls the grabber also fails: Assert.False
        // rejects null as well as true.
        bool? inPhoto = null;
        game.Host.FrameGrabber = (list, w, h) =>
        {
            inPhoto = Drawn(list);
            return new CapturedFrame(w, h, new byte[w * h * 3]);
        };
        Photographer(game).CaptureScreenshot("");
        game.Step(3);
        Assert.False(inPhoto);
        Assert.True(Drawn(game.Host.DrawList));
    }

    /// <summary>
    /// An empty name falls back to Screenshot_ plus the scene's name; a given name is used as it
    /// stands.
    /// </summary>
    [Theory]
    [InlineData("", "Screenshot_S0.png")]
    [InlineData("a.png", "a.png")]
    public void A_capture_writes_the_named_file_and_a_second_one_replaces_it(string name, string file)
    {
        using var game = Start("S0");
        var photographer = Photographer(game);
        photographer.CaptureScreenshot(name);
        game.Step(3);
        var path = Path.Combine(_data, file);
        var first = File.GetLastWriteTimeUtc(path);
        // Spoils the first photo with a single byte, so the decoding further down can succeed only
        // if the second capture really rewrote the file.
        File.WriteAllBytes(path, new byte[] { 1 });
        photographer.CaptureScreenshot(name);
        game.Step(3);
        Assert.Equal(2, photographer.count);
        AssertIsThePage(File.ReadAllBytes(path));
        // Equality is allowed because two quick writes can carry the same timestamp where the file
        // system's clock is coarse.
        Assert.True(File.GetLastWriteTimeUtc(path) >= first);
    }

    /// <summary>
    /// Uses its own options instead of Start because BackgroundWork must be on before the game is
    /// created.
    /// </summary>
    [Fact]
    public void A_photo_developed_beside_the_frames_is_waited_for_by_the_frame_that_shows_it()
    {
        using var game = HeadlessGame.Start("S0", _data, o =>
        {
            o.ScreenWidth = W;
            o.ScreenHeight = H;
            o.PicturesDirectory = _pictures;
            o.BackgroundWork = true;
        });
        game.Host.FrameGrabber = (_, w, h) =>
        {
            var rgb = new byte[w * h * 3];
            for (int i = 0; i < w * h; i++) { rgb[i * 3] = (byte)(i % w); rgb[i * 3 + 1] = (byte)(i / w); rgb[i * 3 + 2] = 200; }
            return new CapturedFrame(w, h, rgb);
        };
        game.Step();
        Photographer(game).CaptureScreenshot("");
        game.Step(2);
        var path = Path.Combine(_data, "Screenshot_S0.png");
        // Asks for the photo without stepping further. The file is read right after this as well,
        // so both the pixels and the PNG must be finished by the time the call has returned.
        var photo = PhotoLab.Current.Photo(path);
        Assert.NotNull(photo);
        AssertIsThePage(photo!.width, photo.height, photo.pixels!, 4);
        AssertIsThePage(File.ReadAllBytes(path));
    }

    /// <summary>
    /// A 9:16 page 400 high is 225 wide: it leaves side strips on a 360 wide screen but overflows a
    /// 200 wide one, where the expected width is clamped to 200.
    /// </summary>
    [Theory]
    [InlineData(false, 400, 200)] // a wide window: the page's column, not the side panels
    [InlineData(true, 360, 400)]  // a phone wider than 9:16: its centred column
    [InlineData(false, 200, 400)] // a tall window: the page is wider than the window
    [InlineData(true, 200, 400)]  // a tall phone: the page fills the width
    public void A_photo_is_the_page_as_the_screen_shows_it_on_either_platform(bool mobile, int width, int height)
    {
        using var game = HeadlessGame.Start("S0", _data, o =>
        {
            o.ScreenWidth = width;
            o.ScreenHeight = height;
            o.PicturesDirectory = _pictures;
            if (mobile) o.Platform = RuntimePlatform.Android;
        });
        // A black frame is enough here, since only the photo's size is compared.
        game.Host.FrameGrabber = (_, w, h) => new CapturedFrame(w, h, new byte[w * h * 3]);
        game.Step();
        Photographer(game).CaptureScreenshot("");
        game.Step(3);
        var image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_data, "Screenshot_S0.png")), ColorComponents.RedGreenBlue);
        var (_, pageWidth) = PageOnScreen(width);
        Assert.InRange(image.Width, pageWidth - 1, pageWidth + 1);
        // The photo may be as wide as the screen only when the page itself covers that width, give
        // or take a pixel.
        Assert.True(image.Width < width || pageWidth >= width - 1);
        // As high as the page reaches in the view: above a phone's first panel, or under the window's paper bars, there is none.
        Assert.InRange(image.Height, height * 3 / 4, height);
    }

    /// <summary>
    /// A name containing a folder part is refused whether it points up or down; the logged error is
    /// checked for both.
    /// </summary>
    [Theory]
    [InlineData("../outside.png")]
    [InlineData("sub/inner.png")]
    public void A_file_name_that_leaves_the_data_folder_is_refused(string name)
    {
        using var game = Start("S0");
        Photographer(game).CaptureScreenshot(name);
        game.Step(3);
        Assert.True(game.Log.Contains("无效,未截图", LogType.Error));
        // Seen from _data, "../outside.png" points into _root, so that is where a stray file would
        // appear.
        Assert.False(File.Exists(Path.Combine(_root, "outside.png")));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_is_logged_and_the_photo_is_kept()
    {
        // The root has to exist before the blocking file can be written, and that file must be in
        // place before the game gets its path as the gallery.
        Directory.CreateDirectory(_root);
        var notAFolder = Path.Combine(_root, "Pictures-file");
        File.WriteAllText(notAFolder, "a file where the folder should be");
        using var game = Start("S0", notAFolder);
        Photographer(game).CaptureScreenshot("");
        game.Step(3);
        Assert.True(File.Exists(Path.Combine(_data, "Screenshot_S0.png")));
        Assert.True(game.Log.Contains("截图 未加入相册: " + Path.Combine(_data, "Screenshot_S0.png"), LogType.Warning));
        // Further frames show that the failed copy leaves the game running in the same chapter.
        game.Step(2);
        Assert.Equal("S0", game.ActiveScene);
    }

    [Fact]
    public void A_photo_that_cannot_be_written_is_logged_and_not_sent_to_the_gallery()
    {
        using var game = Start("S0");
        // A folder that already bears the photo's name makes writing the file fail.
        Directory.CreateDirectory(Path.Combine(_data, "Screenshot_S0.png"));
        Photographer(game).CaptureScreenshot("");
        game.Step(3);
        Assert.True(game.Log.Contains("截图无法保存到 " + Path.Combine(_data, "Screenshot_S0.png"), LogType.Error));
        Assert.False(game.Log.Contains("截图已保存"));
        Assert.False(Directory.Exists(Path.Combine(_pictures, "Comic")));
    }

    /// <summary>
    /// Starting directly in N2 means no S0 photo was ever written to this test's folder.
    /// </summary>
    [Fact]
    public void Without_a_photo_of_the_chapter_before_the_frame_stays_empty_and_a_photo_gone_clears_it()
    {
        using var game = Start("N2");
        var frame = game.Find("Canvas/Page/上一章照片/照片")!.GetComponent<RawImage>()!;
        Assert.Null(frame.texture);
        Assert.True(game.Log.Contains("下载失败，请检查网络，或者下载地址是否正确 " + Path.Combine(_data, "Screenshot_S0.png")));
        Assert.DoesNotContain(game.Host.DrawList.Items.ToArray(), c => c.Source == frame);

        // Puts in a dummy texture so that the next load, which again finds no file, has something
        // to clear.
        frame.texture = new Texture2D(2, 2);
        frame.GetComponent<LoadPicture>()!.GetPicture();
        Assert.Null(frame.texture);
    }

    /// <summary>
    /// The expected order is S0, N2, L2, S1: each of the last three shows the one before it and
    /// overrides the name set on the component.
    /// </summary>
    [Theory]
    [InlineData("N2", "S0")]
    [InlineData("L2", "N2")]
    [InlineData("S1", "L2")]
    [InlineData("Demo", "定")] // any other scene keeps the photo it names
    public void A_frame_shows_the_photo_of_the_chapter_before_its_own(string scene, string photo)
    {
        GameProcess.Reset();
        var scenes = new CodeSceneSource().Add(scene, _ =>
        {
            var frame = new GameObject("照片", rect: true);
            frame.AddComponent<RawImage>();
            frame.AddComponent<LoadPicture>().sceneName = "定";
        });
        // The block form disposes the host before the process-wide state is reset below.
        using (var host = new HeadlessHost(new EngineOptions { WriteLogFile = false, DataDirectory = _data }, scenes))
        {
            host.LoadScene(scene);
            host.Step();
            Assert.Equal(photo, host.Find("照片")!.GetComponent<LoadPicture>()!.sceneName);
        }
        GameProcess.Reset();
    }
}
