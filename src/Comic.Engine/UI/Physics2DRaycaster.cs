using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Physics;
using Comic.Engine.Rendering;

namespace Comic.Engine.UI;

/// <summary>
/// Lets the event system find objects that carry only a 2D collider. Placed on a camera, it casts the
/// pointer's ray through that camera against every enabled 2D collider in the camera's culling mask and
/// <see cref="eventMask"/>: a collider is hit where the ray crosses the plane of its object's world z. Its hits
/// join the UI's: cameras of greater depth first, then higher sorting order (a sprite's), then, on a tie, the
/// UI in front of the colliders; colliders among themselves nearest first.
/// </summary>
[RequireComponent(typeof(Camera))]
public sealed class Physics2DRaycaster : MonoBehaviour
{
    /// <summary>Layers whose colliders take pointer events (bit n for layer n); all by default.</summary>
    public int eventMask { get; set; } = Physics2D.AllLayers;

    /// <summary>The camera it casts through: the one on its own object.</summary>
    public Camera? eventCamera => GetComponent<Camera>();

    /// <summary>Runs when enabled: the event system starts asking it.</summary>
    protected internal override void OnEnable() => UiSystem.Current?.AddPhysicsRaycaster(this);

    /// <summary>Runs when disabled: the event system stops asking it.</summary>
    protected internal override void OnDisable() => UiSystem.Current?.RemovePhysicsRaycaster(this);

    /// <summary>Appends the colliders under <paramref name="screen"/>, nearest first, to <paramref name="results"/>.</summary>
    internal void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        var cam = eventCamera;
        if (cam is null || !cam.isActiveAndEnabled || !cam.pixelRect.Contains(screen)) return;
        if (!EngineRuntime.HasCurrent || EngineRuntime.Current.Get<PhysicsWorld2D>() is not { } world) return;
        var ray = cam.ScreenPointToRay(screen);
        if (MathF.Abs(ray.direction.Z) < 1e-8f) return;
        int mask = eventMask & cam.cullingMask;
        bool triggers = world.QueriesHitTriggers;
        int first = results.Count;
        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled || (c.isTrigger && !triggers)) continue;
            if ((mask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            float dist = (c.transform.position.Z - ray.origin.Z) / ray.direction.Z;
            if (dist < 0f || dist > cam.farClipPlane) continue;
            var hit = ray.GetPoint(dist);
            if (!c.OverlapPoint(new Vector2(hit.X, hit.Y))) continue;
            var sprite = c.GetComponent<SpriteRenderer>();
            var r = new RaycastResult
            {
                gameObject = c.gameObject,
                distance = dist,
                sortingOrder = sprite is not null ? sprite.sortingOrder : 0,
                screenPosition = screen,
                worldPosition = hit,
                worldNormal = -Vector3.UnitZ,
                eventCamera = cam,
                collider2D = c,
            };
            // Nearest first: insertion among this camera's hits, which are few.
            int j = results.Count;
            results.Add(r);
            while (j > first && Before(r, results[j - 1])) { results[j] = results[j - 1]; j--; }
            results[j] = r;
        }
    }

    private static bool Before(in RaycastResult a, in RaycastResult b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.distance < b.distance;
}
