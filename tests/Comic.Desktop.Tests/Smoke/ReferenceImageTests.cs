/*
 * Runs the built program on a small generated content folder, takes its screenshot and compares
 * that with a stored picture pixel by pixel. The constructor writes the scene, the mask and the
 * SVG art; Shoot starts the program and returns the screenshot's path; Load decodes it and Matches
 * decides. Both tests are held to the one reference "page", so a fresh start and a resized window
 * must end in the same image. Altered makes damaged copies of a good screenshot, which prove that
 * the tolerance still catches real faults.
 */
using StbImageSharp;
using Xunit.Abstractions;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>
/// A fixed page drawn by the real program under a virtual X server and compared with checked-in pictures, within a
/// tolerance for the drivers' rounding: the page column, a slanted panel, text, a clipping window and an alpha mask, all
/// with SVG art; and the same page in a window that started small and was resized, whose pictures must be drawn again
/// at the new size (a blurred one fails). To draw the references again, after a change that means to change them:
/// <c>COMIC_WRITE_REFERENCES=$PWD/tests/Comic.Desktop.Tests/References dotnet test tests/Comic.Desktop.Tests --filter ReferenceImageTests</c>.
/// Without an X server, or without the font the references were drawn with, the tests pass and say SKIPPED.
/// </summary>
public sealed class ReferenceImageTests : IClassFixture<XServer>, IDisposable
{
    /// <summary>
    /// Given to the program with --font and looked for by Skipped: another font would change the
    /// glyphs and fail the comparison though nothing is broken.
    /// </summary>
    private const string Font = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    private readonly XServer _x;
    private readonly ITestOutputHelper _out;
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "comic-reference-" + Guid.NewGuid().ToString("N"));
    private readonly TestContent _content = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own content and temporary
    /// folder, while the X server is the fixture shared by the class. The content must be complete
    /// here, before Shoot starts the program on it.
    /// </summary>
    public ReferenceImageTests(XServer x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        Directory.CreateDirectory(_temp);
        // The mask is opaque in its first 16 columns and first 8 rows and clear elsewhere. The
        // shape is lopsided on purpose of the comparison: a mask that is flipped or ignored shows
        // other pixels.
        _content.Build("页").Scene("页", Page).AlphaPicture("pictures/half", (px, py) => px < 16 || py < 8 ? (byte)255 : (byte)0);
        var pictures = Path.Combine(_content.Root, "pictures");
        File.WriteAllText(Path.Combine(pictures, "panel.svg"), PanelSvg);
        File.WriteAllText(Path.Combine(pictures, "cat.svg"), CatSvg);
        File.WriteAllText(Path.Combine(pictures, "sun.svg"), SunSvg);
    }

    public void Dispose()
    {
        _content.Dispose();
        // A folder that cannot be deleted because of an I/O error is left behind, so cleaning up
        // does not fail a test whose checks have passed.
        try { Directory.Delete(_temp, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Writes the reason and returns true when the test cannot run here; the caller must then
    /// return at once, which xUnit counts as a pass. The display is looked at first, so a machine
    /// lacking both reports only the missing X server.
    /// </summary>
    private bool Skipped()
    {
        string? why = _x.Display is null ? _x.Reason : !File.Exists(Font) ? $"the references were drawn with {Font}, which this machine lacks (Debian: fonts-droid-fallback)" : null;
        if (why is null) return false;
        _out.WriteLine($"SKIPPED: {why}");
        return true;
    }

    /// <summary>
    /// The name keeps the screenshot and the data folder of each run apart. The run's output is
    /// logged before the exit code is checked, so a failing start can be read in the test's log.
    /// </summary>
    private string Shoot(string name, params string[] args)
    {
        var shot = Path.Combine(_temp, name + ".png");
        var run = ProgramRun.Start(_x.Display, args.Concat(new[] { "--content", _content.Root, "--font", Font, "--screenshot", shot, "--data-dir", Path.Combine(_temp, "data-" + name) }).ToArray());
        _out.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);
        return shot;
    }

    /// <summary>
    /// Once the good screenshot has matched, four damaged copies of it must each be refused.
    /// Without them, a tolerance loosened too far would go unnoticed. In writing mode the test ends
    /// after saving, as there is nothing to compare.
    /// </summary>
    [Fact]
    public void The_page_with_its_panels_text_and_masks_looks_as_it_did()
    {
        if (Skipped()) return;
        var shot = Shoot("page", "--frames", "20");
        var image = Load(shot);
        if (Write(image, "page")) return;
        Assert.True(Matches(image, "page", out var why), why);

        // The comparison sees a picture drawn wrong: upside down, a few pixels off, or in the wrong colours.
        Assert.False(Matches(Altered(image, (px, w, x, y) => Pixel(px, w, x, 60 + 240 - (y - 60)), 520, 60, 760, 300), "page", out _), "a panel drawn upside down passed");
        // The rectangles are pixels of the 1280 × 720 picture, where the page, 1920 units high, is
        // scaled by 720 / 1920 = 0.375. This panel's centre at -40 units lands at 360 + 15 = 375
        // px from the top, inside 300..480. Moving the page's objects means moving these
        // rectangles too.
        Assert.False(Matches(Altered(image, (px, w, x, y) => Pixel(px, w, x - 4, y), 460, 300, 820, 480), "page", out _), "a slanted panel 4 px off passed");
        // Covers both masked areas: their centres at -620 units lie 360 + 232.5 = 592.5 px down,
        // and each is 120 px high. Red and blue change places, so brightness alone cannot give the
        // fault away.
        Assert.False(Matches(Altered(image, (px, w, x, y) => { var (r, g, b) = Pixel(px, w, x, y); return (b, g, r); }, 460, 520, 820, 660), "page", out _), "masks in the wrong colours passed");
        // Every pixel of the rectangle takes the colour of the single point (540, 684), which
        // wipes out the strokes of the title inside it.
        Assert.False(Matches(Altered(image, (px, w, _, _) => Pixel(px, w, 540, 684), 560, 664, 720, 704), "page", out _), "a title without its words passed");
    }

    /// <summary>
    /// At 320 × 180 the page's scale is 180 / 1920 = 0.09375, so the 960-unit panel is 90 px wide;
    /// after the resize it is 360 px. A texture kept from the start would be stretched four times
    /// and fail against the reference of the fresh start.
    /// </summary>
    [Fact]
    public void A_window_resized_while_it_runs_draws_its_pictures_again_as_a_fresh_start_at_that_size()
    {
        if (Skipped()) return;
        var record = Path.Combine(_temp, "resize.rec");
        // The replay starts at 320 × 180, changes the screen to 1280 × 720 at 5 and ends at 40,
        // which leaves time for redrawing the pictures before the end.
        File.WriteAllText(record, "record 1\nscene 页\nplatform pc\nscreen 320 180\nseed 12345\n5 screen 1280 720\n40 end\n");
        var image = Load(Shoot("resized", "--replay", record));
        // The reference is written by the other test alone. In writing mode this one only checks
        // that the replay runs and exits with 0.
        if (Environment.GetEnvironmentVariable("COMIC_WRITE_REFERENCES") is { Length: > 0 }) return;
        Assert.True(Matches(image, "page", out var why), why);
    }

    // ---- pictures and their comparison ----

    private sealed record Picture(int Width, int Height, byte[] Rgba);

    /// <summary>
    /// Asks for four channels whatever the file holds, since the index arithmetic below counts on 4
    /// bytes a pixel.
    /// </summary>
    private static Picture Load(string path)
    {
        using var f = File.OpenRead(path);
        var image = ImageResult.FromStream(f, ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    private static (byte R, byte G, byte B) Pixel(byte[] px, int width, int x, int y)
    {
        // Rows run from the top without padding: at width 1280, pixel (540, 684) starts at byte
        // (684 × 1280 + 540) × 4 = 3,504,240. The coordinates are not checked, and an x outside
        // the row would read a neighbouring row.
        int i = (y * width + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }

    /// <summary>A copy with the pixels of a rectangle (x0..x1, y0..y1, from the top) taken from where <paramref name="from"/> says.</summary>
    private static Picture Altered(Picture p, Func<byte[], int, int, int, (byte, byte, byte)> from, int x0, int y0, int x1, int y1)
    {
        // Reads come from the untouched pixels and writes go to the clone; flipping in place would
        // read rows already overwritten. x1 and y1 are exclusive, and alpha stays as it was.
        var px = (byte[])p.Rgba.Clone();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = from(p.Rgba, p.Width, x, y);
                int i = (y * p.Width + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b;
            }
        return p with { Rgba = px };
    }

    /// <summary>With COMIC_WRITE_REFERENCES set, the picture becomes the reference of that name (and nothing is compared).</summary>
    private bool Write(Picture actual, string name)
    {
        // Unset and empty both mean comparing. The folder written to is the variable's value,
        // while Matches reads the References folder beside the test assembly, so a new reference
        // counts only once it has been copied there.
        if (Environment.GetEnvironmentVariable("COMIC_WRITE_REFERENCES") is not { Length: > 0 } write) return false;
        Directory.CreateDirectory(write);
        using var f = File.Create(Path.Combine(write, name + ".png"));
        new StbImageWriteSharp.ImageWriter().WritePng(actual.Rgba, actual.Width, actual.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, f);
        _out.WriteLine($"reference {name}.png written to {write}");
        return true;
    }

    /// <summary>
    /// Whether a picture matches the reference of that name: the same size, a mean difference of at most 1.5 levels, at
    /// most 0.05 % of pixels off by more than 48 levels in a channel and 0.5 % by more than 8 (drivers round edges and
    /// glyphs either way; a picture drawn blurred, shifted, flipped or in other colours is off by far more).
    /// </summary>
    private bool Matches(Picture actual, string name, out string why)
    {
        why = "";
        var reference = Load(Path.Combine(AppContext.BaseDirectory, "References", name + ".png"));
        // The sizes must agree first, as the loop below uses one index for both pixel arrays.
        if ((reference.Width, reference.Height) != (actual.Width, actual.Height))
        {
            why = $"{name}: {actual.Width} × {actual.Height} px, the reference is {reference.Width} × {reference.Height}";
            return false;
        }
        long sum = 0, off = 0, off16 = 0, off8 = 0, n = (long)actual.Width * actual.Height;
        for (long i = 0; i < n; i++)
        {
            int d = 0;
            // A pixel's difference is that of its worst colour channel; alpha is ignored. (10, 20,
            // 30) against (12, 20, 80) gives 50, which counts in all three tallies.
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(actual.Rgba[i * 4 + c] - reference.Rgba[i * 4 + c]));
            sum += d;
            if (d > 48) off++;
            if (d > 16) off16++;
            if (d > 8) off8++;
        }
        double mean = sum / (double)n, share = off / (double)n;
        why = $"{name}: mean difference {mean:F2} levels, {share:P3} of pixels far off, {off16 / (double)n:P3} > 16, {off8 / (double)n:P3} > 8";
        _out.WriteLine(why);
        // All three limits must hold. At 1280 × 720 there are 921,600 pixels, so at most 460 may
        // be off by more than 48 levels and 4,608 by more than 8. The tally above 16 is only
        // reported.
        return mean <= 1.5 && share <= 0.0005 && off8 <= n / 200;
    }

    // ---- the page ----

    private const string Page = """
        { "objects": [
          { "name": "Canvas", "rect": true, "components": [
              { "type": "Canvas" },
              { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } ],
            "children": [
              { "name": "Page", "components": [ { "type": "RectTransform", "sizeDelta": [1080, 1920] }, { "type": "Image", "color": "#F6F0E4" } ],
                "children": [
                  { "name": "画格", "components": [ { "type": "RectTransform", "anchoredPosition": [0, 560], "sizeDelta": [960, 600] }, { "type": "Image", "picture": "panel" } ],
                    "children": [ { "name": "旁白", "components": [ { "type": "RectTransform", "anchoredPosition": [-180, 230], "sizeDelta": [520, 90] },
                      { "type": "Image", "color": "#FFFFFF" } ],
                      "children": [ { "name": "字", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                        { "type": "Text", "text": "那天雨下个不停。", "fontSize": 46, "alignment": "MiddleCenter", "color": "#2B2B2B" } ] } ] } ] },
                  { "name": "斜格", "components": [ { "type": "RectTransform", "anchoredPosition": [0, -40], "sizeDelta": [900, 460], "localEulerAngles": [0, 0, -4] },
                      { "type": "Image", "color": "#2B2B2B" } ],
                    "children": [ { "name": "纸", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-16, -16] },
                      { "type": "Image", "color": "#EAF1F6" } ] },
                      { "name": "猫", "components": [ { "type": "RectTransform", "anchoredPosition": [160, -30], "sizeDelta": [400, 300] }, { "type": "Image", "picture": "cat" } ] },
                      { "name": "对白", "components": [ { "type": "RectTransform", "anchoredPosition": [-220, 120], "sizeDelta": [360, 80] },
                        { "type": "Text", "text": "喵——", "fontSize": 34, "alignment": "MiddleLeft", "color": "#2B2B2B" } ] } ] },
                  { "name": "窗", "components": [ { "type": "RectTransform", "anchoredPosition": [-250, -620], "sizeDelta": [320, 320] },
                      { "type": "Image", "color": "#9FB4C4" }, { "type": "RectMask2D" } ],
                    "children": [ { "name": "太阳", "components": [ { "type": "RectTransform", "anchoredPosition": [110, 90], "sizeDelta": [420, 420] }, { "type": "Image", "picture": "sun" } ] } ] },
                  { "name": "章名", "components": [ { "type": "RectTransform", "anchoredPosition": [0, -860], "sizeDelta": [1000, 140] },
                      { "type": "Text", "text": "第一章 雨天", "fontSize": 96, "alignment": "MiddleCenter", "color": "#2B2B2B" } ] },
                  { "name": "雾", "components": [ { "type": "RectTransform", "anchoredPosition": [250, -620], "sizeDelta": [320, 320] },
                      { "type": "AlphaMask", "mainTexture": "pictures/half" } ],
                    "children": [ { "name": "光", "components": [ { "type": "RectTransform", "sizeDelta": [3000, 3000] }, { "type": "Image", "picture": "sun" } ] } ] } ] } ] } ] }
        """;

    /// <summary>
    /// Has the same 960 × 600 size as its object on the page, so it is not distorted. Sky above and
    /// ground below make the upside-down check bite.
    /// </summary>
    private const string PanelSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="960" height="600" viewBox="0 0 960 600">
          <rect width="960" height="600" fill="#9FB4C4"/>
          <rect y="380" width="960" height="220" fill="#2F4B66"/>
          <circle cx="780" cy="120" r="70" fill="#F2C46D"/>
          <path d="M90 380 L90 250 L180 170 L270 250 L270 380 Z" fill="#C8553D" stroke="#2B2B2B" stroke-width="6" stroke-linejoin="round"/>
          <rect x="150" y="290" width="50" height="90" fill="#2B2B2B"/>
          <g stroke="#EAF1F6" stroke-width="4" stroke-linecap="round">
            <path d="M420 60 l-12 36"/><path d="M520 140 l-12 36"/><path d="M620 40 l-12 36"/><path d="M360 200 l-12 36"/><path d="M660 230 l-12 36"/>
          </g>
          <rect x="4" y="4" width="952" height="592" fill="none" stroke="#2B2B2B" stroke-width="8"/>
        </svg>
        """;

    private const string CatSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="400" height="300" viewBox="0 0 400 300">
          <path d="M300 250 Q380 240 360 160" fill="none" stroke="#6B6B6B" stroke-width="16" stroke-linecap="round"/>
          <ellipse cx="200" cy="210" rx="110" ry="70" fill="#8A8A8A" stroke="#2B2B2B" stroke-width="6"/>
          <circle cx="130" cy="120" r="60" fill="#8A8A8A" stroke="#2B2B2B" stroke-width="6"/>
          <path d="M85 85 L95 30 L125 65 Z M140 62 L170 28 L178 82 Z" fill="#8A8A8A" stroke="#2B2B2B" stroke-width="6" stroke-linejoin="round"/>
          <circle cx="110" cy="120" r="8" fill="#2B2B2B"/><circle cx="150" cy="118" r="8" fill="#2B2B2B"/>
        </svg>
        """;

    /// <summary>
    /// Used twice. In the clipping window it is 420 units wide, centred at (110, 90), so it reaches
    /// 320 to the right where the window ends at 160, and the rest must be cut. Under the alpha
    /// mask it is 3000 units wide, far larger than the 320-unit mask.
    /// </summary>
    private const string SunSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">
          <circle cx="100" cy="100" r="90" fill="#F2C46D" stroke="#C8553D" stroke-width="10"/>
          <path d="M60 110 Q100 150 140 110" fill="none" stroke="#2B2B2B" stroke-width="8" stroke-linecap="round"/>
        </svg>
        """;
}
