/*
 * Checks how the chat panel stacks bubbles, pictures and the separator, and how its ordering
 * puzzle is dragged into order, solved and reset. Tests open a phone scene, add entries through
 * the panel and read back positions, sizes and the entry string, or drag puzzle bubbles with the
 * simulated pointer. Puzzle must run before Drag or DragTo, because it creates the draggable
 * bubbles and waits until the slots exist. The slot lists are static on S4_Draggable, so they
 * outlive a scene, and one test covers just that.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Rendering;
using Comic.Engine.UI;
using Comic.Engine.UI.Layout;
using Comic.Game.Chat;

namespace Comic.Game.Tests.Chat;

/// <summary>The chat panel of the phone template: bubbles stacked downwards, pictures, the separator, and the ordering puzzle.</summary>
public sealed class ChatPanelTests : PhoneTestBase
{
    private void OpenEmptyPhone() => OpenPhone("S4_ChatSelf0");

    /// <summary>
    /// Counts by height on the page, top first, and not by child order, so the index stays right
    /// after puzzle bubbles have swapped places.
    /// </summary>
    private RectTransform Bubble(int fromTop) => Children(Content).OrderByDescending(t => t.localPosition.Y).Select(t => (RectTransform)t).ElementAt(fromTop);

    private static RectTransform Frame(RectTransform bubble) => (RectTransform)bubble.GetChild(0);

    [Theory]
    [InlineData("好的", 1)]
    [InlineData("今晚海边有流星雨，我们七点半在路口见面吧！", 2)]
    public void Text_wider_than_the_widest_line_wraps_and_narrower_text_keeps_its_width(string words, int lines)
    {
        OpenEmptyPhone();
        Panel.AddBubble(words, true);
        var text = Bubble(0).GetComponentInChildren<Text>()!;
        float natural = text.preferredWidth;
        // The line count comes from the laid-out text, while the width must be the smaller of the
        // unwrapped width and the panel's limit.
        Assert.Equal(lines, text.lines.Count);
        Assert.Equal(MathF.Min(natural, Panel.maxTextWidth), text.rectTransform.rect.width, 1);
        // The bubble wraps its text with its padding: 26 a side.
        Assert.Equal(text.rectTransform.rect.width + 52f, Frame(Bubble(0)).rect.width, 1);
    }

    [Fact]
    public void Each_entry_goes_below_the_last_and_the_view_shows_the_newest()
    {
        OpenEmptyPhone();
        var panel = Panel;
        float gap = panel.stepVertical + panel.halfHeadLength;
        Assert.Equal(36f, panel.halfHeadLength);
        var tops = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // Read before the entry is added, because adding it moves lastPos down to the new
            // entry.
            float before = panel.lastPos;
            if (i == 5) panel.HistoricalNews();
            else panel.AddBubble("第" + i + "条消息", i % 2 == 0);
            Host.Step();
            var newest = Bubble(i);
            Assert.Equal(before - gap, newest.localPosition.Y, 2);
            tops.Add(newest.localPosition.Y);
            // Positions run downwards from zero, so -lastPos is the depth of the stack, and the
            // content must be at least that tall for the newest entry to be scrolled to. A
            // normalized position of 0 is the bottom of the view.
            Assert.True(Content.rect.height >= -panel.lastPos - 0.01f);
            Assert.Equal(0f, panel.scrollRect!.verticalNormalizedPosition, 2);
        }
        // The player's entries stand right of the middle, the contact's left.
        Assert.Equal(("P", "C", "S"), (Entries()[..1], Entries()[1..2], Entries()[5..6]));
        Assert.True(Content.rect.height > 644f, "twelve entries overflow the view");
    }

    /// <summary>
    /// The stack moves by the height as shown: the 200-high picture keeps scale 1 and takes 200,
    /// the 2000-high one is halved and takes 1000.
    /// </summary>
    [Fact]
    public void A_picture_two_thousand_units_high_is_shown_at_half_scale_and_moves_the_stack_by_half_its_height()
    {
        OpenEmptyPhone();
        PictureSizes.Set("高图", new Vector2(400, 2000));
        PictureSizes.Set("小图", new Vector2(300, 200));
        var panel = Panel;
        panel.AddImage("小图", false);
        float y = Bubble(0).localPosition.Y;
        Assert.Equal((1f, y - 200f), (Frame(Bubble(0)).localScale.X, panel.lastPos));
        panel.AddImage("高图", true);
        var tall = Bubble(1);
        Assert.Equal(0.5f, Frame(tall).localScale.X);
        Assert.Equal(tall.localPosition.Y - 1000f, panel.lastPos, 1);
        Assert.Equal("cp", Entries());
    }

    /// <summary>
    /// Builds a puzzle from the lines. Bubbles become draggable only if isNeedMove is set while
    /// they are added, so it is switched off again afterwards to leave later entries fixed. In
    /// rightNumber, digit i is the slot bubble i must end in, counted from the top.
    /// </summary>
    private void Puzzle(string rightNumber, params string[] lines)
    {
        var panel = Panel;
        panel.rightNumber = rightNumber;
        panel.isNeedMove = true;
        foreach (var l in lines) panel.AddBubble(l, true);
        panel.isNeedMove = false;
        Wait(1.5f); // faded in, slots taken over, floating
    }

    /// <summary>
    /// The index is the bubble's number in the order the lines were added, and stays the same
    /// wherever the bubble has been moved.
    /// </summary>
    private S4_Draggable Drag(int index) => Panel.moveObject[index];

    // Drags a puzzle bubble by its picture until its top stands `dy` off the middle of slot `slot`'s zone, holds, and lets go.
    private void DragTo(int index, int slot, float dy = 0f, int steps = 12)
    {
        var bubble = (RectTransform)Drag(index).transform;
        // The pointer goes straight up or down from the picture's centre. The target is worked out
        // in the bubble's parent and then turned into screen units, since slot positions are local
        // to that parent.
        var from = Host.ScreenCenterOf(Frame(bubble).gameObject);
        // A bubble belongs to a slot while its top is from 40 below to 100 above the slot's.
        float y = S4_Draggable.oriTrans[slot].Y + 30f + dy;
        var to = Camera.main!.WorldToScreenPoint(bubble.parent!.TransformPoint(new Vector3(bubble.localPosition.X, y, 0f)));
        Host.Pointer.Drag(from, new Vector2(from.X, to.Y), steps, release: false);
        // A frame with the pointer still held lets the bubble reach its place before the release
        // is handled in the next one.
        Host.Step();
        Host.Pointer.Up();
        Host.Step();
    }

    /// <summary>
    /// Follows the order to "3201" in three swaps, with _indexes holding the slot of each bubble:
    /// 0123, then 2103, then 3102, then 3201. The event must wait for the bubbles to settle, though
    /// the lock comes at once.
    /// </summary>
    [Fact]
    public void Four_bubbles_are_swapped_into_their_order_and_the_solved_puzzle_locks_and_raises_its_event_once_settled()
    {
        OpenPhone("S4_ChatSelf0", extraFields: "");
        var panel = Panel;
        panel.onCompleted = new[] { new Comic.Engine.Events.SceneEvent() };
        int solved = 0;
        panel.onCompleted[0].AddListener(() => solved++);
        Puzzle("3201", "今晚", "的", "月亮", "真圆");
        Assert.Equal(new[] { 0, 1, 2, 3 }, S4_Draggable._indexes);

        // Bubble 2 put straight onto slot 0 takes it; the bubble there takes slot 2. (Passing slot 1 on the way would swap there first.)
        DragTo(2, 0, steps: 1);
        Assert.Equal(new[] { 2, 1, 0, 3 }, S4_Draggable._indexes);
        Assert.Equal(new[] { 2, 1, 0, 3 }, S4_Draggable._slots);
        Wait(1);
        DragTo(0, 3);
        // Bubble 0 had slot 2 and takes slot 3, so bubble 3 moves up to slot 2.
        Assert.Equal(new[] { 3, 1, 0, 2 }, S4_Draggable._indexes);
        Wait(1);
        Assert.Equal(0, solved);
        // Bubble 1 takes slot 2 and bubble 3 falls back to slot 1, which completes the order.
        DragTo(1, 2);
        Assert.Equal("3201", Drag(1).currentNumber);
        Assert.All(panel.moveObject, b => Assert.False(b.GetComponent<CanvasGroup>()!.blocksRaycasts));
        Assert.All(panel.moveObject, b => Assert.False(b.isMove));
        WaitUntil(() => solved == 1, "the puzzle's event", 3);
        var last = (RectTransform)Drag(1).transform;
        // The panel's own slot list is used here because the static one is emptied when the puzzle
        // completes, as the next check shows.
        Assert.Equal(panel.oriTrans[2].Y, last.anchoredPosition.Y, 1);
        Assert.Empty(S4_Draggable.oriTrans);
        Assert.Equal(1, panel.completeCount);
        // Another second must pass without the event being raised again.
        Wait(1);
        Assert.Equal(1, solved);
        // Read from the top, slots 0 to 3 hold bubbles 2, 3, 1 and 0.
        Assert.Equal(new[] { "月亮", "真圆", "的", "今晚" }, Lines());
    }

    [Fact]
    public void A_bubble_let_go_between_two_slots_goes_back_into_the_slot_it_holds_and_floats_there()
    {
        OpenEmptyPhone();
        Puzzle("3201", "今晚", "的", "月亮", "真圆");
        var b = (RectTransform)Drag(1).transform;
        float slotY = S4_Draggable.oriTrans[1].Y;
        // The offset aims at 30 - 50 = 20 below slot 1, still within that slot's own zone, so the
        // order stays as it was.
        DragTo(1, 1, dy: -50f);
        Assert.Equal(new[] { 0, 1, 2, 3 }, S4_Draggable._indexes);
        Assert.NotEqual(slotY, b.anchoredPosition.Y, 0);
        WaitUntil(() => Drag(1).isEnd, "settling", 2);
        Assert.True(MathF.Abs(b.anchoredPosition.Y - slotY) < 10f);
        Wait(1);
        Assert.Equal(slotY, b.anchoredPosition.Y, 2);
        // Sampled for 60 frames after the height has settled, so the sideways movement measured is
        // the floating and not the return to the slot.
        var xs = new List<float>();
        for (int i = 0; i < 60; i++) { Host.Step(); xs.Add(b.localPosition.X); }
        Assert.True(xs.Max() - xs.Min() > 4f, "it floats from side to side");
    }

    [Fact]
    public void A_puzzle_left_unsolved_lends_its_slots_to_no_later_puzzle()
    {
        OpenEmptyPhone();
        Puzzle("3201", "今晚", "的", "月亮", "真圆");
        Assert.True(S4_Draggable.isFirstCheck);
        // Copied, because the static list is changed when the phone opens again.
        var stale = S4_Draggable.oriTrans.ToArray();

        // The reader leaves mid-puzzle and comes back: the phone opens afresh, in the same run of the game.
        Host.LoadScene("S0");
        Host.Step();
        Assert.False(S4_Draggable.isFirstCheck);
        // Two ordinary entries push the new puzzle further down, so its slots must differ from the
        // stale ones and a leftover list would show.
        Panel.AddBubble("先说点别的", false);
        Panel.AddBubble("好", true);
        Puzzle("10", "第二个", "谜题");
        Assert.Equal(Panel.oriTrans, S4_Draggable.oriTrans);
        Assert.NotEqual(stale[0].Y, S4_Draggable.oriTrans[0].Y);
        var first = (RectTransform)Drag(0).transform;
        Assert.Equal(Panel.oriTrans[0].Y, first.anchoredPosition.Y, 1);
    }

    private sealed class NarrowFont : ITextMeasurer
    {
        /// <summary>
        /// Makes all text 24% narrower than the estimate, so a layout that depends on measured
        /// words comes out different.
        /// </summary>
        public float Measure(ReadOnlySpan<char> text, float fontSize) => 0.76f * EstimateTextMeasurer.Instance.Measure(text, fontSize);
        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>Where each bubble stands and how big its picture is, for the same lines under either measure.</summary>
    private (float Y, float W, float H)[] Laid(ITextMeasurer measurer, Vector2 bubbleSize)
    {
        // Each call opens the phone afresh and sets the measurer before adding bubbles, so two
        // results can be compared entry by entry. A zero bubbleSize fits bubbles to their words.
        OpenEmptyPhone();
        Host.Runtime.TextMeasurer = measurer;
        Panel.bubbleSize = bubbleSize;
        Panel.AddBubble("说清楚：怎么保证安全？", false);
        Puzzle("120", "四、带好手机；", "我保证：", "五、九点前到家。");
        return Children(Content).Select(t => (RectTransform)t)
            .Select(b => (b.localPosition.Y, Frame(b).rect.width, Frame(b).rect.height)).ToArray();
    }

    [Fact]
    public void Bubbles_of_an_authored_size_stand_where_they_stand_whichever_font_measures_the_words()
    {
        var size = new Vector2(400, 72);
        var estimated = Laid(EstimateTextMeasurer.Instance, size);
        Assert.All(estimated, b => Assert.Equal((400f, 72f), (b.W, b.H)));
        Assert.Equal(estimated, Laid(new NarrowFont(), size));
        // Fitted to their words, the same bubbles move with the font.
        Assert.NotEqual(Laid(EstimateTextMeasurer.Instance, Vector2.Zero), Laid(new NarrowFont(), Vector2.Zero));
    }
}
