using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>
/// The root of a tree of UI rectangles. A root screen-space canvas drives its own rectangle: overlay canvases
/// cover the screen at one unit × scale factor per pixel; camera canvases stand <see cref="planeDistance"/> in
/// front of their camera, sized to fill its view exactly. World-space canvases are plain rectangles in the
/// world whose local scale turns canvas units into world units.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Canvas : Behaviour
{
    private float _scaleFactor = 1f;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a screen-space-camera canvas, or the event camera of a world canvas (null: the main camera).</summary>
    public Camera? worldCamera { get; set; }
    public float planeDistance { get; set; } = 100f;
    public int sortingOrder { get; set; }
    public string sortingLayerName { get; set; } = "Default";
    public int sortingLayerID { get; set; }
    /// <summary>A nested canvas with this set is drawn on its own, at its own sorting order.</summary>
    public bool overrideSorting { get; set; }
    public bool pixelPerfect { get; set; }
    public float referencePixelsPerUnit { get; set; } = 100f;
    public int targetDisplay { get; set; }

    /// <summary>Pixels per canvas unit of a root screen canvas; nested canvases report their root's.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? _scaleFactor : rootCanvas._scaleFactor;
        set { if (value > 0f) _scaleFactor = value; }
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    /// <summary>The outermost enabled canvas of this tree (itself for a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas(); p is not null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The camera that draws and hits this canvas; null for overlay (screen pixels are world units).</summary>
    public Camera? EventCamera()
    {
        var root = rootCanvas;
        switch (root.renderMode)
        {
            case RenderMode.ScreenSpaceCamera: return root.worldCamera ? root.worldCamera : null;
            case RenderMode.WorldSpace: return root.worldCamera ? root.worldCamera : Camera.main;
            default: return null;
        }
    }

    /// <summary>True when the canvas behaves as an overlay (overlay mode, or camera mode without a camera).</summary>
    internal bool DrawsAsOverlay => rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay
        || (rootCanvas.renderMode == RenderMode.ScreenSpaceCamera && !rootCanvas.worldCamera);

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var root = rootCanvas;
            if (root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera) return root.worldCamera.pixelRect;
            return new Rect(0, 0, Screen.width, Screen.height);
        }
    }

    public Vector2 renderingDisplaySize => pixelRect.size;

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.enabled && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>Runs when enabled: joins the drawn canvases and lays itself out.</summary>
    protected internal override void OnEnable()
    {
        UiSystem.Current?.AddCanvas(this);
        UpdateRootLayout();
    }

    /// <summary>Runs when disabled: stops being drawn.</summary>
    protected internal override void OnDisable() => UiSystem.Current?.RemoveCanvas(this);

    /// <summary>Puts a root screen-space canvas where its mode says; other canvases are left as authored.</summary>
    internal void UpdateRootLayout()
    {
        if (!IsAttached || IsDestroyed || renderMode == RenderMode.WorldSpace || !isRootCanvas) return;
        if (transform is not RectTransform rt) return;
        var area = pixelRect;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.enabled) _scaleFactor = scaler.ComputeScaleFactor(area.size);
        float s = _scaleFactor;

        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = area.size / s;

        var cam = renderMode == RenderMode.ScreenSpaceCamera ? worldCamera : null;
        Vector3 pos;
        Quaternion rot;
        float worldScale;
        if (cam)
        {
            var ct = cam.transform;
            rot = ct.rotation;
            pos = ct.position + Vector3.Transform(Vector3.UnitZ, rot) * planeDistance;
            float viewHeight = 2f * cam.HalfExtentsAt(planeDistance).Y;
            worldScale = area.height > 0f ? viewHeight / (area.height / s) : 1f;
        }
        else
        {
            rot = Quaternion.Identity;
            pos = new Vector3(area.center, 0f);
            worldScale = s;
        }
        var parentScale = transform.parent?.lossyScale ?? Vector3.One;
        transform.position = pos;
        transform.rotation = rot;
        transform.localScale = new Vector3(Div(worldScale, parentScale.X), Div(worldScale, parentScale.Y), Div(worldScale, parentScale.Z));
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Whether an enabled canvas lies above <paramref name="t"/>: then the canvas drawer draws what is on it, in hierarchy order.</summary>
    internal static bool Encloses(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { enabled: true }) return true;
        return false;
    }
}
