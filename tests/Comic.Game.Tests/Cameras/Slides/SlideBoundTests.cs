/*
 * Checks what rewrites a slide's limits from outside: behaviours fired by key through
 * `GameManager`, helpers that read anchors, a key press and a message. A test builds its own
 * `SlideChapter`, adds components in the `Load` callback and keeps them in captured locals, which
 * start as null and are read with `!` afterwards. It then triggers the change and reads the bounds
 * or the resistance back. Bounds are canvas units, 100 to one world unit.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Messages;
using Comic.Game.Core.Pools;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Conditions;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Tests.Cameras.Slides;

/// <summary>What changes a page slide's bounds while the story runs: the bound behaviours, the anchor helpers and the developer key.</summary>
public sealed class SlideBoundTests
{
    /// <summary>
    /// `inward` raises the lower bound and lowers the upper one; a negative value widens the range.
    /// For 1440 × 1920, 1920 × 1080 ÷ 1440 = 1440 and (1440 − 1920) ÷ 2 = −240, so the bounds
    /// become −3240 and 740.
    /// </summary>
    [Theory]
    [InlineData(false, 1080f, 2400f, 240f)]   // a taller screen shows 480 more units: each bound 240 inward
    [InlineData(true, 1080f, 2400f, 240f)]
    [InlineData(false, 1080f, 1920f, 0f)]
    [InlineData(false, 1440f, 1920f, -240f)]  // a wider one shows less: outward
    public void The_bound_behaviours_adapt_from_the_authored_bounds_so_a_second_run_changes_nothing(bool pers, float w, float h, float inward)
    {
        using var c = new SlideChapter();
        BaseBehaviours? b = null;
        CameraSlideway_Pers? slide = null;
        c.Load(ch =>
        {
            ch.Page.sizeDelta = new Vector2(w, h); // the stage canvas
            slide = ch.Surface.AddComponent<CameraSlideway_Pers>();
            slide.ComKey = "滑动";
            slide.SlideObj = ch.Camera;
            if (pers)
            {
                var p = ch.Surface.AddComponent<ChangeSlidingBoundary_Pers>();
                p.SlideMin = new Vector2(0, -3000);
                p.SlideMax = new Vector2(0, 500);
                p.isNeedAdaptation = true;
                b = p;
            }
            else
            {
                var o = ch.Surface.AddComponent<改变摄像机滑动边界>();
                o.SlideMin = new Vector2(0, -3000);
                o.SlideMax = new Vector2(0, 500);
                o.isNeedAdaptationDown = o.isNeedAdaptationUp = true;
                o.isPers = true;
                b = o;
            }
            b.BehavioursKey = "改边界";
            // Has to be off, or the second activation would be skipped and show nothing about
            // repeated runs.
            b.Once = false;
        });
        // Written for the ortho changer as (H × 1080 ÷ W − 1920) ÷ 2, for the other as (H − 1920) ÷ 2.
        float expected = pers ? (h - 1920f) / 2f : inward;
        // The second run must start again from the authored −3000 and 500. Adapting the bounds
        // already set would shift them twice, to −2520 and 20 at height 2400. `isChange` is
        // cleared first, so a true afterwards comes from this run.
        for (int run = 0; run < 2; run++)
        {
            slide!.isChange = false;
            GameManager.ActiveBeHaviours("改边界");
            Assert.Equal(-3000f + expected, slide.SlideMin.Y, 3);
            Assert.Equal(500f - expected, slide.SlideMax.Y, 3);
            Assert.True(slide.isChange);
        }
    }

    [Fact]
    public void A_once_bound_changer_runs_once_and_takes_the_slide_of_its_own_object()
    {
        using var c = new SlideChapter();
        CameraSlideway? slide = null;
        c.Load(ch =>
        {
            slide = ch.Surface.AddComponent<CameraSlideway>();
            slide.ComKey = "滑动";
            slide.SlideObj = ch.Camera;
            // Neither a slide nor `Once` is set: the behaviour has to find the slide on its own
            // object, and running once is its default.
            var b = ch.Surface.AddComponent<改变摄像机滑动边界>();
            b.BehavioursKey = "改边界";
            b.SlideMax = new Vector2(0, 77);
        });
        GameManager.ActiveBeHaviours("改边界");
        Assert.Equal(77f, slide!.SlideMax.Y);
        // Overwrites the 77, so a second run would show by bringing it back.
        slide.SetSlideMax(new Vector2(0, 5));
        GameManager.ActiveBeHaviours("改边界");
        Assert.Equal(5f, slide.SlideMax.Y);
    }

    [Fact]
    public void The_anchor_helpers_put_the_bounds_and_the_camera_at_anchors_of_the_page()
    {
        using var c = new SlideChapter();
        CameraSlideway? slide = null;
        Boundaries? bounds = null;
        ChangingBoundaries? changing = null;
        CameraInitialPosition? start = null;
        c.Load(ch =>
        {
            new GameObject("ReferencePool").AddComponent<ReferencePool>();
            slide = ch.Surface.AddComponent<CameraSlideway>();
            slide.ComKey = "滑动";
            slide.SlideObj = ch.Camera;
            Anchor At(string name, float y)
            {
                var a = new GameObject(name, rect: true);
                // The x of 1.5 tells two uses apart: bounds take only the anchor's y, times 100,
                // and have x 0, while the camera takes the whole position.
                a.transform.position = new Vector3(1.5f, y, 0);
                return a.AddComponent<Anchor>();
            }
            bounds = new GameObject("边界").AddComponent<Boundaries>();
            bounds.boundariesUp = At("上", 3f);
            bounds.slideObj = slide;
            var child = new GameObject("换边界", rect: true);
            // The parent matters: `ChangingBoundaries` is given no slide and looks for one above
            // itself, whereas `Boundaries` is handed its slide.
            child.transform.SetParent(ch.Surface.transform, false);
            changing = child.AddComponent<ChangingBoundaries>();
            changing.SlideMin = At("下2", -8f);
            changing.SlideMax = At("上2", 6f);
            start = new GameObject("起点").AddComponent<CameraInitialPosition>();
            start.anchor = At("起点锚", -2f);
        });
        slide!.SetSlideMin(new Vector2(0, -111));
        bounds!.ChangeBoundaries();
        Assert.Equal(new Vector2(0, 300), slide.SlideMax);
        Assert.Equal(new Vector2(0, -111), slide.SlideMin); // no lower anchor: kept
        changing!.ChangeBoundaries(); // found the slide above it
        Assert.Equal(new Vector2(0, -800), slide.SlideMin);
        Assert.Equal(new Vector2(0, 600), slide.SlideMax);
        start!.SetCameraPosition();
        Assert.Equal(new Vector3(1.5f, -2f, 0f), c.Camera.transform.position);
    }

    [Fact]
    public void The_developer_key_frees_both_slides()
    {
        using var c = new SlideChapter(development: true);
        CameraSlideway? cs = null;
        CameraSlideway_Pers? csp = null;
        c.Load(ch =>
        {
            cs = ch.Surface.AddComponent<CameraSlideway>();
            cs.ComKey = "正交";
            csp = new GameObject("透视").AddComponent<CameraSlideway_Pers>();
            csp.ComKey = "透视";
            var finger = new GameObject("GoldenFinger").AddComponent<GoldenFinger>();
            finger.cs = cs;
            finger.csp = csp;
        });
        c.Host.PressKey(KeyCode.Space);
        // Both slides must end with the same values. ±100000 units is ±1000 in world y, and
        // resistance 2 lets the page follow at half the finger's movement.
        foreach (var (min, max, r) in new[] { (cs!.SlideMin, cs.SlideMax, cs.realDargResistance), (csp!.SlideMin, csp.SlideMax, csp.realDargResistance) })
        {
            Assert.Equal(new Vector2(0, -100000), min);
            Assert.Equal(new Vector2(0, 100000), max);
            Assert.Equal(2f, r);
        }
        Assert.True(csp.isChange);
    }

    /// <summary>
    /// NaN needs its own row: it compares false with any number, so a guard written as `value &lt;=
    /// 0` would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_resistance_of_0_or_less_is_reported_and_ignored(float bad)
    {
        using var c = new SlideChapter();
        var slide = c.Load<CameraSlideway>();
        // The bad value arrives by two routes, a message and a direct call. Each has to log once,
        // hence the count of 2, and the resistance stays at its starting 1.
        TarvoMessageSystem.TriggerListener("SetDargResistance", new object[] { bad });
        slide.SetDargResistance(bad);
        Assert.Equal(1f, slide.realDargResistance);
        Assert.Equal(2, c.Host.Log.Entries.Count(e => e.Message.Contains("DargResistance 必须大于 0")));
    }
}
