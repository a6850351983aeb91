using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.Physics;

/// <summary>
/// A 3D shape on an object that ray casts can hit. It follows its object's transform (position, rotation and
/// scale) at the moment of each cast, and takes part only while enabled on an active object.
/// </summary>
public abstract class Collider : Behaviour
{
    private protected Collider() { }

    /// <summary>Triggers are hit by ray casts like solid colliders; the flag is for contact code.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Runs when enabled on an active object: the collider joins the ray-cast world.</summary>
    protected internal sealed override void OnEnable() => ColliderWorld.Current?.Add(this);

    /// <summary>Runs when disabled, deactivated or destroyed: the collider leaves the ray-cast world.</summary>
    protected internal sealed override void OnDisable() => ColliderWorld.Current?.Remove(this);

    /// <summary>Casts against this collider alone; a ray that starts inside it does not hit it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!isActiveAndEnabled || !Intersect(ray, maxDistance, out hit)) return false;
        hit.collider = this;
        return true;
    }

    /// <summary>The nearest entry of the ray into the shape within <paramref name="maxDistance"/>.</summary>
    private protected abstract bool Intersect(in Ray ray, float maxDistance, out RaycastHit hit);
}
