using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Comic.Engine.Physics;

/// <summary>
/// A 2D collider: a shape in the x-y plane of its object's transform, kept in the physics world while it is
/// enabled and its object active. On an object with a <see cref="Rigidbody2D"/> (its own or an ancestor's) it is
/// part of that body and moves with it; without one it follows its transform: every query and every physics step
/// first brings a moved, turned or rescaled collider up to date. A trigger only reports overlaps
/// (OnTriggerEnter2D/Stay2D/Exit2D); solid colliders touching a dynamic body report collisions
/// (OnCollisionEnter2D/Stay2D/Exit2D). Which pairs report is decided in one place, <see cref="PhysicsWorld2D"/>.
/// </summary>
public abstract class Collider2D : Behaviour, IOverlapPoint
{
    private Vector2 _offset;
    private bool _isTrigger;

    /// <summary>A trigger reports overlaps; queries see it unless <see cref="Physics2D.queriesHitTriggers"/> is off.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local units, from its pivot.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; ShapeDirty = true; }
    }

    /// <summary>Surface of this collider; none takes its rigid body's, else the default.</summary>
    public PhysicsMaterial2D? sharedMaterial { get; set; }

    /// <summary>The rigid body this collider is part of, or null for a collider on its own.</summary>
    public Rigidbody2D? attachedRigidbody => AttachedBody;

    internal Rigidbody2D? AttachedBody;
    internal AetherBody? Body;
    internal AetherFixture? Fixture;
    internal bool ShapeDirty = true;
    /// <summary>Moved by its transform since the last physics step (a collider without a moving body).</summary>
    internal bool MovedSinceStep;
    /// <summary>The shape's corners around the body (unturned, unmoved) when the fixture was last built.</summary>
    internal readonly Vector2[] BodyCorners = new Vector2[4];
    internal int BodyCornerCount = -1;

    private static PhysicsWorld2D? World => EngineRuntime.HasCurrent ? EngineRuntime.Current.Get<PhysicsWorld2D>() : null;

    /// <summary>Runs when the collider is switched on: it enters the physics world.</summary>
    protected internal override void OnEnable() => World?.Add(this);

    /// <summary>Runs when it is switched off or its object deactivated: it leaves the world (the contacts it had report their exit).</summary>
    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Runs when the collider is destroyed: it leaves the world for good.</summary>
    protected internal override void OnDestroy() => World?.Remove(this);

    /// <summary>Whether the world point <paramref name="point"/> (x, y) lies inside this collider; false while it is switched off.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!isActiveAndEnabled || World is not { } w) return false;
        w.Sync(this);
        if (Fixture is null) return false;
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        return Fixture.TestPoint(ref p);
    }

    /// <summary>The world-space box around the shape (x, y), or an empty one when the collider is off or has no area.</summary>
    public Rect bounds
    {
        get
        {
            if (!isActiveAndEnabled || World is not { } w) return default;
            w.Sync(this);
            if (Fixture is null) return default;
            PhysicsWorld2D.Box(Fixture, out var box);
            return Rect.MinMaxRect(box.LowerBound.X, box.LowerBound.Y, box.UpperBound.X, box.UpperBound.Y);
        }
    }

    /// <summary>Whether this collider touches <paramref name="other"/>: a solid contact or a trigger overlap of the last step.</summary>
    public bool IsTouching(Collider2D other) => World?.IsTouching(this, other) ?? false;

    /// <summary>Whether this collider touches a collider of the layers in <paramref name="layerMask"/>.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => World?.IsTouchingLayers(this, layerMask) ?? false;

    /// <summary>The shape's corners in the object's local units (x, y), counter-clockwise; fewer than 3 for no area.</summary>
    internal abstract int LocalCorners(Span<Vector2> corners);
}
