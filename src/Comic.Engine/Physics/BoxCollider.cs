using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    private protected override bool Intersect(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Into the box's own space: rotation and any scale (even a skewing parent's) become an axis-aligned box,
        // and since the map is affine the ray's parameter stays the world distance.
        var toWorld = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        var o = Vector3.Transform(ray.origin, toLocal);
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        var half = Vector3.Abs(size) * 0.5f;
        var min = center - half;
        var max = center + half;

        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = i; sign = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        // No entry in front of the origin (it starts inside, or the box is behind): no hit.
        if (axis < 0 || tNear < 0f || tNear > maxDistance) return false;

        var localNormal = Vector3.Zero;
        localNormal[axis] = sign;
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        hit.distance = tNear;
        hit.point = ray.GetPoint(tNear);
        hit.normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : localNormal;
        return true;
    }
}
