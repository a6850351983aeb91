using Comic.Engine.Animation;
using Comic.Engine.Content;

namespace Comic.Game.Fx;

/// <summary>
/// A list of easing curves kept as a data asset (content/resources), so every scene's <see cref="StandardCurves"/>
/// and <see cref="Curve"/> can share one table instead of repeating it.
/// </summary>
public sealed class CurveTable : ScriptableObject
{
    public AnimationCurve[] curves = Array.Empty<AnimationCurve>();
}
