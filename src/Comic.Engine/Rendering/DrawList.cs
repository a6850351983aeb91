using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>What is to be drawn this frame, in order. Reused from frame to frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private Vector2[] _points = new Vector2[256];

    public int Count { get; private set; }
    public int PointCount { get; private set; }
    public Color ClearColor = new(0.96f, 0.94f, 0.89f, 1f);
    /// <summary>Screen size the list was built for.</summary>
    public int Width, Height;

    public ref DrawCommand this[int index] => ref _items[index];
    public ReadOnlySpan<DrawCommand> Items => new(_items, 0, Count);
    public ReadOnlySpan<Vector2> Points => new(_points, 0, PointCount);

    public void Clear() { Count = 0; PointCount = 0; }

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

    /// <summary>All text lines of this frame, in draw order (for tests).</summary>
    public IEnumerable<string> Texts()
    {
        for (int i = 0; i < Count; i++)
            if (_items[i].Kind == DrawKind.Text && _items[i].Text is { } t) yield return t;
    }
}
