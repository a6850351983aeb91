using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;

namespace Comic.Engine.UI;

/// <summary>
/// Walks a canvas tree in hierarchy order and turns its graphics into draw commands. Rectangles are laid
/// out on the way down (each node once), canvas-group alpha is carried down, masks clip their children.
/// Graphics read the current node's state from here while they emit.
/// </summary>
internal sealed class CanvasDrawer
{
    private DrawList _list = null!;
    private CanvasProjection _proj;
    private Rect[] _clips = new Rect[16];
    private int _clipDepth;
    private int _order;
    private int _frame;

    // The node being drawn; graphics read these in Draw.
    internal Matrix4x4 World;
    internal Rect LocalRect;
    internal float Alpha;
    internal Vector2 P0, P1, P2, P3;
    internal float PixelScale;
    private bool _cornersDone, _cornersOk;
    // Inside a panel off the screen: pictures are named ahead, nothing is drawn.
    private bool _ahead;

    internal DrawList List => _list;
    /// <summary>World points to the screen for the canvas being drawn.</summary>
    internal ref readonly CanvasProjection Projection => ref _proj;
    internal Camera? Camera => _proj.Camera;
    internal Rect CurrentClip => _clips[_clipDepth];

    internal void Begin(DrawList list, int frame)
    {
        _list = list;
        _frame = frame;
        _order = 0;
        _clipDepth = 0;
        _ahead = false;
        _clips[0] = new Rect(0, 0, list.Width, list.Height);
    }

    internal void SetCamera(Camera? cam) => _proj.Set(cam);

    /// <summary>Draws one canvas batch: a root canvas, or a nested canvas that sorts on its own.</summary>
    internal void DrawCanvas(Canvas canvas)
    {
        var t = canvas.transform;
        var world = t.localToWorldMatrix;
        var rect = t is RectTransform rt ? rt.rect : default;
        float alpha = canvas.isRootCanvas ? 1f : UiSystem.InheritedAlpha(t.parent);
        Visit(t, world, rect, alpha, true);
    }

    private void Visit(Transform t, Matrix4x4 world, Rect rect, float alpha, bool batchRoot)
    {
        var comps = t.gameObject.Components;
        Graphic? g = null;
        AlphaMask? alphaMask = null;
        bool clip = false, showGraphic = true, drawsMore = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ICanvasDrawn:
                    drawsMore = true;
                    break;
                case Canvas c when !batchRoot && c.enabled && c.overrideSorting && !c.IsDestroyed:
                    return; // drawn as its own batch, in its own order
                case CanvasGroup cg when cg.enabled:
                    alpha = cg.ignoreParentGroups ? cg.alpha : alpha * cg.alpha;
                    break;
                case Graphic gr when g is null && gr.enabled && !gr.IsDestroyed:
                    g = gr;
                    break;
                case Mask m when m.enabled:
                    clip = true;
                    showGraphic = m.showMaskGraphic;
                    break;
                case RectMask2D rm when rm.enabled:
                    clip = true;
                    break;
                case AlphaMask am when am.enabled && alphaMask is null:
                    alphaMask = am;
                    break;
            }
        }

        World = world;
        LocalRect = rect;
        Alpha = alpha;
        _cornersDone = false;
        if (g is null) { }
        // Not drawn, so not counted among the drawn (nor hit): only named.
        else if (_ahead) { if (showGraphic && alpha > 0f && g is Image image) image.DrawAhead(this); }
        else
        {
            g.DrawIndex = _order++;
            g.DrawFrame = _frame;
            if (showGraphic && alpha > 0f) g.Draw(this);
        }
        if (drawsMore && alpha > 0f && !_ahead)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ICanvasDrawn extra || !extra.isActiveAndEnabled) continue;
                // Each draws at this node: the graphic above may have moved the drawer's corners.
                World = world;
                LocalRect = rect;
                Alpha = alpha;
                _cornersDone = false;
                extra.DrawOnCanvas(this);
            }
            _cornersDone = false;
        }

        bool pushed = false;
        if (clip)
        {
            if (!EnsureCorners()) return;
            pushed = true;
            if (!PushClip(P0, P1, P2, P3, t.gameObject))
            {
                PopClip();
                // A panel off the screen but within a screen of it: what it will show is only named, to be got ready ahead.
                if (!_ahead && !Near(P0, P1, P2, P3)) return;
                bool was = _ahead;
                _ahead = true;
                VisitChildren(t, world, rect, alpha);
                _ahead = was;
                return;
            }
        }

        // Only children are masked, and only when the mask's area is on the screen.
        bool masked = false;
        if (alphaMask is not null && !_ahead && t.Children.Count > 0 && EnsureCorners())
        {
            alphaMask.Push(_list, P0, P1, P2, P3);
            masked = true;
        }
        VisitChildren(t, world, rect, alpha);
        if (masked) AlphaMask.Pop(_list, alphaMask!);
        if (pushed) PopClip();
    }

    private void VisitChildren(Transform t, Matrix4x4 world, Rect rect, float alpha)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf || child.IsDestroyed) continue;
            child.LayoutIn(rect, out var childRect, out var local);
            Visit(child, local * world, childRect, alpha, false);
        }
    }

    /// <summary>Whether a quad's screen bounds lie within a screen of the screen (but need not touch it).</summary>
    internal bool Near(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var s = _clips[0];
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 >= s.xMin - s.width && x0 <= s.xMax + s.width && y1 >= s.yMin - s.height && y0 <= s.yMax + s.height;
    }

    /// <summary>Names a picture near the view that is not drawn (see <see cref="DrawList.Ahead"/>).</summary>
    internal void AddAhead(string picture, bool greyscale = false) => _list.AddAhead(picture, P0, P1, P2, P3, greyscale);

    /// <summary>Projects the current node's rectangle corners; false when a corner is behind the camera.</summary>
    internal bool EnsureCorners()
    {
        if (_cornersDone) return _cornersOk;
        _cornersDone = true;
        var r = LocalRect;
        _cornersOk = ProjectLocal(r.xMin, r.yMin, out P0) & ProjectLocal(r.xMin, r.yMax, out P1)
                   & ProjectLocal(r.xMax, r.yMax, out P2) & ProjectLocal(r.xMax, r.yMin, out P3);
        if (r.height > 1e-6f) PixelScale = Vector2.Distance(P0, P1) / r.height;
        else if (r.width > 1e-6f) PixelScale = Vector2.Distance(P0, P3) / r.width;
        else PixelScale = ProjectedUnit();
        return _cornersOk;
    }

    private float ProjectedUnit()
    {
        ProjectLocal(0, 0, out var a);
        ProjectLocal(0, 1, out var b);
        return Vector2.Distance(a, b);
    }

    /// <summary>A point in the current node's local units, on the screen.</summary>
    internal bool ProjectLocal(float x, float y, out Vector2 screen)
        => _proj.TryProject(Vector3.Transform(new Vector3(x, y, 0f), World), out screen);

    internal Vector2 ProjectLocal(float x, float y)
    {
        ProjectLocal(x, y, out var s);
        return s;
    }

    /// <summary>Whether a quad's screen bounds touch the current clip.</summary>
    internal bool Visible(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var clip = _clips[_clipDepth];
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 >= clip.xMin && x0 <= clip.xMax && y1 >= clip.yMin && y0 <= clip.yMax;
    }

    /// <summary>Appends a command with the quad and colour set; the caller fills the rest.</summary>
    internal ref DrawCommand Add(DrawKind kind, EngineObject source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        ref var cmd = ref _list.Add();
        cmd.Kind = kind;
        cmd.P0 = p0; cmd.P1 = p1; cmd.P2 = p2; cmd.P3 = p3;
        cmd.Color = color;
        cmd.Uv = new Rect(0, 0, 1, 1);
        cmd.Source = source;
        return ref cmd;
    }

    /// <summary>Clips to the screen bounds of a quad within the current clip; false when nothing is left.</summary>
    internal bool PushClip(Vector2 a, Vector2 b, Vector2 c, Vector2 d, EngineObject? source)
    {
        var outer = _clips[_clipDepth];
        float x0 = MathF.Max(outer.xMin, MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        float x1 = MathF.Min(outer.xMax, MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        float y0 = MathF.Max(outer.yMin, MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        float y1 = MathF.Min(outer.yMax, MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        if (x1 < x0) x1 = x0;
        if (y1 < y0) y1 = y0;
        if (++_clipDepth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth] = Rect.MinMaxRect(x0, y0, x1, y1);
        ref var cmd = ref _list.Add();
        cmd.Kind = DrawKind.PushClip;
        cmd.P0 = new Vector2(x0, y0); cmd.P1 = new Vector2(x0, y1); cmd.P2 = new Vector2(x1, y1); cmd.P3 = new Vector2(x1, y0);
        cmd.Color = Color.white;
        cmd.Source = source;
        return x1 > x0 && y1 > y0;
    }

    internal void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        _list.Add().Kind = DrawKind.PopClip;
    }
}
