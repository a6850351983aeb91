using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Rendering;

/// <summary>
/// A line through points set by code or authored: in the object's own units (or world units with
/// <see cref="useWorldSpace"/>), its width and colour running from start to end along its length (or by
/// <see cref="widthCurve"/> and <see cref="colorGradient"/>), with mitred, bevelled or round corners and butt,
/// square or round ends. Under a canvas it draws in hierarchy order inside its panel's clip; elsewhere in the
/// world with the sprites. Drawing allocates nothing once its buffers have grown to the line.
/// </summary>
public sealed class LineRenderer : Behaviour, ICanvasDrawn, IWorldDrawn
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int _count;
    private Vector2[] _screen = Array.Empty<Vector2>();
    private float[] _widths = Array.Empty<float>();
    private Color[] _colors = Array.Empty<Color>();

    /// <summary>Points are world positions, not the object's local ones.</summary>
    public bool useWorldSpace { get; set; }
    /// <summary>The last point joins the first.</summary>
    public bool loop { get; set; }
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public float widthMultiplier { get; set; } = 1f;
    /// <summary>Width along the line (0 at its start, 1 at its end), times <see cref="widthMultiplier"/>; replaces the start and end widths.</summary>
    public AnimationCurve? widthCurve { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    /// <summary>Colour along the line; replaces the start and end colours.</summary>
    public Gradient? colorGradient { get; set; }
    public LineJoin joins { get; set; } = LineJoin.Miter;
    public LineCap caps { get; set; } = LineCap.Butt;
    /// <summary>Order among the sprites of the world, when the line is not on a canvas.</summary>
    public int sortingOrder { get; set; }

    /// <summary>The points, authored as <c>[[x, y], [x, y, z], ...]</c>.</summary>
    public Vector3[] positions
    {
        get => _positions.AsSpan(0, _count).ToArray();
        set => SetPositions(value ?? Array.Empty<Vector3>());
    }

    public int positionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            if (n > _count) Array.Clear(_positions, _count, n - _count);
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"a line of {_count} points has no point {index}");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
        => (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index), $"a line of {_count} points has no point {index}");

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positionCount = points.Length;
        points.CopyTo(_positions);
    }

    /// <summary>Copies the points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, _count);
        _positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Runs when switched on: the world starts drawing it (when it is not on a canvas).</summary>
    protected internal override void OnEnable() => SpriteSystem.Current?.Add(this);

    /// <summary>Runs when switched off or destroyed: it is no longer drawn.</summary>
    protected internal override void OnDisable() => SpriteSystem.Current?.Remove(this);

    int IWorldDrawn.SortingOrder => sortingOrder;
    bool IWorldDrawn.DrawsInWorld => isActiveAndEnabled && _count > 1 && !Canvas.Encloses(transform);

    void IWorldDrawn.DrawInWorld(in CanvasProjection projection, DrawList list, Rect screen)
        => Draw(projection, list, transform.localToWorldMatrix, 1f, screen);

    void ICanvasDrawn.DrawOnCanvas(CanvasDrawer d)
    {
        if (_count > 1) Draw(d.Projection, d.List, d.World, d.Alpha, d.CurrentClip);
    }

    private void Draw(in CanvasProjection proj, DrawList list, Matrix4x4 m, float alpha, Rect clip)
    {
        int n = _count;
        if (_screen.Length < n)
        {
            int size = Math.Max(n, _screen.Length * 2);
            Array.Resize(ref _screen, size);
            Array.Resize(ref _widths, size);
            Array.Resize(ref _colors, size);
        }
        // Widths are in the line's units: a unit step along x on the screen gives the pixels per unit.
        var first = useWorldSpace ? _positions[0] : Vector3.Transform(_positions[0], m);
        var step = useWorldSpace ? first + Vector3.UnitX : Vector3.Transform(_positions[0] + Vector3.UnitX, m);
        if (!proj.TryProject(first, out var f0) || !proj.TryProject(step, out var f1)) return;
        float pixels = Vector2.Distance(f0, f1);
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(_positions[i - 1], _positions[i]);
        float along = 0f, x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector3.Distance(_positions[i - 1], _positions[i]);
            float t = total > 0f ? along / total : 0f;
            var world = useWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], m);
            if (!proj.TryProject(world, out _screen[i])) return;
            float w = widthCurve is not null ? widthCurve.Evaluate(t) : startWidth + (endWidth - startWidth) * t;
            _widths[i] = MathF.Max(0f, w * widthMultiplier * pixels);
            var c = colorGradient is not null ? colorGradient.Evaluate(t) : Color.Lerp(startColor, endColor, t);
            c.a *= alpha;
            _colors[i] = c;
            float r = _widths[i];
            x0 = MathF.Min(x0, _screen[i].X - r); x1 = MathF.Max(x1, _screen[i].X + r);
            y0 = MathF.Min(y0, _screen[i].Y - r); y1 = MathF.Max(y1, _screen[i].Y + r);
        }
        if (x1 < clip.xMin || x0 > clip.xMax || y1 < clip.yMin || y0 > clip.yMax) return;
        var sink = new MeshSink(list);
        LineTessellator.Build(ref sink, _screen.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n), joins, caps, loop);
        if (sink.Vertices == 0) return;
        ref var cmd = ref list.Add();
        cmd.Kind = DrawKind.Mesh;
        cmd.P0 = new Vector2(x0, y0); cmd.P1 = new Vector2(x0, y1); cmd.P2 = new Vector2(x1, y1); cmd.P3 = new Vector2(x1, y0);
        cmd.Color = Color.white;
        cmd.Uv = new Rect(0, 0, 1, 1);
        cmd.PointStart = sink.FirstVertex;
        cmd.PointCount = sink.Vertices;
        cmd.IndexStart = sink.FirstIndex;
        cmd.IndexCount = list.IndexCount - sink.FirstIndex;
        cmd.Source = this;
    }

    /// <summary>The line's triangles into the draw list, indices counted from the line's first vertex.</summary>
    private struct MeshSink : ILineSink
    {
        private readonly DrawList _list;

        public MeshSink(DrawList list)
        {
            _list = list;
            FirstVertex = list.VertexCount;
            FirstIndex = list.IndexCount;
            Vertices = 0;
        }

        public int FirstVertex { get; }
        public int FirstIndex { get; }
        public int Vertices { get; private set; }

        public int Vertex(Vector2 position, Color color)
        {
            _list.AddVertex(new DrawVertex(position, color, new Vector2(0.5f, 0.5f)));
            return Vertices++;
        }

        public void Triangle(int a, int b, int c) => _list.AddTriangle(a, b, c);
    }
}
