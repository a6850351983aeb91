/*
 * Tests the condition components and their helpers: Condition with its anchors, the counting
 * MultistateCondition, drag zoom, raycast filters and the story trigger. The constructor builds a
 * ReferencePool whose canvas and screen markers fix the scale between pixels and world units,
 * which anchor offsets depend on. AnchorAt and Make build anchors and conditions, and listeners
 * write each raised event into _events. A test then steps the host, since conditions are evaluated
 * per frame, and compares the recorded sequence.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Core.Pools;
using Comic.Game.Interaction.Conditions;
using Comic.Game.Tests.Harness;
using static Comic.Game.Interaction.Conditions.Condition;

namespace Comic.Game.Tests.Interaction.Conditions;

public sealed class ConditionTests : GameTestBase
{
    private readonly List<string> _events = new();

    public ConditionTests()
    {
        // The canvas of 1080 × 1920 pixels covers the 10 × 16 world units between the markers, so
        // 108 pixels across are 1 unit and 192 pixels upwards are 1.6.
        var canvas = new GameObject("Canvas", rect: true);
        ((RectTransform)canvas.transform).sizeDelta = new Vector2(1080, 1920);
        var pool = new GameObject("ReferencePool").AddComponent<ReferencePool>();
        pool.canvasPortrait = (RectTransform)canvas.transform;
        pool.screenLeftPortrait = Marker(-5, 0);
        pool.screenRightPortrait = Marker(5, 0);
        pool.screenBottomPortrait = Marker(0, -8);
        pool.screenTopPortrait = Marker(0, 8);
    }

    private static Transform Marker(float x, float y)
    {
        var t = new GameObject("marker").transform;
        t.position = new Vector3(x, y, 0);
        return t;
    }

    private static Anchor AnchorAt(float x, float y)
    {
        var a = new GameObject("anchor", rect: true).AddComponent<Anchor>();
        a.transform.position = new Vector3(x, y, 0);
        return a;
    }

    /// <summary>
    /// The order of the parts is the order in which they are joined. Everything is set before the
    /// first Step, so the first evaluation already sees the whole list and both listeners.
    /// </summary>
    private Condition Make(bool continuous, params (Link link, Condition.Type type, Anchor a, Anchor b)[] parts)
    {
        var c = new GameObject("Condition").AddComponent<Condition>();
        c.isNeedContinuousDetection = continuous;
        foreach (var p in parts) c.子条件列表.Add(new Subcondition { 连接词 = p.link, 类型 = p.type, 锚点A = p.a, 锚点B = p.b });
        c.条件为真时执行.AddListener(() => _events.Add("true"));
        c.条件为假时执行.AddListener(() => _events.Add("false"));
        return c;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_or_after_a_true_result_ends_the_join(bool secondTrue, bool thirdTrue)
    {
        var a = AnchorAt(0, 5);
        var b = AnchorAt(0, 1);
        var c = AnchorAt(secondTrue ? -1 : 1, 0);
        var d = AnchorAt(0, 0);
        var e = AnchorAt(thirdTrue ? 1 : -1, 0);
        var f = AnchorAt(0, 0);
        // The first part is true (5 is above 1), so reaching 或 ends the join with true and the
        // parts after it cannot change it. For the row false, false a plain left-to-right join
        // would give (true or false) and false = false, yet "true" is expected.
        Make(true,
            (Link.与, Condition.Type.锚点A在锚点B的上方, a, b),
            (Link.或, Condition.Type.锚点A在锚点B的左方, c, d),
            (Link.与, Condition.Type.锚点A在锚点B的右方, e, f));
        Host.Step();
        Assert.Equal(new[] { "true" }, _events);
    }

    [Theory]
    [InlineData(Link.与, true, false, false)]
    [InlineData(Link.与, true, true, true)]
    [InlineData(Link.或, false, true, true)]
    [InlineData(Link.无, true, false, true)]
    [InlineData(Link.无, false, true, false)]
    public void Links_join_left_to_right(Link link, bool first, bool second, bool expected)
    {
        var p = AnchorAt(0, 0);
        // The first part carries 或 although nothing precedes it, and its link does not affect the
        // result. 无 on the second part leaves that part out: with first false and second true the
        // result stays false.
        Make(true,
            (Link.或, Condition.Type.锚点A在锚点B的下方, AnchorAt(0, first ? -1 : 1), p),
            (link, Condition.Type.锚点A在锚点B的下方, AnchorAt(0, second ? -1 : 1), p));
        Host.Step();
        Assert.Equal(new[] { expected ? "true" : "false" }, _events);
    }

    [Fact]
    public void Without_continuous_detection_only_changes_are_reported()
    {
        var a = AnchorAt(0, 2);
        var b = AnchorAt(0, 2); // equal heights count as above
        var cond = Make(false, (Link.无, Condition.Type.锚点A在锚点B的上方, a, b));
        // Five frames with the same result raise a single event; the first evaluation counts as a
        // change.
        Host.Step(5);
        Assert.Equal(new[] { "true" }, _events);
        Assert.True(cond.isFristTrigger && cond.isSwitch);
        // At height 1 against 2 the result turns false, at 3 it turns true again; each change is
        // reported once although three frames pass.
        a.transform.position = new Vector3(0, 1, 0);
        Host.Step(3);
        a.transform.position = new Vector3(0, 3, 0);
        Host.Step(3);
        Assert.Equal(new[] { "true", "false", "true" }, _events);
        // The flags are rebuilt for each evaluation, one per part, so after eleven frames the list
        // still holds a single entry.
        Assert.Equal(new List<bool> { true }, cond.m_Flags);
    }

    [Fact]
    public void Continuous_detection_reports_every_frame_and_an_empty_list_reports_nothing()
    {
        Make(true, (Link.无, Condition.Type.锚点A在锚点B的右方, AnchorAt(0, 0), AnchorAt(1, 0)));
        Host.Step(3);
        Assert.Equal(new[] { "false", "false", "false" }, _events);
        _events.Clear();
        // This second condition has no parts. It logs its complaint once over three frames, and
        // the first condition is still alive and goes on reporting.
        Make(false);
        Host.Step(3);
        Assert.Equal(new[] { "false", "false", "false" }, _events); // only the first condition speaks
        Assert.Single(Host.Log.Entries, e => e.Message.Contains("子条件列表为空"));
    }

    [Fact]
    public void Without_a_reference_holder_a_condition_says_so_once_and_reports_nothing()
    {
        EngineObject.Destroy(GameObject.Find("ReferencePool")!);
        // The frame lets the destruction take effect before the condition is created, so the
        // condition starts without a pool.
        Host.Step();
        Make(true, (Link.无, Condition.Type.锚点A在锚点B的右方, AnchorAt(0, 0), AnchorAt(1, 0)));
        Host.Step(10);
        Assert.Empty(_events);
        Assert.Single(Host.Log.Entries, e => e.Message.Contains("没有 ReferencePool"));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type == Comic.Engine.Diagnostics.LogType.Exception);
    }

    [Fact]
    public void Anchors_add_their_offset_in_screen_units_and_move_their_rectangle()
    {
        var a = AnchorAt(10, 20);
        // Across, 108 / 1080 × 10 = 1, so X is 10 + 1 = 11; upwards, -192 / 1920 × 16 = -1.6, so Y
        // is 20 - 1.6 = 18.4.
        a.offsetPixel = new Vector2(108, -192); // a tenth of the canvas each way
        Assert.Equal(11f, a.X, 4);
        Assert.Equal(18.4f, a.Y, 4);
        // With selectionGrid at 1 the ratio is used instead of the pixels: 0.5 × 10 = 5 gives 15,
        // and 0.25 × 16 = 4 gives 24.
        a.selectionGrid = 1;
        a.offsetRatio = new Vector2(0.5f, 0.25f);
        Assert.Equal(15f, a.GetX(), 4);
        Assert.Equal(24f, a.GetY(), 4);
        // SetX and SetY set the other axis to zero, while the Translate calls add to what is
        // there: (5, 0) becomes (6, 2), and SetY(3) then gives (0, 3), not (6, 3).
        a.SetX(5);
        Assert.Equal(new Vector2(5, 0), a.rectTransform!.anchoredPosition);
        a.TranslateY(2);
        a.TranslateX(1);
        Assert.Equal(new Vector2(6, 2), a.rectTransform.anchoredPosition);
        a.SetY(3);
        Assert.Equal(new Vector2(0, 3), a.rectTransform.anchoredPosition);
    }

    [Fact]
    public void The_step_counter_raises_events_1_to_7_once_each_and_then_nothing()
    {
        var m = new GameObject("M").AddComponent<MultistateCondition>();
        var events = new[] { m.onCompleted1, m.onCompleted2, m.onCompleted3, m.onCompleted4, m.onCompleted5, m.onCompleted6, m.onCompleted7 };
        for (int i = 0; i < events.Length; i++)
        {
            // A copy per round is needed: the listeners run after the loop, and a captured i would
            // then have its final value in all of them.
            int n = i + 1;
            events[i].AddListener(() => _events.Add(n.ToString()));
        }
        Host.Step();
        // Eight checks against seven events: the last check has nothing left to raise.
        for (int i = 0; i < 8; i++) m.CheckCustomCondition();
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7" }, _events);
        _events.Clear();
        // Init starts the counter again. The check made after ChangeDoubleTrue raises nothing, and
        // event 1 does not come at all: after ChangeDoubleFalse and one CustomCountAdd the next
        // check raises 2.
        m.Init();
        m.ChangeDoubleTrue();
        m.CheckCustomCondition();
        m.ChangeDoubleFalse();
        m.CustomCountAdd();
        m.CheckCustomCondition();
        Assert.Equal(new[] { "2" }, _events);
    }

    [Fact]
    public void All_done_sub_conditions_complete_an_empty_set_counts_as_done_and_the_switch_picks_its_event()
    {
        var m = new GameObject("M").AddComponent<MultistateCondition>();
        var parts = new[] { m.gameObject.AddComponent<SubCondition>(), new GameObject("s").AddComponent<SubCondition>() };
        parts[0].isDone = true; // cleared by Init before the first frame
        m.subConditions = parts;
        m.onCompleted.AddListener(() => _events.Add("done"));
        m.onCompletedSwitchTrue.AddListener(() => _events.Add("on"));
        m.onCompletedSwitchFalse.AddListener(() => _events.Add("off"));
        Host.Step();
        Assert.False(parts[0].isDone);
        // One of two parts done raises nothing, both done raises "done", and resetting one
        // silences the next check. The empty array gives the second "done". The switch starts off,
        // hence "off" before "on".
        parts[0].Done();
        m.CheckCondition();
        Assert.Equal(1, m.doneCount);
        parts[1].Done();
        m.CheckCondition();
        parts[1].ResetState();
        m.CheckCondition();
        m.subConditions = Array.Empty<SubCondition>();
        m.CheckCondition();
        m.SwitchCondition();
        m.ChangeSwitchTrue();
        m.SwitchCondition();
        Assert.Equal(new[] { "done", "done", "off", "on" }, _events);
    }

    [Fact]
    public void A_random_pick_raises_one_event_and_logs_its_index()
    {
        var m = new GameObject("M").AddComponent<MultistateCondition>();
        m.RandomCheckCondition(); // empty: nothing
        for (int i = 0; i < 3; i++)
        {
            var e = new Comic.Engine.Events.SceneEvent();
            int n = i;
            e.AddListener(() => _events.Add(n.ToString()));
            m.randomEvent.Add(e);
        }
        m.RandomCheckCondition();
        var picked = Assert.Single(_events);
        // Each listener records its own index, so the recorded text must equal the logged index.
        Assert.Contains(Host.Log.Entries, e => e.Message == picked);
        // Over many picks every entry comes up.
        for (int i = 0; i < 60; i++) m.RandomCheckCondition();
        // With an even pick among three, the chance that one is still missing after 61 picks is
        // below one in a billion.
        Assert.Equal(new[] { "0", "1", "2" }, _events.Distinct().Order());
    }

    [Fact]
    public void Drag_zoom_closes_a_third_of_the_gap_each_frame_at_60_fps()
    {
        var z = new GameObject("Zoom", rect: true).AddComponent<DragZoomIn>();
        z.coil = (RectTransform)z.transform;
        z.coil.localScale = new Vector3(100, 100, 100);
        // The handlers are called with null, so they must not read the event data. X goes from 100
        // to 110, a third of the way to 130, and Z from 100 to 67, a third of the way to 1.
        z.OnBeginDrag(null!);
        Host.Step();
        Assert.Equal(110f, z.coil.localScale.X, 3);
        Assert.Equal(67f, z.coil.localScale.Z, 3);
        z.OnEndDrag(null!);
        Host.Step();
        // After the drag X heads back to 100: a third of the gap of 10 is taken off, leaving about
        // 106.67.
        Assert.Equal(110f - 10f / 3f, z.coil.localScale.X, 3);
    }

    [Fact]
    public void Helpers_block_input_by_alpha_take_a_collider_area_start_a_story_and_remove_themselves()
    {
        var sprite = new GameObject("Sprite", rect: true);
        var group = sprite.AddComponent<CanvasGroup>();
        var color = sprite.AddComponent<Fx.FakeSprite>();
        var judge = sprite.AddComponent<AlphaJudgement>();
        // The sprite is found as soon as the component is added, before any frame has run.
        Assert.Same(color, judge.sp);
        Host.Step();
        Assert.True(group.blocksRaycasts);
        color.color = new Color(1, 1, 1, 0);
        Host.Step();
        Assert.False(group.blocksRaycasts);

        var area = new GameObject("Area", rect: true).AddComponent<CustomArea>();
        // With no overlap component on the object the area rejects the point; once HalfPlane is
        // there, its answer decides.
        Assert.False(area.IsRaycastLocationValid(new Vector2(10, 10), null));
        area.gameObject.AddComponent<HalfPlane>();
        Assert.True(area.IsRaycastLocationValid(new Vector2(10, 10), null));
        Assert.False(area.IsRaycastLocationValid(new Vector2(-10, 10), null));

        var cam = new GameObject("Camera", rect: true);
        var anchor = AnchorAt(0, 6);
        var story = new GameObject("Story");
        // The object is inactive while it is set up, so the component becomes active with its
        // finger flag, anchor and listener already in place.
        story.SetActive(false);
        var egt = story.AddComponent<EventGroupTest>();
        egt.isNeedFinger = true;
        egt.anchor = anchor;
        egt.storyBoard.AddListener(() => _events.Add("story"));
        story.SetActive(true);
        var quiet = new GameObject("Quiet").AddComponent<EventGroupTest>(); // without the finger it starts nothing
        quiet.storyBoard.AddListener(() => _events.Add("quiet"));
        Host.Step(3);
        Assert.Equal(new[] { "story" }, _events);
        // The camera object was not handed to the component, yet it ends at the anchor's position.
        Assert.Equal(new Vector3(0, 6, 0), cam.transform.position);

        story.AddComponent<SelfDestroy>().Do();
        Host.Step();
        Assert.True(story.IsDestroyed);
    }
}
