using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.Cameras;

/// <summary>
/// A view into the world. The camera looks along its transform's forward (+z), x right and y up on screen.
/// Screen points are pixels with the origin at the bottom left; the z of a screen or viewport point is the
/// distance in front of the camera along its forward. Scale of the camera's transform is ignored.
/// </summary>
public sealed class Camera : Behaviour
{
    private Rect _rect = new(0, 0, 1, 1);
    private float _aspect = -1f;

    /// <summary>True: parallel projection of height 2 × <see cref="orthographicSize"/>.</summary>
    public bool orthographic { get; set; }
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float orthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    /// <summary>Draw order: lower depth first.</summary>
    public float depth { get; set; }
    public Color backgroundColor { get; set; } = new(0.192f, 0.302f, 0.475f, 1f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public int cullingMask { get; set; } = -1;

    /// <summary>The viewport in normalised screen coordinates (0..1, origin bottom left); clamped to the screen.</summary>
    public Rect rect
    {
        get => _rect;
        set
        {
            float x0 = Mathf.Clamp01(value.xMin), y0 = Mathf.Clamp01(value.yMin);
            float x1 = Mathf.Clamp01(value.xMax), y1 = Mathf.Clamp01(value.yMax);
            _rect = Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
    }

    /// <summary>The viewport in screen pixels.</summary>
    [NotAuthored]
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            return new Rect(_rect.x * w, _rect.y * h, _rect.width * w, _rect.height * h);
        }
        set
        {
            float w = MathF.Max(1, Screen.width), h = MathF.Max(1, Screen.height);
            rect = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    public int pixelWidth => (int)MathF.Round(_rect.width * Screen.width);
    public int pixelHeight => (int)MathF.Round(_rect.height * Screen.height);

    /// <summary>Width over height of the viewport, unless set explicitly (<see cref="ResetAspect"/> goes back).</summary>
    [NotAuthored]
    public float aspect
    {
        get
        {
            if (_aspect > 0f) return _aspect;
            var pr = pixelRect;
            return pr.height > 0f ? pr.width / pr.height : 1f;
        }
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = -1f;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var list = UI.UiSystem.Cameras;
            if (list is null) return null;
            for (int i = 0; i < list.Count; i++)
                if (list[i].isActiveAndEnabled && list[i].CompareTag("MainCamera")) return list[i];
            return null;
        }
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static Camera[] allCameras => UI.UiSystem.Cameras?.ToArray() ?? Array.Empty<Camera>();
    public static int allCamerasCount => UI.UiSystem.Cameras?.Count ?? 0;

    /// <summary>Runs when enabled: joins the camera list.</summary>
    protected internal override void OnEnable() => UI.UiSystem.AddCamera(this);
    /// <summary>Runs when disabled: leaves the camera list.</summary>
    protected internal override void OnDisable() => UI.UiSystem.RemoveCamera(this);

    /// <summary>World to camera space (x right, y up, z forward), scale ignored.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    public Matrix4x4 cameraToWorldMatrix
        => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>Half extents of the view at <paramref name="distance"/> in front of the camera, in world units.</summary>
    public Vector2 HalfExtentsAt(float distance)
    {
        float hh = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * distance;
        return new Vector2(hh * aspect, hh);
    }

    /// <summary>A camera-space point to viewport (0..1 across the viewport) with z the depth.</summary>
    internal Vector3 CameraToViewport(Vector3 c)
    {
        var half = HalfExtentsAt(orthographic ? 1f : c.Z);
        if (!orthographic && MathF.Abs(c.Z) < 1e-12f) return new Vector3(0.5f, 0.5f, c.Z);
        return new Vector3(0.5f + 0.5f * c.X / half.X, 0.5f + 0.5f * c.Y / half.Y, c.Z);
    }

    /// <summary>A viewport point (z = depth) to camera space.</summary>
    internal Vector3 ViewportToCamera(Vector3 v)
    {
        var half = HalfExtentsAt(v.Z);
        return new Vector3((v.X - 0.5f) * 2f * half.X, (v.Y - 0.5f) * 2f * half.Y, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
        => CameraToViewport(Vector3.Transform(world, worldToCameraMatrix));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
        => Vector3.Transform(ViewportToCamera(viewport), cameraToWorldMatrix);

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pr = pixelRect;
        return new Vector3(pr.x + viewport.X * pr.width, pr.y + viewport.Y * pr.height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pr = pixelRect;
        return new Vector3(pr.width > 0 ? (screen.X - pr.x) / pr.width : 0f, pr.height > 0 ? (screen.Y - pr.y) / pr.height : 0f, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through the screen point, in world space.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        Vector3 dir;
        if (orthographic) dir = transform.forward;
        else
        {
            var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
            dir = far - near;
        }
        return new Ray(near, dir);
    }
}
