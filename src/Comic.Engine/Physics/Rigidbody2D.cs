using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Comic.Engine.Physics;

/// <summary>
/// A 2D rigid body on Aether.Physics2D: the colliders on its object and below it (down to the next body) move
/// with it as one. A dynamic body falls with <see cref="gravityScale"/>, takes forces and impulses and is pushed by
/// contacts; a kinematic one moves by its velocity alone; a static one stays where its transform puts it. Each
/// physics step writes a moving body's place back to its transform. Moving the transform (or setting
/// <see cref="position"/>) is a teleport: the body arrives there at rest, its velocity and spin cleared.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f, _gravityScale = 1f, _drag, _angularDrag = 0.05f;
    private bool _simulated = true, _freezeRotation, _useAutoMass;
    private PhysicsMaterial2D? _material;

    internal AetherBody? Body;
    internal float AuthoredMass => _mass;
    /// <summary>The pose last written to (or read from) the transform; a transform elsewhere was moved from outside.</summary>
    internal Vector2 PosePosition;
    internal float PoseAngle;
    /// <summary>Where the body itself was when its transform was last written: a body that has not moved since writes nothing.</summary>
    internal Vector2 WrittenBodyPosition;
    internal float WrittenBodyAngle;

    private static PhysicsWorld2D? World => EngineRuntime.HasCurrent ? EngineRuntime.Current.Get<PhysicsWorld2D>() : null;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set { if (_bodyType == value) return; _bodyType = value; World?.Refresh(this); }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Whether the body takes part in the simulation at all (its colliders with it).</summary>
    public bool simulated
    {
        get => _simulated;
        set { if (_simulated == value) return; _simulated = value; World?.Refresh(this); }
    }

    /// <summary>Mass of a dynamic body (1 by default); with <see cref="useAutoMass"/>, the colliders' areas decide it.</summary>
    public float mass
    {
        get => Body is { } b && _useAutoMass ? b.Mass : _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentException($"a mass must be a number above 0, got {value}");
            _mass = value;
            PhysicsWorld2D.ApplyMass(this);
        }
    }

    public bool useAutoMass
    {
        get => _useAutoMass;
        set { _useAutoMass = value; PhysicsWorld2D.ApplyMass(this); }
    }

    /// <summary>How strongly gravity pulls this body (1: fully, 0: not at all).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set => _gravityScale = float.IsFinite(value) ? value : throw new ArgumentException($"a gravity scale must be a number, got {value}");
    }

    /// <summary>Linear damping: the share of its speed the body loses per second, roughly.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); if (Body is { } b) b.LinearDamping = _drag; }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); if (Body is { } b) b.AngularDamping = _angularDrag; }
    }

    /// <summary>The body never turns (a character standing upright).</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body is { } b) b.FixedRotation = value; }
    }

    /// <summary>Surface of its colliders that name none of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>World units per second (x, y).</summary>
    public Vector2 velocity
    {
        get => Body is { } b ? new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y) : Vector2.Zero;
        set
        {
            if (Body is not { } b || _bodyType == RigidbodyType2D.Static) return;
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            b.LinearVelocity = new AVector2(value.X, value.Y);
            if (value != Vector2.Zero) b.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * Mathf.Rad2Deg : 0f;
        set { if (Body is { } b && _bodyType != RigidbodyType2D.Static && float.IsFinite(value)) b.AngularVelocity = value * Mathf.Deg2Rad; }
    }

    /// <summary>Where the body is (world x, y). Setting it teleports the body there at rest.</summary>
    public Vector2 position
    {
        get => Body is { } b ? new Vector2(b.Position.X, b.Position.Y) : new Vector2(transform.position.X, transform.position.Y);
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value, p.Z);
            PhysicsWorld2D.SyncBody(this);
        }
    }

    /// <summary>The body's turn in degrees, counter-clockwise.</summary>
    public float rotation => Body is { } b ? b.Rotation * Mathf.Rad2Deg : 0f;

    /// <summary>Pushes a dynamic body: a force over the next step, or an impulse at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } b || _bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        var f = new AVector2(force.X, force.Y);
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(f);
        else b.ApplyForce(f);
        b.Awake = true;
    }

    public bool IsAwake() => Body is { Awake: true };
    public bool IsSleeping() => Body is { Awake: false };
    public void WakeUp() { if (Body is { } b) b.Awake = true; }
    public void Sleep() { if (Body is { } b) b.Awake = false; }

    /// <summary>Whether one of its colliders touches <paramref name="collider"/> (a solid contact or a trigger overlap of the last step).</summary>
    public bool IsTouching(Collider2D collider) => World?.IsTouching(this, collider) ?? false;

    /// <summary>Whether one of its colliders touches a collider of the layers in <paramref name="layerMask"/>.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => World?.IsTouchingLayers(this, layerMask) ?? false;

    /// <summary>Runs when the body is switched on: it enters the physics world and gathers its colliders.</summary>
    protected internal override void OnEnable() => World?.Add(this);

    /// <summary>Runs when it is switched off or its object deactivated: it leaves, its colliders stay as static ones.</summary>
    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Runs when the body is destroyed.</summary>
    protected internal override void OnDestroy() => World?.Remove(this);
}
