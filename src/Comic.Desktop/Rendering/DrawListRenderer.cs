using Comic.Desktop.Fonts;
using Comic.Engine.Content;
using Comic.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Texture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Comic.Desktop.Rendering;

/// <summary>Draws the engine's draw list for one frame onto the current render target, in list order.</summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TriangleBatch _batch;
    private readonly PictureCache<Texture2D> _pictures;
    private readonly TextRenderer? _text;
    private readonly ShapeMesh _mesh = new();
    /// <summary>
    /// The clip stack in screen pixels, kept between frames. Entry 0 is the whole screen, and each
    /// entry above it lies within its parent or is empty.
    /// </summary>
    private (float X0, float Y0, float X1, float Y1)[] _clips = new (float, float, float, float)[16];
    private readonly AlphaMaskLayers _masks;

    /// <param name="content">The runtime's content (null until the runtime is made: see <see cref="Content"/>).</param>
    public DrawListRenderer(GraphicsDevice device, ContentLibrary? content, FontTextMeasurer? fonts)
    {
        _device = device;
        _batch = new TriangleBatch(device);
        _pictures = new PictureCache<Texture2D>(new GpuTextures(device), content);
        if (fonts is not null) _text = new TextRenderer(device, _batch, fonts);
        _masks = new AlphaMaskLayers(device, _batch, _pictures);
    }

    /// <summary>Where the pictures are looked up: the runtime's content library.</summary>
    public ContentLibrary? Content
    {
        get => _pictures.Library;
        set => _pictures.Library = value;
    }

    /// <summary>
    /// Draws one quad off screen, so that the graphics driver makes its shaders now (while the start scene may still be
    /// loading) rather than in the first frame.
    /// </summary>
    public void WarmUp()
    {
        using var target = new RenderTarget2D(_device, 8, 8, false, SurfaceFormat.Color, DepthFormat.None);
        _device.SetRenderTarget(target);
        _device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        _batch.Begin(8, 8);
        var white = TriangleBatch.Premultiplied(new Comic.Engine.Maths.Color(1f, 1f, 1f, 1f));
        Quad(_batch.Reserve(_batch.White, 4, 6), new(0, 0), new(0, 8), new(8, 8), new(8, 0), white, 0, 1, 1, 0);
        _batch.Flush();
        _device.SetRenderTarget(null);
    }

    /// <summary>Pictures being drawn again are waited for and taken, so the next frame is as sharp as it gets (a saved screenshot).</summary>
    public void SettlePictures() => _pictures.Settle();

    /// <summary>What the picture textures hold, for statistics.</summary>
    public string TextureFigures() => _pictures.Figures();

    public int LastDrawCalls => _batch.DrawCalls;
    public int LastTriangles => _batch.Triangles;
    public int LastTextureSwitches => _batch.TextureSwitches;

    /// <summary>The scene being drawn (its first frame lets go the textures of the scenes before it).</summary>
    public object? Scene { get; set; }

    /// <summary>Clears the target and draws <paramref name="list"/>, then the host's own <paramref name="overlay"/> over it, unclipped.</summary>
    public void Render(DrawList list, int screenWidth, int screenHeight, DrawList? overlay = null)
    {
        _pictures.Prepare(list, screenWidth, screenHeight, Scene);
        var c = list.ClearColor;
        var clear = new Microsoft.Xna.Framework.Color(c.r, c.g, c.b, 1f);
        _device.Clear(clear);
        _batch.Begin(screenWidth, screenHeight);
        bool masked = AlphaMaskLayers.Needed(list);
        if (masked) _masks.Begin(screenWidth, screenHeight, clear);
        Draw(list, screenWidth, screenHeight, masked);
        if (masked) _masks.End(); // also shows what masks left open hold
        if (overlay is { Count: > 0 }) Draw(overlay, screenWidth, screenHeight, false);
        _batch.Flush();
        _pictures.EndFrame();
    }

    private void Draw(DrawList list, int screenWidth, int screenHeight, bool masked)
    {
        int depth = 0;
        _clips[0] = (0, 0, screenWidth, screenHeight);
        ApplyClip(_clips[0], screenWidth, screenHeight);
        var points = list.Points;
        for (int i = 0; i < list.Count; i++)
        {
            ref var cmd = ref list[i];
            switch (cmd.Kind)
            {
                case DrawKind.Shape:
                    if (cmd.Color.a <= 0f) break;
                    if (ShapeTessellator.Build(cmd, points, _mesh)) _batch.Mesh(_mesh, TriangleBatch.Premultiplied(cmd.Color));
                    break;
                case DrawKind.Picture:
                    if (cmd.Color.a > 0f) Picture(cmd, points);
                    break;
                case DrawKind.Particles:
                    Particles(cmd, list.Quads);
                    break;
                case DrawKind.Mesh:
                    Mesh(cmd, list.Vertices, list.Indices);
                    break;
                case DrawKind.Text:
                    if (cmd.Color.a > 0f && cmd.Text is { Length: > 0 } text)
                        _text?.Draw(text, cmd.FontSize, cmd.P0, cmd.P1, cmd.P3, TriangleBatch.Premultiplied(cmd.Color));
                    break;
                case DrawKind.PushClip:
                {
                    // A nested clip only ever narrows what its parent lets through.
                    var outer = _clips[depth];
                    float x0 = MathF.Max(outer.X0, Min4(cmd.P0.X, cmd.P1.X, cmd.P2.X, cmd.P3.X));
                    float y0 = MathF.Max(outer.Y0, Min4(cmd.P0.Y, cmd.P1.Y, cmd.P2.Y, cmd.P3.Y));
                    float x1 = MathF.Min(outer.X1, Max4(cmd.P0.X, cmd.P1.X, cmd.P2.X, cmd.P3.X));
                    float y1 = MathF.Min(outer.Y1, Max4(cmd.P0.Y, cmd.P1.Y, cmd.P2.Y, cmd.P3.Y));
                    if (++depth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
                    _clips[depth] = (x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
                    ApplyClip(_clips[depth], screenWidth, screenHeight);
                    break;
                }
                case DrawKind.PopClip:
                    if (depth == 0) break;
                    depth--;
                    ApplyClip(_clips[depth], screenWidth, screenHeight);
                    break;
                case DrawKind.PushAlphaMask:
                    if (!masked) break;
                    _masks.Push(cmd);
                    ApplyClip(_clips[depth], screenWidth, screenHeight);
                    break;
                case DrawKind.PopAlphaMask:
                    if (_masks.Pop()) ApplyClip(_clips[depth], screenWidth, screenHeight);
                    break;
            }
        }
    }

    private void ApplyClip((float X0, float Y0, float X1, float Y1) clip, int w, int h)
    {
        var s = ScreenMapping.ClipToScissor(clip.X0, clip.Y0, clip.X1, clip.Y1, w, h);
        _batch.SetScissor(s.X, s.Y, s.Width, s.Height);
    }

    private void Picture(in DrawCommand cmd, ReadOnlySpan<System.Numerics.Vector2> points)
    {
        var uv = cmd.Uv;
        if (uv.width == 0f && uv.height == 0f) uv = new Comic.Engine.Maths.Rect(0, 0, 1, 1);
        Texture2D? tex;
        Comic.Engine.Maths.Rect part = new(0, 0, 1, 1);
        if (cmd.Texture is { pixels: not null } loaded) { if (!_pictures.TryGetLoaded(loaded, out tex)) return; }
        else if (cmd.Greyscale ? !_pictures.TryGetGrey(cmd.Picture, out tex, out part) : !_pictures.TryGet(cmd.Picture, out tex, out part)) return;
        // A sheet frame is part of its picture: the command's rectangle is taken inside the frame.
        uv = new Comic.Engine.Maths.Rect(part.x + uv.x * part.width, part.y + uv.y * part.height, uv.width * part.width, uv.height * part.height);
        var color = TriangleBatch.Premultiplied(cmd.Color);
        // The engine's texture rectangle counts v from the bottom; the GPU counts it from the top.
        float u0 = uv.xMin, u1 = uv.xMax, vBottom = 1f - uv.yMin, vTop = 1f - uv.yMax;
        if (cmd.Shape == ShapeKind.Polygon && cmd.PointCount >= 3)
        {
            PicturePolygon(cmd, points.Slice(cmd.PointStart, cmd.PointCount), tex, color, u0, u1, vBottom, vTop);
            return;
        }
        Quad(_batch.Reserve(tex, 4, 6), cmd.P0, cmd.P1, cmd.P2, cmd.P3, color, u0, u1, vBottom, vTop);
    }

    /// <summary>Two triangles of a reserved quad from vertex <paramref name="b"/>, its texture rectangle given GPU-side (v from the top).</summary>
    private void Quad(int b, System.Numerics.Vector2 p0, System.Numerics.Vector2 p1, System.Numerics.Vector2 p2, System.Numerics.Vector2 p3,
        Microsoft.Xna.Framework.Color color, float u0, float u1, float vBottom, float vTop)
    {
        _batch.Vertex(p0.X, p0.Y, color, u0, vBottom);
        _batch.Vertex(p1.X, p1.Y, color, u0, vTop);
        _batch.Vertex(p2.X, p2.Y, color, u1, vTop);
        _batch.Vertex(p3.X, p3.Y, color, u1, vBottom);
        _batch.Triangle(b, b + 1, b + 2);
        _batch.Triangle(b, b + 2, b + 3);
    }

    /// <summary>
    /// A partly filled picture (radial fills): a fan over the given points, each taking the texture coordinate
    /// of where it sits in the full quad P0..P3.
    /// </summary>
    private void PicturePolygon(in DrawCommand cmd, ReadOnlySpan<System.Numerics.Vector2> pts, Texture2D tex,
        Microsoft.Xna.Framework.Color color, float u0, float u1, float vBottom, float vTop)
    {
        var ex = cmd.P3 - cmd.P0;
        var ey = cmd.P1 - cmd.P0;
        // The signed area spanned by the quad's edges. Near zero the quad has collapsed, and the
        // divisions below would blow up.
        float det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-6f) return;
        // A fan over n points has n - 2 triangles: 5 points need 9 indices.
        int b = _batch.Reserve(tex, pts.Length, (pts.Length - 2) * 3);
        foreach (var p in pts)
        {
            var d = p - cmd.P0;
            // Solves p - P0 = s * ex + t * ey by Cramer's rule. With P0 (0, 100), P3 (200, 100)
            // and P1 (0, 0), det is -20000 and the point (50, 25) gives s = 0.25, t = 0.75.
            float s = (d.X * ey.Y - d.Y * ey.X) / det;
            float t = (ex.X * d.Y - ex.Y * d.X) / det;
            _batch.Vertex(p.X, p.Y, color, u0 + s * (u1 - u0), vBottom + t * (vTop - vBottom));
        }
        // Every triangle starts at the first point, so the outline must be fully visible from
        // there, as a convex one or a pie slice listed from its centre is.
        for (int i = 1; i + 1 < pts.Length; i++) _batch.Triangle(b, b + i, b + i + 1);
    }

    /// <summary>A particle batch: every quad of the command with its own colour and part of the picture (or of the disc or the blank for shapes).</summary>
    private void Particles(in DrawCommand cmd, ReadOnlySpan<Comic.Engine.Rendering.DrawQuad> all)
    {
        if (cmd.PointStart < 0 || cmd.PointCount <= 0 || cmd.PointStart + cmd.PointCount > all.Length) return;
        var quads = all.Slice(cmd.PointStart, cmd.PointCount);
        Texture2D? tex;
        Comic.Engine.Maths.Rect part = new(0, 0, 1, 1);
        if (cmd.Picture is not null) { if (!_pictures.TryGet(cmd.Picture, out tex, out part)) return; }
        else tex = cmd.Shape == ShapeKind.Rect ? _batch.White : cmd.Radius > 0f ? _batch.SoftDisc : _batch.Disc;
        int b = _batch.Reserve(tex, quads.Length * 4, quads.Length * 6);
        foreach (ref readonly var q in quads)
        {
            var color = TriangleBatch.Premultiplied(q.Color);
            // Premultiplied colour with no alpha adds its light and covers nothing.
            if (cmd.Additive) color.A = 0;
            var uv = q.Uv;
            float u0 = part.x + uv.xMin * part.width, u1 = part.x + uv.xMax * part.width;
            float vBottom = 1f - (part.y + uv.yMin * part.height), vTop = 1f - (part.y + uv.yMax * part.height);
            Quad(b, q.P0, q.P1, q.P2, q.P3, color, u0, u1, vBottom, vTop);
            b += 4;
        }
    }

    /// <summary>Triangles coloured per vertex (lines), on the picture when the command names one.</summary>
    private void Mesh(in DrawCommand cmd, ReadOnlySpan<Comic.Engine.Rendering.DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (cmd.PointStart < 0 || cmd.PointCount <= 0 || cmd.PointStart + cmd.PointCount > vertices.Length) return;
        if (cmd.IndexStart < 0 || cmd.IndexCount < 3 || cmd.IndexStart + cmd.IndexCount > indices.Length) return;
        var vs = vertices.Slice(cmd.PointStart, cmd.PointCount);
        var ix = indices.Slice(cmd.IndexStart, cmd.IndexCount);
        Texture2D? tex = _batch.White;
        Comic.Engine.Maths.Rect part = new(0, 0, 1, 1);
        bool textured = cmd.Picture is not null;
        if (textured && !_pictures.TryGet(cmd.Picture, out tex, out part)) return;
        int b = _batch.Reserve(tex, vs.Length, ix.Length - ix.Length % 3);
        foreach (ref readonly var v in vs)
        {
            float u = textured ? part.x + v.Uv.X * part.width : 0.5f, w = textured ? 1f - (part.y + v.Uv.Y * part.height) : 0.5f;
            _batch.Vertex(v.Position.X, v.Position.Y, TriangleBatch.Premultiplied(v.Color), u, w);
        }
        for (int i = 0; i + 2 < ix.Length; i += 3)
        {
            int a = ix[i], c = ix[i + 1], d = ix[i + 2];
            // An index outside the mesh would read another command's vertices.
            if ((uint)a >= (uint)vs.Length || (uint)c >= (uint)vs.Length || (uint)d >= (uint)vs.Length) continue;
            _batch.Triangle(b + a, b + c, b + d);
        }
    }

    private static float Min4(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    private static float Max4(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));

    public void Dispose()
    {
        // The mask layers only borrow the batch and the picture cache and release just their own
        // targets, so both are disposed here.
        _masks.Dispose();
        _batch.Dispose();
        _pictures.Dispose();
    }
}
