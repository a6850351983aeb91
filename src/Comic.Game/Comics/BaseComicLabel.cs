using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Maths;
using Comic.Engine.Routines;
using Comic.Engine.Tweening;
using Comic.Engine.UI;

namespace Comic.Game.Comics;

/// <summary>
/// A tab on a comic page: a click lights it up and slides out its caption box, which slides back after five
/// seconds or at a click on it; once its child picture has been faded in, the tab flies off to a corner.
/// </summary>
public class BaseComicLabel : MonoBehaviour
{
    /// <summary>Seconds the caption stays out after a click on the tab.</summary>
    public const float CaptionSeconds = 5f;

    /// <summary>Seconds between the child picture's fade-in and the tab's flight.</summary>
    public const float FlyAfterSeconds = 3f;

    /// <summary>The tab's own image.</summary>
    public Image? img;

    /// <summary>A child picture revealed later.</summary>
    public Image? imgChild;

    /// <summary>The tab's own rectangle.</summary>
    public RectTransform? imgTrans;

    /// <summary>The caption box.</summary>
    public RectTransform? dialog_Box;

    /// <summary>World x of the hidden caption box.</summary>
    public float startPos = 54.14f;

    /// <summary>World x of the shown caption box.</summary>
    public float endPos = 10.83f;

    /// <summary>Local position the tab flies to.</summary>
    public Vector3 vector;

    /// <summary>Raised when the tab is clicked.</summary>
    public SceneEvent comicPuzzleActive = new();

    /// <summary>The page is read upright: the tab turns less on its way out.</summary>
    public bool isPortrait = true;

    /// <summary>Raised as the tab starts flying away.</summary>
    public SceneEvent onCompleted = new();

    /// <summary>The caption box's image.</summary>
    public Image? dialogImg;

    private Coroutine? _retreat;

    /// <summary>Runs once before the first frame: finds the caption's image and the tab's own rectangle and image.</summary>
    protected override void Start()
    {
        if (dialog_Box != null) dialogImg = dialog_Box.GetComponent<Image>();
        imgTrans = transform as RectTransform;
        img = GetComponent<Image>();
    }

    /// <summary>The tab is clicked: it lights up and the caption slides out for a while.</summary>
    public virtual void OnClickedLabel()
    {
        if (img != null) img.TweenColor(new Color(1f, 1f, 1f, 1f), 1f);
        comicPuzzleActive.Invoke();
        if (dialog_Box != null) dialog_Box.TweenMoveX(endPos, 1f);
        if (dialogImg != null) dialogImg.TweenFade(1f, 1f);
        // Every pending routine of the tab stops, a flight still waiting to start included.
        StopAllCoroutines();
        _retreat = StartCoroutine(Retreat());
    }

    /// <summary>The caption is clicked: it slides back at once.</summary>
    public virtual void OnClickedDialog()
    {
        StopCoroutine(_retreat);
        _retreat = null;
        HideCaption();
    }

    /// <summary>The child picture fades in; three seconds after, the tab flies off to its corner.</summary>
    public virtual void ChildImageFadeIn()
    {
        if (imgChild != null) imgChild.TweenFade(1f, 1f);
        StartCoroutine(FlyAway());
    }

    private IEnumerator Retreat()
    {
        yield return new WaitForSeconds(CaptionSeconds);
        _retreat = null;
        HideCaption();
    }

    private void HideCaption()
    {
        if (dialogImg != null) dialogImg.raycastTarget = false;
        if (dialog_Box != null) dialog_Box.TweenMoveX(startPos, 1f);
        if (dialogImg != null) dialogImg.TweenFade(0f, 1f);
    }

    private IEnumerator FlyAway()
    {
        yield return new WaitForSeconds(FlyAfterSeconds);
        transform.TweenLocalMove(vector, 2f);
        transform.TweenRotate(new Vector3(0f, 0f, isPortrait ? -45f : -135f), 2f);
        transform.TweenScale(new Vector3(0.6f, 0.6f, 1f), 2f);
        onCompleted.Invoke();
    }
}
