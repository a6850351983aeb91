using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Cafe;

/// <summary>
/// The café panel: six drink buttons and five things to look at through a black curtain. Each drink ordered plays
/// its own delayed event; after three drinks only drink 4 can still be ordered, and ordering it completes the panel.
/// A queue counter plays three delayed events in turn, the last one from then on.
/// </summary>
public sealed class S3L_CafePuzzle : MonoBehaviour
{
    /// <summary>The drink that completes the panel.</summary>
    public const int LastDrink = 4;

    /// <summary>The buttons that open the curtain.</summary>
    public Button?[] btn = new Button?[5];
    /// <summary>The drink buttons, drink 0 to 5.</summary>
    public Button?[] buyAlcoholBtn = new Button?[6];
    /// <summary>One delayed event per drink.</summary>
    public Delay?[] alcohol = new Delay?[6];
    /// <summary>The queue counter's three events.</summary>
    public Delay?[] buyAlcoholTween = new Delay?[3];
    /// <summary>Not read.</summary>
    public Delay?[] girlDrinkTween = System.Array.Empty<Delay?>();
    /// <summary>The curtain: a tween, a button and a canvas group.</summary>
    public GameObject? blackCurtain;
    /// <summary>Raised when drink 4 is ordered.</summary>
    public SceneEvent onCompleted = new();
    public Tween? bcTween;
    public Button? bcBtn;
    public CanvasGroup? bcCanvasGroup;
    /// <summary>The drink last chosen.</summary>
    public int curAlcohol;
    /// <summary>Queue counter, 0 to 2.</summary>
    public int lineCurCount;
    /// <summary>Drinks served.</summary>
    public int curDrinkCount;

    /// <summary>Before the first frame: the curtain's parts, and the clicks bound.</summary>
    protected override void Start()
    {
        if (blackCurtain is not null && blackCurtain)
        {
            bcTween = blackCurtain.GetComponent<Tween>();
            bcBtn = blackCurtain.GetComponent<Button>();
            bcCanvasGroup = blackCurtain.GetComponent<CanvasGroup>();
        }
        foreach (var b in btn)
            if (b is not null && b) b.onClick.AddListener(OpenCurtain);
        for (int k = 0; k < buyAlcoholBtn.Length; k++)
        {
            int drink = k;
            if (buyAlcoholBtn[k] is { } b && b) b.onClick.AddListener(() => curAlcohol = drink);
        }
        if (bcBtn is not null && bcBtn) bcBtn.onClick.AddListener(CloseCurtain);
    }

    private void OpenCurtain()
    {
        foreach (var b in btn) Block(b, false);
        if (bcTween is not null && bcTween) bcTween.In();
        if (bcCanvasGroup is not null && bcCanvasGroup) bcCanvasGroup.blocksRaycasts = true;
    }

    private void CloseCurtain()
    {
        if (bcTween is not null && bcTween) bcTween.Out();
        if (bcCanvasGroup is not null && bcCanvasGroup) bcCanvasGroup.blocksRaycasts = false;
        foreach (var b in btn) Block(b, true);
    }

    /// <summary>Serves the chosen drink (a target of scene events, after a drink button).</summary>
    public void CurrentAlcohol()
    {
        if (curDrinkCount > 2)
            for (int k = 0; k < buyAlcoholBtn.Length; k++)
                if (k != LastDrink) Block(buyAlcoholBtn[k], false);
        if (curAlcohol == LastDrink)
        {
            onCompleted.Invoke();
            return;
        }
        if (curAlcohol < 0 || curAlcohol >= alcohol.Length) return;
        curDrinkCount++;
        if (alcohol[curAlcohol] is { } d && d) d.PlayDelay();
    }

    /// <summary>The queue counter's next event (a target of scene events).</summary>
    public void LineJudgment()
    {
        if (lineCurCount >= 0 && lineCurCount < buyAlcoholTween.Length && buyAlcoholTween[lineCurCount] is { } d && d) d.PlayDelay();
        if (lineCurCount <= 1) lineCurCount++;
    }

    /// <summary>Whether a button's canvas group lets the pointer reach it.</summary>
    private static void Block(Component? button, bool blocks)
    {
        if (button is null || !button) return;
        var group = button.GetComponent<CanvasGroup>() ?? button.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocks;
    }
}
