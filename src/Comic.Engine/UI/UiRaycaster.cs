using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>
/// Finds the graphics under a screen point, front to back: the same walk as the drawer, then for each hit the
/// filters on its object and its parents (canvas groups, masks, game filters) up to its canvas.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly UiSystem _ui;
    private readonly List<Canvas> _batches = new();
    private List<RaycastResult> _results = null!;
    private Vector2 _screen;
    private Ray _ray;
    private bool _overlay;
    private Camera? _cam;
    private Canvas _canvas = null!;
    private int _order;

    internal UiRaycaster(UiSystem ui) => _ui = ui;

    internal void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        _results = results;
        _screen = screen;
        _order = 0;
        var cams = _ui.CamerasByDepth();
        for (int ci = 0; ci < cams.Count; ci++)
        {
            var cam = cams[ci];
            if (!cam.pixelRect.Contains(screen)) continue;
            var batches = _ui.CollectBatches(cam, forRaycast: true, _batches);
            if (batches.Count == 0) continue;
            _cam = cam;
            _overlay = false;
            _ray = cam.ScreenPointToRay(screen);
            for (int i = 0; i < batches.Count; i++) WalkCanvas(batches[i]);
        }
        var overlays = _ui.CollectBatches(null, forRaycast: true, _batches);
        _cam = null;
        _overlay = true;
        _ray = new Ray(new Vector3(screen, -1000f), Vector3.UnitZ);
        for (int i = 0; i < overlays.Count; i++) WalkCanvas(overlays[i]);

        // Front to back: higher order first (insertion sort, hit lists are short).
        for (int i = 1; i < results.Count; i++)
        {
            var r = results[i];
            int j = i;
            while (j > 0 && results[j - 1].depth < r.depth) { results[j] = results[j - 1]; j--; }
            results[j] = r;
        }
        for (int i = 0; i < results.Count; i++) { var r = results[i]; r.index = i; results[i] = r; }
        _results = null!;
    }

    private void WalkCanvas(Canvas canvas)
    {
        _canvas = canvas;
        var t = canvas.transform;
        Walk(t, t.localToWorldMatrix, t is RectTransform rt ? rt.rect : default, true);
    }

    private void Walk(Transform t, Matrix4x4 world, Rect rect, bool batchRoot)
    {
        var comps = t.gameObject.Components;
        Graphic? g = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas cv && !batchRoot && cv.enabled && cv.overrideSorting && !cv.IsDestroyed) return;
            if (g is null && c is Graphic gr && gr.enabled && !gr.IsDestroyed) g = gr;
        }
        if (g is not null)
        {
            int order = _order++;
            if (g.raycastTarget) TryHit(g, world, rect, order);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf || child.IsDestroyed) continue;
            child.LayoutIn(rect, out var childRect, out var local);
            Walk(child, local * world, childRect, false);
        }
    }

    private void TryHit(Graphic g, in Matrix4x4 world, in Rect rect, int order)
    {
        var origin = new Vector3(world.M41, world.M42, world.M43);
        var normal = new Vector3(world.M31, world.M32, world.M33);
        if (normal.LengthSquared() < 1e-20f) return;
        normal = Vector3.Normalize(normal);
        // Graphics turned away from the camera are not hit.
        float facing = Vector3.Dot(normal, _overlay ? Vector3.UnitZ : _cam!.transform.forward);
        if (facing <= 0f) return;
        float denom = Vector3.Dot(normal, _ray.direction);
        if (MathF.Abs(denom) < 1e-8f) return;
        float dist = Vector3.Dot(origin - _ray.origin, normal) / denom;
        if (!_overlay && dist < 0f) return;
        var hit = _ray.GetPoint(dist);
        // The hit lies in the plane of the local x and y axes: solve hit - origin = a·X + b·Y for (a, b).
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var d = hit - origin;
        float xx = Vector3.Dot(ax, ax), xy = Vector3.Dot(ax, ay), yy = Vector3.Dot(ay, ay);
        float det = xx * yy - xy * xy;
        if (MathF.Abs(det) < 1e-20f) return;
        float dx = Vector3.Dot(d, ax), dy = Vector3.Dot(d, ay);
        var local = new Vector2((dx * yy - dy * xy) / det, (dy * xx - dx * xy) / det);
        if (!rect.Contains(local)) return;
        if (!PassesFilters(g.transform, _screen, _cam)) return;
        _results.Add(new RaycastResult
        {
            gameObject = g.gameObject,
            distance = _overlay ? 0f : dist,
            depth = order,
            sortingOrder = _canvas.sortingOrder,
            screenPosition = _screen,
            worldPosition = hit,
            worldNormal = -normal,
            canvas = _canvas,
            eventCamera = _cam,
        });
    }

    /// <summary>
    /// Asks the filters of the object and its parents, up to and including a canvas that sorts on its own:
    /// canvas groups that do not block (until one ignores its parents), masks the point is outside of, and
    /// game components that let the pointer through.
    /// </summary>
    internal static bool PassesFilters(Transform start, Vector2 screen, Camera? cam)
    {
        bool ignoreGroups = false;
        for (var t = start; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (c is Canvas cv && cv.enabled && cv.overrideSorting) stop = true;
                if (c is not ICanvasRaycastFilter filter) continue;
                if (c is CanvasGroup group)
                {
                    if (!group.enabled || ignoreGroups) continue;
                    if (group.ignoreParentGroups) ignoreGroups = true;
                    if (!group.blocksRaycasts) return false;
                    continue;
                }
                bool ok;
                try { ok = filter.IsRaycastLocationValid(screen, cam); }
                catch (Exception e) { EngineRuntime.Current.Log.Exception(e, c); ok = true; }
                if (!ok) return false;
            }
            if (stop) break;
        }
        return true;
    }
}
