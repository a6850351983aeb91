using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Game.Fx;

/// <summary>
/// Points a bubble at whoever speaks: the tail (an ink triangle under a paper one, both stretched over the
/// bubble) runs from the bubble's edge towards <see cref="speaker"/>, and the little circles of a thought bubble
/// are laid out along the same line. It follows when the bubble or the speaker moves.
/// </summary>
public sealed class BubbleTail : MonoBehaviour
{
    /// <summary>What the tail points at; without one the tail is left as authored.</summary>
    public Transform? speaker;
    /// <summary>Where on a rectangular speaker the tail aims, normalised in its rectangle: about the mouth of a standing figure.</summary>
    public Vector2 speakerPoint = new(0.5f, 0.62f);
    /// <summary>The tail's outline and its fill: polygons stretched over the bubble's rectangle.</summary>
    public Image? ink, fill;
    /// <summary>Circles of a thought bubble, from the bubble outwards.</summary>
    public RectTransform[] dots = Array.Empty<RectTransform>();
    /// <summary>Longest reach of the tail beyond the bubble's edge, in canvas units.</summary>
    public float length = 90f;
    /// <summary>Room the tail leaves before the speaker, in canvas units.</summary>
    public float gap = 60f;
    /// <summary>Width of the tail where it leaves the bubble.</summary>
    public float baseWidth = 46f;
    /// <summary>Width of the ink around the tail.</summary>
    public float inkWidth = 6f;

    private readonly Vector2[] _inkPoints = new Vector2[3];
    private readonly Vector2[] _fillPoints = new Vector2[3];
    private Vector2 _aimedAt;
    private Rect _aimedIn;
    private bool _aimed;

    /// <summary>Runs before the first frame: the tail takes its shape at once.</summary>
    protected override void Start()
    {
        if (ink is not null && ink) ink.points = _inkPoints;
        if (fill is not null && fill) fill.points = _fillPoints;
        _aimed = false;
        Follow();
    }

    /// <summary>Runs after every frame's updates: re-aims only when the speaker or the bubble has moved.</summary>
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (speaker is null || !speaker) return;
        var world = speaker.position;
        if (speaker is RectTransform srt)
        {
            var r = srt.rect;
            world = srt.TransformPoint(new Vector3(r.x + r.width * speakerPoint.X, r.y + r.height * speakerPoint.Y, 0f));
        }
        var local = transform.InverseTransformPoint(world);
        var target = new Vector2(local.X, local.Y);
        var rect = ((RectTransform)transform).rect;
        if (_aimed && Vector2.DistanceSquared(target, _aimedAt) < 0.01f && rect == _aimedIn) return;
        _aimed = true;
        _aimedAt = target;
        _aimedIn = rect;
        Aim(target, rect);
    }

    private void Aim(Vector2 target, Rect rect)
    {
        var c = rect.center;
        var half = new Vector2(MathF.Max(rect.width, 1f) * 0.5f, MathF.Max(rect.height, 1f) * 0.5f);
        var d = target - c;
        float dist = d.Length();
        if (dist < 1e-3f) return;
        d /= dist;
        // Distance from the centre to the bubble's (elliptic) edge along d.
        float edge = 1f / MathF.Sqrt(d.X * d.X / (half.X * half.X) + d.Y * d.Y / (half.Y * half.Y));
        float reach = Mathf.Clamp(dist - edge - gap, 0f, length);
        var perp = new Vector2(-d.Y, d.X);
        var root = c + d * (edge * 0.6f);
        var tip = c + d * (edge + reach);
        float w = baseWidth * 0.5f, o = inkWidth * 1.6f;

        _fillPoints[0] = Normalised(root + perp * w, rect);
        _fillPoints[1] = Normalised(tip, rect);
        _fillPoints[2] = Normalised(root - perp * w, rect);
        _inkPoints[0] = Normalised(root + perp * (w + o), rect);
        _inkPoints[1] = Normalised(tip + d * o, rect);
        _inkPoints[2] = Normalised(root - perp * (w + o), rect);

        for (int i = 0; i < dots.Length; i++)
        {
            if (dots[i] is null || !dots[i]) continue;
            float along = edge + (reach + gap * 0.5f) * (i + 1) / (dots.Length + 1);
            dots[i].anchoredPosition = d * along;
        }
    }

    private static Vector2 Normalised(Vector2 p, Rect r) => new((p.X - r.x) / r.width, (p.Y - r.y) / r.height);
}
