using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Game.Core;
using Comic.Game.Core.Logging;

namespace Comic.Game.Fx;

/// <summary>Publishes the fade curves of its own object as the scene's <see cref="Curve"/>.</summary>
public sealed class SomeStage : MonoBehaviour
{
    /// <summary>The fade curves of the current scene.</summary>
    public static Curve? Curve;

    /// <summary>Runs when the object is created: its <see cref="Fx.Curve"/> becomes the scene's fade curves.</summary>
    protected override void Awake() => Curve = GetComponent<Curve>();

    /// <summary>The first fade curve, or null (logged) when the scene registered none.</summary>
    internal static AnimationCurve? FadeCurve
    {
        get
        {
            var c = Curve;
            if (c is not null && c && c.Curves.Length > 0) return c.Curves[0];
            Log.logError("SomeStage.Curve: 当前场景没有渐变曲线");
            return null;
        }
    }

    // Registered when the class is first touched, before its class-wide value can change.
    static SomeStage() => GameStateReset.Register(ResetStatics);

    private static void ResetStatics() => Curve = null;
}
