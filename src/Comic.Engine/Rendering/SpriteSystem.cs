using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Rendering;

/// <summary>
/// The sprite renderers (and the other things drawn in the world) of one runtime. The UI system asks it to draw,
/// for each camera before that camera's canvases, what the camera sees, sorted; what lies below an alpha mask is
/// drawn inside it.
/// </summary>
internal sealed class SpriteSystem : IEngineSubsystem
{
    private readonly List<IWorldDrawn> _sprites = new();
    private readonly List<IWorldDrawn> _order = new();
    private readonly List<float> _depth = new();
    private CanvasProjection _proj;

    public static SpriteSystem? Current => EngineRuntime.HasCurrent ? EngineRuntime.Current.Get<SpriteSystem>() : null;

    public void Add(IWorldDrawn s) { if (!_sprites.Contains(s)) _sprites.Add(s); }
    public void Remove(IWorldDrawn s) => _sprites.Remove(s);

    public bool HasAny => _sprites.Count > 0;

    /// <summary>Appends the sprites <paramref name="cam"/> sees: lower sorting order first, then farther first.</summary>
    public void DrawFor(Camera cam, DrawList list)
    {
        if (_sprites.Count == 0) return;
        _order.Clear();
        _depth.Clear();
        var camPos = cam.transform.position;
        var fwd = cam.transform.forward;
        for (int i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            if (!s.DrawsInWorld) continue;
            if ((cam.cullingMask & (1 << (s.gameObject.layer & 31))) == 0) continue;
            float d = Vector3.Dot(s.transform.position - camPos, fwd);
            int j = _order.Count;
            _order.Add(s);
            _depth.Add(d);
            while (j > 0 && Before(s, d, _order[j - 1], _depth[j - 1])) { _order[j] = _order[j - 1]; _depth[j] = _depth[j - 1]; j--; }
            _order[j] = s;
            _depth[j] = d;
        }
        if (_order.Count == 0) return;
        _proj.Set(cam);
        var screen = new Rect(0, 0, list.Width, list.Height);
        AlphaMask? open = null;
        for (int i = 0; i < _order.Count; i++)
        {
            var s = _order[i];
            var mask = MaskAbove(s.transform);
            if (!ReferenceEquals(mask, open))
            {
                if (open is not null) AlphaMask.Pop(list, open);
                open = mask is not null && PushMask(mask, list) ? mask : null;
            }
            s.DrawInWorld(_proj, list, screen);
        }
        if (open is not null) AlphaMask.Pop(list, open);
    }

    private static bool Before(IWorldDrawn a, float da, IWorldDrawn b, float db)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : da > db + 1e-4f;

    /// <summary>The nearest enabled alpha mask on an object above this one.</summary>
    private static AlphaMask? MaskAbove(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<AlphaMask>() is { enabled: true } m) return m;
        return null;
    }

    private bool PushMask(AlphaMask m, DrawList list)
    {
        m.LocalCorners(out var c0, out var c1, out var c2, out var c3);
        var w = m.transform.localToWorldMatrix;
        if (!Project(c0, w, out var p0) || !Project(c1, w, out var p1) || !Project(c2, w, out var p2) || !Project(c3, w, out var p3)) return false;
        m.Push(list, p0, p1, p2, p3);
        return true;
    }

    private bool Project(Vector2 local, Matrix4x4 world, out Vector2 screen)
        => _proj.TryProject(Vector3.Transform(new Vector3(local, 0f), world), out screen);
}
