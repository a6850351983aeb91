using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Engine.UI;

/// <summary>
/// Someone is typing: the dots (the object's child rectangles, or <see cref="dots"/>) hop one after another,
/// <see cref="hopHeight"/> units high, once every <see cref="period"/> seconds, while the object is shown.
/// </summary>
public sealed class TypingIndicator : MonoBehaviour
{
    public RectTransform[] dots { get; set; } = Array.Empty<RectTransform>();
    public float period { get; set; } = 1.2f;
    public float hopHeight { get; set; } = 12f;
    /// <summary>Share of the period each dot spends in the air.</summary>
    public float hopShare { get; set; } = 0.35f;

    private Vector2[] _rest = Array.Empty<Vector2>();
    private float _clock;

    /// <summary>Once before the first frame: the dots' places at rest.</summary>
    protected internal override void Start()
    {
        if (dots.Length == 0)
        {
            var list = new List<RectTransform>();
            for (int i = 0; i < transform.childCount; i++)
                if (transform.GetChild(i) is RectTransform r) list.Add(r);
            dots = list.ToArray();
        }
        _rest = new Vector2[dots.Length];
        for (int i = 0; i < dots.Length; i++) _rest[i] = dots[i].anchoredPosition;
    }

    /// <summary>Each time it is shown the first dot hops first.</summary>
    protected internal override void OnEnable() => _clock = 0f;

    /// <summary>Every frame: each dot's height on its hop.</summary>
    protected internal override void Update()
    {
        if (period <= 0f || _rest.Length != dots.Length) return;
        _clock = (_clock + Time.deltaTime) % period;
        float step = dots.Length > 0 ? period / (dots.Length + 1) : period;
        for (int i = 0; i < dots.Length; i++)
        {
            float t = (_clock - i * step) / (period * hopShare);
            float lift = t is > 0f and < 1f ? MathF.Sin(t * MathF.PI) * hopHeight : 0f;
            dots[i].anchoredPosition = _rest[i] + new Vector2(0f, lift);
        }
    }

    /// <summary>Hidden: the dots back at rest.</summary>
    protected internal override void OnDisable()
    {
        for (int i = 0; i < dots.Length && i < _rest.Length; i++) dots[i].anchoredPosition = _rest[i];
    }
}
