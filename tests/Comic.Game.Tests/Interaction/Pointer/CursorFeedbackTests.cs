/*
 * Checks the animator parameters that items set on the drawn cursor, and how a button panel lets
 * the pointer through during a press. Cursor builds the two animators, which CursorManager then
 * publishes in static fields for the items to use, so it is called inside Load together with the
 * item. The pointer is then moved and pressed, and the tests read the parameters or the panel's
 * CanvasGroup directly.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Engine.UI;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Tests.Interaction.Pointer;

/// <summary>The drawn cursor's answers to items, and the slide detection of button panels.</summary>
public sealed class CursorFeedbackTests : PointerChapter
{
    /// <summary>
    /// The first sits on the cursor object and gets "enter" and "Speed"; the second sits on its
    /// child and gets the click and drag answers.
    /// </summary>
    private Animator? _anim, _anim2;

    /// <summary>
    /// CursorManager is added last, when both animators are already in place for it to find.
    /// </summary>
    private void Cursor()
    {
        var cursor = new GameObject("Cursor");
        _anim = cursor.AddComponent<Animator>();
        var child = new GameObject("Hand");
        child.transform.SetParent(cursor.transform, false);
        _anim2 = child.AddComponent<Animator>();
        cursor.AddComponent<CursorManager>();
    }

    [Fact]
    public void An_item_answers_its_first_tap_with_click_true_and_later_ones_with_click_false_until_allowed_again()
    {
        ClickOnItem? item = null;
        Load(() => { Cursor(); item = Pictured<ClickOnItem>("杯子", null, size: new Vector2(200, 200)); });
        Assert.Same(_anim, CursorManager.anim);
        Assert.Same(_anim2, CursorManager.anim2);

        Pointer.Move(At(0, 0));
        Pointer.Tap(At(0, 0));
        Assert.False(_anim!.GetBool("enter")); // not live yet
        Assert.False(_anim2!.IsTriggerSet("clickTrue"));

        item!.IsActiveTrue();
        // The pointer already rests on the item, so it must leave and come back: the hover answer
        // is given on entering, not on becoming live.
        Pointer.Move(At(500, 0));
        Pointer.Move(At(0, 0));
        Assert.True(_anim.GetBool("enter"));
        Assert.Equal(1f, _anim.GetFloat("Speed"));
        Assert.True(item.isPlayingAnim);
        Pointer.Tap(At(0, 0));
        Assert.True(_anim2.IsTriggerSet("clickTrue"));
        Assert.False(item.isCanClick);
        // The trigger stays set after the first tap. Without this reset the check that the second
        // tap does not set it again would fail.
        _anim2.ResetTrigger("clickTrue");
        Pointer.Tap(At(0, 0));
        Assert.True(_anim2.IsTriggerSet("clickFalse"));
        Assert.False(_anim2.IsTriggerSet("clickTrue"));
        Pointer.Move(At(500, 0));
        Assert.Equal(-1f, _anim.GetFloat("Speed"));
        Assert.False(_anim2.GetBool("notClick"));
        // Gives the item back its one positive answer, which the first tap had used up by clearing
        // isCanClick.
        item.ClickState(true);
        Pointer.Tap(At(0, 0));
        Assert.True(_anim2.IsTriggerSet("clickTrue"));
    }

    /// <summary>
    /// With isDrag set, press and release only switch the "drag" flag on and off, and the release
    /// does not count as a click.
    /// </summary>
    [Fact]
    public void A_drag_item_holds_the_drag_pose_while_pressed_and_gives_no_click_answer()
    {
        Load(() => { Cursor(); Pictured<ClickOnItem>("钥匙", i => { i.isDrag = true; i.isActive = true; }); });
        Pointer.Down(At(0, 0));
        Assert.True(_anim2!.GetBool("drag"));
        Pointer.Up();
        Assert.False(_anim2.GetBool("drag"));
        Assert.False(_anim2.IsTriggerSet("clickTrue"));
    }

    /// <summary>
    /// The panel reaches 400 to each side, so a slide of 300 still ends on it; the outcome depends
    /// on the page point and not on leaving the panel.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]     // released where it was pressed: the panel catches the pointer again
    [InlineData(300f, false)]  // a press that slid leaves the panel see-through
    public void A_press_on_a_button_panel_lets_the_pointer_through_until_a_release_on_the_same_page_point(float slide, bool blocksAgain)
    {
        CanvasGroup? group = null;
        Load(() =>
        {
            var panel = Pictured<SlipDetection>("按钮面板", null, size: new Vector2(800, 800));
            panel.gameObject.tag = "Button";
            group = panel.gameObject.AddComponent<CanvasGroup>();
            // The page is a 3D collider behind the canvas, filling the camera's view, so that
            // press and release each have a page point to compare.
            var page = new GameObject("纸面");
            page.transform.position = new Vector3(540, 960, 100);
            page.AddComponent<BoxCollider>().size = new Vector3(1080, 1920, 1);
        });
        Pointer.Down(At(0, 0));
        Assert.False(group!.blocksRaycasts);
        Pointer.Move(At(slide, 0));
        Pointer.Up();
        Assert.Equal(blocksAgain, group.blocksRaycasts);
        Assert.Contains(Host.Log.Entries, e => e.Message == "Button");
    }
}
