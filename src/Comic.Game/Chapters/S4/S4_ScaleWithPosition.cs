using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.Chapters.S4;

/// <summary>An object that shrinks as a UI rectangle moves down from where it was when switched on.</summary>
public sealed class S4_ScaleWithPosition : MonoBehaviour
{
    public RectTransform? targetRectTransform;
    public Transform? objectToScale;
    public float minScale = 0.2f, maxScale = 1f;
    /// <summary>The travel (canvas units) that gives the smallest scale.</summary>
    public float maxYPosition = 1000f;
    public bool isActive;
    public float oriPosition;

    /// <summary>Switches the shrinking (a scene event), measured from where the rectangle is now.</summary>
    public void SetActive(bool active)
    {
        if (targetRectTransform is not null && targetRectTransform) oriPosition = targetRectTransform.anchoredPosition.Y;
        isActive = active;
    }

    /// <summary>Every frame while on: the scale follows the way travelled down.</summary>
    protected override void Update()
    {
        if (!isActive || targetRectTransform is null || !targetRectTransform || objectToScale is null || !objectToScale) return;
        float t = maxYPosition == 0f ? 1f : Math.Clamp((oriPosition - targetRectTransform.anchoredPosition.Y) / maxYPosition, 0f, 1f);
        float scale = maxScale + (minScale - maxScale) * t;
        objectToScale.localScale = new Vector3(scale, scale, 1f);
    }
}
