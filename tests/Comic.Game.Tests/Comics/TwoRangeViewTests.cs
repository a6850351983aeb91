/*
 * Checks how a vertical page view moves between an outer and an inner scroll range. Build makes
 * the scene in code, Open loads it and hands out the view, and the tests call the view's range
 * methods and read the outcome from its ScrollRect and picture. Expected sizes are world distances
 * times 1920 / 960 = 2. In the first test each call starts from the state the one before left, so
 * their order matters.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Comics;
using Comic.Game.Core.Pools;
using Comic.Game.Interaction.Conditions;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Comics;

/// <summary>
/// The vertical view with two scroll ranges: a portrait canvas of 1920 units over a screen 960 world units high
/// (two canvas units a world unit), the whole page between world y 0 and 3000, its inner part between 1000 and 2500.
/// </summary>
public sealed class TwoRangeViewTests : GameTestBase
{
    /// <summary>
    /// Passes Build as a callback, so the objects are made when Open loads "Page", not while the
    /// test class is constructed.
    /// </summary>
    public TwoRangeViewTests() : base(new CodeSceneSource().Add("Page", _ => Build())) { }

    private static void Build()
    {
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var canvasRect = (RectTransform)canvas.transform;
        var pool = new GameObject("ReferencePool").AddComponent<ReferencePool>();
        pool.canvasPortrait = canvasRect;
        pool.screenBottomPortrait = Point("屏幕下", 0f).transform;
        pool.screenTopPortrait = Point("屏幕上", 960f).transform;

        var scroll = new GameObject("滚动", rect: true);
        scroll.transform.SetParent(canvas.transform, false);
        ((RectTransform)scroll.transform).sizeDelta = new Vector2(1080, 1920);
        var content = new GameObject("Content", rect: true);
        content.transform.SetParent(scroll.transform, false);
        var contentRect = (RectTransform)content.transform;
        // With both anchors on one point, sizeDelta is the content's real size, so the tests can
        // read its Y as the height. The top pivot keeps the top edge still when the height
        // changes.
        contentRect.anchorMin = contentRect.anchorMax = contentRect.pivot = new Vector2(0.5f, 1f);
        contentRect.anchoredPosition = new Vector2(0f, 960f);
        contentRect.sizeDelta = new Vector2(1080, 1920);
        var picture = new GameObject("画", rect: true);
        picture.transform.SetParent(content.transform, false);
        var sr = scroll.AddComponent<ScrollRect>();
        sr.content = contentRect;
        sr.horizontal = false;
        sr.inertia = false;
        // Differs from the Elastic and Clamped expected later, so a range call that left the mode
        // alone would be noticed.
        sr.movementType = ScrollRect.MovementType.Unrestricted;

        var view = scroll.AddComponent<View>();
        view.scrollRect = sr;
        view.contentChild = (RectTransform)picture.transform;
        view.outerOneSide = Point("外上", 3000f).AddComponent<Anchor>();
        view.outerTheOtherSide = Point("外下", 0f).AddComponent<Anchor>();
        view.innerOneSide = Point("内上", 2500f).AddComponent<Anchor>();
        view.innerTheOtherSide = Point("内下", 1000f).AddComponent<Anchor>();
    }

    private static GameObject Point(string name, float worldY)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, worldY, 0f);
        return go;
    }

    private View Open()
    {
        Host.LoadScene("Page");
        Host.Step();
        return Host.Find("Canvas/滚动")!.GetComponent<View>()!;
    }

    [Fact]
    public void The_ranges_size_the_content_and_a_switch_keeps_the_top_of_the_window_in_place()
    {
        var view = Open();
        var scroll = view.scrollRect!;
        view.ApplyOuterBorder();
        Assert.Equal(0, view.m_BorderStatus);
        // (3000 - 0) world units * 2 = 6000 canvas units.
        Assert.Equal(6000f, scroll.content!.sizeDelta.Y, 2);
        Assert.Equal(Vector2.Zero, view.contentChild!.anchoredPosition);

        scroll.verticalNormalizedPosition = 0.5f;
        view.ApplyInnerBorder();
        Assert.Equal(1, view.m_BorderStatus);
        Assert.Equal(ScrollRect.MovementType.Elastic, scroll.movementType);
        Assert.Equal(3000f, scroll.content.sizeDelta.Y, 2);
        // The inner top lies 3000 - 2500 = 500 world units below the page top, so the picture
        // moves up 500 * 2 = 1000 to meet the content's top edge.
        Assert.Equal(new Vector2(0f, 1000f), view.contentChild.anchoredPosition);
        // Window top at 960 + (3000 - 960) * 0.5 = 1980 on the page; in the inner range (1980 - 1960) / (2500 - 1960).
        Assert.Equal(20f / 540f, scroll.verticalNormalizedPosition, 3);

        view.ApplyOuterBorder2();
        Assert.Equal(0, view.m_BorderStatus);
        Assert.Equal(ScrollRect.MovementType.Clamped, scroll.movementType);
        // This call brings back the outer height but leaves the picture at its inner offset.
        Assert.Equal(new Vector2(0f, 1000f), view.contentChild.anchoredPosition);
        Assert.Equal(6000f, scroll.content.sizeDelta.Y, 2);
    }

    /// <summary>
    /// With no earlier range there is no window position to carry over: the content keeps its
    /// position while its height becomes (2500 - 1000) * 2 = 3000.
    /// </summary>
    [Fact]
    public void The_first_range_applied_is_not_remapped_from_any_other()
    {
        var view = Open();
        var content = view.scrollRect!.content!;
        var before = content.anchoredPosition;
        view.ApplyInnerBorder();
        Assert.Equal(before, content.anchoredPosition);
        Assert.Equal(3000f, content.sizeDelta.Y, 2);
        Assert.Equal(1, view.m_BorderStatus);
    }
}
