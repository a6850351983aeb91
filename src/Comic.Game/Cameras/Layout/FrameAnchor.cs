using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// Keeps a chapter control (返回, 暂停, 画册) clear of the page: at its corner of the page's column, beside the column
/// when the desktop frame has room in the margins, else inside the paper bar across the top or the bottom of the
/// screen (<see cref="PageFrame"/>). Placed again whenever the layout changes (a resized window, a new zoom, a turn).
/// </summary>
public sealed class FrameAnchor : MonoBehaviour
{
    public enum Corner { TopLeft, TopRight, BottomLeft, BottomRight }

    /// <summary>The corner of the column the control keeps to.</summary>
    public Corner corner = Corner.TopLeft;
    /// <summary>Room between the control and the column's edge or the screen's, canvas units of the control.</summary>
    public float gap = 20f;

    private PageLayout _placedFor;
    private Vector2 _placedIn;
    private bool _placed;

    /// <summary>Before the first frame: the control goes to its place at once.</summary>
    protected override void Start() => Place();

    /// <summary>After every frame's updates: placed again when the layout or its canvas changed.</summary>
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (transform is not RectTransform rt || GetComponentInParent<Canvas>() is not { } canvas || canvas.rootCanvas.transform is not RectTransform root) return;
        var layout = PageFrame.Now;
        var size = root.rect.size;
        if (_placed && layout == _placedFor && size == _placedIn) return;
        _placed = true;
        _placedFor = layout;
        _placedIn = size;
        if (layout.ScreenHeight <= 0f || size.Y <= 0f) return;

        // Canvas units per screen pixel, and the column's half width in them; the control grows with the page.
        float u = size.Y / layout.ScreenHeight;
        float half = layout.Column * u * 0.5f;
        float scale = layout.ControlScale > 0f ? layout.ControlScale : 1f;
        float gap = this.gap * scale;
        rt.localScale = new Vector3(scale, scale, 1f);
        bool left = corner is Corner.TopLeft or Corner.BottomLeft, top = corner is Corner.TopLeft or Corner.TopRight;
        bool beside = layout.ControlsInMargins;
        // Beside the column the control's inner edge keeps off the column; in a bar it keeps inside the column's edge.
        float x = left ? (beside ? -half - gap : -half + gap) : (beside ? half + gap : half - gap);
        float y = top ? size.Y * 0.5f - gap : -size.Y * 0.5f + gap;
        var pivot = new Vector2(left == beside ? 1f : 0f, top ? 1f : 0f);

        // From the canvas's centre to the parent's frame.
        var world = root.TransformPoint(new Vector3(x, y, 0f));
        var parent = rt.parent as RectTransform;
        var local = parent is null ? world : parent.InverseTransformPoint(world);
        var pr = parent?.rect ?? default;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = pivot;
        rt.anchoredPosition = new Vector2(local.X, local.Y) - (parent is null ? Vector2.Zero : pr.center);
    }
}
