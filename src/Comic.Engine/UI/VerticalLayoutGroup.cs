using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Engine.UI;

/// <summary>Children one under the other from the top, <see cref="spacing"/> apart, each at its own height, centred across.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    private float _y;

    protected override void Place(RectTransform self, RectTransform child, int index)
    {
        if (index == 0) _y = padding.top;
        float h = child.sizeDelta.Y;
        float width = self.rect.width - padding.horizontal;
        child.anchoredPosition = new Vector2(padding.left + width * 0.5f, -(_y + h * 0.5f));
        _y += h + spacing;
    }
}
