using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>What is to be drawn this frame, in order. Reused from frame to frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private Vector2[] _points = new Vector2[256];
    private DrawQuad[] _quads = new DrawQuad[256];
    private DrawVertex[] _vertices = new DrawVertex[256];
    private int[] _indices = new int[512];
    private AheadPicture[] _ahead = new AheadPicture[64];

    public int Count { get; private set; }
    public int PointCount { get; private set; }
    public int QuadCount { get; private set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int AheadCount { get; private set; }
    public Color ClearColor { get; set; } = new(0.96f, 0.94f, 0.89f, 1f);
    /// <summary>Screen size the list was built for.</summary>
    public int Width { get; set; }
    public int Height { get; set; }

    public ref DrawCommand this[int index] => ref _items[index];
    public ReadOnlySpan<DrawCommand> Items => new(_items, 0, Count);
    public ReadOnlySpan<Vector2> Points => new(_points, 0, PointCount);
    public ReadOnlySpan<DrawQuad> Quads => new(_quads, 0, QuadCount);
    public ReadOnlySpan<DrawVertex> Vertices => new(_vertices, 0, VertexCount);
    public ReadOnlySpan<int> Indices => new(_indices, 0, IndexCount);

    /// <summary>Pictures not drawn this frame that lie within a screen of the view: a renderer may get them ready ahead.</summary>
    public ReadOnlySpan<AheadPicture> Ahead => new(_ahead, 0, AheadCount);

    public void Clear() { Count = 0; PointCount = 0; QuadCount = 0; VertexCount = 0; IndexCount = 0; AheadCount = 0; }

    /// <summary>Names a picture that is near the view but not drawn, with where it would be on the screen and whether it would be grey.</summary>
    public void AddAhead(string picture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, bool greyscale = false)
    {
        if (AheadCount == _ahead.Length) Array.Resize(ref _ahead, _ahead.Length * 2);
        _ahead[AheadCount++] = new AheadPicture(picture, p0, p1, p2, p3, greyscale);
    }

    public ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = default;
        return ref _items[Count++];
    }

    public void Add(in DrawCommand cmd) => Add() = cmd;

    /// <summary>Appends a point and returns its index.</summary>
    public int AddPoint(Vector2 p)
    {
        if (PointCount == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[PointCount] = p;
        return PointCount++;
    }

    /// <summary>Appends a quad of a batch and returns it to be filled.</summary>
    public ref DrawQuad AddQuad()
    {
        if (QuadCount == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        return ref _quads[QuadCount++];
    }

    /// <summary>Takes back the last quads added (a particle that turned out to be off the screen).</summary>
    public void RemoveLastQuads(int count) => QuadCount = Math.Max(0, QuadCount - count);

    /// <summary>Appends a mesh vertex and returns its index.</summary>
    public int AddVertex(in DrawVertex v)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = v;
        return VertexCount++;
    }

    /// <summary>Appends a triangle of mesh indices (relative to the mesh's first vertex).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>All text lines of this frame, in draw order (for tests).</summary>
    public IEnumerable<string> Texts()
    {
        for (int i = 0; i < Count; i++)
            if (_items[i].Kind == DrawKind.Text && _items[i].Text is { } t) yield return t;
    }
}
