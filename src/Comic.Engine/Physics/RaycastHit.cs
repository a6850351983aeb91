using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Engine.Physics;

/// <summary>Where a ray met a collider: the world point, the surface normal there and the distance along the ray.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public Transform? transform => collider?.transform;
    public GameObject? gameObject => collider?.gameObject;
}
