using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Physics;

namespace Comic.Engine.UI;

/// <summary>One graphic under a screen point, as the event system's raycast found it.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    /// <summary>Distance from the camera along the ray (0 for overlay canvases).</summary>
    public float distance;
    /// <summary>Position in the sorted result list.</summary>
    public int index;
    /// <summary>Draw order of the graphic in the raycast's walk; higher is in front.</summary>
    public int depth;
    public int sortingOrder;
    public Vector2 screenPosition;
    public Vector3 worldPosition;
    public Vector3 worldNormal;
    /// <summary>The canvas whose tree the graphic belongs to.</summary>
    public Canvas? canvas;
    /// <summary>The camera the canvas is hit through; null for overlay canvases.</summary>
    public Camera? eventCamera;
    /// <summary>The 2D collider hit, for hits of a <see cref="Physics2DRaycaster"/>; null for graphics.</summary>
    public Collider2D? collider2D;

    public readonly bool isValid => gameObject is not null && !gameObject.IsDestroyed;

    public void Clear() => this = default;

    public override readonly string ToString() => isValid ? $"{gameObject!.GetPath()} (depth {depth})" : "(none)";
}
