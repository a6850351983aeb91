using Comic.Engine.Core;
using Comic.Engine.Tweening;
using Comic.Engine.UI;

namespace Comic.Game.Chat;

/// <summary>
/// The pulsing reply prompt: while active its group swings between alpha 0.3 and 1, half a second each way; a
/// swing starts only from one of the two ends, so one swing runs at a time.
/// </summary>
public sealed class S4_ChatPrompt : MonoBehaviour
{
    public CanvasGroup? cg;
    public bool isActive;
    public bool isFading;

    private Action? _faded;

    /// <summary>Once before the first frame: its own group if none is set, at 0.3.</summary>
    protected override void Start()
    {
        cg ??= GetComponent<CanvasGroup>();
        if (cg is not null) cg.alpha = 0.3f;
    }

    public void SetActive(bool active)
    {
        isActive = active;
        if (cg is not null) cg.alpha = 0.3f;
    }

    /// <summary>Every frame while active: a new swing from whichever end the group rests at.</summary>
    protected override void Update()
    {
        if (!isActive || isFading || cg is null) return;
        float a = cg.alpha;
        if (a != 1f && a != 0.3f) return;
        isFading = true;
        _faded ??= () => isFading = false;
        cg.TweenFade(a == 1f ? 0.3f : 1f, 0.5f).OnComplete(_faded);
    }
}
