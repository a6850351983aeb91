/*
 * Checks how lines become triangles, at two levels. The first tests call LineTessellator directly
 * and collect its output in an AreaSink, comparing covered area and vertex colours with plain
 * geometry. The later ones put a LineRenderer into a headless host, step a frame and read the
 * vertices from the draw list, which adds canvas or camera scaling, draw order and culling.
 * Expected pixel values follow from the 540 × 960 screen, so they change with it.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.Tests.UI;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.Rendering;

public sealed class LineTests
{
    /// <summary>Adds up the triangles' area and keeps the vertices' colours.</summary>
    private struct AreaSink : ILineSink
    {
        /// <summary>
        /// Must be set by whoever creates the sink: a default struct holds null here and the first
        /// Vertex call would fail.
        /// </summary>
        public List<(Vector2 P, Color C)> Vertices;
        public float Area;

        /// <summary>
        /// The returned index is how Triangle refers back to the vertex, so the list may only grow.
        /// </summary>
        public int Vertex(Vector2 position, Color color) { Vertices.Add((position, color)); return Vertices.Count - 1; }

        public void Triangle(int a, int b, int c)
        {
            Vector2 p = Vertices[a].P, q = Vertices[b].P, r = Vertices[c].P;
            // Half the absolute cross product, so winding does not matter: (0,0), (100,0),
            // (100,10) gives 500. Triangles that overlap are counted twice, which makes the sum
            // reveal double cover.
            Area += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
    }

    private static AreaSink Build(Vector2[] points, LineJoin join, LineCap cap, bool loop = false, float width = 10f)
    {
        var sink = new AreaSink { Vertices = new() };
        // Passed by ref because the sink is a struct and Area would otherwise be added up in a
        // copy. One width and one colour serve all points.
        LineTessellator.Build(ref sink, points, new[] { width }, new[] { Color.white }, join, cap, loop);
        return sink;
    }

    // A 100 px line 10 px wide, and one that turns a right angle after 100 px and goes on 100 px.
    public static TheoryData<LineJoin, LineCap, bool, float> Areas => new()
    {
        { LineJoin.Miter, LineCap.Butt, false, 1000f },
        { LineJoin.Miter, LineCap.Square, false, 1100f },
        { LineJoin.Miter, LineCap.Round, false, 1000f + MathF.PI * 25f },
        { LineJoin.Miter, LineCap.Butt, true, 2000f },
        // Cut straight across, the outer corner loses half of its 5 × 5 square; rounded, a quarter circle of radius 5 remains.
        { LineJoin.Bevel, LineCap.Butt, true, 2000f - 12.5f },
        { LineJoin.Round, LineCap.Butt, true, 2000f - 25f + MathF.PI * 25f / 4f },
    };

    /// <summary>
    /// The straight line covers 100 × 10 = 1000. Square caps add 5 × 10 at both ends, round ones
    /// two half circles of radius 5, together π · 25. With a corner, the two arms share a 5 × 5
    /// square inside and leave one open outside, so a full mitre comes to exactly 2000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Areas))]
    public void Joins_and_caps_cover_what_they_should(LineJoin join, LineCap cap, bool corner, float area)
    {
        var points = corner ? new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100) } : new[] { new Vector2(0, 0), new Vector2(100, 0) };
        // The upper bound is tight on purpose: drawing the inner corner twice would add 25 and
        // exceed the allowed 0.5.
        var line = Build(points, join, cap);
        // Arcs are drawn in chords of about 3 px, a little inside the true circle.
        Assert.InRange(line.Area, area * 0.995f - 5f, area + 0.5f);
    }

    [Fact]
    public void A_closed_square_is_a_frame_and_repeated_points_are_passed_over()
    {
        // (100, 0) occurs twice in a row and the last point equals the first although loop is set.
        // Both repeats have zero length and no direction, so they must be dropped before joins are
        // worked out.
        var square = new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100), new Vector2(0, 0) };
        // Mitred all round: the outer square of 110 less the inner one of 90.
        Assert.Equal(110f * 110f - 90f * 90f, Build(square, LineJoin.Miter, LineCap.Butt, loop: true).Area, 0);
        // Two equal points leave no segment at all, so not even the round caps may be drawn.
        Assert.Empty(Build(new[] { new Vector2(5, 5), new Vector2(5, 5) }, LineJoin.Round, LineCap.Round).Vertices);
    }

    [Fact]
    public void Each_point_takes_its_own_colour_and_width()
    {
        var sink = new AreaSink { Vertices = new() };
        // The width grows from 0 to 20 over 100 px, a triangle of 100 · 20 / 2 = 1000. Butt caps
        // keep the end vertices exactly at x 0 and x 100, so the colour checks can select them by
        // equality.
        LineTessellator.Build(ref sink, new[] { new Vector2(0, 0), new Vector2(100, 0) }, new[] { 0f, 20f }, new[] { Color.red, Color.blue }, LineJoin.Miter, LineCap.Butt, false);
        Assert.Equal(1000f, sink.Area, 0);
        Assert.All(sink.Vertices.Where(v => v.P.X == 0f), v => Assert.Equal(Color.red, v.C));
        Assert.All(sink.Vertices.Where(v => v.P.X == 100f), v => Assert.Equal(Color.blue, v.C));
    }

    [Fact]
    public void A_line_on_a_canvas_draws_in_order_in_canvas_units_and_follows_points_set_from_code()
    {
        using var host = UiFixture.Host(540, 960);
        var cam = UiFixture.MainCamera();
        var canvas = UiFixture.Canvas(cam);
        var panel = UiFixture.Img(canvas, "画格", 0, 0, 1080, 1920);
        var go = new GameObject("线");
        go.transform.SetParent(panel.transform, false);
        var line = go.AddComponent<LineRenderer>();
        // Created after the line, so it has to be drawn over it; the panel, as the line's parent,
        // comes before.
        var after = UiFixture.Img(canvas, "后", 0, 0, 10, 10);
        line.startWidth = line.endWidth = 20f;
        line.startColor = Color.red;
        line.endColor = new Color(0, 0, 1, 0);
        line.SetPositions(new[] { new Vector3(100, 100, 0), new Vector3(300, 100, 0) });
        host.Step();
        var list = host.DrawList;
        var cmd = list.DrawnBy(go).Single();
        Assert.Equal(DrawKind.Mesh, cmd.Kind);
        Assert.True(list.IndexOf(panel.gameObject) < list.IndexOf(go) && list.IndexOf(go) < list.IndexOf(after.gameObject));
        var vs = list.Vertices.Slice(cmd.PointStart, cmd.PointCount).ToArray();
        // Half a pixel a unit: 20 units wide is 10 pixels, from x 50 to 150.
        Assert.Equal(10f, vs.Max(v => v.Position.Y) - vs.Min(v => v.Position.Y), 3);
        Assert.Equal(50f, vs.Min(v => v.Position.X), 3);
        Assert.Equal(Color.red, vs.First(v => v.Position.X < 51f).Color);
        Assert.Equal(0f, vs.First(v => v.Position.X > 149f).Color.a);

        // The count has to grow first: SetPosition accepts only indices below it, as the throw for
        // index 3 shows.
        line.positionCount = 3;
        line.SetPosition(2, new Vector3(300, 500, 0));
        line.joins = LineJoin.Round;
        host.Step();
        // Read again after the step. The new point at y 500 lands at 250 px, by the same half
        // pixel a unit.
        var bent = host.DrawList.DrawnBy(go).Single();
        Assert.Equal(250f, host.DrawList.Vertices.Slice(bent.PointStart, bent.PointCount).ToArray().Max(v => v.Position.Y), 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));

        // 5000 units are 2500 px, far beyond the 960 px screen, so the line should issue no draw
        // command.
        go.transform.localPosition = new Vector3(0, -5000, 0);
        host.Step();
        Assert.Empty(host.DrawList.DrawnBy(go));
    }

    [Fact]
    public void A_world_line_draws_with_the_sprites_by_its_width_curve_and_allocates_nothing_when_steady()
    {
        using var host = UiFixture.Host(540, 960);
        // Size 10 shows 20 units over 960 px, which is 48 px a unit.
        UiFixture.MainCamera(size: 10f);
        var go = new GameObject("绳");
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.widthCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
        line.widthMultiplier = 0.5f;
        line.caps = LineCap.Round;
        var points = new Vector3[40];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(i * 0.2f - 4f, MathF.Sin(i * 0.3f), 0f);
        line.SetPositions(points);
        // Several frames to settle, so that buffers have grown to their size before allocations
        // are counted.
        host.Step(10);
        var cmd = host.DrawList.DrawnBy(go).Single();
        // The start: half a unit wide on 48 pixels a unit.
        var vs = host.DrawList.Vertices.Slice(cmd.PointStart, cmd.PointCount).ToArray();
        // The first point is (-4, 0), 192 px left of the screen's centre at (270, 480). The
        // curve's 1 times the multiplier 0.5 is 24 px of width, so the round cap's vertices lie 12
        // px from here.
        var start = new Vector2(270f - 4f * 48f, 480f);
        Assert.Equal(12f, vs.Max(v => Vector2.Distance(v.Position, start) < 13f ? Vector2.Distance(v.Position, start) : 0f), 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // Moves point 5 a little in each frame, so the line has to be worked out anew while
            // its number of points stays the same.
            line.SetPosition(5, new Vector3(-3f, i * 0.01f, 0f));
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
