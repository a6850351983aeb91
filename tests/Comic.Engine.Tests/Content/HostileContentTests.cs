/*
 * Checks that content cannot make the loader read files or open connections outside its own
 * folder, and that oversized pictures are refused. The constructor fills a second folder with
 * readable files and starts a loopback listener, so a reference that was followed would find
 * something or leave a waiting connection. Most tests write or link content towards these, load
 * it, and compare the refusal; Load does so for pictures and also reports whether red was drawn.
 * Two tests show that a picture embedded in its file and a link within the folder still work.
 */
using System.Net;
using System.Net.Sockets;
using Comic.Engine.Content;
using Comic.Engine.Hosting;
using Comic.Engine.Replay;
using Comic.Engine.Scenes;
using StbImageWriteSharp;

namespace Comic.Engine.Tests.Content;

/// <summary>
/// A content folder written by a stranger: pictures and scenes that try to reach files and hosts outside it,
/// names that climb out of it, links that lead out of it, and pictures too large to hold.
/// </summary>
public sealed class HostileContentTests : IDisposable
{
    private readonly ContentFixture _content = new();
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "comic-outside-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Port 0 lets the system pick a free port, so test runs do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public HostileContentTests()
    {
        // These files exist and are well formed, so a failed load cannot be put down to a missing
        // or broken target. The pictures are red, the colour Load looks for, and the object 秘密
        // stands in secret.json alone.
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_outside, "outside.css"), "rect { fill: red }");
        File.WriteAllBytes(Path.Combine(_outside, "outside.png"), Png(4, 4, 255, 0, 0));
        File.WriteAllText(Path.Combine(_outside, "outside.svg"), Svg("<rect width=\"10\" height=\"10\" fill=\"red\"/>"));
        File.WriteAllText(Path.Combine(_outside, "secret.json"), """{ "objects": [ { "name": "秘密" } ] }""");
        _content.Scene("甲", """{ "objects": [ { "name": "甲" } ] }""");
        _listener.Start();
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Dispose();
        // The content folder goes first, with the links in it; a recursive delete removes a link
        // and not what it points to, so the outside folder is still whole for the next line.
        _content.Dispose();
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// The real port is known only once the listener has started, which the constructor sees to.
    /// </summary>
    private int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// Declares the xlink prefix because a row uses xlink:href; undeclared, it would fail as bad
    /// XML before the reference was looked at.
    /// </summary>
    private static string Svg(string body) => $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"10\" height=\"10\">{body}</svg>";

    /// <summary>
    /// Makes an opaque picture of one colour, four bytes per pixel in the order red, green, blue,
    /// alpha.
    /// </summary>
    private static byte[] Png(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        using var m = new MemoryStream();
        new ImageWriter().WritePng(px, w, h, ColorComponents.RedGreenBlueAlpha, m);
        return m.ToArray();
    }

    private static string Base64(string text) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text));

    // The picture as loaded and drawn at its own size: null with the one message when refused.
    private (Texture2D? Picture, string? Why, bool Red) Load(string name)
    {
        using var host = _content.Host();
        var picture = ContentLibrary.Current.LoadPicture(name, out var why);
        bool red = false;
        // A refused picture gives no image and leaves red false. A pixel counts as red with its
        // first byte above 200 and its second below 60, so white (255, 255, 255) and blue (0, 0,
        // 255) do not.
        if (picture?.file?.Rasterize(10, 10, out _) is { } image)
            for (int i = 0; i < image.Pixels.Length; i += 4) red |= image.Pixels[i] > 200 && image.Pixels[i + 1] < 60;
        return (picture, why, red);
    }

    /// <summary>
    /// Several rows spell the same thing in an escaped form: &amp;#64; and the CSS escape \40 are
    /// both '@', u\72l is url, and &amp;#x66;ile is file. The expected messages show the address
    /// after decoding, so the check has to work on decoded text. The DATA: row shows that scheme
    /// and media type are matched without regard to case, and that a percent-encoded SVG is refused
    /// like a base64 one.
    /// </summary>
    public static TheoryData<string, string> ReachingOut => new()
    {
        { "<style>&#64;import \"file:///OUT/outside.css\";</style><rect width=\"10\" height=\"10\"/>", "@import of outside styles is not allowed" },
        { "<style>\\40 import url(file:///OUT/outside.css);</style><rect width=\"10\" height=\"10\"/>", "@import of outside styles is not allowed" },
        { "<style><![CDATA[ rect { fill: u\\72l(file:///OUT/outside.png) } ]]></style><rect width=\"10\" height=\"10\"/>", "it refers to \"file:///OUT/outside.png\" outside the file" },
        { "<image width=\"10\" height=\"10\" href=\"file:///OUT/outside.png\"/>", "it refers to \"file:///OUT/outside.png\" outside the file" },
        { "<image width=\"10\" height=\"10\" xlink:href=\"&#x66;ile:///OUT/outside.png\"/>", "it refers to \"file:///OUT/outside.png\" outside the file" },
        { "<image width=\"10\" height=\"10\" href=\"http://127.0.0.1:PORT/x.png\"/>", "it refers to \"http://127.0.0.1:PORT/x.png\" outside the file" },
        { "<rect width=\"10\" height=\"10\" style=\"fill: url('//127.0.0.1:PORT/p')\"/>", "it refers to \"//127.0.0.1:PORT/p\" outside the file" },
        { "<image width=\"10\" height=\"10\" href=\"data:image/svg+xml;base64," + Base64(Svg("<image width=\"10\" height=\"10\" href=\"file:///OUT/outside.png\"/>")) + "\"/>", "an SVG picture inside an SVG picture is not allowed" },
        { "<image width=\"10\" height=\"10\" href=\"DATA:image/SVG+xml,%3Csvg%3E\"/>", "an SVG picture inside an SVG picture is not allowed" },
        { "<use href=\"file:///OUT/outside.svg#x\"/>", "it refers to \"file:///OUT/outside.svg#x\" outside the file" },
    };

    [Theory]
    [MemberData(nameof(ReachingOut))]
    public void An_svg_that_reaches_outside_its_file_is_refused_and_nothing_outside_is_read(string body, string why)
    {
        body = body.Replace("OUT", _outside.TrimStart('/'), StringComparison.Ordinal).Replace("PORT", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        why = why.Replace("OUT", _outside.TrimStart('/'), StringComparison.Ordinal).Replace("PORT", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        _content.Write("pictures/out.svg", Svg(body));
        var (picture, message, _) = Load("out");
        Assert.Null(picture);
        Assert.NotNull(message);
        Assert.StartsWith("content/pictures/out.svg: refused: " + why, message, StringComparison.Ordinal);
        // Pending is true when a client has connected and waits to be accepted, so false means
        // that loading made no connection to this port.
        Assert.False(_listener.Pending());
    }

    [Fact]
    public void A_stylesheet_instruction_and_a_document_type_are_refused()
    {
        // Only two slashes follow "file:" here, as _outside is not trimmed and brings its own
        // leading '/'.
        _content.Write("pictures/pi.svg", $"<?xml-stylesheet href=\"file://{_outside}/outside.css\"?>" + Svg("<rect width=\"10\" height=\"10\"/>"));
        // Declares a parameter entity with an outside address and uses it at once with %e;. A
        // parser that resolved it would connect to the listener, which the last assertion would
        // notice.
        _content.Write("pictures/dtd.svg", "<!DOCTYPE svg [<!ENTITY % e SYSTEM \"http://127.0.0.1:" + Port + "/\"> %e;]>" + Svg("<rect width=\"10\" height=\"10\"/>"));
        Assert.EndsWith("refused: style sheets from outside the file are not allowed", Load("pi").Why);
        Assert.EndsWith("refused: document type and entity declarations are not allowed", Load("dtd").Why);
        Assert.False(_listener.Pending());
    }

    [Fact]
    public void A_picture_inside_the_file_is_drawn()
    {
        // The left half is a blue gradient reached by url(#g), the right half a red PNG in a data:
        // address. Red can therefore come only from the embedded picture, and a null message shows
        // that the local reference is accepted too.
        _content.Write("pictures/own.svg", Svg($"<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#00F\"/></linearGradient></defs><rect width=\"5\" height=\"10\" fill=\"url(#g)\"/><image x=\"5\" width=\"5\" height=\"10\" href=\"data:image/png;base64,{Convert.ToBase64String(Png(2, 2, 255, 0, 0))}\"/>"));
        var (picture, why, red) = Load("own");
        Assert.Null(why);
        Assert.NotNull(picture);
        Assert.True(red, "the data: picture inside the file is drawn");
    }

    [Theory]
    [InlineData("pictures/linked.svg", "content/pictures/linked.svg")]
    [InlineData("pictures/away/far.svg", "content/pictures/away/far.svg")]
    public void A_picture_that_is_a_link_out_of_the_content_folder_is_refused(string link, string display)
    {
        // The fixture makes no pictures folder by itself, and nothing is written there before the
        // links are created.
        Directory.CreateDirectory(Path.Combine(_content.Root, "pictures"));
        // Covers two kinds of link: the file itself, and a folder on the way to it. In the second
        // case far.svg is an ordinary file, so looking at the last part of the path alone would
        // not reveal the link.
        if (link.Contains("away", StringComparison.Ordinal))
        {
            File.Copy(Path.Combine(_outside, "outside.svg"), Path.Combine(_outside, "far.svg"));
            Directory.CreateSymbolicLink(Path.Combine(_content.Root, "pictures", "away"), _outside);
        }
        else File.CreateSymbolicLink(Path.Combine(_content.Root, link), Path.Combine(_outside, "outside.svg"));
        // The loader takes a name without folder and extension: pictures/away/far.svg is asked for
        // as "away/far".
        var (picture, why, _) = Load(link["pictures/".Length..^".svg".Length]);
        Assert.Null(picture);
        Assert.Equal(display + ": refused: it is a link that leads outside the content folder", why);
    }

    [Fact]
    public void A_link_that_stays_inside_the_content_folder_is_read()
    {
        _content.Write("pictures/real.svg", Svg("<rect width=\"10\" height=\"10\" fill=\"red\"/>"));
        // The target is relative, so it is resolved from the link's own folder, pictures. The red
        // rectangle of real.svg shows that the link was followed.
        File.CreateSymbolicLink(Path.Combine(_content.Root, "pictures", "alias.svg"), "real.svg");
        Assert.True(Load("alias").Red);
    }

    [Fact]
    public void Scene_names_are_names_not_paths()
    {
        // Climbs from the scenes folder to the outside one, without the extension. With ".json"
        // added it would reach secret.json, which exists, so a refusal must come from the name
        // itself.
        var secret = Path.GetRelativePath(Path.Combine(_content.Root, "scenes"), Path.Combine(_outside, "secret"));
        _content.Write("build.json", $"[\"甲\", \"{secret}\"]");
        // The same name is tried at three entrances: the build list here, LoadScene next, and the
        // scene line of an input record last.
        var e = Assert.Throws<SceneLoadException>(() => ContentSceneSource.Open(_content.Root));
        Assert.Equal($"content/build.json: scene '{secret}': a scene name is a name, not a path (line 1)", e.Message);

        // With a valid list again, the refusal below is LoadScene's own. Its message names no file
        // or line, because the name comes from the caller.
        _content.Write("build.json", "[\"甲\"]");
        using var host = _content.Host();
        e = Assert.Throws<SceneLoadException>(() => host.LoadScene(secret));
        Assert.Equal($"scene '{secret}': a scene name is a name, not a path", e.Message);
        Assert.Null(host.Find("秘密"));

        var record = Assert.Throws<InputRecordException>(() => InputRecordFormat.Parse($"record 1\nscene {secret}\nplatform pc\nscreen 1280 720\n", "x.rec"));
        // The 2 is the line of the record text on which "scene" stands.
        Assert.Equal($"x.rec(2): 'scene' names a scene, not a path: '{secret}'", record.Message);
    }

    [Fact]
    public void A_scene_file_that_is_a_link_out_of_the_content_folder_is_refused()
    {
        // Written by hand, since the fixture's Scene would list 乙 but also write a regular file
        // where the link has to go.
        _content.Write("build.json", "[\"甲\", \"乙\"]");
        File.CreateSymbolicLink(Path.Combine(_content.Root, "scenes", "乙.json"), Path.Combine(_outside, "secret.json"));
        using var host = _content.Host();
        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("乙"));
        Assert.Equal("content/scenes/乙.json: refused: it is a link that leads outside the content folder", e.Message);
        Assert.Null(host.Find("秘密"));
    }

    [Fact]
    public void Pictures_beyond_the_budget_and_slivers_of_frames_are_refused_with_what_was_asked()
    {
        // Only the header of an 8192 × 8192 PNG: the size alone refuses it, before anything is decoded.
        var header = Png(1, 1, 0, 0, 0);
        // In a PNG the width stands at byte 16 and the height at byte 20, both big-endian, after
        // the 8-byte signature and the length and type of the first chunk. The chunk's checksum is
        // not updated, so the size must be judged before the checksum for the expected message to
        // appear.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), 8192);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), 8192);
        _content.WriteBytes("pictures/vast.png", header);
        _content.WriteBytes("pictures/strip.png", Png(20, 10, 0, 0, 0));
        // The width 1e-45 is above zero, so a plain test for a positive size would let it through;
        // the rule is at least 1 px.
        _content.Write("pictures/strip.sheet.json", """{ "frames": { "sliver": [0, 0, 1e-45, 5], "ok": [0, 0, 10, 10] } }""");
        // MaxElements rectangles and the svg element around them make one more than allowed, so
        // the root counts as well.
        _content.Write("pictures/many.svg", Svg(string.Concat(Enumerable.Repeat("<rect width=\"1\" height=\"1\"/>", SvgSafety.MaxElements))));

        // 8192 × 8192 is 67108864 pixels, four times the budget; 16777216 pixels at 4 bytes each
        // are the 64 MB.
        Assert.Equal("content/pictures/vast.png: 8192 × 8192 px is over the picture budget of 16777216 pixels (64 MB)", Load("vast").Why);
        // Asks for the frame "ok", which is valid by itself: one bad frame refuses the whole
        // sheet.
        Assert.Equal("content/pictures/strip.sheet.json: field 'frames.sliver': a frame is at least 1 px wide and high, got 1E-45 × 5 (line 1)", Load("strip:ok").Why);
        Assert.Equal($"content/pictures/many.svg: refused: it has more than {SvgSafety.MaxElements} elements", Load("many").Why);
    }
}
