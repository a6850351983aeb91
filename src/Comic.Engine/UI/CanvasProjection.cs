/*
 * Maps world points to screen pixels from values copied out of a camera once, so projecting many
 * points doesn't query the camera again. Set must run before TryProject, and again after the
 * camera moves or its settings change.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>World points to screen pixels for one canvas: through a camera, or as-is for overlay canvases.</summary>
internal struct CanvasProjection
{
    private bool _overlay, _ortho;
    private Matrix4x4 _view;
    private Vector2 _half;
    private Rect _pixel;
    private float _near;

    internal Camera? Camera;

    internal void Set(Camera? cam)
    {
        Camera = cam;
        _overlay = cam is null;
        // The other fields keep their old values here; TryProject returns before reading them
        // while the overlay flag is set.
        if (cam is null) return;
        _view = cam.worldToCameraMatrix;
        _ortho = cam.orthographic;
        _half = cam.HalfExtentsAt(1f);
        _pixel = cam.pixelRect;
        _near = MathF.Max(1e-5f, cam.nearClipPlane * 0.01f);
    }

    /// <summary>False for points behind a perspective camera.</summary>
    internal readonly bool TryProject(Vector3 world, out Vector2 screen)
    {
        if (_overlay) { screen = new Vector2(world.X, world.Y); return true; }
        var c = Vector3.Transform(world, _view);
        float hx = _half.X, hy = _half.Y;
        if (!_ortho)
        {
            // The limit is above zero, so the division below can't hit zero depth.
            if (c.Z < _near) { screen = default; return false; }
            // Half extents were taken at distance 1 and grow linearly with depth.
            hx *= c.Z; hy *= c.Z;
        }
        // View offsets of -hx to hx span the pixel rect: with c.X 1, hx 2, rect x 0 and width 800,
        // the result is 600. Points outside the rect still succeed.
        screen = new Vector2(_pixel.x + (0.5f + 0.5f * c.X / hx) * _pixel.width, _pixel.y + (0.5f + 0.5f * c.Y / hy) * _pixel.height);
        return true;
    }
}
