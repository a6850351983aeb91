using Comic.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Comic.Desktop.Rendering;

/// <summary>
/// Alpha masks by compositing: what a mask covers is drawn into an offscreen layer, the layer is multiplied by
/// the mask picture's alpha over the mask's quad, and the quad is then laid onto the target below it. Nothing
/// outside the quad survives. A frame with masks is drawn into a frame layer of its own and copied onto the real
/// target at the end, because a target that is left for another loses its contents (a screenshot's does).
/// Layers are kept per nesting depth and reused from frame to frame.
/// </summary>
public sealed class AlphaMaskLayers : IDisposable
{
    // The layer's colour and alpha both keep only the share the mask's alpha lets through.
    private static readonly BlendState Multiply = new()
    {
        ColorSourceBlend = Blend.Zero, ColorDestinationBlend = Blend.SourceAlpha,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.SourceAlpha,
    };

    private readonly GraphicsDevice _device;
    private readonly TriangleBatch _batch;
    private readonly PictureCache<Texture2D> _pictures;
    private readonly List<RenderTarget2D> _layers = new();
    private readonly List<DrawCommand> _open = new();
    private readonly RenderTargetBinding[] _outer = new RenderTargetBinding[1];
    private RenderTarget2D? _outerTarget;
    private RenderTarget2D? _frame;
    private int _width, _height;

    public AlphaMaskLayers(GraphicsDevice device, TriangleBatch batch, PictureCache<Texture2D> pictures)
    {
        _device = device;
        _batch = batch;
        _pictures = pictures;
    }

    /// <summary>Open masks; 0 outside any.</summary>
    public int Depth => _open.Count;

    /// <summary>Whether the list holds a mask, so that the frame must be drawn through the frame layer.</summary>
    public static bool Needed(DrawList list)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++) if (items[i].Kind == DrawKind.PushAlphaMask) return true;
        return false;
    }

    /// <summary>Starts a frame with masks: what follows goes into the frame layer, cleared to <paramref name="clear"/>.</summary>
    public void Begin(int width, int height, XnaColor clear)
    {
        _width = width;
        _height = height;
        _open.Clear();
        _outer[0] = default;
        if (_device.RenderTargetCount > 0) _device.GetRenderTargets(_outer);
        _outerTarget = _outer[0].RenderTarget as RenderTarget2D;
        _frame = Fit(_frame);
        _device.SetRenderTarget(_frame);
        _device.Clear(clear);
        _batch.ApplyStates(width, height);
    }

    /// <summary>Closes what is still open and copies the frame layer onto the real target.</summary>
    public void End()
    {
        while (Pop()) { }
        _batch.Flush();
        _device.SetRenderTarget(_outerTarget);
        _batch.ApplyStates(_width, _height);
        _device.BlendState = BlendState.Opaque;
        int b = _batch.Reserve(_frame!, 4, 6);
        Corner(new(0, 0)); Corner(new(0, _height)); Corner(new(_width, _height)); Corner(new(_width, 0));
        _batch.Triangle(b, b + 1, b + 2);
        _batch.Triangle(b, b + 2, b + 3);
        _batch.Flush();
        _device.BlendState = BlendState.AlphaBlend;
    }

    /// <summary>Sends what follows into a fresh layer.</summary>
    public void Push(in DrawCommand cmd)
    {
        _batch.Flush();
        var layer = Layer(_open.Count);
        _open.Add(cmd);
        _device.SetRenderTarget(layer);
        _device.Clear(XnaColor.Transparent);
        _batch.ApplyStates(_width, _height);
    }

    /// <summary>Masks the innermost layer and lays it onto the target below; false when no mask is open.</summary>
    public bool Pop()
    {
        if (_open.Count == 0) return false;
        _batch.Flush();
        int depth = _open.Count - 1;
        var cmd = _open[depth];
        _open.RemoveAt(depth);
        var layer = _layers[depth];

        _device.BlendState = Multiply;
        // A refused mask picture masks nothing away rather than hiding what it holds.
        var tex = _batch.White;
        var part = new Comic.Engine.Maths.Rect(0, 0, 1, 1);
        if (cmd.Picture is not null && _pictures.TryGet(cmd.Picture, out var t, out var p)) { tex = t; part = p; }
        var uv = cmd.Uv;
        if (uv.width == 0f && uv.height == 0f) uv = new Comic.Engine.Maths.Rect(0, 0, 1, 1);
        uv = new Comic.Engine.Maths.Rect(part.x + uv.x * part.width, part.y + uv.y * part.height, uv.width * part.width, uv.height * part.height);
        Quad(tex, cmd, uv.xMin, uv.xMax, 1f - uv.yMin, 1f - uv.yMax);
        _batch.Flush();

        _device.SetRenderTarget(depth > 0 ? _layers[depth - 1] : _frame);
        _batch.ApplyStates(_width, _height);
        int b = _batch.Reserve(layer, 4, 6);
        Corner(cmd.P0); Corner(cmd.P1); Corner(cmd.P2); Corner(cmd.P3);
        _batch.Triangle(b, b + 1, b + 2);
        _batch.Triangle(b, b + 2, b + 3);
        _batch.Flush();
        return true;
    }

    /// <summary>A vertex of the quad that samples the layer where it lies on the screen (the layer's v runs down).</summary>
    private void Corner(System.Numerics.Vector2 p)
        => _batch.Vertex(p.X, p.Y, XnaColor.White, p.X / _width, 1f - p.Y / _height);

    private void Quad(Texture2D tex, in DrawCommand cmd, float u0, float u1, float vBottom, float vTop)
    {
        int b = _batch.Reserve(tex, 4, 6);
        _batch.Vertex(cmd.P0.X, cmd.P0.Y, XnaColor.White, u0, vBottom);
        _batch.Vertex(cmd.P1.X, cmd.P1.Y, XnaColor.White, u0, vTop);
        _batch.Vertex(cmd.P2.X, cmd.P2.Y, XnaColor.White, u1, vTop);
        _batch.Vertex(cmd.P3.X, cmd.P3.Y, XnaColor.White, u1, vBottom);
        _batch.Triangle(b, b + 1, b + 2);
        _batch.Triangle(b, b + 2, b + 3);
    }

    private RenderTarget2D Layer(int depth)
    {
        while (_layers.Count <= depth) _layers.Add(NewLayer());
        return _layers[depth] = Fit(_layers[depth]);
    }

    /// <summary>The layer at the frame's size: kept when it fits, else made anew.</summary>
    private RenderTarget2D Fit(RenderTarget2D? layer)
    {
        if (layer is not null && layer.Width == Math.Max(1, _width) && layer.Height == Math.Max(1, _height)) return layer;
        layer?.Dispose();
        return NewLayer();
    }

    private RenderTarget2D NewLayer()
        => new(_device, Math.Max(1, _width), Math.Max(1, _height), false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    public void Dispose()
    {
        foreach (var l in _layers) l.Dispose();
        _layers.Clear();
        _frame?.Dispose();
        _frame = null;
    }
}
