using Comic.Desktop.Fonts;
using Comic.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Comic.Desktop.Rendering;

/// <summary>Draws the engine's draw list for one frame onto the current render target, in list order.</summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TriangleBatch _batch;
    private readonly PictureCache _pictures;
    private readonly TextRenderer? _text;
    private readonly ShapeMesh _mesh = new();
    private (float X0, float Y0, float X1, float Y1)[] _clips = new (float, float, float, float)[16];

    public DrawListRenderer(GraphicsDevice device, string contentRoot, FontTextMeasurer? fonts)
    {
        _device = device;
        _batch = new TriangleBatch(device);
        _pictures = new PictureCache(device, contentRoot);
        if (fonts is not null) _text = new TextRenderer(device, _batch, fonts);
    }

    public int LastDrawCalls => _batch.DrawCalls;

    public void Render(DrawList list, int screenWidth, int screenHeight)
    {
        var c = list.ClearColor;
        _device.Clear(new Microsoft.Xna.Framework.Color(c.r, c.g, c.b, 1f));
        _batch.Begin(screenWidth, screenHeight);
        int depth = 0;
        _clips[0] = (0, 0, screenWidth, screenHeight);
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
                    if (cmd.Color.a > 0f) Picture(cmd);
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
            }
        }
        _batch.Flush();
    }

    private void ApplyClip((float X0, float Y0, float X1, float Y1) clip, int w, int h)
    {
        var s = ScreenMapping.ClipToScissor(clip.X0, clip.Y0, clip.X1, clip.Y1, w, h);
        _batch.SetScissor(s.X, s.Y, s.Width, s.Height);
    }

    private void Picture(in DrawCommand cmd)
    {
        var tex = _pictures.Get(cmd.Picture);
        var color = TriangleBatch.Premultiplied(cmd.Color);
        var uv = cmd.Uv;
        if (uv.width == 0f && uv.height == 0f) uv = new Comic.Engine.Rect(0, 0, 1, 1);
        // The engine's texture rectangle counts v from the bottom; the GPU counts it from the top.
        float u0 = uv.xMin, u1 = uv.xMax, vBottom = 1f - uv.yMin, vTop = 1f - uv.yMax;
        int b = _batch.Reserve(tex, 4, 6);
        _batch.Vertex(cmd.P0.X, cmd.P0.Y, color, u0, vBottom);
        _batch.Vertex(cmd.P1.X, cmd.P1.Y, color, u0, vTop);
        _batch.Vertex(cmd.P2.X, cmd.P2.Y, color, u1, vTop);
        _batch.Vertex(cmd.P3.X, cmd.P3.Y, color, u1, vBottom);
        _batch.Triangle(b, b + 1, b + 2);
        _batch.Triangle(b, b + 2, b + 3);
    }

    private static float Min4(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    private static float Max4(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));

    public void Dispose()
    {
        _batch.Dispose();
        _pictures.Dispose();
    }
}
