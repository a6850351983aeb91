using System.Buffers;
using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>
/// Turns a polyline into triangles, in screen pixels: each point with its own width and colour, corners
/// mitred (cut back at twice the width), bevelled or rounded, ends butt, square or round, open or closed.
/// Points that repeat the one before are passed over. Allocates nothing for lines of up to 256 points.
/// </summary>
public static class LineTessellator
{
    /// <summary>
    /// Appends the line through <paramref name="points"/> to <paramref name="sink"/>. <paramref name="widths"/> and
    /// <paramref name="colors"/> hold one entry per point, or a single entry for the whole line.
    /// </summary>
    public static void Build<TSink>(ref TSink sink, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors,
        LineJoin join, LineCap cap, bool loop) where TSink : ILineSink
    {
        if (points.Length < 2 || widths.Length == 0 || colors.Length == 0) return;
        int[]? rented = null;
        Span<int> idx = points.Length <= 256 ? stackalloc int[points.Length] : (rented = ArrayPool<int>.Shared.Rent(points.Length));
        try
        {
            int m = 0;
            for (int i = 0; i < points.Length; i++)
                if (m == 0 || Vector2.DistanceSquared(points[i], points[idx[m - 1]]) > 1e-8f) idx[m++] = i;
            if (loop && m > 2 && Vector2.DistanceSquared(points[idx[m - 1]], points[idx[0]]) <= 1e-8f) m--;
            if (m < 2) return;
            var line = new Line<TSink>(points, idx[..m], widths, colors, join, cap, loop && m > 2);
            line.Emit(ref sink);
        }
        finally
        {
            if (rented is not null) ArrayPool<int>.Shared.Return(rented);
        }
    }

    private readonly ref struct Line<TSink> where TSink : ILineSink
    {
        private readonly ReadOnlySpan<Vector2> _points;
        private readonly ReadOnlySpan<int> _idx;
        private readonly ReadOnlySpan<float> _widths;
        private readonly ReadOnlySpan<Color> _colors;
        private readonly LineJoin _join;
        private readonly LineCap _cap;
        private readonly bool _closed;

        public Line(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> idx, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, LineJoin join, LineCap cap, bool closed)
        {
            _points = points; _idx = idx; _widths = widths; _colors = colors; _join = join; _cap = cap; _closed = closed;
        }

        private int Count => _idx.Length;
        private Vector2 P(int k) => _points[_idx[(k % Count + Count) % Count]];
        private float Half(int k) => MathF.Max(0f, _widths.Length == 1 ? _widths[0] : _widths[Math.Min(_idx[k], _widths.Length - 1)]) * 0.5f;
        private Color C(int k) => _colors.Length == 1 ? _colors[0] : _colors[Math.Min(_idx[k], _colors.Length - 1)];

        public void Emit(ref TSink sink)
        {
            int m = Count;
            int prevL = -1, prevR = -1, firstL = -1, firstR = -1;
            for (int k = 0; k < m; k++)
            {
                var p = P(k);
                float h = Half(k);
                var c = C(k);
                bool hasIn = _closed || k > 0, hasOut = _closed || k < m - 1;
                var dIn = hasIn ? Dir(P(k - 1), p) : Dir(p, P(k + 1));
                var dOut = hasOut ? Dir(p, P(k + 1)) : dIn;
                var nIn = new Vector2(-dIn.Y, dIn.X);
                var nOut = new Vector2(-dOut.Y, dOut.X);
                int l, r, l2, r2;
                float cross = dIn.X * dOut.Y - dIn.Y * dOut.X;
                bool straight = !hasIn || !hasOut || (MathF.Abs(cross) < 1e-4f && Vector2.Dot(dIn, dOut) > 0f);
                if (straight || _join == LineJoin.Miter)
                {
                    var at = p;
                    // A square end reaches half the width past the point.
                    if (_cap == LineCap.Square && !_closed && k == 0) at -= dOut * h;
                    if (_cap == LineCap.Square && !_closed && k == m - 1) at += dIn * h;
                    var off = Miter(nIn, nOut, h);
                    l = l2 = sink.Vertex(at + off, c);
                    r = r2 = sink.Vertex(at - off, c);
                }
                else
                {
                    var off = Miter(nIn, nOut, h);
                    // The inner side meets at the mitre point; the outer side gets a bevel or an arc.
                    int inner;
                    Vector2 u0, u1;
                    if (cross > 0f) { inner = sink.Vertex(p + off, c); u0 = -nIn; u1 = -nOut; }
                    else { inner = sink.Vertex(p - off, c); u0 = nIn; u1 = nOut; }
                    int o1 = sink.Vertex(p + u0 * h, c), o2 = sink.Vertex(p + u1 * h, c);
                    if (cross > 0f) { l = inner; r = o1; l2 = inner; r2 = o2; }
                    else { l = o1; r = inner; l2 = o2; r2 = inner; }
                    if (_join == LineJoin.Bevel) sink.Triangle(inner, o1, o2);
                    else
                    {
                        int centre = sink.Vertex(p, c);
                        sink.Triangle(inner, o1, centre);
                        sink.Triangle(inner, centre, o2);
                        Arc(ref sink, centre, p, u0, u1, h, c, o1, o2);
                    }
                }
                if (prevL >= 0)
                {
                    sink.Triangle(prevL, prevR, r);
                    sink.Triangle(prevL, r, l);
                }
                else { firstL = l; firstR = r; }
                prevL = l2; prevR = r2;
                if (!_closed && _cap == LineCap.Round)
                {
                    if (k == 0) RoundEnd(ref sink, p, -dOut, nOut, h, c, l2, r2);
                    if (k == m - 1) RoundEnd(ref sink, p, dIn, -nIn, h, c, r, l);
                }
            }
            if (_closed)
            {
                sink.Triangle(prevL, prevR, firstR);
                sink.Triangle(prevL, firstR, firstL);
            }
        }

        /// <summary>A half circle outward along <paramref name="outward"/>, from vertex <paramref name="from"/> (at normal <paramref name="start"/>) round to <paramref name="to"/>.</summary>
        private static void RoundEnd(ref TSink sink, Vector2 p, Vector2 outward, Vector2 start, float h, Color c, int from, int to)
        {
            int centre = sink.Vertex(p, c);
            int steps = Steps(MathF.PI, h);
            int prev = from;
            for (int s = 1; s < steps; s++)
            {
                float a = MathF.PI * s / steps;
                var dir = start * MathF.Cos(a) + outward * MathF.Sin(a);
                int v = sink.Vertex(p + dir * h, c);
                sink.Triangle(centre, prev, v);
                prev = v;
            }
            sink.Triangle(centre, prev, to);
        }

        /// <summary>The outer arc of a round corner, from direction <paramref name="u0"/> to <paramref name="u1"/> the short way.</summary>
        private static void Arc(ref TSink sink, int centre, Vector2 p, Vector2 u0, Vector2 u1, float h, Color c, int o1, int o2)
        {
            float a0 = MathF.Atan2(u0.Y, u0.X), a1 = MathF.Atan2(u1.Y, u1.X);
            float delta = a1 - a0;
            if (delta > MathF.PI) delta -= MathF.Tau;
            else if (delta < -MathF.PI) delta += MathF.Tau;
            int steps = Steps(MathF.Abs(delta), h);
            int prev = o1;
            for (int s = 1; s < steps; s++)
            {
                float a = a0 + delta * s / steps;
                int v = sink.Vertex(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * h, c);
                sink.Triangle(centre, prev, v);
                prev = v;
            }
            sink.Triangle(centre, prev, o2);
        }

        /// <summary>Segments for an arc of <paramref name="angle"/> radians and <paramref name="radius"/> pixels: about 3 px each.</summary>
        private static int Steps(float angle, float radius) => Math.Clamp((int)MathF.Ceiling(angle * radius / 3f), 1, 32);

        /// <summary>Half the mitre across a corner; sharp turns are cut back to twice the width, a turn straight back is square.</summary>
        private static Vector2 Miter(Vector2 nIn, Vector2 nOut, float h)
        {
            var miter = nIn + nOut;
            float len = miter.Length();
            if (len < 1e-4f) return nIn * h;
            miter /= len;
            float cos = Vector2.Dot(miter, nIn);
            return miter * MathF.Min(h / MathF.Max(cos, 1e-4f), h * 4f);
        }

        private static Vector2 Dir(Vector2 a, Vector2 b)
        {
            var d = b - a;
            float len = d.Length();
            return len < 1e-6f ? Vector2.UnitX : d / len;
        }
    }
}
