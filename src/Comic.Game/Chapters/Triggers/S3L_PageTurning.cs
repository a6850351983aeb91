using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Triggers;

/// <summary>A button that turns pages: each click shows page <see cref="nextPage"/>, hides the others, and moves on, wrapping to the first.</summary>
public sealed class S3L_PageTurning : MonoBehaviour
{
    public Tween?[] page = System.Array.Empty<Tween?>();
    public Button? btn;
    public int nextPage;

    /// <summary>Before the first frame: the button's clicks turn the pages.</summary>
    protected override void Start()
    {
        if (btn is not null && btn) btn.onClick.AddListener(Turn);
    }

    /// <summary>Shows the next page (also a target of scene events).</summary>
    public void Turn()
    {
        if (page.Length == 0) return;
        if (nextPage < 0 || nextPage >= page.Length) nextPage = 0;
        for (int i = 0; i < page.Length; i++)
        {
            if (page[i] is not { } p || !p) continue;
            if (i == nextPage) p.In();
            else p.Out();
        }
        nextPage = nextPage + 1 >= page.Length ? 0 : nextPage + 1;
    }
}
