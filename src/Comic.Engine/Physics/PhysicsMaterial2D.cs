using Comic.Engine.Content;

namespace Comic.Engine.Physics;

/// <summary>
/// Surface of a 2D collider: how much it grips (friction, mixed with the other surface's as the square root of
/// their product) and how much it bounces. A data asset (<c>resources/&lt;name&gt;.json</c>,
/// <c>{ "type": "PhysicsMaterial2D", "friction": 0.4, "bounciness": 0 }</c>) or made by code. A collider takes its
/// own material, else its rigid body's, else <see cref="Default"/>; a change of either reaches the contacts
/// already touching at the next physics step.
/// </summary>
public sealed class PhysicsMaterial2D : ScriptableObject
{
    /// <summary>The surface of colliders that name no material.</summary>
    public static readonly (float Friction, float Bounciness) Default = (0.4f, 0f);

    private float _friction = Default.Friction, _bounciness = Default.Bounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name) => this.name = name;

    /// <summary>Grip, 0 (ice) or more.</summary>
    public float friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentException($"a friction must be a number of 0 or more, got {value}");
    }

    /// <summary>Bounce, 0 (none) to 1 (all the speed kept).</summary>
    public float bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentException($"a bounciness must be a number of 0 or more, got {value}");
    }
}
