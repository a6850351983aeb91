using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// The dashed ink outline a drop zone shows while a piece that belongs to it is carried, so the player sees
/// where it may go. Added to the zone the first time it is needed; the dashes are children of the zone that
/// never take the pointer.
/// </summary>
public sealed class CarryCue : MonoBehaviour
{
    /// <summary>Length of a dash, the gap between dashes and the line's thickness, canvas units.</summary>
    public const float Dash = 28f, Gap = 16f, Thickness = 6f;

    /// <summary>The ink of the page's borders, a little see-through.</summary>
    public static readonly Color Ink = new(0x2B / 255f, 0x2B / 255f, 0x2B / 255f, 0.8f);

    private GameObject? _outline;
    private int _carried;

    /// <summary>Whether the outline is shown now.</summary>
    public bool Shown => _outline is not null && _outline.activeSelf;

    /// <summary>One more piece is carried towards <paramref name="zone"/>: its outline shows.</summary>
    public static void Show(RectTransform zone)
    {
        var cue = zone.GetComponent<CarryCue>() ?? zone.gameObject.AddComponent<CarryCue>();
        cue._carried++;
        cue.Outline(zone).SetActive(true);
    }

    /// <summary>One carried piece fewer: the outline goes when none is left.</summary>
    public static void Hide(RectTransform zone)
    {
        if (zone is null || !zone || zone.GetComponent<CarryCue>() is not { } cue) return;
        cue._carried = Math.Max(0, cue._carried - 1);
        if (cue._carried == 0) cue._outline?.SetActive(false);
    }

    /// <summary>The zone takes no more pieces: its outline goes at once.</summary>
    public static void Clear(RectTransform zone)
    {
        if (zone is null || !zone || zone.GetComponent<CarryCue>() is not { } cue) return;
        cue._carried = 0;
        cue._outline?.SetActive(false);
    }

    /// <summary>The outline object, with its dashes laid along the zone's edges the first time.</summary>
    private GameObject Outline(RectTransform zone)
    {
        if (_outline is not null && !_outline.IsDestroyed) return _outline;
        _outline = new GameObject("虚线框", rect: true);
        var rt = (RectTransform)_outline.transform;
        rt.SetParent(zone, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        var r = zone.rect;
        Edge(rt, r.width, horizontal: true, at: 0f);
        Edge(rt, r.width, horizontal: true, at: r.height);
        Edge(rt, r.height, horizontal: false, at: 0f);
        Edge(rt, r.height, horizontal: false, at: r.width);
        return _outline;
    }

    /// <summary>Evenly spaced dashes along one edge, measured from the zone's bottom-left corner.</summary>
    private static void Edge(RectTransform outline, float length, bool horizontal, float at)
    {
        if (length <= 0f) return;
        int n = Math.Max(1, (int)((length + Gap) / (Dash + Gap)));
        float step = length / n;
        float dash = MathF.Min(Dash, step * 0.65f);
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("虚线", rect: true);
            var d = (RectTransform)go.transform;
            d.SetParent(outline, false);
            d.anchorMin = d.anchorMax = Vector2.Zero;
            d.pivot = new Vector2(0.5f, 0.5f);
            float along = (i + 0.5f) * step;
            d.anchoredPosition = horizontal ? new Vector2(along, at) : new Vector2(at, along);
            d.sizeDelta = horizontal ? new Vector2(dash, Thickness) : new Vector2(Thickness, dash);
            var image = go.AddComponent<Image>();
            image.color = Ink;
            image.raycastTarget = false;
        }
    }
}
