/*
 * Runs PageView and ScrollViewScript on the same generated scroll view, whose pages are evenly
 * spread over normalised positions 0 to 1. Open picks the script, the page count and inertia,
 * loads the scene and returns the component. Most tests then fake a drag with DragTo or jump to a
 * page, and step time until the view rests. PageView goes to the page nearest the release, while
 * ScrollViewScript turns one page by the drag's direction.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Comics;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Comics;

/// <summary>
/// The two paging scroll views on an overlay canvas of screen pixels: a view 1000 wide whose content holds
/// pages side by side, 1000 wide each.
/// </summary>
public sealed class PagingViewTests : GameTestBase
{
    /// <summary>
    /// Build is static and takes no arguments, so these three fields carry the choices of Open to
    /// it. They outlive a test, which is why Open sets all three before each load.
    /// </summary>
    private static int s_pages = 4;
    private static bool s_script;
    private static bool s_inertia;

    public PagingViewTests() : base(new CodeSceneSource().Add("Pages", _ => Build())) { }

    private static void Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var view = Rect("翻页册", canvas.transform, 1000, 600);
        view.gameObject.AddComponent<Image>();
        // The script pages find their content at "Viewport/Content"; the page view reads the scroll view's.
        var viewport = Rect("Viewport", view, 1000, 600);
        var content = Rect("Content", viewport, 1000 * s_pages, 600);
        // With the left edge pinned, an anchored X of 0 shows page 0, which is normalised position
        // 0.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        for (int i = 0; i < s_pages; i++)
        {
            var page = Rect("页" + i, content, 1000, 600);
            page.anchorMin = page.anchorMax = page.pivot = new Vector2(0f, 0.5f);
            page.anchoredPosition = new Vector2(1000f * i, 0f);
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.vertical = false;
        scroll.inertia = s_inertia;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // The paging script goes on last, when the ScrollRect already has its content and viewport
        // to read.
        if (s_script) view.gameObject.AddComponent<ScrollViewScript>();
        else view.gameObject.AddComponent<PageView>();
    }

    private static RectTransform Rect(string name, Transform parent, float w, float h)
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    private ScrollRect Scroll => Host.Find("Canvas/翻页册")!.GetComponent<ScrollRect>()!;

    private T Open<T>(int pages, bool script, bool inertia = false) where T : Component
    {
        s_pages = pages;
        s_script = script;
        s_inertia = inertia;
        Host.LoadScene("Pages");
        Host.Step();
        return Host.Find("Canvas/翻页册")!.GetComponent<T>()!;
    }

    // A drag that ends at normalised position `to`, as the scroll view reports it to the paging script.
    private void DragTo(IBeginDragHandler begin, IEndDragHandler end, float to)
    {
        var e = new PointerEventData(EventSystem.current);
        begin.OnBeginDrag(e);
        Scroll.horizontalNormalizedPosition = to;
        end.OnEndDrag(e);
    }

    [Fact]
    public void The_page_view_finds_its_pages_and_snaps_a_release_to_the_nearest_within_a_quarter_second()
    {
        var view = Open<PageView>(4, script: false);
        // Four pages make the content 4000 wide in a 1000 view, which leaves 3000 to scroll. Page
        // i is reached after 1000 × i, so at i / 3.
        Assert.Equal(new[] { 0f, 1 / 3f, 2 / 3f, 1f }, view.posList.Select(p => MathF.Round(p, 4)).ToArray(), new FloatEq());
        Assert.Same(view, PageView._instance);
        var changes = new List<int>();
        view.OnPageChanged = changes.Add;

        DragTo(view, view, 0.30f);
        Assert.Equal(1, view.currentPageIndex);
        Assert.Equal(new[] { 1 }, changes);
        Host.StepSeconds(0.25f);
        Assert.True(view.stopMove);
        Assert.Equal(1 / 3f, Scroll.horizontalNormalizedPosition, 3);

        // Pushed on by the drag's own way: from 0.3 a drag on to 0.5 with sensitivity 1 lands on 0.7.
        view.sensitivity = 1f;
        // The view rests at 1/3 by now, so the drag covers 0.167 and the push carries 0.5 on to
        // 0.667, the place of page 2. By itself 0.5 is midway between pages 1 and 2.
        DragTo(view, view, 0.5f);
        Assert.Equal(2, view.currentPageIndex);
    }

    [Fact]
    public void A_pointer_drag_across_the_page_view_turns_the_page()
    {
        var view = Open<PageView>(4, script: false);
        // 600 of the 3000 to scroll is 0.2, past the midpoint 0.167 between pages 0 and 1, so the
        // release goes to page 1.
        Host.Pointer.Drag(new Vector2(900, 960), new Vector2(300, 960), steps: 8);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, view.currentPageIndex);
        Assert.Equal(1 / 3f, Scroll.horizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(3, 3, 0)]    // the last page: a jump
    [InlineData(4, 0, 1)]    // no such page: "wu"
    [InlineData(-1, 0, 1)]
    public void Page_to_jumps_to_a_page_or_says_there_is_none(int index, int page, int wu)
    {
        // No time is stepped after PageTo, so the position must change within the call. A missing
        // page logs "wu" and leaves the view on page 0.
        var view = Open<PageView>(4, script: false);
        view.PageTo(index);
        Assert.Equal(page, view.currentPageIndex);
        Assert.Equal(page / 3f, Scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(wu, Host.Log.Entries.Count(e => e.Message == "wu"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    public void The_other_page_tos_take_only_pages_between_the_first_and_the_last(int index, int page)
    {
        // Index 3 is the last of the four pages and is refused here, though PageTo accepts it; the
        // refusal is silent, with no "wu" in the log.
        var view = Open<PageView>(4, script: false);
        view.PageTo0(index);
        Assert.Equal(page, view.currentPageIndex);
        view.PageTo1(index);
        Assert.Equal(page, view.currentPageIndex);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Message == "wu");
    }

    [Fact]
    public void The_script_pages_a_second_after_start_and_every_drag_moves_exactly_one_page()
    {
        var pages = Open<ScrollViewScript>(5, script: true);
        // Only page 0 is listed until a second has passed. Then five pages over a way of 4000 give
        // steps of 0.25, and pageIndex holds the last index, 4.
        Assert.Equal(new[] { 0f }, pages.PageList);
        Host.StepSeconds(1.05f);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, pages.PageList);
        Assert.Equal(4f, pages.pageIndex);

        for (int i = 1; i <= 5; i++)
        {
            float at = Scroll.horizontalNormalizedPosition;
            // A move of 0.01 is far less than half a page, so it is the direction that turns the
            // page. The fifth drag stays on page 4, as there is no page after it.
            DragTo(pages, pages, at + 0.01f);
            Assert.Equal(Math.Min(i, 4), pages.nowindex);
        }
        Host.StepSeconds(1f);
        Assert.Equal(1f, Scroll.horizontalNormalizedPosition, 2);

        // A drag that ends where it began goes one page back.
        DragTo(pages, pages, Scroll.horizontalNormalizedPosition);
        Assert.Equal(3f, pages.nowindex);
        Assert.Equal(0.75f, pages.targetPos);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_release_on_a_coasting_scroll_view_still_comes_to_rest_on_the_second_page(bool script)
    {
        MonoBehaviour view = script ? Open<ScrollViewScript>(5, script, inertia: true) : Open<PageView>(5, script, inertia: true);
        // ScrollViewScript lists its pages only a second after start, so the drag has to wait for
        // that.
        Host.StepSeconds(1.05f);
        var e = new PointerEventData(EventSystem.current);
        ((IBeginDragHandler)view).OnBeginDrag(e);
        // Both releases lead to page 1 of five, at 0.25: the script turns forward after any move
        // onward, and for the page view 0.3 is nearest to 0.25.
        Scroll.horizontalNormalizedPosition = script ? 0.01f : 0.3f;
        // Still moving from the drag when it is let go.
        Scroll.velocity = new Vector2(-3000f, 0f);
        ((IEndDragHandler)view).OnEndDrag(e);
        // The leftover speed of -3000 a second would carry the content on by a page in a third of
        // a second, so resting at 0.25 shows that the snap wins over inertia.
        Host.StepSeconds(2f);
        Assert.Equal(0.25f, Scroll.horizontalNormalizedPosition, 3);
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Floats that count as equal within the tolerance must share a hash code, and a constant
        /// is the simple way to ensure it.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
