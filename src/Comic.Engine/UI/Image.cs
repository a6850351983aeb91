using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.UI.Layout;

namespace Comic.Engine.UI;

/// <summary>
/// A picture (a PNG or SVG under content/, or a sprite sheet frame "sheet:frame", by name) or, without one, a
/// vector shape filling the rectangle. A picture the content refuses (missing, malformed, too large) is not drawn.
/// Filled images shrink the quad and its uv (horizontal, vertical) or become a polygon (radial); a radial
/// picture keeps the full quad in P0..P3 so the renderer can map the polygon's points to the texture.
/// </summary>
public class Image : Graphic, ICanvasRaycastFilter, ILayoutElement
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    private string? _picture;
    private string? _sizeOf;
    private Vector2 _pictureSize;
    private Texture2D? _texture;
    private bool _refused;

    /// <summary>Picture resource name; null or empty draws <see cref="shape"/> instead.</summary>
    public string? picture { get => _picture; set => _picture = string.IsNullOrEmpty(value) ? null : value; }
    /// <summary>The same as <see cref="picture"/>: pictures are named resources here.</summary>
    public string? sprite { get => picture; set => picture = value; }
    public string? overrideSprite { get => picture; set => picture = value; }

    public ShapeKind shape { get; set; } = ShapeKind.Rect;
    /// <summary>Corner radius of RoundedRect, in canvas units.</summary>
    public float cornerRadius { get; set; } = 16f;
    /// <summary>Outline width of Frame (and line width of Line), in canvas units.</summary>
    public float borderWidth { get; set; } = 10f;
    /// <summary>Polygon (or Line) points, normalised in the rectangle: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2[] points { get; set; } = Array.Empty<Vector2>();

    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }
    private float _fillAmount = 1f;
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
    public bool fillClockwise { get; set; } = true;
    public bool fillCenter { get; set; } = true;
    public bool preserveAspect { get; set; }
    /// <summary>
    /// How grey the picture is drawn: 0 in its colours, 1 in greys only; between, the colours are laid over a grey
    /// copy at that share (a picture coming into colour).
    /// </summary>
    public float greyscale { get => _greyscale; set => _greyscale = Mathf.Clamp01(value); }
    private float _greyscale;
    /// <summary>Pointer hits where the picture's alpha is below this are refused (0 takes the whole rectangle).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    public bool hasPicture => _picture is not null;

    /// <summary>Pixel size of the picture, or zero when unknown.</summary>
    public Vector2 pictureSize
    {
        get
        {
            Resolve();
            return _pictureSize;
        }
    }

    // Looked up once per picture name, so drawing and hit tests stay free of file work.
    private void Resolve()
    {
        if (string.Equals(_sizeOf, _picture, StringComparison.Ordinal)) return;
        _sizeOf = _picture;
        _texture = _picture is null ? null : PictureSizes.Picture(_picture);
        bool sized = PictureSizes.TryGet(_picture, out _pictureSize);
        // A size a host registered stands for a picture it draws itself.
        _refused = _picture is not null && _texture is null && !sized && EngineRuntime.HasCurrent
            && Content.ContentLibrary.Current.IsRefusedPicture(_picture);
    }

    /// <summary>To a layout: the picture's native size (a shape offers none).</summary>
    public float preferredWidth => pictureSize.X;
    public float preferredHeight => pictureSize.Y;


    public override void SetNativeSize()
    {
        var size = pictureSize;
        if (size.X <= 0f) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
    }

    internal override void Draw(CanvasDrawer d)
    {
        if (!d.EnsureCorners()) return;
        var color = DrawColor(d.Alpha);
        if (color.a <= 0f) return;
        // Off the screen a picture is only named, when it is near: its file need not be read for that.
        if (_picture is not null && !d.Visible(d.P0, d.P1, d.P2, d.P3))
        {
            if (d.Near(d.P0, d.P1, d.P2, d.P3)) d.AddAhead(_picture, _greyscale > 0f);
            return;
        }
        Resolve();
        if (_refused) return;
        var r = d.LocalRect;
        if (preserveAspect && _picture is not null) r = FitAspect(r, pictureSize);
        var uv = new Rect(0, 0, 1, 1);
        if (type == Type.Filled)
        {
            float amount = _fillAmount;
            if (amount <= 0f) return;
            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                    if (fillOrigin == 1) { r.x += r.width * (1f - amount); uv.x = 1f - amount; }
                    r.width *= amount; uv.width = amount;
                    break;
                case FillMethod.Vertical:
                    if (fillOrigin == 1) { r.y += r.height * (1f - amount); uv.y = 1f - amount; }
                    r.height *= amount; uv.height = amount;
                    break;
                default:
                    if (amount < 1f) { DrawRadial(d, r, amount, color); return; }
                    break;
            }
        }

        Vector2 p0, p1, p2, p3;
        if (r == d.LocalRect) { p0 = d.P0; p1 = d.P1; p2 = d.P2; p3 = d.P3; }
        else { p0 = d.ProjectLocal(r.xMin, r.yMin); p1 = d.ProjectLocal(r.xMin, r.yMax); p2 = d.ProjectLocal(r.xMax, r.yMax); p3 = d.ProjectLocal(r.xMax, r.yMin); }
        if (!d.Visible(p0, p1, p2, p3)) return;

        if (_picture is not null)
        {
            if (_greyscale > 0f)
            {
                ref var grey = ref d.Add(DrawKind.Picture, this, p0, p1, p2, p3, color);
                grey.Picture = _picture;
                grey.Uv = uv;
                grey.Greyscale = true;
                if (_greyscale >= 1f) return;
                color.a *= 1f - _greyscale;
            }
            ref var pic = ref d.Add(DrawKind.Picture, this, p0, p1, p2, p3, color);
            pic.Picture = _picture;
            pic.Uv = uv;
            return;
        }
        ref var cmd = ref d.Add(DrawKind.Shape, this, p0, p1, p2, p3, color);
        cmd.Shape = shape;
        switch (shape)
        {
            case ShapeKind.RoundedRect: cmd.Radius = cornerRadius * d.PixelScale; break;
            case ShapeKind.Frame: cmd.Radius = borderWidth * d.PixelScale; break;
            case ShapeKind.Line: cmd.Radius = borderWidth * d.PixelScale; AddPoints(d, ref cmd, r); break;
            case ShapeKind.Polygon: AddPoints(d, ref cmd, r); break;
        }
    }

    /// <summary>Inside a panel off the screen: the picture is named when it is near (see <see cref="Rendering.DrawList.Ahead"/>).</summary>
    internal void DrawAhead(CanvasDrawer d)
    {
        if (_picture is null || !d.EnsureCorners() || DrawColor(d.Alpha).a <= 0f) return;
        if (d.Near(d.P0, d.P1, d.P2, d.P3)) d.AddAhead(_picture, _greyscale > 0f);
    }

    /// <summary>
    /// With a threshold above 0, a point counts only where the picture's alpha reaches it (in the drawn, aspect-kept
    /// rectangle); shapes and pictures without pixels take the whole rectangle.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        float threshold = alphaHitTestMinimumThreshold;
        if (threshold <= 0f || _picture is null) return true;
        if (threshold > 1f) return false;
        Resolve();
        if (_texture is null) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, eventCamera, out var local)) return false;
        var r = rectTransform.rect;
        if (preserveAspect) r = FitAspect(r, _pictureSize);
        if (r.width <= 0f || r.height <= 0f) return false;
        return _texture.GetAlpha((local.X - r.x) / r.width, (local.Y - r.y) / r.height) >= threshold;
    }

    private void AddPoints(CanvasDrawer d, ref DrawCommand cmd, Rect r)
    {
        var pts = points;
        cmd.PointStart = d.List.PointCount;
        for (int i = 0; i < pts.Length; i++)
            d.List.AddPoint(d.ProjectLocal(r.x + pts[i].X * r.width, r.y + pts[i].Y * r.height));
        cmd.PointCount = pts.Length;
    }

    /// <summary>A pie of the rectangle: centre, then the edge points swept from the origin side.</summary>
    private void DrawRadial(CanvasDrawer d, Rect r, float amount, Color color)
    {
        var c = r.center;
        Vector2 q0 = d.ProjectLocal(r.xMin, r.yMin), q1 = d.ProjectLocal(r.xMin, r.yMax), q2 = d.ProjectLocal(r.xMax, r.yMax), q3 = d.ProjectLocal(r.xMax, r.yMin);
        if (!d.Visible(q0, q1, q2, q3)) return;
        ref var cmd = ref d.Add(_picture is null ? DrawKind.Shape : DrawKind.Picture, this, q0, q1, q2, q3, color);
        cmd.Shape = ShapeKind.Polygon;
        cmd.Picture = _picture;
        var list = d.List;
        cmd.PointStart = list.PointCount;
        int start = list.PointCount;
        list.AddPoint(d.ProjectLocal(c.X, c.Y));

        // Angles live in the unit square around the centre, so 45 degrees meets a corner as a fill bar expects.
        float a = (fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sign = fillClockwise ? -1f : 1f;
        float remaining = amount * 360f;
        if (_picture is null && shape == ShapeKind.Ellipse)
        {
            // A round shape fills as a pie of itself, its rim followed in small steps.
            int steps = Math.Max(1, (int)MathF.Ceiling(remaining / 6f));
            for (int i = 0; i <= steps; i++)
            {
                float rad = (a + sign * remaining * i / steps) * Mathf.Deg2Rad;
                list.AddPoint(d.ProjectLocal(c.X + MathF.Cos(rad) * r.width * 0.5f, c.Y + MathF.Sin(rad) * r.height * 0.5f));
            }
            cmd.PointCount = list.PointCount - start;
            return;
        }
        AddEdgePoint(d, r, a);
        for (int guard = 0; remaining > 1e-4f && guard < 8; guard++)
        {
            float toCorner;
            if (sign > 0f) toCorner = (MathF.Floor((a - 45f) / 90f) + 1f) * 90f + 45f - a;
            else toCorner = a - ((MathF.Ceiling((a - 45f) / 90f) - 1f) * 90f + 45f);
            if (toCorner < 1e-4f) toCorner = 90f;
            float step = MathF.Min(toCorner, remaining);
            a += sign * step;
            remaining -= step;
            AddEdgePoint(d, r, a);
        }
        cmd.PointCount = list.PointCount - start;
    }

    private static void AddEdgePoint(CanvasDrawer d, Rect r, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        dx /= m; dy /= m;
        var c = r.center;
        d.List.AddPoint(d.ProjectLocal(c.X + dx * r.width * 0.5f, c.Y + dy * r.height * 0.5f));
    }

    internal static Rect FitAspect(Rect r, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || r.width <= 0f || r.height <= 0f) return r;
        float want = size.X / size.Y, have = r.width / r.height;
        if (have > want) { float w = r.height * want; return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height); }
        float h = r.width / want;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
