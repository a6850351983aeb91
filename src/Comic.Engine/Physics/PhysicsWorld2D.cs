using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Comic.Engine.Physics;

/// <summary>
/// The runtime's 2D physics world on Aether.Physics2D. Every collider is a fixture of its own static body that
/// sits where its object sits, so colliders follow their transforms without rigid bodies. Each fixed physics step brings the colliders up to date, steps the
/// world and reports trigger overlaps that began or ended; queries bring them up to date first.
/// </summary>
internal sealed class PhysicsWorld2D : IEngineSubsystem
{
    private readonly EngineRuntime _rt;
    private readonly AWorld _world = new(new AVector2(0f, 0f));
    private readonly List<Collider2D> _colliders = new();
    private Dictionary<long, (Collider2D A, Collider2D B)> _touching = new(), _next = new();
    private readonly List<(Collider2D A, Collider2D B, bool Enter)> _reports = new();
    private readonly List<MonoBehaviour> _receivers = new();
    private readonly List<Fixture> _found = new();
    private readonly QueryReportFixtureDelegate _collect;

    public PhysicsWorld2D(EngineRuntime rt)
    {
        _rt = rt;
        _collect = f => { _found.Add(f); return true; };
    }

    internal readonly List<Collider2D> ScratchColliders = new();
    internal readonly List<RaycastHit2D> ScratchHits = new();

    /// <summary>Whether queries see trigger colliders.</summary>
    public bool QueriesHitTriggers = true;

    internal IReadOnlyList<Collider2D> Colliders => _colliders;

    public void Add(Collider2D c)
    {
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        var body = new Body { BodyType = BodyType.Static, Tag = c };
        _world.Add(body);
        c.Body = body;
        c.Fixture = null;
        c.BodyCornerCount = -1;
        Sync(c);
    }

    public void Remove(Collider2D c)
    {
        if (!_colliders.Remove(c)) return;
        if (c.Body is { } body && body.World is not null) _world.Remove(body);
        c.Body = null;
        c.Fixture = null;
    }

    /// <summary>
    /// Brings the collider up to its transform: the body takes the object's position and turn, and the fixture
    /// is rebuilt only when the shape around the body changed (a new size, scale or skew), so moving and turning
    /// allocate nothing.
    /// </summary>
    public void Sync(Collider2D c)
    {
        if (c.Body is not { } body || c.IsDestroyed) return;
        Span<Vector2> local = stackalloc Vector2[4];
        int n = c.LocalCorners(local);
        var m = c.transform.localToWorldMatrix;
        var origin = new Vector2(m.M41, m.M42);
        float angle = MathF.Atan2(m.M12, m.M11);
        float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
        bool same = !c.ShapeDirty && n == c.BodyCornerCount;
        Span<Vector2> around = stackalloc Vector2[4];
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(new Vector3(local[i], 0f), m);
            var d = new Vector2(p.X, p.Y) - origin;
            around[i] = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            if (same && Vector2.DistanceSquared(around[i], c.BodyCorners[i]) > 1e-10f * MathF.Max(1f, around[i].LengthSquared())) same = false;
        }
        var at = new AVector2(origin.X, origin.Y);
        if (body.Position != at || body.Rotation != angle) body.SetTransform(at, angle);
        if (same)
        {
            if (c.Fixture is { } f && f.IsSensor != c.isTrigger) f.IsSensor = c.isTrigger;
            return;
        }
        c.ShapeDirty = false;
        c.BodyCornerCount = n;
        for (int i = 0; i < n; i++) c.BodyCorners[i] = around[i];
        if (c.Fixture is not null) { body.Remove(c.Fixture); c.Fixture = null; }
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = around[i];
            var b = around[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (n < 3 || MathF.Abs(area) < 1e-12f) return; // no area: nothing to hit
        var verts = new Vertices(n);
        // A mirrored transform turns the corners clockwise; the polygon wants them counter-clockwise.
        for (int i = 0; i < n; i++)
        {
            var p = around[area > 0f ? i : n - 1 - i];
            verts.Add(new AVector2(p.X, p.Y));
        }
        var fixture = body.CreateFixture(new PolygonShape(verts, 0f));
        fixture.IsSensor = c.isTrigger;
        fixture.Tag = c;
        c.Fixture = fixture;
    }

    public void SyncAll()
    {
        for (int i = 0; i < _colliders.Count; i++) Sync(_colliders[i]);
    }

    /// <summary>After FixedUpdate: colliders follow their transforms, the world steps, trigger overlaps are reported.</summary>
    public void OnFixedStep(float dt)
    {
        SyncAll();
        _world.Step(dt);
        FindTriggerOverlaps();
    }

    private void FindTriggerOverlaps()
    {
        _next.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.isTrigger || c.Fixture is not { } f) continue;
            f.GetAABB(out var box, 0);
            _found.Clear();
            _world.QueryAABB(_collect, ref box);
            for (int k = 0; k < _found.Count; k++)
            {
                var g = _found[k];
                if (ReferenceEquals(g, f) || g.Tag is not Collider2D other) continue;
                if (!OutlinesMeet(c, other)) continue;
                var (a, b) = c.GetInstanceID() < other.GetInstanceID() ? (c, other) : (other, c);
                _next[Key(a, b)] = (a, b);
            }
        }
        _reports.Clear();
        foreach (var (key, pair) in _next)
            if (!_touching.ContainsKey(key)) _reports.Add((pair.A, pair.B, true));
        foreach (var (key, pair) in _touching)
            if (!_next.ContainsKey(key)) _reports.Add((pair.A, pair.B, false));
        (_touching, _next) = (_next, _touching);
        for (int i = 0; i < _reports.Count; i++)
        {
            var (a, b, enter) = _reports[i];
            Tell(a, b, enter);
            Tell(b, a, enter);
        }
    }

    /// <summary>
    /// Whether two colliders' convex outlines meet (their polygon skins included), by separating axes over the
    /// corners their bodies carry: the library's own overlap test allocates with every call, and this one runs
    /// for every pair of touching triggers in every step.
    /// </summary>
    private static bool OutlinesMeet(Collider2D a, Collider2D b)
    {
        Span<Vector2> pa = stackalloc Vector2[4], pb = stackalloc Vector2[4];
        int na = WorldCorners(a, pa), nb = WorldCorners(b, pb);
        if (na < 3 || nb < 3) return false;
        const float skins = 2f * nkast.Aether.Physics2D.Settings.PolygonRadius;
        return !Separated(pa[..na], pb[..nb], skins) && !Separated(pb[..nb], pa[..na], skins);
    }

    private static int WorldCorners(Collider2D c, Span<Vector2> into)
    {
        if (c.Body is not { } body) return 0;
        var at = body.Position;
        float cos = MathF.Cos(body.Rotation), sin = MathF.Sin(body.Rotation);
        int n = Math.Min(c.BodyCornerCount, into.Length);
        for (int i = 0; i < n; i++)
        {
            var v = c.BodyCorners[i];
            into[i] = new Vector2(at.X + v.X * cos - v.Y * sin, at.Y + v.X * sin + v.Y * cos);
        }
        return n;
    }

    /// <summary>Whether an edge normal of <paramref name="edges"/> parts the two outlines by more than <paramref name="gap"/>.</summary>
    private static bool Separated(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other, float gap)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var e = edges[(i + 1) % edges.Length] - edges[i];
            float len = e.Length();
            if (len < 1e-12f) continue;
            var axis = new Vector2(-e.Y, e.X) / len;
            Project(edges, axis, out float minA, out float maxA);
            Project(other, axis, out float minB, out float maxB);
            if (minB - maxA > gap || minA - maxB > gap) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(points[0], axis);
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector2.Dot(points[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    private static long Key(Collider2D a, Collider2D b) => ((long)a.GetInstanceID() << 32) ^ (uint)b.GetInstanceID();

    private void Tell(Collider2D self, Collider2D other, bool enter)
    {
        if (!self.IsAttached || self.gameObject.IsDestroyed) return;
        _receivers.Clear();
        self.gameObject.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (!r.isActiveAndEnabled) continue;
            try
            {
                if (enter) r.OnTriggerEnter2D(other);
                else r.OnTriggerExit2D(other);
            }
            catch (Exception e) { _rt.Log.Exception(e, r); }
        }
    }

    // ---- queries ----

    private bool Counts(Fixture f, int layerMask, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c is null || !c.isActiveAndEnabled) return false;
        if (c.isTrigger && !QueriesHitTriggers) return false;
        return (layerMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    /// <summary>Colliders containing the point, nearest the camera (smallest z) first.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results)
    {
        SyncAll();
        results.Clear();
        var p = new AVector2(point.X, point.Y);
        var box = new AABB { LowerBound = p - new AVector2(1e-4f, 1e-4f), UpperBound = p + new AVector2(1e-4f, 1e-4f) };
        _found.Clear();
        _world.QueryAABB(_collect, ref box);
        for (int i = 0; i < _found.Count; i++)
            if (Counts(_found[i], layerMask, out var c) && _found[i].TestPoint(ref p) && !results.Contains(c)) results.Add(c);
        SortByDepth(results);
        return results.Count;
    }

    /// <summary>Colliders overlapping the circle, nearest the camera first.</summary>
    public int OverlapCircle(Vector2 centre, float radius, int layerMask, List<Collider2D> results)
    {
        SyncAll();
        results.Clear();
        if (!(radius >= 0f)) return 0;
        var p = new AVector2(centre.X, centre.Y);
        var box = new AABB { LowerBound = p - new AVector2(radius, radius), UpperBound = p + new AVector2(radius, radius) };
        _found.Clear();
        _world.QueryAABB(_collect, ref box);
        var circle = new CircleShape(MathF.Max(radius, 1e-6f), 0f);
        var xc = new nkast.Aether.Physics2D.Common.Transform(p, 0f);
        for (int i = 0; i < _found.Count; i++)
        {
            var f = _found[i];
            if (!Counts(f, layerMask, out var c) || results.Contains(c)) continue;
            f.Body.GetTransform(out var xf);
            if (Collision.TestOverlap(circle, 0, f.Shape, 0, ref xc, ref xf)) results.Add(c);
        }
        SortByDepth(results);
        return results.Count;
    }

    /// <summary>Hits along the ray up to <paramref name="distance"/>, nearest first; a ray starting inside a collider hits it at its origin.</summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        SyncAll();
        results.Clear();
        float len = direction.Length();
        if (len < 1e-12f || !float.IsFinite(len) || !(distance >= 0f)) return 0;
        var dir = direction / len;
        float d = float.IsFinite(distance) ? distance : 1e6f;
        var from = new AVector2(origin.X, origin.Y);
        var to = new AVector2(origin.X + dir.X * d, origin.Y + dir.Y * d);
        _found.Clear();
        var box = new AABB { LowerBound = from, UpperBound = from };
        _world.QueryAABB(_collect, ref box);
        for (int i = 0; i < _found.Count; i++)
            if (Counts(_found[i], layerMask, out var c) && _found[i].TestPoint(ref from) && !Has(results, c))
                results.Add(new RaycastHit2D(c, origin, -dir, 0f, 0f));
        if (d > 0f)
            _world.RayCast((f, point, normal, fraction) =>
            {
                if (Counts(f, layerMask, out var c) && !Has(results, c))
                    results.Add(new RaycastHit2D(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * d, fraction));
                return 1f;
            }, from, to);
        results.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return results.Count;
    }

    /// <summary>
    /// Colliders of the layers in <paramref name="layerMask"/> (triggers only when asked) whose boxes meet
    /// <paramref name="box"/>: the few a particle system's moving particles may meet this step. Allocates nothing.
    /// </summary>
    public int CollidersInBox(Rect box, int layerMask, bool triggers, List<Collider2D> results)
    {
        SyncAll();
        results.Clear();
        var aabb = new AABB { LowerBound = new AVector2(box.xMin, box.yMin), UpperBound = new AVector2(box.xMax, box.yMax) };
        _found.Clear();
        _world.QueryAABB(_collect, ref aabb);
        for (int i = 0; i < _found.Count; i++)
        {
            if (_found[i].Tag is not Collider2D c || !c.isActiveAndEnabled || results.Contains(c)) continue;
            if (c.isTrigger && !triggers) continue;
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// Where the segment <paramref name="from"/> → <paramref name="to"/> (world x, y) first enters the collider:
    /// the share of the way and the surface's outward normal. False when it misses or starts inside.
    /// </summary>
    public static bool SegmentHit(Collider2D c, Vector2 from, Vector2 to, out float fraction, out Vector2 normal)
    {
        fraction = 0f;
        normal = default;
        if (c.Fixture is not { } f) return false;
        f.GetAABB(out var box, 0);
        if (MathF.Max(from.X, to.X) < box.LowerBound.X || MathF.Min(from.X, to.X) > box.UpperBound.X
            || MathF.Max(from.Y, to.Y) < box.LowerBound.Y || MathF.Min(from.Y, to.Y) > box.UpperBound.Y) return false;
        var input = new RayCastInput { Point1 = new AVector2(from.X, from.Y), Point2 = new AVector2(to.X, to.Y), MaxFraction = 1f };
        if (!f.RayCast(out var output, ref input, 0)) return false;
        fraction = output.Fraction;
        normal = new Vector2(output.Normal.X, output.Normal.Y);
        return true;
    }

    private static bool Has(List<RaycastHit2D> hits, Collider2D c)
    {
        for (int i = 0; i < hits.Count; i++) if (ReferenceEquals(hits[i].collider, c)) return true;
        return false;
    }

    private static void SortByDepth(List<Collider2D> list)
    {
        // Insertion sort: stable, and the lists are short.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            float z = c.transform.position.Z;
            int j = i;
            while (j > 0 && list[j - 1].transform.position.Z > z) { list[j] = list[j - 1]; j--; }
            list[j] = c;
        }
    }
}
