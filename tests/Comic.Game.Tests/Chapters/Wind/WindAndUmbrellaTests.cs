using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Game.Chapters.Wind;
using Comic.Game.Inputs;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Wind;

/// <summary>Gusts through the trees and the umbrella held into them, judged when the gust ends.</summary>
public sealed class WindAndUmbrellaTests : BehaviourTestBase
{
    private readonly List<string> _judged = new();
    private S3L_TreeParameterControl _control = null!;
    private MyjoyStick _stick = null!;
    private Transform _mask = null!;

    private void Panel(params int[] treeDelays)
    {
        var go = new GameObject("风", rect: true);
        go.transform.SetParent(Canvas, false);
        _stick = new GameObject("摇杆", rect: true).AddComponent<MyjoyStick>();
        _mask = new GameObject("黑幕", rect: true).transform;
        _mask.localScale = new Vector3(18, 18, 1);
        _control = go.AddComponent<S3L_TreeParameterControl>();
        _control.myjoyStick = _stick;
        _control.BlackMask = _mask;
        _control.onSuccess.AddListener(() => _judged.Add("success"));
        _control.onFailed.AddListener(() => _judged.Add("failed"));
        Host.Step();
        foreach (int delay in treeDelays)
        {
            var tree = new GameObject("树", rect: true).AddComponent<S3L_TreesBlowing>();
            tree.isStart = delay == 0;
            if (delay > 0) _late.Add((tree, delay));
        }
    }

    private readonly List<(S3L_TreesBlowing Tree, int Frames)> _late = new();

    /// <summary>Starts the gusts and sets the first one's length to <paramref name="seconds"/>.</summary>
    private void Gust(int seconds)
    {
        _control.GameStart();
        Host.Step();
        Assert.True(TreeParameter.TreeChangeBool.Value);
        TreeParameter.TreeDelTime.Value = seconds;
        foreach (var (tree, frames) in _late)
        {
            Host.Step(frames);
            tree.isStart = true;
        }
    }

    [Theory]
    [InlineData(3.0f, "success")]
    [InlineData(2.9f, "failed")]
    public void A_gust_is_weathered_when_the_umbrella_was_held_into_it_long_enough(float held, string judgement)
    {
        Panel(0);
        Gust(6);
        Assert.True(_stick.isPause);
        // The hold time is the joystick's, counted while it points into the wind, in as many pieces as the reader likes.
        _stick.timer = held;
        Host.StepSeconds(6.2f);
        Assert.Equal(new[] { judgement }, _judged);
        Assert.False(_stick.isPause);
        Assert.Equal(0f, _stick.timer);
        if (judgement == "success")
        {
            Assert.Equal(18f, _mask.localScale.X);
            return;
        }
        // The mask closes in over a second, waits, and opens again over a second.
        Host.StepSeconds(1.05f);
        Assert.Equal(10f, _mask.localScale.X, 2);
        Host.StepSeconds(2f);
        Assert.InRange(_mask.localScale.X, 10f, 18f);
        Host.StepSeconds(1.1f);
        Assert.Equal(18f, _mask.localScale.X, 2);
    }

    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "failed")]
    public void A_gust_counts_only_the_steering_done_in_it(bool steered, string judgement)
    {
        Panel(0);
        // The stick left pointing into the wind's window from the gust before.
        _stick.minWindBreakAngle = 10f;
        _stick.maxWindBreakAngle = 80f;
        _stick.trueAngle = 45f;
        Gust(5);
        if (steered) _stick.trueAngle = 45f;
        Host.StepSeconds(5.2f);
        Assert.Equal(new[] { judgement }, _judged);
    }

    [Theory]
    [InlineData(true, 60f, false)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 60f, true)]
    public void The_umbrella_turns_only_the_way_the_stick_is_steered_in_a_gust_and_stands_up_after_it(bool steered, float tilt, bool gustsStopped)
    {
        Panel(0);
        var umbrella = new GameObject("伞", rect: true).transform;
        _control.umbrella = umbrella;
        // Steering left over from the gust before: the new gust finds the umbrella upright all the same.
        _stick.m_InputDirection = Vector3.UnitX;
        _stick.currentAngle = 0f;
        Gust(6);
        if (steered)
        {
            _stick.m_InputDirection = new Vector3(-0.5f, 0.87f, 0f);
            _stick.currentAngle = 150f;
        }
        Host.StepSeconds(1f);
        Assert.Equal(tilt, umbrella.localEulerAngles.Z, 1);
        // The panel stops the gusts once it is won: the umbrella must not stay tilted into a wind that is gone.
        if (gustsStopped) _control.GameStop();
        Host.StepSeconds(6.2f);
        Host.StepSeconds(1f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, umbrella.localEulerAngles.Z), 1);
    }

    [Fact]
    public void Trees_ending_a_gust_a_frame_apart_have_it_judged_once()
    {
        Panel(0, 1, 3);
        Gust(5);
        _stick.timer = 3f;
        Host.StepSeconds(6f);
        // The late trees found the gust already over: no second judgement against a hold time already reset.
        Assert.Equal(new[] { "success" }, _judged);
        Assert.False(TreeParameter.JudgeWindBreakTime.Value);
    }

    [Fact]
    public void The_next_gust_comes_ten_to_twenty_seconds_after_one_began_so_gusts_never_overlap()
    {
        Panel(0);
        _control.GameStart();
        var starts = new List<int>();
        bool blowing = false;
        for (int f = 0; f < 60 * 70; f++)
        {
            Host.Step();
            bool now = TreeParameter.TreeChangeBool.Value;
            if (now && !blowing) starts.Add(f);
            blowing = now;
            Assert.InRange(TreeParameter.TreeDelTime.Value, 5, 9);
        }
        Assert.Equal(0, starts[0]);
        Assert.True(starts.Count >= 3, $"{starts.Count} gusts in 70 s");
        Assert.All(starts.Zip(starts.Skip(1), (a, b) => (b - a) / 60f), gap => Assert.InRange(gap, 10f, 20.1f));
        Assert.Equal(starts.Count, _judged.Count + (blowing ? 1 : 0));
    }
}
