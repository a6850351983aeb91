/*
 * Exercises the café puzzle through its buttons and public calls, using named events as evidence.
 * Cafe wires S3L_CafePuzzle to delays that write their names to _played when they fire, and Order
 * presses a drink and lets its event run. The tests then compare that list, the drink counter and
 * which buttons still take taps.
 */
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.Cafe;
using Comic.Game.Fx;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Cafe;

/// <summary>The café's drinks, its queue counter and its curtain.</summary>
public sealed class CafeTests : BehaviourTestBase
{
    /// <summary>
    /// Holds the fired events in order, so a wrong order or a repeat shows up as well as a missing
    /// one.
    /// </summary>
    private readonly List<string> _played = new();
    private S3L_CafePuzzle _cafe = null!;

    private Delay Event(string name)
    {
        var d = new GameObject(name).AddComponent<Delay>();
        d.onAfterDelay.AddListener(() => _played.Add(name));
        return d;
    }

    private static Button Button(string name)
    {
        var go = new GameObject(name, rect: true);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    private void Cafe()
    {
        _cafe = new GameObject("咖啡馆").AddComponent<S3L_CafePuzzle>();
        _cafe.alcohol = Enumerable.Range(0, 6).Select(k => (Delay?)Event($"drink{k}")).ToArray();
        _cafe.buyAlcoholTween = Enumerable.Range(0, 3).Select(k => (Delay?)Event($"queue{k}")).ToArray();
        _cafe.buyAlcoholBtn = Enumerable.Range(0, 6).Select(k => (Button?)Button($"饮料{k}")).ToArray();
        _cafe.btn = Enumerable.Range(0, 5).Select(k => (Button?)Button($"看{k}")).ToArray();
        var curtain = Button("黑幕");
        curtain.gameObject.AddComponent<Tween>();
        curtain.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        _cafe.blackCurtain = curtain.gameObject;
        _cafe.onCompleted.AddListener(() => _played.Add("completed"));
        // Everything must be wired before this step, which lets the puzzle start up with its
        // arrays filled.
        Host.Step();
    }

    /// <summary>
    /// The press has to come first: CurrentAlcohol takes no argument, so the choice it acts on is
    /// the one the click left behind. The two frames give the delay time to fire.
    /// </summary>
    private void Order(int drink)
    {
        _cafe.buyAlcoholBtn[drink]!.onClick.Invoke();
        _cafe.CurrentAlcohol();
        Host.Step(2);
    }

    /// <summary>
    /// An object without a CanvasGroup counts as pressable, since nothing there blocks taps.
    /// </summary>
    private static bool Pressable(Component c) => c.GetComponent<CanvasGroup>() is not { } g || g.blocksRaycasts;

    /// <summary>
    /// Orders 3, 3, 3, 4 play drink3 three times and then complete, with a count of 3; ordering 4
    /// alone completes with a count of 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 5 }, new[] { "drink0", "drink1", "drink2", "drink5" })]
    [InlineData(new[] { 3, 3, 3, 4 }, new[] { "drink3", "drink3", "drink3", "completed" })]
    [InlineData(new[] { 4 }, new[] { "completed" })]
    public void Each_drink_plays_its_event_and_drink_4_completes_without_being_counted(int[] orders, string[] played)
    {
        Cafe();
        foreach (int d in orders) Order(d);
        Assert.Equal(played, _played);
        Assert.Equal(orders.Count(d => d != 4), _cafe.curDrinkCount);
    }

    [Fact]
    public void From_the_fourth_order_on_only_drink_4_can_still_be_pressed()
    {
        Cafe();
        foreach (int d in new[] { 0, 1, 2 }) Order(d);
        Assert.All(_cafe.buyAlcoholBtn, b => Assert.True(Pressable(b!)));
        Order(5);
        Assert.Equal("drink5", _played[^1]);
        for (int k = 0; k < 6; k++) Assert.Equal(k == 4, Pressable(_cafe.buyAlcoholBtn[k]!));
    }

    /// <summary>
    /// Five calls meet three events, so the counter has to stay on the last instead of running past
    /// the array.
    /// </summary>
    [Fact]
    public void The_queue_counter_plays_its_three_events_in_turn_then_the_last_from_then_on()
    {
        Cafe();
        for (int i = 0; i < 5; i++)
        {
            _cafe.LineJudgment();
            Host.Step(2);
        }
        Assert.Equal(new[] { "queue0", "queue1", "queue2", "queue2", "queue2" }, _played);
    }

    /// <summary>
    /// Any of the five buttons opens the curtain, here the third, and the curtain's own button
    /// closes it. No frame is stepped in between, so taps must be blocked and restored at once.
    /// </summary>
    [Fact]
    public void While_the_curtain_is_open_the_five_things_take_no_taps_until_it_closes()
    {
        Cafe();
        _cafe.btn[2]!.onClick.Invoke();
        Assert.All(_cafe.btn, b => Assert.False(Pressable(b!)));
        Assert.True(_cafe.bcCanvasGroup!.blocksRaycasts);
        _cafe.bcBtn!.onClick.Invoke();
        Assert.All(_cafe.btn, b => Assert.True(Pressable(b!)));
        Assert.False(_cafe.bcCanvasGroup.blocksRaycasts);
    }
}
