/*
 * Checks three panel triggers: a counter that completes at six, the cat's two-step condition with
 * its panel, and the watch on an item leaving the bag. The tests call the triggers' methods or
 * change the state they watch, step frames, and read _said for events and the tweens' canvas
 * groups for pictures. Both counts are static, so the first two tests load a scene and build a
 * second instance to prove that the count returns to 0.
 */
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Chapters.Triggers;
using Comic.Game.Fx;
using Comic.Game.Interaction.ItemBag;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Triggers;

/// <summary>The evening chapter's small panel triggers, and the class-wide counter that must start afresh on a second play.</summary>
public sealed class TriggerTests : BehaviourTestBase
{
    private readonly List<string> _said = new();

    /// <summary>
    /// Filled by Shown and read by Showing under the same name, so names within one test must
    /// differ.
    /// </summary>
    private readonly Dictionary<string, CanvasGroup> _looks = new();

    /// <summary>A picture that a tween shows (in) or hides (out).</summary>
    private Tween Shown(string name)
    {
        var go = new GameObject(name, rect: true);
        var t = go.AddComponent<Tween>();
        t.selectionGrid0 = 1;
        t.canvasGroup = _looks[name] = go.AddComponent<CanvasGroup>();
        // Starts hidden, so a name listed by Showing is one whose tween was played in.
        t.canvasGroup.alpha = 0f;
        t.duration = 0.1f;
        return t;
    }

    /// <summary>Which of the pictures show, after their tweens have run.</summary>
    private string Showing(params string[] names)
    {
        // Three times the 0.1 s a tween lasts, so fades are over before alpha is compared with
        // 0.5.
        Host.StepSeconds(0.3f);
        return string.Join(" ", names.Where(n => _looks[n].alpha > 0.5f));
    }

    /// <summary>
    /// Count only adds; completion is noticed in a later frame, so the list is still empty right
    /// after the sixth call. The further frames show that a count left at six does not fire again.
    /// </summary>
    [Fact]
    public void Six_counts_complete_once_on_the_next_frame_and_a_second_play_starts_the_count_afresh()
    {
        var counter = new GameObject("计数").AddComponent<N1_1>();
        counter.completed.AddListener(() => _said.Add("done"));
        Host.Step();
        for (int i = 0; i < 6; i++) counter.Count();
        Assert.Empty(_said);
        Host.Step();
        Assert.Equal(new[] { "done" }, _said);
        Host.Step(3);
        Assert.Single(_said);

        Host.LoadScene("S0");                     // the chapter played again
        var again = new GameObject("计数").AddComponent<N1_1>();
        again.completed.AddListener(() => _said.Add("again"));
        Host.Step(3);
        Assert.Single(_said);
        Assert.Equal(0, N1_1.count);
    }

    /// <summary>
    /// StatusJudgment2 picks the picture by whether the can is down: tweens[0] before
    /// PutCanOnGround, tweens[1] after. StatdusJudgment counts steps, and the second one sets
    /// isCompleted and brings in tween_cat2[1]. ConditionalJudgment then raises the other event. A
    /// third step still raises the count to 3 but leaves the state alone.
    /// </summary>
    [Fact]
    public void The_cat_comes_on_its_second_step_and_the_panel_answers_as_it_stands()
    {
        var cat = Behaviour<L2_Condition>("猫");
        cat.notCompleted.AddListener(() => _said.Add("not yet"));
        cat.IsCompleted.AddListener(() => _said.Add("here"));
        cat.tweens = new[] { Shown("空地"), Shown("罐头") };
        cat.tween_cat2 = new[] { Shown("猫走"), Shown("猫来") };
        cat.delay_cat1 = new GameObject("等猫");
        Register();
        cat.ConditionalJudgment();
        cat.SetCoolDown();
        cat.ConditionalJudgment();               // cooling down: nothing
        cat.StatusJudgment2();
        Assert.Equal("空地", Showing("空地", "罐头", "猫走", "猫来"));
        cat.PutCanOnGround();
        cat.StatusJudgment2();
        cat.StatdusJudgment();
        Assert.False(cat.isCompleted);
        cat.StatdusJudgment();
        Assert.Equal("空地 罐头 猫来", Showing("空地", "罐头", "猫走", "猫来"));
        cat.ConditionalJudgment();
        Assert.Equal(new[] { "not yet", "here" }, _said);
        Assert.False(cat.delay_cat1);
        cat.StatdusJudgment();                   // a third step changes nothing
        Assert.Equal(3, L2_Condition.count);

        Host.LoadScene("S0");
        var again = Behaviour<L2_Condition>("猫");
        Host.Step();
        Assert.Equal(0, L2_Condition.count);
        again.StatdusJudgment();
        Assert.False(again.isCompleted);
    }

    /// <summary>
    /// Both kinds share the ItemLeftBagWatch behaviour, so one body covers them. At alpha 0.2 an
    /// item outside the bag does nothing; the watch must first see the picture at 0.5 with the item
    /// in the bag. Only then does the item's leaving raise the event, after which the component
    /// removes itself.
    /// </summary>
    [Theory]
    [InlineData(typeof(L2_1))]
    [InlineData(typeof(N2_1))]
    public void A_picture_shown_halfway_then_its_item_used_raises_the_event_once_and_the_watch_goes(Type kind)
    {
        var go = new GameObject("纸条", rect: true);
        var img = go.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0.2f);
        var item = new GameObject("钥匙", rect: true).AddComponent<ItemCom>();
        item.isInBag = false;
        var watch = (ItemLeftBagWatch)go.AddComponent(kind);
        watch.ib = item;
        watch.onCompleted.AddListener(() => _said.Add("used"));
        Host.Step(3);
        Assert.False(watch.isUse);
        img.color = new Color(1, 1, 1, 0.5f);
        item.isInBag = true;
        Host.Step(3);
        Assert.True(watch.isUse);
        Assert.Empty(_said);
        item.isInBag = false;
        Host.Step(3);
        Assert.Equal(new[] { "used" }, _said);
        Assert.Null(go.GetComponent(kind));
    }
}
