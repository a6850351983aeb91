using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Rendering;

namespace Comic.Game.Fx.Dials;

/// <summary>
/// A curved line through authored points (a uniform Catmull–Rom spline, sampled <see cref="baseCount"/> times per
/// point and drawn by the line renderer beside it), along which a marker (<see cref="note"/>) travels ahead of the
/// reader while the page scrolls past it, shrinking as it goes. The points, the marker and this object share one
/// parent rectangle, so their anchored positions are the line's own units.
/// </summary>
public class DrawBesizerLine : MonoBehaviour
{
    public bool isActive;
    public RectTransform[] basePoint = Array.Empty<RectTransform>();
    public int baseCount = 50;
    public List<Vector3> lsPoint = new();
    public RectTransform? note;
    /// <summary>Path points advanced per frame.</summary>
    public float speed = 1f;
    public float length;
    public LineRenderer? lineRender;
    public RectTransform? cameraRect;
    public bool isZoom = true;

    public void ActiveNote() => isActive = true;
    public void UnActiveNote() => isActive = false;

    /// <summary>Runs once before the first frame: the track is read from the points and sampled.</summary>
    protected override void Start()
    {
        if (!lineRender) lineRender = GetComponent<LineRenderer>();
        InitPoint();
    }

    /// <summary>Reads the points' anchored positions as the track and samples it.</summary>
    public void InitPoint()
    {
        var track = new Vector3[basePoint.Length];
        for (int i = 0; i < track.Length; i++)
            track[i] = basePoint[i] ? new Vector3(basePoint[i].anchoredPosition, 0f) : Vector3.Zero;
        GetTrackPoint(track);
    }

    /// <summary>Samples the spline through <paramref name="track"/>: the line gets baseCount × points vertices, the path one fewer.</summary>
    public void GetTrackPoint(Vector3[] track)
    {
        lsPoint.Clear();
        if (track.Length < 2) return;
        var ctrl = PathControlPointGenerator(track);
        int n = baseCount * track.Length;
        if (lineRender)
        {
            lineRender!.positionCount = n;
            // The first vertex is the first point: the samples start one step along.
            lineRender.SetPosition(0, track[0]);
        }
        for (int i = 1; i < n; i++)
        {
            var p = Interp(ctrl, (float)i / n);
            if (lineRender) lineRender!.SetPosition(i, p);
            lsPoint.Add(p);
        }
    }

    /// <summary>The track with a guide point before its start and after its end (or, for a closed track, its neighbours round the loop).</summary>
    public Vector3[] PathControlPointGenerator(Vector3[] path)
    {
        var c = new Vector3[path.Length + 2];
        Array.Copy(path, 0, c, 1, path.Length);
        c[0] = c[1] + (c[1] - c[2]);
        c[^1] = c[^2] + (c[^2] - c[^3]);
        if (Vector3.DistanceSquared(c[1], c[^2]) < 1e-10f)
        {
            var loop = new Vector3[c.Length];
            Array.Copy(c, loop, c.Length);
            loop[0] = loop[^3];
            loop[^1] = loop[2];
            c = loop;
        }
        return c;
    }

    /// <summary>The uniform Catmull–Rom point at <paramref name="t"/> (0..1) of the control points.</summary>
    public Vector3 Interp(Vector3[] pos, float t)
    {
        int numSections = pos.Length - 3;
        float u = numSections * t;
        int a = Math.Min((int)MathF.Floor(u), numSections - 1);
        float s = u - a;
        Vector3 p0 = pos[a], p1 = pos[a + 1], p2 = pos[a + 2], p3 = pos[a + 3];
        return 0.5f * ((-p0 + 3f * p1 - 3f * p2 + p3) * (s * s * s) + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (s * s) + (-p0 + p2) * s + 2f * p1);
    }

    /// <summary>Every frame while on: once the page has scrolled past the marker it moves on along the path and shrinks.</summary>
    protected override void Update()
    {
        if (!isActive || note is null || !note || lsPoint.Count == 0) return;
        float camY = cameraRect ? cameraRect!.position.Y : Comic.Engine.Cameras.Camera.main?.transform.position.Y ?? 0f;
        if (note.position.Y > camY)
        {
            length = MathF.Min(length + speed, lsPoint.Count - 1);
            var p = lsPoint[(int)MathF.Floor(length)];
            note.anchoredPosition = new Vector2(p.X, p.Y);
            if (isZoom)
            {
                var s = note.localScale;
                note.localScale = new Vector3(s.X - 0.0035f, s.Y - 0.0035f, s.Z - 0.0035f);
                if (note.localScale.X <= 0.3f) isZoom = false;
            }
        }
        else
        {
            var p = lsPoint[(int)MathF.Floor(Math.Clamp(length, 0f, lsPoint.Count - 1))];
            note.anchoredPosition = new Vector2(p.X, p.Y);
        }
    }
}
