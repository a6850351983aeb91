/*
 * Starts the program on an X display, lets it draw a few frames, and checks the saved screenshot,
 * the exit code and the printed text. XServer is shared by the tests of the class, while xUnit
 * makes a new WindowTests for each test, so the temporary folders belong to one test alone. A test
 * first asks Skipped, then usually writes scenes and pictures through TestContent, calls Run and
 * samples pixels. The expected positions follow from the scene's units, the canvas scale and the
 * window size, so changing one of these moves the sample points.
 */
using Xunit.Abstractions;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>
/// The real program in a real window under a virtual X server. Without an X server these tests pass
/// without running and say "SKIPPED" with the reason in their output.
/// </summary>
public sealed class WindowTests : IClassFixture<XServer>, IDisposable
{
    private readonly XServer _x;
    private readonly ITestOutputHelper _out;
    /// <summary>
    /// Holds the screenshots and the data folder of one test; the content the test writes has its
    /// own folder in _content.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "comic-smoke-" + Guid.NewGuid().ToString("N"));
    private readonly TestContent _content = new();

    public WindowTests(XServer x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        Directory.CreateDirectory(_temp);
    }

    /// <summary>
    /// xUnit calls this after each test, passed or failed. An IOException while deleting is
    /// swallowed, so a file still in use leaves a folder behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _content.Dispose();
        try { Directory.Delete(_temp, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Has to be asked before Run, because without a server Display is null and the program would
    /// have no window to open. The caller simply returns on true, which xUnit counts as a pass;
    /// only the output line tells the difference.
    /// </summary>
    private bool Skipped()
    {
        if (_x.Display is not null) return false;
        _out.WriteLine($"SKIPPED: {_x.Reason}");
        return true;
    }

    /// <summary>
    /// Adds a data folder under _temp to every command line, so that a run neither reads nor
    /// changes a player's own saves and its log can be found in data/comic.log.
    /// </summary>
    private ProgramRun Run(params string[] args)
    {
        var run = ProgramRun.Start(_x.Display, args.Concat(new[] { "--data-dir", Path.Combine(_temp, "data") }).ToArray());
        _out.WriteLine(run.ToString());
        return run;
    }

    // GPUs may round a channel either way.
    private static void Near((int R, int G, int B) expected, (byte R, byte G, byte B) actual)
        => Assert.True(Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"expected about {expected}, got {actual}");

    /// <summary>
    /// The canvas is scaled by height alone (matchWidthOrHeight is 1), and positions count from the
    /// centre with y upwards. In a 720 px high window a unit is 720 / 1920 = 0.375 px, so the photo
    /// at y -600 has its centre at 360 + 225 = 585 from the top and is 150 px across. The sun is
    /// far larger than the page, so only its clipping parent can keep it small.
    /// </summary>
    private const string PageScene = """
        { "objects": [
          { "name": "Canvas", "rect": true, "components": [
              { "type": "Canvas" },
              { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } ],
            "children": [
              { "name": "Page", "components": [ { "type": "RectTransform", "sizeDelta": [1080, 1920] } ],
                "children": [
                  { "name": "Top", "components": [ { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                      { "type": "Image", "color": "#FF0000" } ] },
                  { "name": "Bottom", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 0.5], "sizeDelta": [0, 0] },
                      { "type": "Image", "color": "#0000FF" } ] },
                  { "name": "Title", "components": [ { "type": "RectTransform", "anchoredPosition": [0, 600], "sizeDelta": [900, 200] },
                      { "type": "Text", "text": "雨天漫画", "fontSize": 100, "alignment": "MiddleCenter", "color": "#000000" } ] },
                  { "name": "Photo", "components": [ { "type": "RectTransform", "anchoredPosition": [0, -600], "sizeDelta": [400, 400] },
                      { "type": "Image", "picture": "pictures/green" } ] },
                  { "name": "Window", "components": [ { "type": "RectTransform", "anchoredPosition": [-300, -300], "sizeDelta": [200, 200] },
                      { "type": "RectMask2D" } ],
                    "children": [ { "name": "Sun", "components": [ { "type": "RectTransform", "sizeDelta": [3000, 3000] },
                      { "type": "Image", "color": "#FFFF00" } ] } ] } ] } ] } ] }
        """;

    /// <summary>
    /// Runs the program's own content without naming a scene or a window size, so 1280 by 720 is
    /// the default being checked. The exact pixels are not fixed here: the colour count rules out a
    /// flat fill, and the spread rules out shades that hardly differ.
    /// </summary>
    [Fact]
    public void The_game_starts_in_its_first_scene_and_saves_a_frame_that_is_not_blank()
    {
        if (Skipped()) return;
        var shot = Path.Combine(_temp, "out.png");
        var run = Run("--frames", "30", "--screenshot", shot);
        Assert.Equal(0, run.ExitCode);
        var image = new Screenshot(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 8, $"only {image.DistinctColours()} colours");
        Assert.True(image.Spread() > 5, $"grey levels spread by only {image.Spread():F1}");
    }

    [Fact]
    public void The_page_is_a_centred_column_drawn_the_right_way_up_with_text_pictures_and_clips()
    {
        if (Skipped()) return;
        _content.Build("Page").Scene("Page", PageScene).Picture("pictures/green", 0, 200, 0);
        var shot = Path.Combine(_temp, "page.png");
        var run = Run("--content", _content.Root, "--frames", "5", "--screenshot", shot);
        Assert.Equal(0, run.ExitCode);
        var image = new Screenshot(shot);

        // 1080 × 1920 fills the 720 px height: a 405 px column from x 437 to 843.
        Near((245, 240, 227), image.At(100, 360));
        // Both side samples lie outside the column and show the background colour, not the page.
        Near((245, 240, 227), image.At(1200, 360));
        Near((255, 0, 0), image.At(640, 60));   // the page's top half is at the top of the window
        Near((255, 0, 0), image.At(445, 300));
        Near((0, 0, 255), image.At(835, 700));

        // The picture keeps its white top rows at the top.
        Near((255, 255, 255), image.At(640, 520));
        // The photo covers y 510 to 660, and its white rows are 8 of 32, a quarter: 37.5 px, down
        // to about 547. So 520 is white and 630 green; a flipped picture would swap them.
        Near((0, 200, 0), image.At(640, 630));

        // The sun shows only through its 75 px window.
        Near((255, 255, 0), image.At(527, 472));
        // The clip window is centred at (527.5, 472.5) and covers x 490 to 565 and y 435 to 510.
        // This sample is 10 px above it and the next 10 px to its left, so both show the page's
        // blue half.
        Near((0, 0, 255), image.At(527, 425));
        Near((0, 0, 255), image.At(480, 472));
        Near((255, 0, 0), image.At(527, 300));

        // The title box, 900 by 200 units, becomes about 338 by 75 px around (640, 135), which
        // gives the loop bounds. It lies on the red half, where R is 255, so a low R can only come
        // from the black letters. The count shows that glyphs were drawn, not that they are the
        // right ones.
        int dark = 0;
        for (int y = 97; y < 172; y++)
            for (int x = 471; x < 809; x++)
                if (image.At(x, y).R < 80) dark++;
        Assert.True(dark > 500, $"only {dark} dark pixels where the title is");
    }

    /// <summary>
    /// The mask's child is again larger than the page, so yellow outside the mask's square would
    /// mean that the mask failed to bound it. After comes later among the siblings and shows
    /// whether drawing returns to the page once the mask is done.
    /// </summary>
    private const string MaskScene = """
        { "objects": [
          { "name": "Canvas", "rect": true, "components": [
              { "type": "Canvas" },
              { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } ],
            "children": [
              { "name": "Page", "components": [ { "type": "RectTransform", "sizeDelta": [1080, 1920] }, { "type": "Image", "color": "#0000FF" } ],
                "children": [
                  { "name": "Mist", "components": [ { "type": "RectTransform", "sizeDelta": [400, 400] }, { "type": "AlphaMask", "mainTexture": "pictures/half" } ],
                    "children": [ { "name": "Sun", "components": [ { "type": "RectTransform", "sizeDelta": [3000, 3000] },
                      { "type": "Image", "color": "#FFFF00" } ] } ] },
                  { "name": "After", "components": [ { "type": "RectTransform", "anchoredPosition": [0, -600], "sizeDelta": [200, 200] },
                      { "type": "Image", "color": "#FF0000" } ] } ] } ] } ] }
        """;

    [Fact]
    public void An_alpha_mask_shows_its_children_only_where_its_picture_is_opaque()
    {
        if (Skipped()) return;
        // Opaque on the left half and along the top quarter, clear elsewhere.
        _content.Build("Mask").Scene("Mask", MaskScene).AlphaPicture("pictures/half", (x, y) => x < 16 || y < 8 ? (byte)255 : (byte)0);
        var shot = Path.Combine(_temp, "mask.png");
        // The mobile window is 540 by 960, so a unit is half a pixel. The mask covers x 170 to 370
        // and y 380 to 580; its opaque parts are x 170 to 270 and the strip y 380 to 430. The
        // sample at (320, 395) is therefore yellow only because of the strip, and would be blue if
        // the mask were upside down.
        var run = Run("--content", _content.Root, "--platform", "mobile", "--frames", "3", "--screenshot", shot, "--stats");
        Assert.Equal(0, run.ExitCode);
        // Every draw call of the frame is counted, those before a mask's layer changed the target too: the page,
        // the sun into the layer, the mask over it, the layer onto the page, the square after it, the frame copy.
        var calls = System.Text.RegularExpressions.Regex.Match(run.Out, @"\n    draw calls\s+[\d.]+\s+([\d.]+)");
        // The pattern passes over the first number of the row and captures the second, the column
        // that the allocation test below reads as the median.
        Assert.True(calls.Success, run.Out);
        // The invariant culture keeps the decimal point readable on a machine whose locale writes
        // a comma.
        Assert.True(double.Parse(calls.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 5, run.Out);
        var image = new Screenshot(shot);
        // The mask is 200 px square around the window's centre (270, 480).
        Near((255, 255, 0), image.At(220, 500)); // left half: the sun shows
        Near((0, 0, 255), image.At(320, 500));   // right half: the page
        Near((255, 255, 0), image.At(320, 395)); // top strip, the right way up
        Near((0, 0, 255), image.At(150, 480));   // outside the mask nothing of the sun
        Near((0, 0, 255), image.At(270, 300));
        Near((255, 0, 0), image.At(270, 780));   // what comes after the mask draws as usual
    }

    /// <summary>
    /// Each particle system emits one particle at time 0 with no speed and a long lifetime, so it
    /// still stands at its emitter when the third frame is saved. Local positions are in canvas
    /// units from the centre: (-270, 480) lands at 270 - 135 = 135 across and 480 - 240 = 240 down.
    /// </summary>
    private const string BatchScene = """
        { "objects": [
          { "name": "Canvas", "rect": true, "components": [
              { "type": "Canvas" },
              { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } ],
            "children": [
              { "name": "Page", "components": [ { "type": "RectTransform", "sizeDelta": [1080, 1920] }, { "type": "Image", "color": "#0000FF" } ] },
              { "name": "Square", "components": [ { "type": "Transform", "localPosition": [-270, 480, 0] }, { "type": "ParticleSystem",
                  "main": { "startSpeed": 0, "startSize": 200, "startLifetime": 100, "startColor": "#FF0000" },
                  "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 1 } ] }, "shape": { "enabled": false },
                  "renderer": { "shape": "Rect" } } ] },
              { "name": "Light", "components": [ { "type": "Transform", "localPosition": [270, 480, 0] }, { "type": "ParticleSystem",
                  "main": { "startSpeed": 0, "startSize": 300, "startLifetime": 100, "startColor": "#00FF00" },
                  "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 1 } ] }, "shape": { "enabled": false },
                  "renderer": { "additive": true } } ] },
              { "name": "Line", "components": [ { "type": "Transform" }, { "type": "LineRenderer", "positions": [[-400, -200], [400, -200]],
                  "startWidth": 60, "endWidth": 60, "startColor": "#FFFFFF", "endColor": "#FFFFFF" } ] },
              { "name": "Grey", "components": [ { "type": "RectTransform", "anchoredPosition": [0, -600], "sizeDelta": [400, 400] },
                  { "type": "Image", "picture": "pictures/green", "greyscale": 1 } ] } ] } ] }
        """;

    [Fact]
    public void Particle_batches_lines_and_grey_pictures_are_drawn_where_the_engine_puts_them()
    {
        if (Skipped()) return;
        _content.Build("Batch").Scene("Batch", BatchScene).Picture("pictures/green", 0, 200, 0);
        var shot = Path.Combine(_temp, "batch.png");
        var run = Run("--content", _content.Root, "--platform", "mobile", "--frames", "3", "--screenshot", shot);
        Assert.Equal(0, run.ExitCode);
        var image = new Screenshot(shot);
        // 540 × 960 pixels, half a pixel a unit, the canvas centre at (270, 480) from the top left.
        Near((255, 0, 0), image.At(135, 240));   // the square particle, 100 px across
        // The square reaches from y 190 to 290, so this sample is 20 px above its edge.
        Near((0, 0, 255), image.At(135, 170));   // and only that far
        Near((0, 255, 255), image.At(405, 240)); // green light added to the blue beneath: cyan
        Near((255, 255, 255), image.At(270, 580)); // the line, 30 px thick at y 580
        // The line covers y 565 to 595; 620 is past it and shows the page again.
        Near((0, 0, 255), image.At(270, 620));
        // The picture covers y 680 to 880 and its white rows end at 730, so this point is in the
        // green part. Equal channels rule out both the plain green and the blue page, and the
        // lower bound rules out black.
        var grey = image.At(270, 780);
        Assert.True(grey.R == grey.G && grey.G == grey.B && grey.R > 60, $"{grey}"); // the green picture in grey
    }

    /// <summary>
    /// The 540 by 960 window has the same proportions as the 1080 by 1920 page, so no background is
    /// left at the sides. Samples 5 px from two opposite corners must already show the page's red
    /// and blue.
    /// </summary>
    [Fact]
    public void The_mobile_platform_opens_a_portrait_window_the_page_fills()
    {
        if (Skipped()) return;
        _content.Build("Page").Scene("Page", PageScene).Picture("pictures/green", 0, 200, 0);
        var shot = Path.Combine(_temp, "mobile.png");
        var run = Run("--content", _content.Root, "--platform", "mobile", "--frames", "3", "--screenshot", shot);
        Assert.Equal(0, run.ExitCode);
        var image = new Screenshot(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Near((255, 0, 0), image.At(5, 5));
        Near((0, 0, 255), image.At(534, 954));
    }

    [Fact]
    public void A_broken_start_scene_stops_with_its_own_message()
    {
        if (Skipped()) return;
        // Good stands first in the build list, so --scene has to choose the broken one. Its
        // component type does not exist, and the message must name it.
        _content.Build("Good", "Broken")
            .Scene("Good", """{ "objects": [] }""")
            .Scene("Broken", """{ "objects": [ { "name": "门", "components": [ { "type": "NoSuchThing" } ] } ] }""");
        var run = Run("--content", _content.Root, "--scene", "Broken", "--frames", "3");
        Assert.Equal(ExitCodes.BrokenScene, run.ExitCode);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The expected path starts at content/ and not at the temporary folder that --content
        // named.
        Assert.StartsWith("The start scene cannot be loaded: content/scenes/Broken.json", line);
        Assert.Contains("NoSuchThing", line);
    }

    [Fact]
    public void A_font_that_cannot_draw_chinese_stops_the_start_with_one_sentence()
    {
        if (Skipped()) return;
        // The file exists and has a font's extension, so only its contents can be the reason for
        // the refusal.
        var notAFont = Path.Combine(_temp, "plain.ttf");
        File.WriteAllText(notAFont, "not a font");
        var run = Run("--font", notAFont, "--frames", "1");
        Assert.Equal(ExitCodes.NoFont, run.ExitCode);
        Assert.Equal($"The font {notAFont} cannot be used (not a TrueType or OpenType font): pass --font with a font that has Chinese characters.", run.Err.Trim());
    }
    [Fact]
    public void An_svg_is_drawn_sharp_at_its_size_on_screen_and_stats_are_printed_at_exit()
    {
        if (Skipped()) return;
        // 10 px of its own, drawn 150 px tall: a 4 % line is 6 px of black only when drawn at the screen's size.
        _content.Build("Svg").Scene("Svg", """
            { "objects": [
              { "name": "Canvas", "rect": true, "components": [
                  { "type": "Canvas" },
                  { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "matchWidthOrHeight": 1 } ],
                "children": [ { "name": "Pic", "components": [ { "type": "RectTransform", "sizeDelta": [400, 400] },
                    { "type": "Image", "picture": "pic" } ] } ] } ] }
            """);
        // TestContent makes only the scenes folder by itself, and its picture helpers write PNG
        // files, so the test creates this folder and the SVG by hand.
        Directory.CreateDirectory(Path.Combine(_content.Root, "pictures"));
        File.WriteAllText(Path.Combine(_content.Root, "pictures", "pic.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 100 100">
              <rect x="0" y="0" width="50" height="100" fill="#FF0000"/>
              <path d="M0 50 H100" stroke="#000000" stroke-width="4"/>
            </svg>
            """);
        var shot = Path.Combine(_temp, "svg.png");
        var run = Run("--content", _content.Root, "--frames", "5", "--screenshot", shot, "--stats");
        Assert.Equal(0, run.ExitCode);
        var image = new Screenshot(shot);
        // The picture covers x 565 to 715 and y 285 to 435. Only its left half has a fill, so the
        // right sample shows the background through it.
        Near((255, 0, 0), image.At(603, 330));
        Near((245, 240, 227), image.At(677, 330));
        // The line is centred at y 360. Each side tests a channel that is bright without the line:
        // R is 255 on the red half and G is 240 on the background. G on the left would prove
        // nothing, since red has none.
        Assert.True(image.At(603, 360).R < 60 && image.At(677, 360).G < 60, $"the line is {image.At(603, 360)} and {image.At(677, 360)}");

        Assert.Matches(@"frame statistics: Svg at 1280x720: \d+ frames drawn", run.Out);
        // Every row must hold exactly four numbers up to the end of its line, so adding or
        // dropping a statistics column breaks this pattern.
        foreach (var row in new[] { "update", "draw", "frame", "draw calls", "triangles", "texture switches", "bytes allocated" })
            Assert.Matches(@"\n    " + row + @"\s+[\d.]+\s+[\d.]+\s+[\d.]+\s+[\d.]+\n", run.Out);
        Assert.Matches(@"garbage collections: gen0 \d+, gen1 \d+, gen2 \d+", run.Out);
        // The same statistics must also reach the log in the data folder that Run passes.
        Assert.Contains("frame statistics: Svg", File.ReadAllText(Path.Combine(_temp, "data", "comic.log")));
    }

    [Fact]
    public void A_steady_frame_of_the_window_allocates_nothing()
    {
        if (Skipped()) return;
        // Loading allocates in the first frames; the median frame is a steady one, window layer included.
        var run = Run("--scene", "S0", "--frames", "120", "--stats");
        Assert.Equal(0, run.ExitCode);
        var row = System.Text.RegularExpressions.Regex.Match(run.Out, @"\n    bytes allocated\s+(?<mean>\d+)\s+(?<median>\d+)\s+");
        Assert.True(row.Success, "no allocation row in the statistics");
        // With 120 frames, the median is zero as long as more than half of them allocate nothing,
        // so the loading frames may raise the mean without failing the test. A small allocation
        // repeated in each frame does fail it.
        Assert.Equal("0", row.Groups["median"].Value);
    }
}
