/*
 * Checks how pictures behave on a canvas without a window: their native size, the frames cut from
 * a sheet, hits that depend on alpha, and the errors for files that are refused. The constructor
 * writes good and bad picture files, starts the host, and only then builds the event system, the
 * camera and a canvas with a full-size image named "back". Each test puts its own images on top,
 * steps the host, and reads the draw list, the log or the raycast results.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Rendering;
using Comic.Engine.Tests.UI;
using Comic.Engine.UI;
using StbImageWriteSharp;

namespace Comic.Engine.Tests.Content;

/// <summary>Pictures headless: sizes, sheet frames and alpha hit tests for SVG and PNG, and refused files.</summary>
public sealed class PictureTests : IDisposable
{
    // 200 × 100, the left half opaque, the right half clear.
    private const string HalfSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 20 10">
          <rect x="0" y="0" width="10" height="10" fill="#3366AA"/>
        </svg>
        """;

    private readonly ContentFixture _content = new();
    private readonly HeadlessHost _host;
    private readonly EventSystem _events;
    private readonly Canvas _canvas;

    public PictureTests()
    {
        // The SVG and the PNGs share one layout, 200 × 100 with only the left half opaque, so the
        // same points can be tested on each. bad.png is itself a good picture; the fault is in its
        // sheet, whose frame runs from x = 150 to 250 on a picture 200 wide.
        _content.Write("pictures/half.svg", HalfSvg)
            .WriteBytes("pictures/half.png", HalfPng())
            .WriteBytes("pictures/sheet.png", HalfPng())
            .Write("pictures/sheet.sheet.json", """{ "frames": { "left": [0, 0, 100, 100], "right": [100, 0, 100, 100], "top": [0, 0, 200, 50] } }""")
            .Write("pictures/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"><rect")
            .Write("pictures/huge.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"9000\" height=\"100\"><rect width=\"10\" height=\"10\"/></svg>")
            .Write("pictures/bad.sheet.json", """{ "frames": { "far": [150, 0, 100, 100] } }""")
            .WriteBytes("pictures/bad.png", HalfPng())
            .Write("pictures/outside.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"10\" height=\"10\"><image xlink:href=\"../../secret.png\" width=\"10\" height=\"10\"/></svg>")
            .Write("pictures/entity.svg", "<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><text>&x;</text></svg>");
        _host = _content.Host();
        _events = UiFixture.Events();
        _canvas = UiFixture.Canvas(UiFixture.MainCamera());
        // Covers the whole canvas, so a pointer that passes through a test image still lands on
        // something and shows up as "back" alone.
        UiFixture.Img(_canvas, "back", 0, 0, 1080, 1920);
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Builds the PNG in memory as RGBA rows. Only x from 0 to 99 is written; the right half keeps
    /// the array's zeros and so has alpha 0.
    /// </summary>
    private static byte[] HalfPng()
    {
        var px = new byte[200 * 100 * 4];
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
            {
                // Four bytes to a pixel, 200 pixels to a row: x = 1, y = 2 starts at (2 * 200 + 1)
                // * 4 = 1604.
                int i = (y * 200 + x) * 4;
                px[i] = 0x33; px[i + 1] = 0x66; px[i + 2] = 0xAA; px[i + 3] = 255;
            }
        using var m = new MemoryStream();
        new ImageWriter().WritePng(px, 200, 100, ColorComponents.RedGreenBlueAlpha, m);
        return m.ToArray();
    }

    /// <summary>
    /// Casts a ray at a canvas point and joins the names of the hit objects in the order RaycastAll
    /// gives them. "piece,back" means the piece took the pointer, "back" that it let it through.
    /// </summary>
    private string Hits(float x, float y)
    {
        var results = new List<RaycastResult>();
        _events.RaycastAll(new PointerEventData(_events) { position = _host.CanvasPoint(x, y) }, results);
        return string.Join(",", results.Select(r => r.gameObject!.name));
    }

    [Theory]
    [InlineData("half", 200, 100, true, false)]
    [InlineData("half.png", 200, 100, true, false)]
    [InlineData("sheet:left", 100, 100, true, true)]
    [InlineData("sheet:right", 100, 100, false, false)]
    [InlineData("sheet:top", 200, 50, true, false)]
    public void Native_size_and_alpha_hits_are_known_without_a_window(string picture, float width, float height, bool hitLeft, bool hitRight)
    {
        // Made only 10 × 10, so the size checked after SetNativeSize can come only from the
        // picture or the frame.
        var piece = UiFixture.Img(_canvas, "piece", 100, 100, 10, 10);
        piece.picture = picture;
        piece.SetNativeSize();
        Assert.Equal(new Vector2(width, height), piece.rectTransform.sizeDelta);

        // The piece now spans x from 100 to 500, so 150 falls in the left half of the picture and
        // 450 in the right half, whatever its native size. For "sheet:left" both points are
        // opaque, as the frame holds just the opaque half; for "sheet:right" both are clear.
        piece.rectTransform.sizeDelta = new Vector2(400, 200);
        _host.Step();
        // Without a threshold the whole rectangle takes the pointer.
        Assert.Equal("piece,back", Hits(450, 150));
        piece.alphaHitTestMinimumThreshold = 0.5f;
        Assert.Equal(hitLeft ? "piece,back" : "back", Hits(150, 150));
        Assert.Equal(hitRight ? "piece,back" : "back", Hits(450, 150));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Type is LogType.Error or LogType.Warning);
    }

    [Fact]
    public void A_frame_draws_as_its_own_picture_name()
    {
        var piece = UiFixture.Img(_canvas, "piece", 100, 100, 100, 100);
        piece.picture = "sheet:right";
        _host.Step();
        // The draw command keeps the full name with the frame, not just the name of the sheet.
        var cmd = _host.DrawList.DrawnBy(piece.gameObject)[0];
        Assert.Equal((DrawKind.Picture, "sheet:right"), (cmd.Kind, cmd.Picture));
    }

    [Fact]
    public void An_animator_flips_sheet_frames_and_the_native_size_follows()
    {
        var piece = UiFixture.Img(_canvas, "piece", 100, 100, 100, 100);
        piece.picture = "sheet:left";
        var animator = piece.gameObject.AddComponent<Animator>();
        // The loop lasts 0.5 s and changes picture at 0.25 s, so each frame shows for half of it.
        animator.states.Add(new AnimatorState
        {
            name = "眨眼", length = 0.5f, loop = true,
            pictures = { new AnimatorPictureCurve { keys = { new AnimatorPictureKey { time = 0f, picture = "sheet:left" }, new AnimatorPictureKey { time = 0.25f, picture = "sheet:right" } } } },
        });
        animator.Play("眨眼");
        var seen = new List<string?>();
        // Thirty steps are enough to see the change to the right frame and the return to the left
        // one as the state loops. Only changes are recorded, so the list does not depend on how
        // many steps each frame stays up.
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            var name = _host.DrawList.DrawnBy(piece.gameObject)[0].Picture;
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }
        Assert.Equal(new[] { "sheet:left", "sheet:right", "sheet:left" }, seen);
        // The size is read with no step in between, so it must follow the new name at once.
        piece.picture = "sheet:top";
        Assert.Equal(new Vector2(200, 50), piece.pictureSize);
    }

    [Theory]
    [InlineData("missing", "no picture 'missing'")]
    [InlineData("broken", "content/pictures/broken.svg: not a readable SVG picture")]
    [InlineData("huge", "content/pictures/huge.svg: 9000 × 100 px is too large (at most 8192 px on a side)")]
    [InlineData("outside", "content/pictures/outside.svg: refused: it refers to \"../../secret.png\" outside the file")]
    [InlineData("entity", "content/pictures/entity.svg: refused: document type and entity declarations are not allowed")]
    [InlineData("half:nose", "content/pictures/half.sheet.json: no such sprite sheet")]
    [InlineData("sheet:nose", "content/pictures/sheet.sheet.json: no frame 'nose' (it has left, right, top)")]
    [InlineData("bad:far", "content/pictures/bad.sheet.json: field 'frames.far': the frame [150, 0, 100, 100] reaches outside the 200 × 100 px picture (line 1)")]
    public void A_refused_picture_is_said_once_and_not_drawn_while_the_scene_runs(string picture, string message)
    {
        var bad = UiFixture.Img(_canvas, "bad", 100, 100, 100, 100);
        bad.picture = picture;
        bad.alphaHitTestMinimumThreshold = 0.5f;
        // A second image with the same bad picture, and three steps below, give the error several
        // chances to repeat; still only one entry may appear. The good image shows that the rest
        // of the canvas goes on drawing.
        var again = UiFixture.Img(_canvas, "again", 300, 100, 100, 100);
        again.picture = picture;
        var good = UiFixture.Img(_canvas, "good", 500, 100, 100, 100);
        good.picture = "half";
        _host.Step(3);
        // There is no native size to take, so the image must keep its 100 × 100, and asking must
        // not log a second error.
        bad.SetNativeSize();

        var errors = _host.Log.Entries.Where(e => e.Type is LogType.Error or LogType.Warning).ToList();
        Assert.Single(errors);
        // Only the start is compared, which leaves room for further detail after it.
        Assert.StartsWith(message, errors[0].Message);
        Assert.Empty(_host.DrawList.DrawnBy(bad.gameObject));
        Assert.Empty(_host.DrawList.DrawnBy(again.gameObject));
        Assert.Single(_host.DrawList.DrawnBy(good.gameObject));
        Assert.Equal(new Vector2(100, 100), bad.rectTransform.sizeDelta);
        // Hits on a picture without pixels fall back to its rectangle.
        Assert.Equal("bad,back", Hits(150, 150));
    }
}
