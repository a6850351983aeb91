using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;

namespace Comic.Game.Cameras.Layout;

/// <summary>Cross-fades between a portrait and a landscape canvas: the one fades out, a second later the other fades in. Bound to buttons.</summary>
public sealed class ChangeScreenOrientation : MonoBehaviour
{
    public GameObject? canvasPortrait, buttonPortrait, canvasHorizontal, buttonHorizontal, grid;
    public Image? imageHorizontal, imagePortrait;

    /// <summary>Portrait out, landscape in.</summary>
    public void P2H() => Swap(canvasPortrait, canvasHorizontal);

    /// <summary>Landscape out, portrait in.</summary>
    public void H2P() => Swap(canvasHorizontal, canvasPortrait);

    private void Swap(GameObject? from, GameObject? to)
    {
        var fromGroup = Group(from);
        var toGroup = Group(to);
        if (fromGroup is null || toGroup is null)
        {
            Log.logWarning(nameof(ChangeScreenOrientation), name, "缺少画布的 CanvasGroup");
            return;
        }
        fromGroup.TweenFade(0f, 1f);
        StopAllCoroutines();
        fromGroup.blocksRaycasts = false;
        StartCoroutine(FadeIn(toGroup));
    }

    private static IEnumerator FadeIn(CanvasGroup group)
    {
        yield return new WaitForSeconds(1f);
        group.TweenFade(1f, 1f);
        group.blocksRaycasts = true;
    }

    private static CanvasGroup? Group(GameObject? go) => go is not null && go ? go.GetComponent<CanvasGroup>() : null;
}
