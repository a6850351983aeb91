using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Core;

/// <summary>
/// A transform laid out in its parent rectangle: anchors (normalised parent points), a pivot (normalised own
/// point), the pivot's offset from the anchor reference point, and a size delta over the anchored span.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _anchoredPosition;

    internal RectTransform() { }

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 pivot { get => _pivot; set => _pivot = value; }
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 anchoredPosition
    {
        get => new(_anchoredPosition.X, _anchoredPosition.Y);
        set => _anchoredPosition = new Vector3(value.X, value.Y, _anchoredPosition.Z);
    }

    public Vector3 anchoredPosition3D { get => _anchoredPosition; set => _anchoredPosition = value; }

    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            anchoredPosition += delta * _pivot;
        }
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    /// <summary>The rectangle in local units around the pivot.</summary>
    public Rect rect
    {
        get
        {
            var pr = ParentRect();
            var size = _sizeDelta + (_anchorMax - _anchorMin) * pr.size;
            return new Rect(-_pivot * size, size);
        }
    }

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.min + a * pr.size;
    }

    public override Vector3 localPosition
    {
        get
        {
            var r = AnchorReference();
            return new Vector3(r.X + _anchoredPosition.X, r.Y + _anchoredPosition.Y, _anchoredPosition.Z);
        }
        set
        {
            var r = AnchorReference();
            _anchoredPosition = new Vector3(value.X - r.X, value.Y - r.Y, value.Z);
        }
    }

    /// <summary>
    /// Own rectangle and local matrix for a parent rectangle the caller already knows, so a walk down a canvas
    /// lays out every node once instead of re-reading the parents' rectangles at each level.
    /// </summary>
    internal override void LayoutIn(in Rect parentRect, out Rect ownRect, out Matrix4x4 local)
    {
        var span = (_anchorMax - _anchorMin) * parentRect.size;
        var size = _sizeDelta + span;
        ownRect = new Rect(-_pivot * size, size);
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        var r = parentRect.min + a * parentRect.size;
        // Scale, then rotation, then translation, written out: the rotation's rows scaled, the offset below.
        var sc = localScale;
        local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= sc.X; local.M12 *= sc.X; local.M13 *= sc.X;
        local.M21 *= sc.Y; local.M22 *= sc.Y; local.M23 *= sc.Y;
        local.M31 *= sc.Z; local.M32 *= sc.Z; local.M33 *= sc.Z;
        local.M41 = r.X + _anchoredPosition.X; local.M42 = r.Y + _anchoredPosition.Y; local.M43 = _anchoredPosition.Z;
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var pr = ParentRect();
        int i = (int)axis;
        float span = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? pr.width : pr.height);
        if (i == 0) _sizeDelta.X = size - span; else _sizeDelta.Y = size - span;
    }

    /// <summary>Corners in local units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    internal override void CopyFrom(Transform other)
    {
        var lp = other.localPosition;
        base.CopyFrom(other);
        localPosition = lp;
    }
}
