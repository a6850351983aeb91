using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx.Dials;

namespace Comic.Game.Fx.Fades;

/// <summary>
/// A canvas group whose alpha follows the turning of a drawn dial: a full turn (360 degrees) changes it by a half,
/// turning back lowers it again; the group keeps it within 0..1.
/// </summary>
public class 动态透明度变化 : MonoBehaviour
{
    public CanvasGroup? canvasGroup;
    /// <summary>The object carrying the dial.</summary>
    public GameObject? go;
    public DrawCircles? dc;
    public float upState, curState, chaState;

    /// <summary>Alpha per degree turned: a half per full turn.</summary>
    private const float PerDegree = 0.001389f;

    /// <summary>Runs once before the first frame: the dial is found and its count moved on a quarter, so it never starts at 0.</summary>
    protected override void Start()
    {
        if (!dc && go) dc = go!.GetComponent<DrawCircles>();
        if (dc) dc!.rotaCount += 90f;
    }

    /// <summary>Every frame: the alpha moves by what the dial turned since the last frame.</summary>
    protected override void Update() => TweenOut();

    public void TweenOut()
    {
        if (!dc) return;
        curState = dc!.rotaCount;
        if (upState != 0f) chaState = curState - upState;
        if (canvasGroup) canvasGroup!.alpha += chaState * PerDegree;
        upState = curState;
    }
}
