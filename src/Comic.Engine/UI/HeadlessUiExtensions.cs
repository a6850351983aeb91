using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;

namespace Comic.Engine.UI;

/// <summary>Test and tool helpers: canvas points to screen points, and finders over what was drawn.</summary>
public static class HeadlessUiExtensions
{
    /// <summary>The screen point of canvas coordinate (x, y) of the first root canvas (origin at the canvas rectangle's bottom left).</summary>
    public static Vector2 CanvasPoint(this HeadlessHost host, float x, float y)
    {
        var ui = host.Runtime.Get<UiSystem>() ?? throw new InvalidOperationException("no UI system");
        ui.UpdateLayout();
        var canvas = ui.FirstRootCanvas() ?? throw new InvalidOperationException("no enabled root canvas");
        return CanvasPoint(canvas, x, y);
    }

    /// <summary>The screen point of canvas coordinate (x, y) of <paramref name="canvas"/>.</summary>
    public static Vector2 CanvasPoint(Canvas canvas, float x, float y)
    {
        var rt = (RectTransform)canvas.transform;
        var r = rt.rect;
        var world = rt.TransformPoint(new Vector3(r.xMin + x, r.yMin + y, 0f));
        return RectTransformUtility.WorldToScreenPoint(canvas.EventCamera(), world);
    }

    /// <summary>The screen point of the centre of an object's rectangle.</summary>
    public static Vector2 ScreenCenterOf(this HeadlessHost host, GameObject go)
    {
        host.Runtime.Get<UiSystem>()?.UpdateLayout();
        var rt = go.transform as RectTransform ?? throw new ArgumentException($"{go.GetPath()} has no RectTransform");
        var canvas = go.GetComponentInParent<Canvas>(true);
        var world = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return RectTransformUtility.WorldToScreenPoint(canvas?.EventCamera(), world);
    }

    public static Vector2 ScreenCenterOf(this HeadlessHost host, string nameOrPath)
        => host.ScreenCenterOf(host.Find(nameOrPath) ?? throw new ArgumentException($"no active object '{nameOrPath}'"));

    /// <summary>Taps canvas coordinate (x, y) of the first root canvas.</summary>
    public static void TapCanvas(this HeadlessHost host, float x, float y) => host.Pointer.Tap(host.CanvasPoint(x, y));

    /// <summary>The frontmost UI object at a screen point, or null.</summary>
    public static GameObject? UiObjectAt(this HeadlessHost host, Vector2 screen) => EventSystem.current?.GameObjectUnder(screen);

    /// <summary>Commands of this frame made by a component of <paramref name="go"/>, in draw order.</summary>
    public static List<DrawCommand> DrawnBy(this DrawList list, GameObject go)
    {
        var result = new List<DrawCommand>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Source is Component c && c.IsAttached && ReferenceEquals(c.gameObject, go)) result.Add(list[i]);
        return result;
    }

    /// <summary>Index of the first command made by <paramref name="go"/>, or -1 (for draw-order checks).</summary>
    public static int IndexOf(this DrawList list, GameObject go)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Source is Component c && c.IsAttached && ReferenceEquals(c.gameObject, go)) return i;
        return -1;
    }

    /// <summary>The first text line containing <paramref name="fragment"/>, or null.</summary>
    public static DrawCommand? FindText(this DrawList list, string fragment)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Text && list[i].Text is { } t && t.Contains(fragment, StringComparison.Ordinal)) return list[i];
        return null;
    }

    public static List<DrawCommand> OfKind(this DrawList list, DrawKind kind)
    {
        var result = new List<DrawCommand>();
        for (int i = 0; i < list.Count; i++) if (list[i].Kind == kind) result.Add(list[i]);
        return result;
    }

    /// <summary>The points of a polygon or line command.</summary>
    public static Vector2[] PointsOf(this DrawList list, in DrawCommand cmd) => list.Points.Slice(cmd.PointStart, cmd.PointCount).ToArray();

    public static Vector2 Center(this in DrawCommand cmd) => (cmd.P0 + cmd.P1 + cmd.P2 + cmd.P3) * 0.25f;

    /// <summary>Screen-space bounds of a command's quad.</summary>
    public static Rect Bounds(this in DrawCommand cmd)
    {
        float x0 = MathF.Min(MathF.Min(cmd.P0.X, cmd.P1.X), MathF.Min(cmd.P2.X, cmd.P3.X));
        float x1 = MathF.Max(MathF.Max(cmd.P0.X, cmd.P1.X), MathF.Max(cmd.P2.X, cmd.P3.X));
        float y0 = MathF.Min(MathF.Min(cmd.P0.Y, cmd.P1.Y), MathF.Min(cmd.P2.Y, cmd.P3.Y));
        float y1 = MathF.Max(MathF.Max(cmd.P0.Y, cmd.P1.Y), MathF.Max(cmd.P2.Y, cmd.P3.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
