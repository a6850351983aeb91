using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Comic.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured triangles in engine screen pixels and draws them in as few calls as the
/// texture and clip changes allow. Pictures, shapes and glyphs all go through here, so draw order is kept.
/// Colours are premultiplied by alpha, as the textures are.
/// </summary>
public sealed class TriangleBatch : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly RasterizerState _rasterizer;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[6144];
    private int _vertexCount, _indexCount;
    private Texture2D? _texture;

    public TriangleBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // Mirrored quads wind the other way; the scissor test carries the engine's clips.
        _rasterizer = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { XnaColor.White });
        Disc = MakeDisc(device, 64, soft: false);
        SoftDisc = MakeDisc(device, 64, soft: true);
    }

    /// <summary>A 1×1 white texture for untextured shapes.</summary>
    public Texture2D White { get; }

    /// <summary>A white disc filling its square, its rim smoothed over a pixel (round particles).</summary>
    public Texture2D Disc { get; }

    /// <summary>A white disc fading smoothly from its centre to its rim (glows, smoke).</summary>
    public Texture2D SoftDisc { get; }

    private static Texture2D MakeDisc(GraphicsDevice device, int side, bool soft)
    {
        var px = new XnaColor[side * side];
        float r = side * 0.5f;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(r - d, 0f, 1f);
                if (soft) { float t = Math.Clamp(1f - d / r, 0f, 1f); a = t * t * (3f - 2f * t); }
                px[y * side + x] = new XnaColor(a, a, a, a); // premultiplied
            }
        var tex = new Texture2D(device, side, side);
        tex.SetData(px);
        return tex;
    }

    public int DrawCalls { get; private set; }
    /// <summary>Triangles drawn since <see cref="Begin"/>.</summary>
    public int Triangles { get; private set; }
    /// <summary>Times the texture changed since <see cref="Begin"/>.</summary>
    public int TextureSwitches { get; private set; }

    public void Begin(int screenWidth, int screenHeight)
    {
        ApplyStates(screenWidth, screenHeight);
        DrawCalls = 0;
        Triangles = 0;
        TextureSwitches = 0;
    }

    /// <summary>Sets the device up for drawing in screen pixels again (after a change of render target); the scissor covers the screen.</summary>
    public void ApplyStates(int screenWidth, int screenHeight)
    {
        _effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.Projection = ScreenMapping.Projection(screenWidth, screenHeight);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        SetScissor(0, 0, screenWidth, screenHeight);
        // The counts are left alone: they sum the whole frame, whatever targets it drew into.
        _texture = null;
    }

    public void SetScissor(int x, int y, int width, int height)
    {
        Flush();
        _device.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(x, y, width, height);
    }

    /// <summary>Makes room for a piece of <paramref name="vertices"/> vertices with <paramref name="texture"/>; returns the first vertex index.</summary>
    public int Reserve(Texture2D texture, int vertices, int indices)
    {
        if (!ReferenceEquals(texture, _texture)) { Flush(); _texture = texture; TextureSwitches++; }
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        return _vertexCount;
    }

    public void Vertex(float x, float y, XnaColor color, float u, float v)
        => _vertices[_vertexCount++] = new VertexPositionColorTexture(new XnaVector3(x, y, 0f), color, new XnaVector2(u, v));

    public void Vertex(in VertexPositionColorTexture v) => _vertices[_vertexCount++] = v;

    public void Triangle(int a, int b, int c)
    {
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>Adds a mesh filled with one colour.</summary>
    public void Mesh(ShapeMesh mesh, XnaColor color)
    {
        int baseIndex = Reserve(White, mesh.VertexCount, mesh.IndexCount);
        foreach (var p in mesh.Vertices) Vertex(p.X, p.Y, color, 0.5f, 0.5f);
        foreach (var i in mesh.Indices) _indices[_indexCount++] = baseIndex + i;
    }

    public void Flush()
    {
        if (_indexCount == 0 || _texture is null) { _vertexCount = _indexCount = 0; return; }
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCalls++;
        Triangles += _indexCount / 3;
        _vertexCount = _indexCount = 0;
    }

    public static XnaColor Premultiplied(Comic.Engine.Maths.Color c, float alphaScale = 1f)
    {
        float a = Math.Clamp(c.a * alphaScale, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        _effect.Dispose();
        _rasterizer.Dispose();
        White.Dispose();
        Disc.Dispose();
        SoftDisc.Dispose();
    }
}
