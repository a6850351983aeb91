using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Comic.Engine.Physics;

/// <summary>
/// A 2D collider: a shape in the x-y plane of its object's transform, kept in the physics world while it is
/// enabled and its object active. It follows its transform: every query and every physics step first brings a
/// moved, turned or rescaled collider up to date. A trigger only reports overlaps (OnTriggerEnter2D/Exit2D).
/// </summary>
public abstract class Collider2D : Behaviour, IOverlapPoint
{
    private Vector2 _offset;

    /// <summary>A trigger reports overlaps; queries see it unless <see cref="Physics2D.queriesHitTriggers"/> is off.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local units, from its pivot.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; ShapeDirty = true; }
    }

    internal AetherBody? Body;
    internal AetherFixture? Fixture;
    internal bool ShapeDirty = true;
    /// <summary>The shape's corners around the body (unturned, unmoved) when the fixture was last built.</summary>
    internal readonly Vector2[] BodyCorners = new Vector2[4];
    internal int BodyCornerCount = -1;

    private static PhysicsWorld2D? World => EngineRuntime.HasCurrent ? EngineRuntime.Current.Get<PhysicsWorld2D>() : null;

    /// <summary>Runs when the collider is switched on: it enters the physics world.</summary>
    protected internal override void OnEnable() => World?.Add(this);

    /// <summary>Runs when it is switched off or its object deactivated: it leaves the world (triggers report the exit).</summary>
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
            Fixture.GetAABB(out var box, 0);
            return Rect.MinMaxRect(box.LowerBound.X, box.LowerBound.Y, box.UpperBound.X, box.UpperBound.Y);
        }
    }

    /// <summary>The shape's corners in the object's local units (x, y), counter-clockwise; fewer than 3 for no area.</summary>
    internal abstract int LocalCorners(Span<Vector2> corners);
}
