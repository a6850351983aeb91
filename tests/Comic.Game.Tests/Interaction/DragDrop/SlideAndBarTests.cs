/*
 * Checks five separate pointer or handle driven components, each loaded alone with its own
 * settings and sharing no fields between tests. The drag tests choose step counts that give round
 * distances per move, because several expected values depend on what a single move contributes.
 * Slider builds the slide control for the two tests that use it. The scale bar is the exception to
 * pointer input: its test moves the handle's transform directly and steps frames for the bar to
 * notice.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Game.Core.Pools;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.DragDrop;
using Comic.Game.Tests.Interaction.Pointer;

namespace Comic.Game.Tests.Interaction.DragDrop;

/// <summary>The grab-offset and climbing drag pieces, the horizontal slide control and the scale bar.</summary>
public sealed class SlideAndBarTests : PointerChapter
{
    /// <summary>
    /// Four steps of (25, 25) lead from (50, -380) to (150, -280). The offset is 75 - 0 = 75, so
    /// the last pointer x of 150 puts the piece at 150 - 75 = 75, while y takes the pointer's -280
    /// with no offset.
    /// </summary>
    [Fact]
    public void A_grabbed_piece_keeps_its_horizontal_grab_offset_and_follows_y_directly()
    {
        S0_Drag? piece = null;
        Load(() => piece = Pictured<S0_Drag>("伞", p =>
        {
            p.ComKey = "伞";
            p.LeftX = -540; p.RightX = 540; p.BottomY = -960; p.TopY = 960;
        }, new Vector2(0, -400), new Vector2(200, 200)));
        Assert.Equal(new Vector2(0, -400), piece!.oriPos); // switched on: its own place
        Assert.Equal(0.5f, piece.GetComponent<Comic.Engine.UI.Image>()!.alphaHitTestMinimumThreshold);
        Pointer.Drag(At(50, -380), At(150, -280), steps: 4);
        // The offset is taken where the drag begins: the first move, at x 75, with the piece still at 0.
        Assert.Equal(new Vector2(75, -280), piece.rectTransform!.anchoredPosition);
        // Equals the movement of one step, not the distance of the whole drag.
        Assert.Equal(new Vector2(25, 25), piece.chaValue);
    }

    /// <summary>
    /// Six steps of 50 upward give five drifting events: x moves 5 × -5 = -25 and y moves 5 × 50 =
    /// 250. ChaValue holds the last step's (0, 50).
    /// </summary>
    [Fact]
    public void A_climbing_piece_drifts_left_going_up_is_not_registered_and_is_put_back_on_its_floor_when_let_go_below_it()
    {
        XRdrag? piece = null;
        Load(() => piece = Pictured<XRdrag>("藤", p =>
        {
            p.ComKey = "藤";
            p.isNeedX = true;
            p.XValue = 5f;
            p.LeftX = 1000; p.RightX = 1001; // x never follows the pointer: only the drift moves it
            p.BottomY = -200; p.TopY = 600;
        }));
        // The piece has a ComKey but is absent from the dictionary, so it can't be looked up there
        // by key; the test keeps its own reference.
        Assert.False(GameManager.ComDic.ContainsKey("藤"));
        Pointer.Drag(At(0, 0), At(0, 300), steps: 6, release: false);
        // The grab offset is taken at the first drag event, which has no movement yet: five events drift.
        Assert.Equal(new Vector2(-25, 250), piece!.rectTransform!.anchoredPosition);
        Assert.Equal(new Vector2(0, 50), piece.ChaValue);
        Pointer.Up();
        // Starts where the climb left the piece and pulls it 850 down, past BottomY. On release it
        // stands at y -200, and x is back at 0, so the drift is undone as well.
        Pointer.Drag(At(-25, 250), At(-25, -600), steps: 5);
        Assert.Equal(new Vector2(0, -200), piece.rectTransform.anchoredPosition);
    }

    /// <summary>
    /// Loads a control whose handle travels from x 0 to 100 along y 0. The caller passes a
    /// one-element array because the listener needs a shared cell to count in: an int parameter
    /// would only change a copy.
    /// </summary>
    private HorizontalTranslateInteraction Slider(int[] completions)
    {
        HorizontalTranslateInteraction? slider = null;
        Load(() =>
        {
            FingerPage();
            slider = Pictured<HorizontalTranslateInteraction>("拉杆", s =>
            {
                s.rectTransform = (RectTransform)s.transform;
                // The threshold is a share of the travel, so 0.8 of 100 is the point x 80.
                s.startX = 0; s.endX = 100; s.constantY = 0; s.threshold = 0.8f;
                s.onComplete.AddListener(() => completions[0]++);
            });
        });
        return slider!;
    }

    /// <summary>
    /// At x 80 the share is exactly 0.8 and the control does not complete; it takes more than the
    /// threshold, as at 81.
    /// </summary>
    [Theory]
    [InlineData(80f, false)]
    [InlineData(81f, true)]
    public void A_slide_control_completes_past_its_threshold_and_springs_back_otherwise(float to, bool completes)
    {
        var completions = new int[1];
        var slider = Slider(completions);
        // The pointer ends 30 above the line, which shows that the handle ignores its height.
        Pointer.Drag(At(0, 0), At(to, 30), steps: 6, release: false);
        Assert.Equal(new Vector2(to, 0), slider.rectTransform!.anchoredPosition); // y held on its line
        Pointer.Up();
        Assert.Equal(completes, slider.m_IsCompleted);
        Assert.Equal(completes ? 1 : 0, completions[0]);
        Assert.Equal(!completes, slider.m_IsOn);
        // Leaves time for the handle to settle: a completed one goes on from 81 to the end at 100,
        // the other returns from 80 to 0.
        Host.StepSeconds(1.5f);
        Assert.Equal(completes ? 100f : 0f, slider.rectTransform.anchoredPosition.X, 1);
    }

    [Fact]
    public void A_slide_control_clamps_the_handle_between_its_ends()
    {
        // The completion count is of no interest here, so the array is thrown away.
        var slider = Slider(new int[1]);
        Pointer.Drag(At(0, 0), At(300, 0), steps: 6, release: false);
        Assert.Equal(100f, slider.rectTransform!.anchoredPosition.X);
        Pointer.Move(At(-300, 0));
        Assert.Equal(0f, slider.rectTransform.anchoredPosition.X);
        Pointer.Up();
    }

    /// <summary>
    /// The handle starts at x 5 with scale 1, and the scale changes by ScalePerUnit for each unit
    /// moved: resting at 3 gives 1 - 2 × ScalePerUnit, resting at 0 gives 1 - 5 × ScalePerUnit.
    /// </summary>
    [Theory]
    [InlineData(0f)] // at world x 0 too, a handle at rest is at rest
    [InlineData(3f)]
    public void The_scale_bar_follows_the_handle_and_a_handle_at_rest_changes_nothing(float rest)
    {
        BarDrag? bar = null;
        Transform? handle = null, picture = null;
        Load(() =>
        {
            handle = new GameObject("滑块").transform;
            handle.position = new Vector3(5, 0, 0);
            picture = new GameObject("照片").transform;
            bar = Part<BarDrag>("缩放", b => { b.ComKey = "缩放"; b.obj = handle; b.trans = picture; });
        });
        Assert.Equal(1f, picture!.localScale.X, 4);
        handle!.position = new Vector3(rest, 0, 0);
        Host.Step();
        float expected = 1f + (rest - 5f) * BarDrag.ScalePerUnit;
        Assert.Equal(expected, picture.localScale.X, 4);
        // Thirty more frames with the handle still must not add the same movement again. Only x
        // and y are scaled; z stays 1.
        Host.Step(30);
        Assert.Equal(expected, picture.localScale.X, 4);
        Assert.Equal(new Vector3(expected, expected, 1f), picture.localScale);
        // While the bar is off, the handle's jump to 50 is ignored. Switching on takes 50 as the
        // new reference, so the jump is not made up for and the scale returns to 1.
        bar!.UnActive();
        handle.position = new Vector3(50, 0, 0);
        Host.Step();
        Assert.Equal(expected, picture.localScale.X, 4);
        bar.ActiveCom(); // switched on again: from its own scale, and from where the handle is now
        Host.Step(3);
        Assert.Equal(1f, picture.localScale.X, 4);
    }

    [Fact]
    public void The_dial_stub_only_notes_drags_and_drops_while_live()
    {
        DargCircle? dial = null;
        Load(() =>
        {
            dial = Pictured<DargCircle>("转盘", d => d.ComKey = "转盘", new Vector2(-300, 0));
            // A second dial lies where the drag ends, so the release has something to drop on.
            Pictured<DargCircle>("落点", d => d.ComKey = "落点", new Vector2(300, 0));
        });
        // Four steps log four drags, and the release over the second dial logs one drop. Only
        // messages starting with "On" are compared, so other log lines don't matter.
        Pointer.Drag(At(-300, 0), At(300, 0), steps: 4);
        Assert.Equal(new[] { "OnDrag", "OnDrag", "OnDrag", "OnDrag", "OnDrop" }, Host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("On")));
        dial!.UnActive();
        // The dial that was switched off adds nothing, and the release at (0, 0) is away from the
        // second dial, so the count stays at 5.
        Pointer.Drag(At(-300, 0), At(0, 0), steps: 4);
        Assert.Equal(5, Host.Log.Entries.Count(e => e.Message.StartsWith("On")));
    }
}
