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
/// The runtime's 2D physics world on Aether.Physics2D, and the one place its rules are decided:
/// <list type="bullet">
/// <item>Step: one fixed step of <see cref="Time.fixedDeltaTime"/> (0.02 s unless a scene changes it), run after
/// the step's FixedUpdates; a 60 Hz frame runs none, one or two of them, so per-frame code (a ground check) and
/// per-step code (movement) must not assume one step a frame. Each step: transforms moved from outside are taken
/// in, gravity pulls the dynamic bodies, the world steps, moving bodies write their places back to their
/// transforms, and the step's contacts are reported.</item>
/// <item>Bodies: a <see cref="Rigidbody2D"/> owns the colliders on its object and below it; a collider without one
/// stands on a static body of its own that follows its transform. Moving a body's transform is a teleport: the
/// body arrives at rest.</item>
/// <item>Which pairs report: triggers report overlaps with any collider (OnTriggerEnter2D, Stay2D, Exit2D), solid
/// colliders report touching (OnCollisionEnter2D, Stay2D, Exit2D). A pair begins only while one side is in motion:
/// on a dynamic or kinematic body, or moved by its transform since the last step (a piece carried by a tween);
/// so a star lying on the ground never reports the ground, and a trigger moved onto a resting collider reports it
/// just as a collider moved onto a resting trigger does. Solid pairs touch only with a dynamic body among them.
/// Colliders of one body never report each other. A pair once begun reports every step until the two part or one
/// leaves the world. Both sides hear each message, and a body's object hears its child colliders' messages too.</item>
/// <item>Layers: a collider is on its object's layer; <see cref="Physics2D.IgnoreLayerCollision"/> parts two layers
/// for solid contacts and trigger reports alike. Queries take a layer mask of their own.</item>
/// <item>Surfaces: a collider's <see cref="PhysicsMaterial2D"/>, else its body's, else the default; a change of
/// either reaches the contacts already touching in the next step.</item>
/// </list>
/// </summary>
internal sealed class PhysicsWorld2D : IEngineSubsystem
{
    private readonly AWorld _world = new(new AVector2(0f, 0f));
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _moving = new();
    private readonly ContactReports _contacts;
    private readonly List<Fixture> _found = new();
    private readonly QueryReportFixtureDelegate _collect;
    private readonly int[] _collides = new int[32];
    private readonly RayCastReportFixtureDelegate _rayReport;
    private List<RaycastHit2D>? _rayHits;
    private int _rayMask;
    private float _rayLength;

    /// <summary>
    /// Runs the physics library's first steps on a world of its own (any thread; it shares nothing with a runtime's),
    /// so the first scene's colliders do not pay for them.
    /// </summary>
    internal static void WarmUp()
    {
        var world = new AWorld(new AVector2(0f, 0f));
        var body = new Body { BodyType = BodyType.Static };
        world.Add(body);
        var verts = new Vertices(4) { new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f) };
        body.Remove(body.CreateFixture(new PolygonShape(verts, 1f)));
        world.Remove(body);
    }

    public PhysicsWorld2D(EngineRuntime rt)
    {
        // No continuous collision: the library's time-of-impact pass allocates with every call, and the game's bodies
        // are slow against colliders thicker than a step's travel.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _contacts = new ContactReports(rt, this);
        _collect = f => { _found.Add(f); return true; };
        _rayReport = (f, point, normal, fraction) =>
        {
            if (Counts(f, _rayMask, out var c) && !Has(_rayHits!, c))
                _rayHits!.Add(new RaycastHit2D(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * _rayLength, fraction));
            return 1f;
        };
        Array.Fill(_collides, ~0);
    }

    /// <summary>
    /// Overwritten by the next query that uses them, so a caller must copy what it wants to keep.
    /// </summary>
    internal readonly List<Collider2D> ScratchColliders = new();
    internal readonly List<RaycastHit2D> ScratchHits = new();

    /// <summary>Whether queries see trigger colliders.</summary>
    public bool QueriesHitTriggers = true;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity = new(0f, -9.81f);

    internal IReadOnlyList<Collider2D> Colliders => _colliders;
    internal AWorld Aether => _world;
    internal ContactReports Contacts => _contacts;

    // ---- layers ----

    public bool LayersMeet(int a, int b) => (_collides[a & 31] & (1 << (b & 31))) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or >= 32 || b is < 0 or >= 32) throw new ArgumentOutOfRangeException(a is < 0 or >= 32 ? nameof(a) : nameof(b), "a layer is 0 to 31");
        if (ignore) { _collides[a] &= ~(1 << b); _collides[b] &= ~(1 << a); }
        else { _collides[a] |= 1 << b; _collides[b] |= 1 << a; }
        for (int i = 0; i < _colliders.Count; i++) if (_colliders[i].Fixture is { } f) Filter(_colliders[i], f);
    }

    public int LayerCollisionMask(int layer) => _collides[layer & 31];

    // ---- bodies ----

    public void Add(Rigidbody2D rb)
    {
        if (_bodies.Contains(rb)) return;
        _bodies.Add(rb);
        var body = new Body { Tag = rb };
        _world.Add(body);
        rb.Body = body;
        Configure(rb);
        var m = rb.transform.localToWorldMatrix;
        rb.PosePosition = new Vector2(m.M41, m.M42);
        rb.PoseAngle = TurnOf(m);
        body.SetTransform(new AVector2(rb.PosePosition.X, rb.PosePosition.Y), rb.PoseAngle);
        rb.WrittenBodyPosition = rb.PosePosition;
        rb.WrittenBodyAngle = rb.PoseAngle;
        // The colliders below it that stood alone (or on a body further up) become part of it.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AttachedBody != rb && Owner(c) == rb) { Detach(c); Attach(c); }
        }
        ApplyMass(rb);
    }

    public void Remove(Rigidbody2D rb)
    {
        if (!_bodies.Remove(rb)) return;
        var body = rb.Body;
        rb.Body = null;
        _moving.Clear();
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].AttachedBody == rb) { Detach(_colliders[i]); _moving.Add(_colliders[i]); }
        if (body?.World is not null) _world.Remove(body);
        for (int i = 0; i < _moving.Count; i++) Attach(_moving[i]);
        _moving.Clear();
    }

    /// <summary>Takes in a body's new type or simulated flag.</summary>
    public void Refresh(Rigidbody2D rb)
    {
        if (!_bodies.Contains(rb)) return;
        Configure(rb);
        ApplyMass(rb);
    }

    private static void Configure(Rigidbody2D rb)
    {
        var b = rb.Body!;
        var type = rb.bodyType switch
        {
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            RigidbodyType2D.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        };
        if (b.BodyType != type) b.BodyType = type;
        b.LinearDamping = rb.drag;
        b.AngularDamping = rb.angularDrag;
        b.FixedRotation = rb.freezeRotation;
        if (b.Enabled != rb.simulated) b.Enabled = rb.simulated;
    }

    public static void ApplyMass(Rigidbody2D rb)
    {
        if (rb.Body is not { } b || b.BodyType != BodyType.Dynamic) return;
        if (rb.useAutoMass) b.ResetMassData();
        else b.Mass = rb.AuthoredMass;
    }

    /// <summary>A body whose transform was moved from outside goes there at rest (a teleport).</summary>
    public static void SyncBody(Rigidbody2D rb)
    {
        if (rb.Body is not { } body || rb.IsDestroyed) return;
        var m = rb.transform.localToWorldMatrix;
        var at = new Vector2(m.M41, m.M42);
        float angle = TurnOf(m);
        if (Vector2.DistanceSquared(at, rb.PosePosition) <= 1e-10f * MathF.Max(1f, at.LengthSquared()) && MathF.Abs(AngleBetween(angle, rb.PoseAngle)) <= 1e-5f) return;
        body.SetTransform(new AVector2(at.X, at.Y), angle);
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
        body.Awake = true;
        rb.PosePosition = rb.WrittenBodyPosition = at;
        rb.PoseAngle = rb.WrittenBodyAngle = angle;
    }

    /// <summary>After a step: a moving body puts its transform where it went, and remembers the pose it wrote.</summary>
    private static void WriteBack(Rigidbody2D rb)
    {
        if (rb.Body is not { } body || rb.bodyType == RigidbodyType2D.Static || !rb.simulated || rb.IsDestroyed) return;
        var p = body.Position;
        // Compared with the body's own last place: the transform read back through its parents differs by rounding.
        if (p.X == rb.WrittenBodyPosition.X && p.Y == rb.WrittenBodyPosition.Y && body.Rotation == rb.WrittenBodyAngle) return;
        rb.WrittenBodyPosition = new Vector2(p.X, p.Y);
        rb.WrittenBodyAngle = body.Rotation;
        float turn = AngleBetween(body.Rotation, rb.PoseAngle);
        bool moved = MathF.Abs(p.X - rb.PosePosition.X) > 1e-6f || MathF.Abs(p.Y - rb.PosePosition.Y) > 1e-6f;
        bool turned = !rb.freezeRotation && MathF.Abs(turn) > 1e-7f;
        if (!moved && !turned) return;
        var t = rb.transform;
        if (moved) t.position = new Vector3(p.X, p.Y, t.position.Z);
        // The turn is set whole, not added to what the transform has: products of turns drift, and a drifting turn
        // reshapes the colliders around the body every step.
        if (turned) t.rotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation);
        var m = t.localToWorldMatrix;
        rb.PosePosition = new Vector2(m.M41, m.M42);
        rb.PoseAngle = TurnOf(m);
    }

    /// <summary>
    /// The turn of a transform in the x-y plane, read from where it takes the y axis: a figure mirrored to face the
    /// other way (a negative x scale) is not turned half round, and keeps its body's turn and speed.
    /// </summary>
    private static float TurnOf(in System.Numerics.Matrix4x4 m) => MathF.Atan2(-m.M21, m.M22);

    private static float AngleBetween(float a, float b)
    {
        float d = (a - b) % (2f * MathF.PI);
        if (d > MathF.PI) d -= 2f * MathF.PI;
        else if (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }

    // ---- colliders ----

    public void Add(Collider2D c)
    {
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        Attach(c);
        c.MovedSinceStep = false; // placed, not moved
    }

    public void Remove(Collider2D c)
    {
        if (!_colliders.Remove(c)) return;
        Detach(c);
    }

    /// <summary>The live body a collider belongs to: the nearest on its object or above it.</summary>
    private Rigidbody2D? Owner(Collider2D c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.Body is not null && _bodies.Contains(rb)) return rb;
        }
        return null;
    }

    private void Attach(Collider2D c)
    {
        var rb = Owner(c);
        if (rb is not null)
        {
            c.AttachedBody = rb;
            c.Body = rb.Body;
        }
        else
        {
            var body = new Body { BodyType = BodyType.Static, Tag = c };
            _world.Add(body);
            c.AttachedBody = null;
            c.Body = body;
        }
        c.Fixture = null;
        c.BodyCornerCount = -1;
        Sync(c);
    }

    private void Detach(Collider2D c)
    {
        var rb = c.AttachedBody;
        if (c.Fixture is { } f && c.Body is { } b && b.World is not null) b.Remove(f);
        if (rb is null && c.Body is { } own && own.World is not null) _world.Remove(own);
        c.Body = null;
        c.Fixture = null;
        c.AttachedBody = null;
        if (rb is not null) ApplyMass(rb);
    }

    /// <summary>
    /// Brings the collider up to its transform: a collider standing alone moves its body to the object's position
    /// and turn; the fixture is rebuilt only when the shape around the body changed (a new size, scale or skew),
    /// so moving and turning allocate nothing. Then its trigger flag, layer and surface.
    /// </summary>
    public void Sync(Collider2D c)
    {
        if (c.Body is not { } body || c.IsDestroyed) return;
        if (c.AttachedBody is { } rb) SyncBody(rb);
        Span<Vector2> local = stackalloc Vector2[4];
        int n = c.LocalCorners(local);
        var m = c.transform.localToWorldMatrix;
        Vector2 origin;
        float angle;
        if (c.AttachedBody is not null)
        {
            origin = new Vector2(body.Position.X, body.Position.Y);
            angle = body.Rotation;
        }
        else
        {
            origin = new Vector2(m.M41, m.M42);
            angle = TurnOf(m);
            var at = new AVector2(origin.X, origin.Y);
            if (body.Position != at || body.Rotation != angle)
            {
                if (c.Fixture is not null) c.MovedSinceStep = true;
                body.SetTransform(at, angle);
            }
        }
        float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
        bool same = !c.ShapeDirty && n == c.BodyCornerCount;
        // Corners are world points less the body's place: far from the origin that difference carries the rounding of
        // the world position, so a change smaller than that is no change of shape.
        float slack = 2e-6f * MathF.Max(1f, MathF.Max(MathF.Abs(origin.X), MathF.Abs(origin.Y)));
        Span<Vector2> around = stackalloc Vector2[4];
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(new Vector3(local[i], 0f), m);
            var d = new Vector2(p.X, p.Y) - origin;
            around[i] = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            if (same && Vector2.DistanceSquared(around[i], c.BodyCorners[i]) > slack * slack + 1e-10f * around[i].LengthSquared()) same = false;
        }
        // A shape mirrored onto itself (a box turned to face the other way) has the same corners in another order.
        if (!same && !c.ShapeDirty && n == c.BodyCornerCount && SameCorners(around[..n], c.BodyCorners.AsSpan(0, n), slack)) same = true;
        if (!same) Rebuild(c, body, around[..n]);
        if (c.Fixture is { } f)
        {
            if (f.IsSensor != c.isTrigger) f.IsSensor = c.isTrigger;
            Filter(c, f);
            Surface(c, f);
        }
    }

    private static bool SameCorners(ReadOnlySpan<Vector2> now, ReadOnlySpan<Vector2> before, float slack)
    {
        for (int i = 0; i < now.Length; i++)
        {
            bool found = false;
            for (int k = 0; k < before.Length && !found; k++)
                found = Vector2.DistanceSquared(now[i], before[k]) <= slack * slack + 1e-10f * now[i].LengthSquared();
            if (!found) return false;
        }
        return true;
    }

    private static void Rebuild(Collider2D c, Body body, ReadOnlySpan<Vector2> around)
    {
        int n = around.Length;
        bool had = c.BodyCornerCount >= 0;
        c.ShapeDirty = false;
        c.BodyCornerCount = n;
        for (int i = 0; i < n; i++) c.BodyCorners[i] = around[i];
        if (c.Fixture is not null) { body.Remove(c.Fixture); c.Fixture = null; }
        // A collider that grows or shrinks onto another arrives as much as one that moves there.
        if (had && c.AttachedBody is null) c.MovedSinceStep = true;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = around[i];
            var b = around[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (n < 3 || MathF.Abs(area) < 1e-12f) { if (c.AttachedBody is { } owner) ApplyMass(owner); return; } // no area: nothing to hit
        var verts = new Vertices(n);
        // A mirrored transform turns the corners clockwise; the polygon wants them counter-clockwise.
        for (int i = 0; i < n; i++)
        {
            var p = around[area > 0f ? i : n - 1 - i];
            verts.Add(new AVector2(p.X, p.Y));
        }
        var fixture = body.CreateFixture(new PolygonShape(verts, 1f));
        fixture.IsSensor = c.isTrigger;
        fixture.Tag = c;
        c.Fixture = fixture;
        if (c.AttachedBody is { } rb) ApplyMass(rb);
    }

    /// <summary>
    /// The fixture's layer and what it meets. Triggers meet nothing inside the library: their overlaps are found by
    /// this world's own allocation-free pass, and the library's sensor tests allocate with every call.
    /// </summary>
    private void Filter(Collider2D c, Fixture f)
    {
        int layer = c.gameObject.layer & 31;
        var category = (Category)(1 << layer);
        var with = c.isTrigger ? Category.None : (Category)_collides[layer];
        if (f.CollisionCategories != category) f.CollisionCategories = category;
        if (f.CollidesWith != with) f.CollidesWith = with;
    }

    private static void Surface(Collider2D c, Fixture f)
    {
        var material = c.sharedMaterial ?? c.AttachedBody?.sharedMaterial;
        float friction = material?.friction ?? PhysicsMaterial2D.Default.Friction;
        float bounce = material?.bounciness ?? PhysicsMaterial2D.Default.Bounciness;
        if (f.Friction == friction && f.Restitution == bounce) return;
        f.Friction = friction;
        f.Restitution = bounce;
        // Contacts mix the two surfaces when they begin; the ones already touching take the new surface now.
        for (var e = f.Body.ContactList; e is not null; e = e.Next)
        {
            var k = e.Contact;
            if (!ReferenceEquals(k.FixtureA, f) && !ReferenceEquals(k.FixtureB, f)) continue;
            k.ResetFriction();
            k.ResetRestitution();
        }
    }

    public void SyncAll()
    {
        for (int i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i]);
        for (int i = 0; i < _colliders.Count; i++) Sync(_colliders[i]);
    }

    /// <summary>After FixedUpdate: moved transforms are taken in, gravity pulls, the world steps, bodies write back, contacts are reported.</summary>
    public void OnFixedStep(float dt)
    {
        SyncAll();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            // A sleeping body stays asleep until something touches it; the pull would wake it every step.
            if (rb.Body is not { Awake: true } b || b.BodyType != BodyType.Dynamic || rb.gravityScale == 0f || !rb.simulated) continue;
            b.ApplyForce(new AVector2(Gravity.X * rb.gravityScale * b.Mass, Gravity.Y * rb.gravityScale * b.Mass));
        }
        _world.Step(dt);
        for (int i = 0; i < _bodies.Count; i++) WriteBack(_bodies[i]);
        _contacts.Report(_colliders, _bodies);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].MovedSinceStep = false;
    }

    public bool IsTouching(Collider2D a, Collider2D b) => _contacts.Touching(a, b);

    public bool IsTouchingLayers(Collider2D c, int layerMask) => _contacts.TouchingLayers(c, null, layerMask);

    public bool IsTouching(Rigidbody2D rb, Collider2D other) => _contacts.Touching(rb, other);

    public bool IsTouchingLayers(Rigidbody2D rb, int layerMask) => _contacts.TouchingLayers(null, rb, layerMask);

    /// <summary>The box around a fixture where its body is now (the library's own box is only the one of its last move in its tree).</summary>
    internal static void Box(Fixture f, out AABB box)
    {
        f.Body.GetTransform(out var xf);
        f.Shape.ComputeAABB(out box, ref xf, 0);
    }

    /// <summary>Whether an edge normal of <paramref name="edges"/> parts the two outlines by more than <paramref name="gap"/>.</summary>
    internal static bool OutlinesMeet(Collider2D a, Collider2D b)
    {
        Span<Vector2> pa = stackalloc Vector2[4], pb = stackalloc Vector2[4];
        int na = WorldCorners(a, pa), nb = WorldCorners(b, pb);
        if (na < 3 || nb < 3) return false;
        const float skins = 2f * nkast.Aether.Physics2D.Settings.PolygonRadius;
        return !Separated(pa[..na], pb[..nb], skins) && !Separated(pb[..nb], pa[..na], skins);
    }

    internal static int WorldCorners(Collider2D c, Span<Vector2> into)
    {
        if (c.Body is not { } body || c.Fixture is null) return 0;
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
            // Unit length makes the projections world distances, comparable with the gap. If one
            // outline spans 0 to 1 and the other 1.5 to 2, they are 0.5 apart.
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

    /// <summary>Whether a circle meets a collider's outline (its skin included): inside it, or near enough to an edge.</summary>
    private static bool CircleMeets(Collider2D c, Vector2 centre, float radius)
    {
        Span<Vector2> p = stackalloc Vector2[4];
        int n = WorldCorners(c, p);
        if (n < 3) return false;
        float reach = radius + nkast.Aether.Physics2D.Settings.PolygonRadius;
        bool inside = true;
        float sign = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            var ab = b - a;
            float cross = ab.X * (centre.Y - a.Y) - ab.Y * (centre.X - a.X);
            if (cross != 0f)
            {
                if (sign == 0f) sign = MathF.Sign(cross);
                else if (MathF.Sign(cross) != sign) inside = false;
            }
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(centre - a, ab) / len2, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(centre, a + ab * t) <= reach * reach) return true;
        }
        return inside;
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
        // A tiny box around the point only gathers candidates; TestPoint makes the exact decision.
        var box = new AABB { LowerBound = p - new AVector2(1e-4f, 1e-4f), UpperBound = p + new AVector2(1e-4f, 1e-4f) };
        _found.Clear();
        _world.QueryAABB(_collect, ref box);
        for (int i = 0; i < _found.Count; i++)
            if (Counts(_found[i], layerMask, out var c) && _found[i].TestPoint(ref p) && !results.Contains(c)) results.Add(c);
        SortByDepth(results);
        return results.Count;
    }

    /// <summary>Colliders overlapping the circle, nearest the camera first. Allocates nothing (a ground check asks every frame).</summary>
    public int OverlapCircle(Vector2 centre, float radius, int layerMask, List<Collider2D> results)
    {
        SyncAll();
        results.Clear();
        if (!(radius >= 0f)) return 0;
        var p = new AVector2(centre.X, centre.Y);
        var box = new AABB { LowerBound = p - new AVector2(radius, radius), UpperBound = p + new AVector2(radius, radius) };
        _found.Clear();
        _world.QueryAABB(_collect, ref box);
        for (int i = 0; i < _found.Count; i++)
        {
            if (!Counts(_found[i], layerMask, out var c) || results.Contains(c)) continue;
            if (CircleMeets(c, centre, radius)) results.Add(c);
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
        {
            _rayHits = results;
            _rayMask = layerMask;
            _rayLength = d;
            _world.RayCast(_rayReport, from, to);
            _rayHits = null;
        }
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

    /// <summary>Fixtures whose boxes meet <paramref name="box"/>, into the shared scratch list (the contact pass's candidates).</summary>
    internal List<Fixture> FixturesIn(ref AABB box)
    {
        _found.Clear();
        _world.QueryAABB(_collect, ref box);
        return _found;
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
        Box(f, out var box);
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
            // Only a strictly greater z moves back, which keeps equal depths in their incoming
            // order.
            while (j > 0 && list[j - 1].transform.position.Z > z) { list[j] = list[j - 1]; j--; }
            list[j] = c;
        }
    }
}
