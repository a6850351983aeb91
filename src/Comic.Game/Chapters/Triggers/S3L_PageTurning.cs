using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Triggers;

/// <summary>A book whose button turns the pages: each click shows the next page and hides the others, round again after the last.</summary>
public sealed class S3L_PageTurning : MonoBehaviour
{
    public Tween[] page = Array.Empty<Tween>();
    public Button? btn;
    /// <summary>The page the next click shows.</summary>
    public int nextPage;

    /// <summary>Once before the first frame: the button turns the pages.</summary>
    protected override void Start()
    {
        if (btn is not null && btn) btn.onClick.AddListener(Turn);
    }

    public void Turn()
    {
        if (page.Length == 0) return;
        nextPage = Math.Clamp(nextPage, 0, page.Length - 1);
        for (int i = 0; i < page.Length; i++)
        {
            if (page[i] is not { } p || !p) continue;
            if (i == nextPage) p.In();
            else p.Out();
        }
        nextPage = nextPage + 1 >= page.Length ? 0 : nextPage + 1;
    }
}
