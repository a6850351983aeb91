using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>Screen points against UI rectangles; a null camera means an overlay canvas (world units are pixels).</summary>
public static class RectTransformUtility
{
    /// <summary>The ray the event system uses for a screen point: through the camera, or straight into an overlay canvas.</summary>
    public static Ray ScreenPointToRay(Camera? cam, Vector2 screenPoint)
        => cam ? cam.ScreenPointToRay(screenPoint) : new Ray(new Vector3(screenPoint, -100f), Vector3.UnitZ);

    /// <summary>Where the screen point meets the plane of <paramref name="rect"/>, in world units.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (rect is null) return false;
        var ray = ScreenPointToRay(cam, screenPoint);
        var m = rect.localToWorldMatrix;
        var normal = new Vector3(m.M31, m.M32, m.M33);
        if (normal.LengthSquared() < 1e-20f) return false;
        normal = Vector3.Normalize(normal);
        float denom = Vector3.Dot(normal, ray.direction);
        if (MathF.Abs(denom) < 1e-8f) return false;
        float dist = Vector3.Dot(rect.position - ray.origin, normal) / denom;
        // Overlay canvases may sit at any z; through a camera the plane must be in front.
        if (cam && dist < 0f) return false;
        worldPoint = ray.GetPoint(dist);
        return true;
    }

    /// <summary>The screen point in the local units of <paramref name="rect"/> (origin at its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>The screen point of a world position: through the camera, or as-is for overlay canvases.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (!cam) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
