using System.Numerics;
using Comic.Engine.Rendering;

namespace Comic.Desktop.Rendering;

/// <summary>
/// Turns the engine's vector shapes into triangles. Quads are read as a local frame: x along P0→P3, y along
/// P0→P1, both in pixels, so rotation and scale come with the corners and radii stay in pixels.
/// </summary>
public static class ShapeTessellator
{
    /// <summary>Fills <paramref name="mesh"/> with the shape of <paramref name="cmd"/>; false when there is nothing to draw.</summary>
    public static bool Build(in DrawCommand cmd, ReadOnlySpan<Vector2> points, ShapeMesh mesh)
    {
        mesh.Clear();
        // Radius has two meanings here: the corner radius for RoundedRect, the stroke width for
        // Line and Frame. A kind without a case leaves the mesh empty.
        switch (cmd.Shape)
        {
            case ShapeKind.Rect: Quad(mesh, cmd.P0, cmd.P1, cmd.P2, cmd.P3); break;
            case ShapeKind.RoundedRect: RoundedRect(mesh, cmd.P0, cmd.P1, cmd.P3, cmd.Radius); break;
            case ShapeKind.Ellipse: Ellipse(mesh, cmd.P0, cmd.P1, cmd.P3); break;
            case ShapeKind.Polygon: Polygon(mesh, Slice(points, cmd)); break;
            case ShapeKind.Line: Polyline(mesh, Slice(points, cmd), cmd.Radius); break;
            case ShapeKind.Frame: Frame(mesh, cmd.P0, cmd.P1, cmd.P3, cmd.Radius); break;
        }
        return mesh.IndexCount > 0;
    }

    /// <summary>
    /// A range that is empty or reaches outside the points gives an empty span, which Polygon and
    /// Polyline both ignore, so a bad range draws nothing instead of throwing.
    /// </summary>
    private static ReadOnlySpan<Vector2> Slice(ReadOnlySpan<Vector2> points, in DrawCommand cmd)
    {
        if (cmd.PointStart < 0 || cmd.PointCount <= 0 || cmd.PointStart + cmd.PointCount > points.Length) return default;
        return points.Slice(cmd.PointStart, cmd.PointCount);
    }

    /// <summary>
    /// Corners must follow one another around the outline, because the split runs along the
    /// diagonal from p0 to p2.
    /// </summary>
    public static void Quad(ShapeMesh mesh, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        int a = mesh.AddVertex(p0), b = mesh.AddVertex(p1), c = mesh.AddVertex(p2), d = mesh.AddVertex(p3);
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, d);
    }

    /// <summary>
    /// Splits two edges from p0 into unit directions and pixel lengths. A collapsed edge gets a
    /// fixed unit axis, since dividing by its length would put NaN into the vertices.
    /// </summary>
    private static void Axes(Vector2 p0, Vector2 p1, Vector2 p3, out Vector2 ex, out Vector2 ey, out float w, out float h)
    {
        var x = p3 - p0;
        var y = p1 - p0;
        w = x.Length();
        h = y.Length();
        ex = w > 1e-6f ? x / w : Vector2.UnitX;
        ey = h > 1e-6f ? y / h : Vector2.UnitY;
    }

    /// <summary>Segments for a curve of <paramref name="radius"/> pixels spanning <paramref name="turns"/> of a circle: about 4 px each.</summary>
    private static int Segments(float radius, float turns)
        => Math.Clamp((int)MathF.Ceiling(MathF.Tau * radius * turns / 4f), 3, 96);

    public static void RoundedRect(ShapeMesh mesh, Vector2 p0, Vector2 p1, Vector2 p3, float radius)
    {
        Axes(p0, p1, p3, out var ex, out var ey, out var w, out var h);
        // Limited to half the shorter side so that opposite corners cannot overlap: a 100 by 30
        // box with radius 40 gets 15. Below half a pixel the rounding is dropped for a plain quad.
        float r = MathF.Min(MathF.Max(radius, 0f), MathF.Min(w, h) * 0.5f);
        if (r < 0.5f) { Quad(mesh, p0, p1, p0 + ex * w + ey * h, p3); return; }
        // A quarter turn at radius 20 is about 31.4 pixels long, so it gets 8 segments.
        int seg = Segments(r, 0.25f);
        int centre = mesh.AddVertex(p0 + ex * (w * 0.5f) + ey * (h * 0.5f));
        int first = -1, prev = -1;
        // Corner centres counter-clockwise from bottom-right, each sweeping a quarter turn.
        Span<Vector2> centres = stackalloc Vector2[] { new(w - r, r), new(w - r, h - r), new(r, h - r), new(r, r) };
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI * 0.5f + c * MathF.PI * 0.5f;
            // Both ends of the arc are included, so the triangle joining one corner's last vertex
            // to the next corner's first covers the straight side between them.
            for (int s = 0; s <= seg; s++)
            {
                float a = start + s * (MathF.PI * 0.5f) / seg;
                var local = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                int v = mesh.AddVertex(p0 + ex * local.X + ey * local.Y);
                if (prev >= 0) mesh.AddTriangle(centre, prev, v);
                else first = v;
                prev = v;
            }
        }
        // Closes the fan along the bottom side, from the end of the bottom-left arc back to the
        // first vertex.
        mesh.AddTriangle(centre, prev, first);
    }

    public static void Ellipse(ShapeMesh mesh, Vector2 p0, Vector2 p1, Vector2 p3)
    {
        // The half axes keep their lengths and directions, so cosine and sine weights on them give
        // a rotated or stretched ellipse directly.
        var hx = (p3 - p0) * 0.5f;
        var hy = (p1 - p0) * 0.5f;
        var c = p0 + hx + hy;
        int seg = Segments(MathF.Max(hx.Length(), hy.Length()), 1f);
        seg = Math.Max(seg, 12);
        int centre = mesh.AddVertex(c);
        int first = mesh.AddVertex(c + hx), prev = first;
        // Stops before seg, where the angle would be a full turn and repeat the first vertex; the
        // last triangle reuses that vertex instead.
        for (int s = 1; s < seg; s++)
        {
            float a = s * MathF.Tau / seg;
            int v = mesh.AddVertex(c + hx * MathF.Cos(a) + hy * MathF.Sin(a));
            mesh.AddTriangle(centre, prev, v);
            prev = v;
        }
        mesh.AddTriangle(centre, prev, first);
    }

    /// <summary>
    /// A fan from the first point, giving two triangles fewer than there are points. It matches the
    /// outline when that is convex; fewer than three points add nothing.
    /// </summary>
    public static void Polygon(ShapeMesh mesh, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) return;
        int a = mesh.AddVertex(points[0]), prev = mesh.AddVertex(points[1]);
        for (int i = 2; i < points.Length; i++)
        {
            int v = mesh.AddVertex(points[i]);
            mesh.AddTriangle(a, prev, v);
            prev = v;
        }
    }

    /// <summary>A strip two vertices wide along the points, mitred at the joints so nothing is covered twice.</summary>
    public static void Polyline(ShapeMesh mesh, ReadOnlySpan<Vector2> points, float width)
    {
        if (width <= 0f) return;
        var sink = new MeshSink(mesh);
        LineTessellator.Build(ref sink, points, stackalloc float[] { width }, stackalloc Comic.Engine.Maths.Color[] { Comic.Engine.Maths.Color.white }, LineJoin.Miter, LineCap.Butt, loop: false);
    }

    /// <summary>The engine's line triangles into a shape mesh (one colour: the command's).</summary>
    private readonly struct MeshSink(ShapeMesh mesh) : ILineSink
    {
        public int Vertex(Vector2 position, Comic.Engine.Maths.Color color) => mesh.AddVertex(position);
        public void Triangle(int a, int b, int c) => mesh.AddTriangle(a, b, c);
    }

    /// <summary>The quad's outline drawn inward, <paramref name="width"/> pixels wide; a wide one fills the quad.</summary>
    public static void Frame(ShapeMesh mesh, Vector2 p0, Vector2 p1, Vector2 p3, float width)
    {
        Axes(p0, p1, p3, out var ex, out var ey, out var w, out var h);
        var p2 = p0 + ex * w + ey * h;
        if (width <= 0f) return;
        // The two opposite borders would meet or cross, so the whole quad is filled.
        if (width * 2f >= MathF.Min(w, h)) { Quad(mesh, p0, p1, p2, p3); return; }
        var dx = ex * width;
        var dy = ey * width;
        int o0 = mesh.AddVertex(p0), o1 = mesh.AddVertex(p1), o2 = mesh.AddVertex(p2), o3 = mesh.AddVertex(p3);
        int i0 = mesh.AddVertex(p0 + dx + dy), i1 = mesh.AddVertex(p1 + dx - dy), i2 = mesh.AddVertex(p2 - dx - dy), i3 = mesh.AddVertex(p3 - dx + dy);
        // Neighbouring sides share the slanted edge from outer to inner corner, so no corner is
        // covered twice, which would show in a translucent colour.
        Side(mesh, o0, o1, i1, i0);
        Side(mesh, o1, o2, i2, i1);
        Side(mesh, o2, o3, i3, i2);
        Side(mesh, o3, o0, i0, i3);
    }

    private static void Side(ShapeMesh mesh, int a, int b, int c, int d)
    {
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, d);
    }
}
