using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Fx;

namespace Comic.Game.Puzzles.SlidingBlocks;

/// <summary>
/// A prompt panel of the parking lot: fades in and out along the scene's first fade curve. The managing panel
/// (the one that lists <see cref="klotskiStates"/>) is <see cref="Instance"/>, and its choice buttons pick the
/// vehicle to free. Indices of the list: 0 the big vehicle's prompt, 1 the right vehicle's prompt, 2 its success,
/// 3 the big vehicle's prompt after three tries, 4 the middle vehicle's prompt, 5 its success, 6 the big one's success.
/// The fade itself is the panel's <see cref="FadeAny"/> (added when the scene gives none).
/// </summary>
public sealed class 华容道状态组件 : MonoBehaviour
{
    /// <summary>Seconds of the fades the choice buttons start.</summary>
    public const float ChoiceFade = 1f;

    /// <summary>The managing panel of the scene.</summary>
    public static 华容道状态组件? Instance { get; private set; }

    /// <summary>The panels, by the indices above; only the managing panel lists them.</summary>
    public 华容道状态组件?[] klotskiStates = Array.Empty<华容道状态组件?>();

    public CanvasGroup? canvasGroup;

    private FadeAny? _fade;

    static 华容道状态组件() => GameStateReset.Register(() => Instance = null);

    /// <summary>The current fade level, 0..1.</summary>
    public float time => Fade.time;

    private FadeAny Fade
    {
        get
        {
            if (_fade is null || !_fade)
            {
                _fade = GetComponent<FadeAny>() ?? gameObject.AddComponent<FadeAny>();
                _fade.canvasGroup ??= canvasGroup ??= GetComponent<CanvasGroup>();
            }
            return _fade;
        }
    }

    /// <summary>Runs when the panel is created: the panel holding the list becomes the scene's managing panel.</summary>
    protected override void Awake()
    {
        if (klotskiStates.Length > 0) Instance = this;
        _ = Fade;
    }

    /// <summary>Fades in over <paramref name="duration"/> seconds from the current level; a running fade gives way.</summary>
    public void In(float duration) => Fade.In(duration);

    /// <summary>Fades out over <paramref name="duration"/> seconds from the current level; a running fade gives way.</summary>
    public void Out(float duration) => Fade.Out(duration);

    /// <summary>The big vehicle is chosen.</summary>
    public void ChooseCarBig()
    {
        Klotski.CarStatus = Klotski.CarBig;
        Show(Klotski.timesOfTry > 2 ? 3 : 0, 1, 2, 4, 5, 6);
    }

    /// <summary>The middle vehicle is chosen.</summary>
    public void ChooseCarMiddle()
    {
        Klotski.CarStatus = Klotski.CarMiddle;
        Show(4, 0, 1, 2, 3, 5, 6);
    }

    /// <summary>The right vehicle is chosen.</summary>
    public void ChooseCarTrue()
    {
        Klotski.CarStatus = Klotski.CarTrue;
        Show(1, 0, 4, 2, 3, 5, 6);
    }

    /// <summary>The big vehicle's prompts give way to the right vehicle's.</summary>
    public void StatesNumber()
    {
        FadePanel(0, false, ChoiceFade);
        FadePanel(3, false, ChoiceFade);
        FadePanel(1, true, ChoiceFade);
    }

    private static void Show(int shown, params int[] hidden)
    {
        FadePanel(shown, true, ChoiceFade);
        foreach (var i in hidden) FadePanel(i, false, ChoiceFade);
    }

    /// <summary>Fades panel <paramref name="index"/> of the managing panel's list; a panel the scene did not set is skipped.</summary>
    internal static void FadePanel(int index, bool fadeIn, float duration)
    {
        var list = Instance is { } m && m ? m.klotskiStates : null;
        if (list is null || index < 0 || index >= list.Length || list[index] is not { } panel || !panel) return;
        if (fadeIn) panel.In(duration);
        else panel.Out(duration);
    }
}
