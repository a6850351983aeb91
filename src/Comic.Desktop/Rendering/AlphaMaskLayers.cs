using Comic.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Comic.Desktop.Rendering;

/// <summary>
/// Alpha masks by compositing: what a mask covers is drawn into an offscreen layer, the layer is multiplied by
/// the mask picture's alpha over the mask's quad, and the quad is then laid onto the target below it. Nothing
/// outside the quad survives. Layers are kept per nesting depth and reused from frame to frame.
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
    private readonly PictureCache _pictures;
    private readonly List<RenderTarget2D> _layers = new();
    private readonly List<DrawCommand> _open = new();
    private readonly RenderTargetBinding[] _outer = new RenderTargetBinding[1];
    private RenderTarget2D? _outerTarget;
    private int _width, _height;

    public AlphaMaskLayers(GraphicsDevice device, TriangleBatch batch, PictureCache pictures)
    {
        _device = device;
        _batch = batch;
        _pictures = pictures;
    }

    /// <summary>Open masks; 0 outside any.</summary>
    public int Depth => _open.Count;

    /// <summary>Starts a frame drawn at this size onto the device's current target.</summary>
    public void Begin(int width, int height)
    {
        _width = width;
        _height = height;
        _open.Clear();
        _outer[0] = default;
        if (_device.RenderTargetCount > 0) _device.GetRenderTargets(_outer);
        _outerTarget = _outer[0].RenderTarget as RenderTarget2D;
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
        var tex = cmd.Picture is null ? _batch.White : _pictures.Get(cmd.Picture);
        var uv = cmd.Uv;
        if (uv.width == 0f && uv.height == 0f) uv = new Comic.Engine.Rect(0, 0, 1, 1);
        Quad(tex, cmd, uv.xMin, uv.xMax, 1f - uv.yMin, 1f - uv.yMax);
        _batch.Flush();

        _device.SetRenderTarget(depth > 0 ? _layers[depth - 1] : _outerTarget);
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
        var layer = _layers[depth];
        if (layer.Width != _width || layer.Height != _height)
        {
            layer.Dispose();
            _layers[depth] = layer = NewLayer();
        }
        return layer;
    }

    private RenderTarget2D NewLayer()
        => new(_device, Math.Max(1, _width), Math.Max(1, _height), false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    public void Dispose()
    {
        foreach (var l in _layers) l.Dispose();
        _layers.Clear();
    }
}
