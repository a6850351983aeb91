/*
 * Checks the triangles that ShapeTessellator.Build makes from a DrawCommand, mostly by comparing
 * the mesh's total area with the area known from geometry. Quad shapes take their corners from the
 * command, while lines and polygons take a range of a separate point list. Gaps and doubled
 * triangles both change the area, and the triangle counts catch needless geometry. Radius means
 * the corner radius, the frame's thickness or the line's width, depending on the shape.
 */
using System.Numerics;
using Comic.Desktop.Rendering;
using Comic.Engine.Rendering;

namespace Comic.Desktop.Tests.Rendering;

public sealed class ShapeTessellatorTests
{
    private readonly ShapeMesh _mesh = new();

    // A 200 × 100 box turned by 30°, so every shape is checked off the axes.
    private static DrawCommand Box(ShapeKind shape, float radius = 0f)
    {
        // ex and ey are unit vectors at right angles, so the sides stay 200 and 100 long. The
        // corners run from P0 along ey to P1, across to P2 and back down to P3.
        var ex = new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6));
        var ey = new Vector2(-ex.Y, ex.X);
        var p0 = new Vector2(300, 200);
        return new DrawCommand
        {
            Kind = DrawKind.Shape, Shape = shape, Radius = radius,
            P0 = p0, P1 = p0 + ey * 100, P2 = p0 + ex * 200 + ey * 100, P3 = p0 + ex * 200,
        };
    }

    private float Area(in DrawCommand cmd, params Vector2[] points)
    {
        ShapeTessellator.Build(cmd, points, _mesh);
        return _mesh.Area();
    }

    /// <summary>
    /// Rounding takes (4 - π)r² off the four corners together: radius 20 leaves about 19657. A
    /// frame 10 thick leaves a hole of 180 by 80, so 5600 is covered. The 1% tolerance allows for
    /// curves made of straight edges.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Rect, 0f, 20000f)]
    [InlineData(ShapeKind.RoundedRect, 20f, 20000f - (4f - MathF.PI) * 400f)]
    [InlineData(ShapeKind.RoundedRect, 500f, 20000f - (4f - MathF.PI) * 2500f)] // the radius is capped at half the short side
    [InlineData(ShapeKind.RoundedRect, 0f, 20000f)]
    [InlineData(ShapeKind.Ellipse, 0f, MathF.PI * 100f * 50f)]
    [InlineData(ShapeKind.Frame, 10f, 20000f - 180f * 80f)]
    [InlineData(ShapeKind.Frame, 60f, 20000f)] // wider than half the box: it fills
    public void Quad_shapes_cover_their_area(ShapeKind shape, float radius, float expected)
    {
        Assert.Equal(expected, Area(Box(shape, radius)), expected * 0.01f);
        foreach (var v in _mesh.Vertices)
        {
            // Everything stays inside the turned box.
            var local = v - new Vector2(300, 200);
            // The dot products turn the vertex back into the box's own axes, where the limits are
            // simply 0 to 200 and 0 to 100.
            float x = Vector2.Dot(local, new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6)));
            float y = Vector2.Dot(local, new Vector2(-MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6)));
            Assert.InRange(x, -0.01f, 200.01f);
            Assert.InRange(y, -0.01f, 100.01f);
        }
    }

    [Fact]
    public void A_polyline_is_its_length_times_its_width_even_around_corners()
    {
        // PointStart is 1, so the far-off first point must be skipped; using it would change the
        // area greatly.
        var cmd = new DrawCommand { Kind = DrawKind.Shape, Shape = ShapeKind.Line, Radius = 10f, PointStart = 1, PointCount = 3 };
        // The mitred corner adds exactly the outer square and takes the inner one: no doubled triangles.
        float area = Area(cmd, new Vector2(999, 999), new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100));
        Assert.Equal(200f * 10f, area, 1f);
        // Two segments with two triangles each, and none extra for the corner.
        Assert.Equal(2 * 2, _mesh.IndexCount / 3);
    }

    [Fact]
    public void A_polygon_is_a_fan_from_its_first_point()
    {
        var cmd = new DrawCommand { Kind = DrawKind.Shape, Shape = ShapeKind.Polygon, PointStart = 0, PointCount = 5 };
        float area = Area(cmd, new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 50), new Vector2(50, 100), new Vector2(0, 50));
        Assert.Equal(100f * 50f + 50f * 50f, area, 0.5f);
        // A fan over n points has n - 2 triangles, so five points give three.
        Assert.Equal(3, _mesh.IndexCount / 3);
    }

    /// <summary>
    /// A polygon needs three points, a line needs two and a width above zero, and the range must
    /// lie within the list. Otherwise Build returns false.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Polygon, 2, 5f)]
    [InlineData(ShapeKind.Line, 1, 5f)]
    [InlineData(ShapeKind.Line, 3, 0f)]
    [InlineData(ShapeKind.Polygon, 9, 5f)] // more points than the list has
    public void Shapes_without_enough_to_draw_give_nothing(ShapeKind shape, int count, float width)
    {
        var cmd = new DrawCommand { Kind = DrawKind.Shape, Shape = shape, Radius = width, PointStart = 0, PointCount = count };
        Assert.False(ShapeTessellator.Build(cmd, new[] { Vector2.Zero, new Vector2(10, 0), new Vector2(10, 10) }, _mesh));
    }

    [Fact]
    public void A_line_back_on_itself_and_repeated_points_stay_finite()
    {
        var cmd = new DrawCommand { Kind = DrawKind.Shape, Shape = ShapeKind.Line, Radius = 4f, PointStart = 0, PointCount = 4 };
        // The repeated first point gives a segment without a direction, and the full turn at (50,
        // 0) would need an endless mitre. Both can end in a division by zero.
        ShapeTessellator.Build(cmd, new[] { new Vector2(0, 0), new Vector2(0, 0), new Vector2(50, 0), new Vector2(0, 0) }, _mesh);
        Assert.True(_mesh.IndexCount > 0);
        foreach (var v in _mesh.Vertices) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
    }
}
