using Comic.Engine.Animation;
using Comic.Engine.Core;

namespace Comic.Engine.Tests.Animation;

/// <summary>Carries authored curves for the loader tests.</summary>
public sealed class CurveHolder : MonoBehaviour
{
    public AnimationCurve curve = new();
    public AnimationCurve[] curves = Array.Empty<AnimationCurve>();
}
