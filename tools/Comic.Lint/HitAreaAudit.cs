using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.Physics;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Interaction.DragDrop;

namespace Comic.Lint;

/// <summary>
/// Checks that what a reader can touch takes the touch where it is drawn: for every object that handles the
/// pointer (a tap, a press or a drag), the pictures, shapes and words drawn below it must lie inside the area
/// that routes the pointer to it (its own raycast pictures and colliders, and those of children with no handler
/// of their own). A bubble drawn beside its tap area reads as a tap that does nothing.
/// </summary>
public static class HitAreaAudit
{
    /// <summary>Least share of a drawn thing the hit area must cover.</summary>
    public const float MinCover = 0.6f;

    private const int Samples = 7;

    public static List<KeyProblem> Run(Scene scene)
    {
        var problems = new List<KeyProblem>();
        foreach (var root in scene.GetRootGameObjects()) Run(root, problems);
        return problems;
    }

    public static void Run(GameObject root, List<KeyProblem> problems)
    {
        var hits = new List<Vector2[]>();
        var drawn = new List<(GameObject Go, Vector2[] Corners)>();
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            var go = t.gameObject;
            if (!Touchable(go) || DropZone(go)) continue;
            hits.Clear();
            drawn.Clear();
            // A slider is touched by its handle; its track only shows where the handle goes.
            var from = go.GetComponent<Slider>()?.handleRect is { } handle && handle ? handle : t;
            Collect(from, t, hits, drawn, top: true, clip: null);
            if (drawn.Count == 0) continue;
            (GameObject Go, float Cover) worst = (go, 1f);
            foreach (var (part, corners) in drawn)
            {
                float cover = Cover(corners, hits);
                if (cover < worst.Cover) worst = (part, cover);
            }
            if (worst.Cover >= MinCover) continue;
            var what = worst.Go == go ? "its own picture" : $"'{RelativePath(worst.Go.transform, t)}'";
            problems.Add(new KeyProblem(
                $"{go.GetPath()}: its hit area covers {worst.Cover * 100f:0}% of {what}: a touch on what is drawn there does nothing (move the picture that takes the pointer, or what is drawn, so that they match)",
                $"\"{go.name}\"", 1));
        }
    }

    /// <summary>An object the pointer is delivered to: a tap, press or drag handler.</summary>
    private static bool Touchable(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is IPointerClickHandler or IPointerDownHandler or IPointerUpHandler or IBeginDragHandler or IDragHandler) return true;
        return false;
    }

    /// <summary>A drop zone takes the pointer only to keep it from the page; what it shows is where pieces go, not a thing to touch.</summary>
    private static bool DropZone(GameObject go)
    {
        foreach (var c in go.Components)
            for (var type = c.GetType(); type is not null; type = type.BaseType)
                if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(DropBase<>)) return true;
        return false;
    }

    /// <summary>
    /// The hit quads and drawn quads of <paramref name="t"/> and its children, in <paramref name="frame"/>'s local
    /// plane; a child with a handler of its own takes its touches itself and is left out, and so is what lies under
    /// a canvas group that lets the pointer through (a reaction that shows for a moment over the thing). Under a mask
    /// only what the mask lets show counts as drawn (a viewfinder's picture larger than its window).
    /// </summary>
    private static void Collect(Transform t, Transform frame, List<Vector2[]> hits, List<(GameObject, Vector2[])> drawn, bool top, Rect? clip)
    {
        var go = t.gameObject;
        if (!top && Touchable(go)) return;
        if (go.GetComponent<CanvasGroup>() is { blocksRaycasts: false }) return;
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && t is RectTransform rt)
        {
            var rect = rt.rect;
            if (graphic.raycastTarget && rect.width > 0f && rect.height > 0f) hits.Add(Corners(t, frame, rect));
            if (Drawn(graphic, ref rect) && Clipped(Corners(t, frame, rect), clip) is { } shown) drawn.Add((go, shown));
        }
        if (t is RectTransform mask && (go.GetComponent<RectMask2D>() is { enabled: true } || go.GetComponent<Mask>() is { enabled: true }))
            clip = Intersect(Bounds(Corners(t, frame, mask.rect)), clip);
        foreach (var c in go.Components)
        {
            if (c is not Collider2D col) continue;
            var local = new Vector2[8];
            int n = col.LocalCorners(local);
            if (n < 3) continue;
            var q = new Vector2[n];
            for (int i = 0; i < n; i++) q[i] = Into(frame, t.TransformPoint(new Vector3(local[i], 0f)));
            hits.Add(q);
        }
        foreach (Transform child in t) Collect(child, frame, hits, drawn, top: false, clip);
    }

    private static Rect Bounds(Vector2[] q)
    {
        float x0 = q.Min(p => p.X), x1 = q.Max(p => p.X), y0 = q.Min(p => p.Y), y1 = q.Max(p => p.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Intersect(Rect a, Rect? b)
    {
        if (b is not { } c) return a;
        float x0 = MathF.Max(a.xMin, c.xMin), y0 = MathF.Max(a.yMin, c.yMin);
        return new Rect(x0, y0, MathF.Max(0f, MathF.Min(a.xMax, c.xMax) - x0), MathF.Max(0f, MathF.Min(a.yMax, c.yMax) - y0));
    }

    // The part of a drawn quad a mask lets show (its corners held inside the mask), or null when none does.
    private static Vector2[]? Clipped(Vector2[] quad, Rect? clip)
    {
        if (clip is not { } c) return quad;
        var b = Intersect(Bounds(quad), c);
        if (b.width <= 0.5f || b.height <= 0.5f) return null;
        return quad.Select(p => new Vector2(Math.Clamp(p.X, c.xMin, c.xMax), Math.Clamp(p.Y, c.yMin, c.yMax))).ToArray();
    }

    /// <summary>Whether the graphic shows anything, and the rectangle it shows it in.</summary>
    private static bool Drawn(Graphic g, ref Rect rect)
    {
        if (g.color.a <= 0.01f || rect.width <= 0f || rect.height <= 0f) return false;
        switch (g)
        {
            case Text text:
                return !string.IsNullOrWhiteSpace(text.text);
            case Image image:
                if (image.preserveAspect && image.hasPicture) rect = Image.FitAspect(rect, image.pictureSize);
                // A frame's ink is only its edge, which is drawn where the thing it frames is.
                return image.shape != ShapeKind.Frame;
            default:
                return true;
        }
    }

    private static Vector2[] Corners(Transform t, Transform frame, Rect r) =>
    [
        Into(frame, t.TransformPoint(new Vector3(r.xMin, r.yMin, 0f))),
        Into(frame, t.TransformPoint(new Vector3(r.xMax, r.yMin, 0f))),
        Into(frame, t.TransformPoint(new Vector3(r.xMax, r.yMax, 0f))),
        Into(frame, t.TransformPoint(new Vector3(r.xMin, r.yMax, 0f))),
    ];

    private static Vector2 Into(Transform frame, Vector3 world)
    {
        var p = frame.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The share of a grid of points over the quad that falls in one of the hit areas.</summary>
    private static float Cover(Vector2[] quad, List<Vector2[]> hits)
    {
        int inside = 0;
        for (int i = 0; i < Samples; i++)
            for (int j = 0; j < Samples; j++)
            {
                float u = (i + 0.5f) / Samples, v = (j + 0.5f) / Samples;
                var p = Vector2.Lerp(Vector2.Lerp(quad[0], quad[1], u), Vector2.Lerp(quad[3], quad[2], u), v);
                foreach (var h in hits)
                    if (Inside(h, p)) { inside++; break; }
            }
        return inside / (float)(Samples * Samples);
    }

    /// <summary>Point in a convex polygon of either winding (its edges all turn the same way about the point).</summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-4f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static string RelativePath(Transform t, Transform from)
    {
        var parts = new List<string>();
        for (var x = t; x is not null && x != from; x = x.parent) parts.Add(x.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
