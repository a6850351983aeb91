/*
 * Drives pointer machines through simulated presses and checks which of the down, stay, up and
 * idle steps they report. A test builds its machines inside Load, then moves the simulated pointer
 * and steps the host, so the expected totals are exact frame counts. Machine wires a machine's
 * events to the shared _counts, and Reset zeroes them when earlier frames must not count. Later
 * tests use the same pointer to check hit order, a draggable tool and pass-through switches.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Tests.Interaction.Pointer;

public sealed class PressStateTests : PointerChapter
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so counts do not leak between
    /// tests. Machines made within one test share these totals, which is why the layered tests keep
    /// their own front and behind counters.
    /// </summary>
    private readonly Dictionary<string, int> _counts = new() { ["down"] = 0, ["stay"] = 0, ["up"] = 0, ["idle"] = 0 };

    private T Machine<T>(string name, Vector2? at = null) where T : BasePointerEvent
    {
        var m = Pictured<T>(name, null, at);
        m.onDown.AddListener(() => _counts["down"]++);
        m.onStay.AddListener(() => _counts["stay"]++);
        m.onUp.AddListener(() => _counts["up"]++);
        m.onIdle.AddListener(() => _counts["idle"]++);
        return m;
    }

    /// <summary>
    /// The keys are copied to a list first, so the dictionary is not written to while it is being
    /// enumerated.
    /// </summary>
    private void Reset() { foreach (var k in _counts.Keys.ToList()) _counts[k] = 0; }

    [Fact]
    public void A_press_raises_down_then_stay_every_frame_until_the_release_and_idle_otherwise()
    {
        SimplePointerEvent? m = null;
        Load(() => m = Machine<SimplePointerEvent>("按钮"));
        // Drops whatever was counted during loading; without this the exact idle total below would
        // depend on how many frames Load runs.
        Reset();
        Pointer.Down(At(0, 0));
        Pointer.Move(At(40, 0)); // a drag stays with the machine: no early release
        Host.Step(3);
        Pointer.Up();
        Host.Step(2);
        Assert.Equal(1, _counts["down"]);
        Assert.Equal(1, _counts["up"]);
        Assert.Equal(5, _counts["stay"]); // the press frame, the move, three more
        Assert.Equal(3, _counts["idle"]); // the release frame and two more
        Assert.False(m!.m_IsPointerDown);
    }

    /// <summary>A machine whose four steps only write themselves down, with or without calling base.</summary>
    private sealed class Hooked : BasePointerEvent
    {
        public List<string> Log = new();
        public bool CallsBase;
        public string Quiet = "";

        /// <summary>
        /// The log entry is written before the base step runs, so anything the base call added to
        /// the log would show up after the hook line.
        /// </summary>
        private void Hook(string step, Action baseStep)
        {
            Log.Add("hook " + step);
            if (CallsBase) baseStep();
        }

        public override void Down() => Hook("down", base.Down);
        public override void Stay() => Hook("stay", base.Stay);
        public override void Up() => Hook("up", base.Up);
        public override void Idle() => Hook("idle", base.Idle);

        /// <summary>
        /// The enum name is compared without regard to case because the test data spells the steps
        /// in lower case.
        /// </summary>
        protected override bool RaisesEvent(PointerStep step) => !string.Equals(step.ToString(), Quiet, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("down", false, false)]
    [InlineData("stay", false, false)]
    [InlineData("up", false, false)]
    [InlineData("idle", false, false)]
    [InlineData("down", true, false)]   // an override that still calls base hears its event once
    [InlineData("idle", true, false)]
    [InlineData("stay", false, true)]   // a step the piece keeps quiet runs without its event
    [InlineData("up", false, true)]
    public void Each_step_raises_its_scene_event_once_before_the_override_whether_or_not_it_calls_base(string step, bool callsBase, bool quiet)
    {
        Hooked? m = null;
        Load(() =>
        {
            m = Pictured<Hooked>("按钮", h => { h.CallsBase = callsBase; h.Quiet = quiet ? step : ""; });
            m.onDown.AddListener(() => m.Log.Add("event down"));
            m.onStay.AddListener(() => m.Log.Add("event stay"));
            m.onUp.AddListener(() => m.Log.Add("event up"));
            m.onIdle.AddListener(() => m.Log.Add("event idle"));
        });
        // Clears the entries from loading, leaving only the seven stepped frames, the press and
        // the release to be counted.
        m!.Log.Clear();
        Host.Step(2);
        Pointer.Down(At(0, 0));
        Host.Step(3);
        Pointer.Up();
        Host.Step(2);

        // The leading space and step name match both the "event" and the "hook" lines of one step,
        // so their relative order is kept for the final comparison.
        var seen = m.Log.Where(l => l.EndsWith(" " + step, StringComparison.Ordinal)).ToList();
        int hooks = seen.Count(l => l.StartsWith("hook", StringComparison.Ordinal));
        // Stay: the press frame and three more; idle: two frames before the press, the release frame and two more.
        Assert.Equal(step switch { "down" or "up" => 1, "stay" => 4, _ => 5 }, hooks);
        // Builds the full sequence: "stay" with its event gives four pairs of event then hook,
        // eight lines, while a quiet "up" gives the single line "hook up". A second event raised
        // through base would break the equality.
        var expected = Enumerable.Repeat(quiet ? new[] { "hook " + step } : new[] { "event " + step, "hook " + step }, hooks).SelectMany(x => x);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_release_while_off_ends_the_press_without_up_and_the_machine_idles_again()
    {
        SimplePointEvent? m = null;
        Load(() => m = Machine<SimplePointEvent>("按钮"));
        Pointer.Down(At(0, 0));
        // Switching off in mid-press means the release that follows must clear the pressed flag
        // without counting an up; a flag left set would make the machine stay instead of idle
        // after On.
        m!.Off();
        Pointer.Up();
        Assert.False(m.m_IsPointerDown);
        Assert.Equal(0, _counts["up"]);
        m.On();
        Reset();
        Host.Step(5);
        Assert.Equal(0, _counts["stay"]);
        Assert.Equal(5, _counts["idle"]);
        m.Off(); // while off no press is taken either
        Pointer.Tap(At(0, 0));
        Assert.Equal(0, _counts["down"]);
        Assert.False(m.m_IsPointerDown);
    }

    [Fact]
    public void A_machine_switched_off_lets_the_pointer_through_to_what_lies_behind_it()
    {
        int behind = 0, front = 0;
        SimplePointerEvent? cover = null;
        Load(() =>
        {
            Machine<SimplePointerEvent>("后面").onDown.AddListener(() => behind++);
            cover = Machine<SimplePointerEvent>("前面");
            cover.onDown.AddListener(() => front++);
        });
        cover!.Off();
        Pointer.Tap(At(0, 0));
        // The machine built second lies in front. Switched off it takes nothing, so the first tap
        // lands behind; once on again it takes the tap and the behind count stays at 1.
        Assert.Equal((0, 1), (front, behind));
        cover.On();
        Pointer.Tap(At(0, 0));
        Assert.Equal((1, 1), (front, behind));
    }

    /// <summary>
    /// The target sits at (0, 400) and the tool is dropped at (distance, 400), so the gap equals
    /// distance exactly: 199 plays and 200 does not. The last case drops it right on the target and
    /// still does nothing, because AllowUse was not called.
    /// </summary>
    [Theory]
    [InlineData(true, 199f, true)]
    [InlineData(true, 200f, false)]
    [InlineData(false, 0f, false)]
    public void A_tool_released_within_its_distance_of_the_target_plays_the_targets_delay_once_allowed(bool allowed, float distance, bool plays)
    {
        TarvoTool? tool = null;
        int played = 0;
        CanvasGroup? group = null;
        Load(() =>
        {
            var target = Part<Delay>("锁", d => d.onAfterDelay.AddListener(() => played++), at: new Vector2(0, 400));
            tool = Machine<TarvoTool>("钥匙", at: new Vector2(0, -400));
            group = tool.gameObject.AddComponent<CanvasGroup>();
            tool.rectTransform = (RectTransform)tool.transform;
            tool.CheckTransform = (RectTransform)target.transform;
        });
        if (allowed) tool!.AllowUse();
        Pointer.Drag(At(0, -400), At(distance, 400), steps: 8);
        Assert.Equal(new Vector2(distance, 400), tool!.rectTransform!.anchoredPosition); // it followed the finger
        Host.Step(2);
        Assert.Equal(plays ? 1 : 0, played);
        Assert.Equal(plays, tool.isUse);
        Host.StepSeconds(1f);
        // A used tool has faded out and stopped blocking raycasts by now; an unused one keeps both
        // as they were.
        Assert.Equal(plays ? 0f : 1f, group!.alpha, 3);
        Assert.Equal(!plays, group.blocksRaycasts);

        // Resetting also withdraws the permission, so AllowUse is needed again before another use.
        // It must leave the same state whether or not the tool was used.
        tool.Resetting();
        Host.StepSeconds(1f);
        Assert.Equal(1f, group.alpha, 3);
        Assert.True(group.blocksRaycasts);
        Assert.False(tool.isAllow);
        Assert.False(tool.isUse);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_pass_through_switch_lets_the_pointer_reach_what_lies_behind_while_live(bool live, bool frontTakesIt)
    {
        int behind = 0, front = 0;
        穿透组件开关? pass = null;
        PenetrateCom? fixedPass = null;
        Load(() =>
        {
            Machine<SimplePointerEvent>("后面").onDown.AddListener(() => behind++);
            var cover = Machine<SimplePointerEvent>("前面");
            cover.onDown.AddListener(() => front++);
            pass = cover.gameObject.AddComponent<穿透组件开关>();
            pass.ComKey = "穿透";
            fixedPass = cover.gameObject.AddComponent<PenetrateCom>();
            // Turned off so that only the switch under test decides the first tap.
            fixedPass.穿透 = false;
        });
        if (live) pass!.AActive(); else pass!.UActive();
        Pointer.Tap(At(0, 0));
        Assert.Equal((frontTakesIt ? 1 : 0, frontTakesIt ? 0 : 1), (front, behind));
        pass.UActive();
        fixedPass!.穿透 = true;
        Pointer.Tap(At(0, 0));
        // In the live case the first tap already went behind, so this second one makes 2;
        // otherwise it is the first to arrive there.
        Assert.Equal(frontTakesIt ? 1 : 2, behind);
    }
}
