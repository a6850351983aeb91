using Comic.Engine.Maths;

namespace Comic.Engine.Physics;

/// <summary>
/// Ray casts against the enabled 3D colliders. A collider is hit when its object's layer is in the mask and
/// the ray enters it within the distance; a ray that starts inside a collider does not hit that one.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>The nearest hit along the ray, if any.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        var world = ColliderWorld.Current;
        if (world is null) return false;
        bool any = false;
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!InMask(c, layerMask) || !c.Raycast(ray, out var hit, maxDistance)) continue;
            if (!any || hit.distance < hitInfo.distance) { hitInfo = hit; any = true; }
        }
        return any;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = ColliderWorld.Current;
        if (world is null) return Array.Empty<RaycastHit>();
        var hits = new List<RaycastHit>();
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
            if (InMask(list[i], layerMask) && list[i].Raycast(ray, out var hit, maxDistance)) hits.Add(hit);
        // A stable sort: at equal distance the earlier enabled collider comes first.
        return hits.OrderBy(h => h.distance).ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits, nearest first, without allocating; returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = ColliderWorld.Current;
        if (world is null || results.Length == 0) return 0;
        int n = 0;
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            if (!InMask(list[i], layerMask) || !list[i].Raycast(ray, out var hit, maxDistance)) continue;
            // Insertion into the sorted prefix; past the end only a nearer hit gets in.
            int at = n;
            while (at > 0 && results[at - 1].distance > hit.distance) at--;
            if (at >= results.Length) continue;
            int last = Math.Min(n, results.Length - 1);
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = hit;
            if (n < results.Length) n++;
        }
        return n;
    }

    private static bool InMask(Collider c, int mask) => (mask & (1 << c.gameObject.layer)) != 0;
}
