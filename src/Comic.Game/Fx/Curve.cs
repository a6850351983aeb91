using Comic.Engine.Animation;
using Comic.Engine.Core;

namespace Comic.Game.Fx;

/// <summary>The fade curves of a scene, registered by <see cref="SomeStage"/>; <see cref="FadeAny"/> uses the first.</summary>
public sealed class Curve : MonoBehaviour
{
    public AnimationCurve[] curves = Array.Empty<AnimationCurve>();

    /// <summary>The shared table, used when no curves are authored on the component.</summary>
    public CurveTable? table;

    public AnimationCurve[] Curves => curves.Length > 0 || table is null ? curves : table.curves;
}
