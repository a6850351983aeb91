using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.UI.Layout;

namespace Comic.Engine.UI;

/// <summary>
/// Canvases, cameras, the pointer event system and the canvas drawer of one runtime. Each frame it lays out
/// the root canvases, runs the event system in the input phase and draws every canvas in the draw phase:
/// cameras by depth, each camera's canvases by sorting order, overlay canvases last.
/// </summary>
public sealed class UiSystem : IEngineSubsystem
{
    private readonly EngineRuntime _rt;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _cameraOrder = new();
    private readonly List<Canvas> _batchScratch = new();
    private readonly List<Graphic> _fades = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<Physics2DRaycaster> _physicsRaycasters = new();
    private readonly List<RaycastResult> _physicsHits = new();
    private readonly List<RaycastResult> _uiHits = new();
    private readonly List<RectTransform> _dirtyLayouts = new();
    private readonly CanvasDrawer _drawer = new();
    private readonly UiRaycaster _raycaster;

    internal UiSystem(EngineRuntime rt)
    {
        _rt = rt;
        _raycaster = new UiRaycaster(this);
    }

    /// <summary>The UI system of the current runtime.</summary>
    public static UiSystem? Current => EngineRuntime.HasCurrent ? EngineRuntime.Current.Get<UiSystem>() : null;

    internal static List<Camera>? Cameras => Current?._cameras;
    internal static void AddCamera(Camera c) { var s = Current; if (s is not null && !s._cameras.Contains(c)) s._cameras.Add(c); }
    internal static void RemoveCamera(Camera c) => Current?._cameras.Remove(c);

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;
    internal UiRaycaster Raycaster => _raycaster;

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddFade(Graphic g) => _fades.Add(g);

    internal EventSystem? CurrentEventSystem
    {
        get
        {
            for (int i = _eventSystems.Count - 1; i >= 0; i--)
                if (_eventSystems[i].isActiveAndEnabled) return _eventSystems[i];
            return null;
        }
    }

    internal void AddEventSystem(EventSystem e) { _eventSystems.Remove(e); _eventSystems.Add(e); }
    internal void RemoveEventSystem(EventSystem e) => _eventSystems.Remove(e);

    internal void AddPhysicsRaycaster(Physics2DRaycaster r) { if (!_physicsRaycasters.Contains(r)) _physicsRaycasters.Add(r); }
    internal void RemovePhysicsRaycaster(Physics2DRaycaster r) => _physicsRaycasters.Remove(r);

    /// <summary>
    /// Everything under a screen point, front to back: the UI's graphics merged with the colliders of the
    /// physics raycasters. Overlay canvases stay in front; otherwise a camera of greater depth wins, then the
    /// higher sorting order, and on a tie the UI lies in front of the colliders.
    /// </summary>
    internal void RaycastAll(System.Numerics.Vector2 screen, List<RaycastResult> results)
    {
        UpdateLayout();
        _raycaster.Raycast(screen, results);
        if (_physicsRaycasters.Count == 0) return;
        _physicsHits.Clear();
        for (int i = 0; i < _physicsRaycasters.Count; i++)
            if (_physicsRaycasters[i].isActiveAndEnabled) _physicsRaycasters[i].Raycast(screen, _physicsHits);
        if (_physicsHits.Count == 0) return;
        // Cameras of greater depth first (stable: each raycaster's hits are already nearest first).
        for (int i = 1; i < _physicsHits.Count; i++)
        {
            var r = _physicsHits[i];
            int j = i;
            while (j > 0 && r.eventCamera!.depth > _physicsHits[j - 1].eventCamera!.depth) { _physicsHits[j] = _physicsHits[j - 1]; j--; }
            _physicsHits[j] = r;
        }
        _uiHits.Clear();
        _uiHits.AddRange(results);
        results.Clear();
        int u = 0, p = 0;
        while (u < _uiHits.Count || p < _physicsHits.Count)
        {
            bool takePhysics = p < _physicsHits.Count && (u >= _uiHits.Count || InFrontOf(_physicsHits[p], _uiHits[u]));
            results.Add(takePhysics ? _physicsHits[p++] : _uiHits[u++]);
        }
        for (int i = 0; i < results.Count; i++) { var r = results[i]; r.index = i; results[i] = r; }
        _uiHits.Clear();
        _physicsHits.Clear();
    }

    private static bool InFrontOf(in RaycastResult physics, in RaycastResult ui)
    {
        if (ui.eventCamera is null) return false; // overlay canvases lie over every camera
        float dp = physics.eventCamera!.depth, du = ui.eventCamera.depth;
        if (dp != du) return dp > du;
        return physics.sortingOrder > ui.sortingOrder;
    }

    /// <summary>The first root canvas that is enabled (the page canvas of a chapter), or null.</summary>
    public Canvas? FirstRootCanvas()
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].isActiveAndEnabled && _canvases[i].isRootCanvas) return _canvases[i];
        return null;
    }

    /// <summary>Brings every root screen-space canvas in line with the screen and its camera, then lays out what changed.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].UpdateRootLayout();
        RebuildDirtyLayouts();
    }

    /// <summary>Keeps <paramref name="root"/> for a layout before the next hit test or draw (once, however often it is marked).</summary>
    internal void MarkLayoutDirty(RectTransform root)
    {
        if (!_dirtyLayouts.Contains(root)) _dirtyLayouts.Add(root);
    }

    private void RebuildDirtyLayouts()
    {
        // A layout may mark others (a text resized by its group); those are laid out in the same pass.
        for (int i = 0; i < _dirtyLayouts.Count && i < 256; i++)
        {
            var r = _dirtyLayouts[i];
            if (!r.IsDestroyed && r.gameObject.activeInHierarchy) LayoutRebuilder.ForceRebuildLayoutImmediate(r);
        }
        _dirtyLayouts.Clear();
    }

    public void OnInput()
    {
        UpdateLayout();
        CurrentEventSystem?.Process();
    }

    public void OnDraw(DrawList list)
    {
        for (int i = _fades.Count - 1; i >= 0; i--)
            if (!_fades[i].StepFade()) _fades.RemoveAt(i);
        UpdateLayout();
        DrawAll(list);
    }

    /// <summary>Enabled cameras sorted by depth (stable).</summary>
    internal List<Camera> CamerasByDepth()
    {
        _cameraOrder.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.isActiveAndEnabled) continue;
            int j = _cameraOrder.Count;
            _cameraOrder.Add(c);
            while (j > 0 && _cameraOrder[j - 1].depth > c.depth) { _cameraOrder[j] = _cameraOrder[j - 1]; j--; }
            _cameraOrder[j] = c;
        }
        return _cameraOrder;
    }

    /// <summary>The frame of the last draw; graphics drawn then report their depth until the next one.</summary>
    internal int LastDrawFrame { get; private set; } = -1;

    private void DrawAll(DrawList list)
    {
        LastDrawFrame = _rt.Clock.frameCount;
        _drawer.Begin(list, LastDrawFrame);
        var cams = CamerasByDepth();
        bool cleared = false;
        for (int ci = 0; ci < cams.Count; ci++)
        {
            var cam = cams[ci];
            var pr = cam.pixelRect;
            bool full = pr.x <= 0.5f && pr.y <= 0.5f && pr.xMax >= list.Width - 0.5f && pr.yMax >= list.Height - 0.5f;
            if (cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            {
                if (!cleared && full) list.ClearColor = cam.backgroundColor;
                else
                {
                    if (!cleared) list.ClearColor = cam.backgroundColor;
                    ref var bg = ref list.Add();
                    bg.Kind = DrawKind.Shape;
                    bg.Shape = ShapeKind.Rect;
                    bg.P0 = new(pr.xMin, pr.yMin); bg.P1 = new(pr.xMin, pr.yMax); bg.P2 = new(pr.xMax, pr.yMax); bg.P3 = new(pr.xMax, pr.yMin);
                    bg.Color = cam.backgroundColor;
                    bg.Uv = new Rect(0, 0, 1, 1);
                    bg.Source = cam;
                }
                cleared = true;
            }
            var batches = CollectBatches(cam, forRaycast: false, _batchScratch);
            var sprites = _rt.Get<SpriteSystem>();
            if (batches.Count == 0 && (sprites is null || !sprites.HasAny)) continue;
            // A camera with a smaller viewport only paints inside it.
            if (!full) _drawer.PushClip(new(pr.xMin, pr.yMin), new(pr.xMin, pr.yMax), new(pr.xMax, pr.yMax), new(pr.xMax, pr.yMin), cam);
            _drawer.SetCamera(cam);
            sprites?.DrawFor(cam, list);
            for (int i = 0; i < batches.Count; i++) _drawer.DrawCanvas(batches[i]);
            if (!full) _drawer.PopClip();
        }
        var overlays = CollectBatches(null, forRaycast: false, _batchScratch);
        _drawer.SetCamera(null);
        for (int i = 0; i < overlays.Count; i++) _drawer.DrawCanvas(overlays[i]);
    }

    /// <summary>
    /// Canvas batches (root canvases and nested canvases with their own sorting) that <paramref name="cam"/>
    /// draws — or, for raycasts, whose event camera it is — back to front; null asks for the overlay ones.
    /// </summary>
    internal List<Canvas> CollectBatches(Camera? cam, bool forRaycast, List<Canvas> list)
    {
        list.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled) continue;
            var root = c.rootCanvas;
            if (!ReferenceEquals(root, c) && !c.overrideSorting) continue;
            if (!DrawnBy(root, cam, forRaycast)) continue;
            float dist = cam is null ? 0f : System.Numerics.Vector3.Dot(c.transform.position - cam.transform.position, cam.transform.forward);
            int j = list.Count;
            list.Add(c);
            while (j > 0 && Before(c, dist, list[j - 1], cam)) { list[j] = list[j - 1]; j--; }
            list[j] = c;
        }
        return list;
    }

    private static bool Before(Canvas a, float distA, Canvas b, Camera? cam)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        if (cam is null) return false;
        float distB = System.Numerics.Vector3.Dot(b.transform.position - cam.transform.position, cam.transform.forward);
        return distA > distB + 1e-4f; // farther first
    }

    private static bool DrawnBy(Canvas root, Camera? cam, bool forRaycast)
    {
        if (cam is null) return root.DrawsAsOverlay;
        if (root.DrawsAsOverlay) return false;
        if ((cam.cullingMask & (1 << (root.gameObject.layer & 31))) == 0) return false;
        if (root.renderMode == RenderMode.ScreenSpaceCamera || forRaycast) return ReferenceEquals(root.EventCamera(), cam);
        return true; // world canvases are seen by every camera whose mask includes their layer
    }

    /// <summary>Alpha of the enabled canvas groups at and above <paramref name="t"/>, honouring ignoreParentGroups.</summary>
    internal static float InheritedAlpha(Transform? t)
    {
        float a = 1f;
        for (; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled)
                {
                    a *= g.alpha;
                    if (g.ignoreParentGroups) stop = true;
                }
            if (stop) break;
        }
        return a;
    }
}
