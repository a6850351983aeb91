using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Utils;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.Pointer;

/// <summary>Screen points of the pointer turned into canvas units, as the drag and tool components read them.</summary>
public static class StagePointer
{
    /// <summary>The pointer's screen position now: the first finger while one touches, else the mouse.</summary>
    public static Vector2 ScreenPosition
    {
        get
        {
            if (Input.touchCount > 0) return Input.GetTouch(0).position;
            var m = Input.mousePosition;
            return new Vector2(m.X, m.Y);
        }
    }

    /// <summary>
    /// The camera through which <paramref name="rect"/>'s canvas is seen: null for an overlay canvas (its world
    /// units are pixels), else the canvas's event camera.
    /// </summary>
    public static Camera? CameraOf(RectTransform rect)
    {
        var canvas = rect.GetComponentInParent<Canvas>();
        return canvas is null ? Camera.main : canvas.EventCamera();
    }

    /// <summary>
    /// <paramref name="screen"/> as a local point of the stage's canvas, through the stage camera (or none when
    /// the canvas is an overlay). False, with a warning, when the scene has no stage or canvas, or the point
    /// does not meet the canvas plane.
    /// </summary>
    public static bool ToStageCanvas(Vector2 screen, out Vector2 local)
    {
        local = default;
        var stage = GameManager.stage;
        var canvas = stage is not null && stage ? stage.canvasRect : null;
        if (canvas is null || !canvas)
        {
            Log.logWarning("StagePointer: 当前场景没有 Stage 或 canvasRect");
            return false;
        }
        var cam = canvas.GetComponentInParent<Canvas>() is { } c && c.EventCamera() is null ? null : stage!.MainCamera;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, screen, cam, out local);
    }

    /// <summary>Where <paramref name="screen"/> meets the plane of <paramref name="rect"/>, in world units, seen through the camera of its canvas.</summary>
    public static bool ToWorldOnPlane(RectTransform rect, Vector2 screen, out Vector3 world)
        => RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, screen, CameraOf(rect), out world);

    /// <summary>
    /// Where the pointer meets the plane <paramref name="rect"/> lies in (its parent's, else its own), in world
    /// units: the first finger's point as a piece dragged on a page follows it. False when the pointer misses the plane.
    /// </summary>
    public static bool WorldPointOn(RectTransform rect, out Vector3 world)
        => ToWorldOnPlane(rect.parent as RectTransform ?? rect, ScreenPosition, out world);

    /// <summary>The screen point of <paramref name="rect"/>'s pivot, through the camera of its canvas.</summary>
    public static Vector2 ScreenPointOf(RectTransform rect) => RectTransformUtility.WorldToScreenPoint(CameraOf(rect), rect.position);

    /// <summary>
    /// Whether <paramref name="piece"/>'s anchored position lies strictly inside <paramref name="zone"/>'s size
    /// centred on the zone's anchored position (both under one parent rectangle).
    /// </summary>
    public static bool Inside(RectTransform piece, RectTransform zone)
    {
        var p = piece.anchoredPosition;
        var z = zone.anchoredPosition;
        var r = zone.rect;
        return MathUtils.inRect(p.X, p.Y, r.width, r.height, 0f, z.X, z.Y);
    }
}
