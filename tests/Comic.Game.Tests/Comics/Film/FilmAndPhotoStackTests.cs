/*
 * Lays out a four-cell film strip and a stack of photos in code and checks where they come to
 * rest. The strip tests work out by hand the content position that centres each cell, then check
 * that FilmView glides to the nearest one. The stack test calls Add, Down and Up on S2N_Album
 * photos directly, without a pointer, and follows their slots, which all photos share through the
 * static InstanceList.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Engine.UI.Layout;
using Comic.Game.Comics.Film;
using Comic.Game.Fx;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Comics.Film;

/// <summary>The film strip and the photo stack on an overlay canvas of screen pixels.</summary>
public sealed class FilmAndPhotoStackTests : BehaviourTestBase
{
    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 at = default)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return rt;
    }

    private FilmView Strip()
    {
        var view = Rect("胶片", Canvas, new Vector2(1000, 400));
        // Kept inactive while it is put together, so that activating it at the end starts FilmView
        // with its cells and scroll content already in place.
        view.gameObject.SetActive(false);
        view.gameObject.AddComponent<Image>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Rect("内容", view, new Vector2(10, 300));
        // Pinned to the view's left edge, so the content's anchored X is simply how far its left
        // edge is from there.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(300, 300);
        grid.spacing = new Vector2(20, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 1;
        for (int i = 0; i < 4; i++) Rect("格" + i, content, Vector2.Zero).gameObject.AddComponent<FilmItem>()._ItemIndex = i;
        scroll.content = content;
        scroll.vertical = false;
        var film = view.gameObject.AddComponent<FilmView>();
        view.gameObject.SetActive(true);
        return film;
    }

    [Fact]
    public void A_strip_of_300_cells_20_apart_in_a_1000_view_centres_its_frames_at_350_30_and_minus_290()
    {
        var film = Strip();
        // Cell i has its centre at 150 + 320 × i within the content, and the view's centre is at
        // 500. The content must therefore stand at 350 - 320 × i: 350, 30, -290 and -610.
        Assert.Equal(new[] { 350f, 30f, -290f, -610f }, film._childrenPos);
        // The positions above come from the cell sizes and are ready at once, but the grid places
        // the cells only when a frame runs. Cell 1 then has its centre at 320 + 150 = 470, and 150
        // below the top.
        Host.Step();
        // The grid laid the cells out 320 apart from the content's left edge.
        Assert.Equal(new Vector2(470, -150), ((RectTransform)film._container!.GetChild(1)).anchoredPosition);
        Assert.Equal(30f, film._targetPos); // the content starts at 0: nearest the second frame
    }

    [Fact]
    public void Let_go_the_strip_glides_to_the_nearest_frame_and_exactly_between_two_to_the_earlier_one()
    {
        var film = Strip();
        Host.Step();
        var content = film._container!;
        content.anchoredPosition = new Vector2(190, 0);
        Assert.Equal(350f, film.Nearest(190f)); // halfway between 350 and 30: the lower index
        Assert.Equal(0, film._curCenterChildIndex);
        // Dragging 200 to the left takes the content from 190 to about -10. That is some 40 from
        // frame 1 at 30 and 280 from frame 2 at -290, so it glides to 30.
        Host.Pointer.Drag(new Vector2(540, 960), new Vector2(540 - 200, 960), 10);
        Host.StepSeconds(1f);
        Assert.Equal(30f, content.anchoredPosition.X, 1);
        Assert.Equal(1, film._curCenterChildIndex);
        Assert.Equal("格1", film.CurCenterChildItem!.name);
    }

    private S2N_Album Photo(string name, int index, S2N_Content content, RectTransform target)
    {
        var rt = Rect(name, Canvas, new Vector2(200, 200));
        rt.gameObject.AddComponent<Image>();
        rt.gameObject.AddComponent<CanvasGroup>();
        var p = rt.gameObject.AddComponent<S2N_Album>();
        p.index = index;
        p.getContent = content;
        p.CheckTransform = target;
        p.m_Distance = 150;
        return p;
    }

    [Fact]
    public void Photos_stack_in_order_a_pressed_one_lets_the_rest_close_up_and_comes_back_on_top()
    {
        var content = new GameObject("相片").AddComponent<S2N_Content>();
        content.photoPositions = Enumerable.Range(0, 5).Select(i => (Transform)Rect("位" + i, Canvas, Vector2.Zero, new Vector2(-300, -300 + i * 20))).ToArray();
        var target = Rect("相框", Canvas, new Vector2(300, 300), new Vector2(300, 300));
        var delay = target.gameObject.AddComponent<Delay>();
        int framed = 0;
        delay.onAfterDelay.AddListener(() => framed++);
        var a = Photo("甲", 1, content, target);
        var b = Photo("乙", 2, content, target);
        var c = Photo("丙", 3, content, target);
        // Called on one photo before the first Add; the others join the same stack without it.
        a.Initialize();
        a.Add(); b.Add(); c.Add();
        Assert.Equal((0, 1, 2), (a.slot, b.slot, c.slot));
        a.Down();
        // Lifting the photo in slot 0 moves the others down by one, which leaves slot 2 free for
        // it on release.
        Assert.Equal((0, 1), (b.slot, c.slot));
        // The photo lies at the canvas centre and the frame 300 across and 300 up, about 424 away
        // against an m_Distance of 150, so it returns to the stack.
        a.Up(); // away from the frame
        Assert.Equal(2, a.slot);
        Host.StepSeconds(1f);
        Assert.Equal(content.photoPositions[2].position.X, a.transform.position.X, 0);

        var d = Photo("丁", 4, content, target);
        var e = Photo("戊", 5, content, target);
        d.Add(); e.Add();
        // Five photos fill slots 0 to 4, the last of the five photoPositions.
        Assert.Equal(4, e.slot);

        // Dropped on the frame: its delay plays and the photo fades away for good.
        c.transform.position = target.position;
        c.Up();
        Host.StepSeconds(1.1f);
        Assert.Equal(1, framed);
        Assert.True(c.isUse);
        Assert.DoesNotContain(c, S2N_Album.InstanceList);
        Assert.Equal(0f, c.GetComponent<CanvasGroup>()!.alpha, 2);
        Assert.False(c.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }
}
