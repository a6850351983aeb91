using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Fx;

/// <summary>
/// Fades a canvas group in or out, or to a level, along the scene's first fade curve (<see cref="SomeStage.Curve"/>).
/// One fade at a time; a new call goes on from the current progress. Runs on scaled frame time.
/// </summary>
public sealed class FadeAny : MonoBehaviour
{
    /// <summary>The fade progress, 0..1.</summary>
    public float time;
    public CanvasGroup? canvasGroup;

    /// <summary>Runs before the first frame: the progress starts at the group's alpha.</summary>
    protected override void Start()
    {
        if (canvasGroup is not null) time = canvasGroup.alpha;
    }

    public void In(float duration) => Begin(duration, 1f, up: true);
    public void Out(float duration) => Begin(duration, 0f, up: false);
    public void In(float duration, float deltaAlpha) => Begin(duration, deltaAlpha, up: true);
    public void Out(float duration, float deltaAlpha) => Begin(duration, deltaAlpha, up: false);

    private void Begin(float duration, float bound, bool up)
    {
        StopAllCoroutines();
        StartCoroutine(Fade(duration, bound, up));
    }

    private IEnumerator Fade(float d, float bound, bool up)
    {
        var curve = SomeStage.FadeCurve;
        while (true)
        {
            time += (up ? 1f : -1f) * Engine.Core.Time.deltaTime / d;
            if (up ? time < bound : time > bound)
            {
                SetAlpha(curve?.Evaluate(time) ?? time);
                yield return null;
                continue;
            }
            // Held at the bound, so the next fade starts from it (a fade of 0 s would leave it infinite).
            time = bound;
            SetAlpha(bound);
            yield break;
        }
    }

    private void SetAlpha(float a)
    {
        if (canvasGroup is not null) canvasGroup.alpha = a;
    }
}
