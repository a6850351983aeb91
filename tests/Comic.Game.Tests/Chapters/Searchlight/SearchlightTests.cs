/*
 * Drives two round dials with a simulated pointer, the searchlight and the arrow sign, and also
 * checks the light's mask and the falling nails. Dial builds a dial on the canvas, Light adds the
 * clamp and the beam pictures, and Circle drags round the centre one step per frame. Components
 * are configured first and then registered with Register, after which frames or ticks run and
 * angles, alphas and behaviour counts are read.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.UI;
using Comic.Game.Chapters.Searchlight;
using Comic.Game.Fx;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Searchlight;

/// <summary>The searchlight with its beam and mask, the arrow sign and the nails, on an overlay canvas of screen pixels.</summary>
public sealed class SearchlightTests : BehaviourTestBase
{
    /// <summary>
    /// Half of a 1080 by 1920 screen; Circle turns the pointer round this point, where the dials
    /// are expected to sit.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private T Dial<T>(string key) where T : Comic.Game.Fx.Dials.CircularDragCom
    {
        var go = new GameObject(key, rect: true);
        go.transform.SetParent(Canvas, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(600, 600);
        // The Image gives the pointer something to hit; with 300 px from centre to edge, the 200
        // px circle stays inside it.
        go.AddComponent<Image>();
        var dial = go.AddComponent<T>();
        dial.ComKey = key;
        dial.rotaSpeed = 0.01f;
        return dial;
    }

    private 转动探照灯 Light()
    {
        var light = Dial<转动探照灯>("探照灯");
        light.minRotate = -60;
        light.maxRotate = 0;
        // 24 pictures, matching the indices 0 to 23 that BeamIndex gives for turns down to the
        // clamp and beyond.
        light.cg = Enumerable.Range(0, 24).Select(_ => (CanvasGroup?)new GameObject("光").AddComponent<CanvasGroup>()).ToArray();
        return light;
    }

    /// <summary>Circles of 200 px round the screen's centre, 24 steps a turn, one a frame; clockwise for a negative count.</summary>
    private void Circle(float turns)
    {
        // Each step is 15 degrees, so half a turn is 12 steps; a fraction of a step is cut off.
        int steps = (int)(MathF.Abs(turns) * 24);
        float sign = MathF.Sign(turns);
        // The pointer goes down at angle zero, to the right of the centre, so the first move is
        // already one full step.
        Host.Pointer.Down(Centre + new Vector2(200, 0));
        for (int i = 1; i <= steps; i++)
        {
            float a = sign * i * MathF.Tau / 24f;
            Host.Pointer.Move(Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 200f);
            Host.Step();
        }
        Host.Pointer.Up();
        Host.Step();
    }

    /// <summary>
    /// Whole steps of five degrees below zero pick the picture: -37 / 5 is 7.4, which gives 7. From
    /// -115 on the index is held at 23. A turn up to 5 above zero still gives 0, and beyond that
    /// the result is -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(5f, 0)]
    [InlineData(-4.9f, 0)]
    [InlineData(-5f, 1)]
    [InlineData(-37f, 7)]
    [InlineData(-114.9f, 22)]
    [InlineData(-115f, 23)]
    [InlineData(-300f, 23)]
    [InlineData(5.1f, -1)]
    public void The_beam_shown_follows_the_turn_one_picture_per_five_degrees(float turn, int picture)
        => Assert.Equal(picture, 转动探照灯.BeamIndex(turn));

    [Fact]
    public void The_light_stops_exactly_at_its_clamp_and_turns_back_with_a_drag_the_other_way()
    {
        var light = Light();
        Register();
        // Two full turns ask for -720 degrees, far past the clamp at -60.
        Circle(-2);
        Host.StepSeconds(3);
        Assert.Equal(-60f, light.rotaCount);
        // Euler angles are read from 0 to 360, so -60 appears as 300.
        Assert.Equal(300f, light.transform.localEulerAngles.Z, 2);
        // 60 degrees at five per picture is picture 12.
        Assert.Equal(1f, light.cg[12]!.alpha);
        Circle(-1);
        Host.StepSeconds(1);
        Assert.Equal(-60f, light.rotaCount);
        // Half a turn back moves the light at once; the turns dragged beyond the clamp are not
        // stored up to be unwound first.
        Circle(0.5f);
        Host.StepSeconds(0.5f);
        Assert.InRange(light.rotaCount, -59f, 0f);
    }

    [Fact]
    public void A_drag_while_paused_asks_for_no_endless_turn()
    {
        var light = Light();
        Register();
        Host.Pointer.Down(Centre + new Vector2(200, 0));
        Host.Step();
        // With timeScale 0 the frame's deltaTime is 0, so a speed taken as angle over time would
        // be infinite or NaN and would then spoil the angle for good.
        Time.timeScale = 0f;
        Host.Pointer.Move(Centre + new Vector2(0, 200));
        Host.Step(3);
        Time.timeScale = 1f;
        // Released only after time runs again, so whatever the paused drag left behind has a
        // second to act on the light.
        Host.Pointer.Up();
        Host.StepSeconds(1);
        Assert.True(float.IsFinite(light.rotaCount) && float.IsFinite(light.m_Speed), $"{light.rotaCount} {light.m_Speed}");
        Assert.True(float.IsFinite(light.transform.localEulerAngles.Z));
    }

    [Fact]
    public void The_mask_rests_with_the_light_and_a_hidden_panel_shows_while_the_beam_spot_is_on_it()
    {
        var light = Light();
        var mask = new GameObject("遮罩", rect: true);
        mask.transform.SetParent(Canvas, false);
        var spot = new GameObject("光斑", rect: true);
        spot.transform.SetParent(mask.transform, false);
        var mover = mask.AddComponent<探照灯遮罩移动组件>();
        mover.go = light.gameObject;
        mover.foRt = (RectTransform)spot.transform;
        var panels = new[] { new GameObject("画一"), new GameObject("画二") };
        mover.cg = panels.Select(p => (CanvasGroup?)p.AddComponent<CanvasGroup>()).ToArray();
        mover.fadeAnys = panels.Select(p => { var f = p.AddComponent<FadeAny>(); f.canvasGroup = p.GetComponent<CanvasGroup>(); f.canvasGroup!.alpha = 0; return (FadeAny?)f; }).ToArray();
        Register();
        // The light isn't turned during the next second, so the mask must not drift from this
        // height.
        float y = mask.transform.localPosition.Y;
        Host.StepSeconds(1);
        Assert.Equal(y, mask.transform.localPosition.Y);
        Assert.Equal(1f, light.cg[0]!.alpha);

        ((RectTransform)spot.transform).anchoredPosition = mover._positions[0] + new Vector2(60, 60);
        // 60 right and 60 up is about 85 from the panel's place and still counts as on it, while
        // 100 to the side does not. The wait covers the fade.
        Host.StepSeconds(0.35f);
        Assert.Equal((1f, true), (panels[0].GetComponent<CanvasGroup>()!.alpha, panels[0].GetComponent<CanvasGroup>()!.blocksRaycasts));
        // Only the panel under the spot is shown; its neighbour stays hidden.
        Assert.Equal(0f, panels[1].GetComponent<CanvasGroup>()!.alpha);
        ((RectTransform)spot.transform).anchoredPosition = mover._positions[0] + new Vector2(100, 0);
        Host.StepSeconds(0.35f);
        // Leaving the panel also stops it taking raycasts, so a hidden picture can't catch the
        // pointer.
        Assert.Equal((0f, false), (panels[0].GetComponent<CanvasGroup>()!.alpha, panels[0].GetComponent<CanvasGroup>()!.blocksRaycasts));
    }

    [Fact]
    public void The_arrow_sign_turns_one_way_settles_upright_and_fires_once_skipping_a_key_nobody_holds()
    {
        var sign = Dial<转动箭牌>("箭牌");
        sign.isClockwise = false;
        sign.BeHaviourIds = new() { "end" };
        // No component has this key. The sign must log a warning for it and still run the "end"
        // behaviour.
        sign.ComIds = new() { "没有这个组件" };
        Register();
        // Clockwise, against the sign's permitted direction, so the angle stays at zero.
        Circle(-1);
        Host.StepSeconds(1);
        Assert.Equal(0f, sign.transform.localEulerAngles.Z, 3);

        // Angle and speed are set directly, just short of the quarter turn, to reach the settling
        // stage without a long drag.
        sign.transform.localEulerAngles = new Vector3(0, 0, 84);
        sign.m_TargetSpeed = 200;
        Host.Step();
        Assert.False(sign.m_IsEnabled);
        // m_IsEnabled falls within a frame, but the sign is finished only when Active falls, so
        // the test waits for that, for 300 frames at most.
        Assert.True(Host.StepUntil(() => !sign.Active, 300), "the sign never settled");
        Assert.InRange(sign.transform.localEulerAngles.Z, 89f, 93f);
        // A further second would expose a second run of "end".
        Host.StepSeconds(1);
        Assert.Equal(1, Ran("end"));
        Assert.Contains(Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("没有这个组件", StringComparison.Ordinal));
    }

    [Fact]
    public void The_nails_fall_on_the_tick_after_they_are_switched_on_and_only_once()
    {
        var go = new GameObject("钉子", rect: true);
        var anim = go.AddComponent<Animator>();
        var nails = go.AddComponent<钉子动画>();
        nails.ComKey = "钉子";
        nails.BeHaviourIds = new() { "end" };
        Register();
        // Registered but not switched on, the nails do nothing however many ticks pass.
        Ticks(5);
        Assert.Equal(0, Ran("end"));
        nails.ActiveCom();
        Ticks(1);
        Assert.Equal(1, Ran("end"));
        Assert.True(anim.IsTriggerSet("Drop"));
        // The component switches itself off on the tick that sets the trigger and runs "end".
        Assert.False(nails.Active);
        // Switching it on again must not repeat the fall, so the count stays at 1.
        nails.ActiveCom();
        Ticks(5);
        Assert.Equal(1, Ran("end"));
    }
}
