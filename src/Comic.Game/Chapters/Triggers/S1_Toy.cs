using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;

namespace Comic.Game.Chapters.Triggers;

/// <summary>A toy put in its place: let go within 100 units of <see cref="target"/>, it raises <see cref="onCompleted"/>.</summary>
public sealed class S1_Toy : MonoBehaviour, IPointerUpHandler
{
    /// <summary>How near (canvas units) the toy must be let go.</summary>
    public const float Near = 100f;

    public RectTransform? toyRect;
    /// <summary>The toy's place, anchored canvas units.</summary>
    public Vector2 target = new(120f, -25780f);
    public SceneEvent onCompleted = new();

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!gameObject.activeInHierarchy || toyRect is null || !toyRect) return;
        if (Vector2.Distance(toyRect.anchoredPosition, target) < Near) onCompleted.Invoke();
    }
}
