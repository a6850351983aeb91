using System.Numerics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Physics;

/// <summary>
/// Queries of the 2D physics world, in world units (x, y; z only orders results). Every query first brings
/// colliders whose transforms moved up to date, so it sees this frame's positions, not only the last physics
/// step's. Only enabled colliders on active objects count. Layer masks have bit n set for layer n. Results
/// that may hold several colliders are ordered nearest the camera first (smallest world z), colliders at the
/// same depth in the order they were switched on.
/// </summary>
public static class Physics2D
{
    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast" (layer 2): the default of the queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private static PhysicsWorld2D? World => EngineRuntime.HasCurrent ? EngineRuntime.Current.Get<PhysicsWorld2D>() : null;

    // Scratch lists of the running world, so single answers allocate nothing.
    private static List<Collider2D> Colliders => World!.ScratchColliders;
    private static List<RaycastHit2D> Hits => World!.ScratchHits;

    /// <summary>Whether queries see trigger colliders (on by default); kept by the running engine.</summary>
    public static bool queriesHitTriggers
    {
        get => World?.QueriesHitTriggers ?? true;
        set { if (World is { } w) w.QueriesHitTriggers = value; }
    }

    /// <summary>The pull on dynamic bodies, world units per second squared ((0, -9.81) by default); kept by the running engine.</summary>
    public static Vector2 gravity
    {
        get => World?.Gravity ?? new Vector2(0f, -9.81f);
        set { if (World is { } w) w.Gravity = value; }
    }

    /// <summary>Parts (or joins again) two layers: their colliders neither touch nor report each other.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World?.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World is { } w && !w.LayersMeet(layer1, layer2);

    /// <summary>The layers colliders of <paramref name="layer"/> meet.</summary>
    public static int GetLayerCollisionMask(int layer) => World?.LayerCollisionMask(layer) ?? AllLayers;

    /// <summary>The collider containing <paramref name="point"/> nearest the camera, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        if (World is not { } w) return null;
        return w.OverlapPoint(point, layerMask, Colliders) > 0 ? Colliders[0] : null;
    }

    /// <summary>Every collider containing <paramref name="point"/>, nearest the camera first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        if (World is not { } w) return Array.Empty<Collider2D>();
        w.OverlapPoint(point, layerMask, Colliders);
        return Colliders.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider containing <paramref name="point"/>,
    /// nearest the camera first, and returns how many; allocation-free for a pointer raycaster.
    /// </summary>
    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (World is not { } w) { results.Clear(); return 0; }
        return w.OverlapPoint(point, layerMask, results);
    }

    /// <summary>A collider overlapping the circle of <paramref name="radius"/> around <paramref name="point"/> (nearest the camera), or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        if (World is not { } w) return null;
        return w.OverlapCircle(point, radius, layerMask, Colliders) > 0 ? Colliders[0] : null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider overlapping the circle, nearest the camera first; allocation-free.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (World is not { } w) { results.Clear(); return 0; }
        return w.OverlapCircle(point, radius, layerMask, results);
    }

    /// <summary>Every collider overlapping the circle, nearest the camera first.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        if (World is not { } w) return Array.Empty<Collider2D>();
        w.OverlapCircle(point, radius, layerMask, Colliders);
        return Colliders.ToArray();
    }

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/> in <paramref name="direction"/> within
    /// <paramref name="distance"/> (unbounded by default). A ray that starts inside a collider hits it at its
    /// origin with distance 0. Test the result as a bool: false when nothing was hit.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (World is not { } w) return default;
        return w.Raycast(origin, direction, distance, layerMask, Hits) > 0 ? Hits[0] : default;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (World is not { } w) return Array.Empty<RaycastHit2D>();
        w.Raycast(origin, direction, distance, layerMask, Hits);
        return Hits.ToArray();
    }
}
