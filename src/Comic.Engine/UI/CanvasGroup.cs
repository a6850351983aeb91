using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>
/// Fades and gates everything under it: alpha multiplies the colours of the graphics below, nested groups
/// multiply their alphas and AND their flags unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour, ICanvasRaycastFilter
{
    private float _alpha = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }

    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Camera? eventCamera) => blocksRaycasts;
}
