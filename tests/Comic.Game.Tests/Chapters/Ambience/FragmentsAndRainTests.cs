/*
 * Checks the motion of rain and floating fragments by stepping frames and reading the components'
 * state after each stretch. Rain builds an area with a switched-off drop as prefab, and Falling
 * lists the drops currently alive in it. The fragment tests build their objects directly. In all
 * of them the object is stepped once before SetActive starts it, so it has been set up by then.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.Ambience;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Ambience;

/// <summary>Fragments that float for a while and raindrops splashing over an area.</summary>
public sealed class FragmentsAndRainTests : BehaviourTestBase
{
    /// <summary>
    /// Builds an 800 by 400 rain area; the curve is replaced before the first step, and only when
    /// one is given.
    /// </summary>
    private S4_RainDrop Rain(AnimationCurve? scale = null)
    {
        var area = new GameObject("雨区", rect: true);
        area.transform.SetParent(Canvas, false);
        ((RectTransform)area.transform).sizeDelta = new Vector2(800, 400);
        var drop = new GameObject("雨滴", rect: true);
        drop.AddComponent<Image>();
        drop.AddComponent<S4_RainDropObject>().sprite = new[] { "雨滴一", "雨滴二" };
        // The prefab stays switched off, so only the drops made from it are ever falling.
        drop.SetActive(false);
        var rain = area.AddComponent<S4_RainDrop>();
        rain.raindropPrefab = drop;
        rain.rainArea = (RectTransform)area.transform;
        if (scale is not null) rain.scaleCurve = scale;
        Host.Step();
        return rain;
    }

    private static List<S4_RainDropObject> Falling(S4_RainDrop rain)
        => rain.rainArea!.GetComponentsInChildren<S4_RainDropObject>().Where(d => d.gameObject.activeSelf).ToList();

    /// <summary>
    /// Runs 300 frames and compares the drop count before and after each one: it may rise by one at
    /// most, or fall by up to two when drops end together.
    /// </summary>
    [Fact]
    public void Drops_fall_one_a_frame_at_most_inside_the_area_and_about_sixty_live_at_once()
    {
        var rain = Rain();
        Assert.Equal(0.02f, rain.spawnInterval, 5);
        Assert.Empty(Falling(rain));
        rain.SetActive(true);
        int most = 0;
        for (int f = 0; f < 60 * 5; f++)
        {
            int before = Falling(rain).Count;
            Host.Step();
            var now = Falling(rain);
            Assert.InRange(now.Count - before, -2, 1);
            most = Math.Max(most, now.Count);
            foreach (var d in now)
            {
                var at = ((RectTransform)d.transform).anchoredPosition;
                // Positions are measured from the area's centre, so half of 800 by 400 gives the
                // limits of 400 and 200.
                Assert.InRange(at.X, -400, 400);
                Assert.InRange(at.Y, -200, 200);
                Assert.Contains(((Image)d.image!).picture, new[] { "雨滴一", "雨滴二" });
            }
        }
        Assert.InRange(most, 55, 62);
        Assert.True(most <= rain.maxRaindrops);
    }

    /// <summary>
    /// With a curve rising from 1 to 2, a drop of size factor 0.8 halfway through its life must be
    /// scaled 0.8 × 1.5 = 1.2. The factor is read afresh each frame but must fit throughout.
    /// </summary>
    [Fact]
    public void A_drop_keeps_its_own_size_through_its_fall()
    {
        var rain = Rain(AnimationCurve.Linear(0, 1, 1, 2));
        rain.SetActive(true);
        Host.Step(2);
        // Stopping the rain after two frames leaves exactly one drop, which has to go on falling
        // by itself.
        rain.SetActive(false);
        var drop = Assert.Single(Falling(rain));
        for (int f = 0; f < 30; f++)
        {
            Host.Step();
            float t = drop.lifetime / drop.maxLifetime;
            Assert.Equal(drop.sizeFactor * (1 + t), drop.transform.localScale.X, 3);
        }
        Assert.InRange(drop.sizeFactor, 0f, 1.5f);
    }

    [Fact]
    public void A_fragment_without_an_end_time_floats_until_switched_off_and_one_with_it_stops()
    {
        var endless = new GameObject("碎片", rect: true).AddComponent<S4_FragmentFloating>();
        // An end time of 0 means no limit, so this one is still active after five seconds, while
        // the one set to 1 has stopped and put its timer back to 0.
        endless.endTime = 0;
        var timed = new GameObject("碎片二", rect: true).AddComponent<S4_FragmentFloating>();
        timed.endTime = 1;
        Host.Step();
        endless.SetActive(true);
        timed.SetActive(true);
        Host.StepSeconds(5);
        Assert.True(endless.isActive);
        Assert.False(timed.isActive);
        Assert.Equal(0f, timed.timer);
        var turned = endless.transform.localRotation;
        endless.SetActive(false);
        Host.StepSeconds(1);
        Assert.Equal(turned, endless.transform.localRotation);
    }

    [Fact]
    public void A_drifting_fragment_never_leaves_its_square_nor_turns_past_its_range()
    {
        var go = new GameObject("碎片", rect: true);
        go.transform.SetParent(Canvas, false);
        var drift = go.AddComponent<S4_FragmentFloating2>();
        drift.endTime = 0;
        drift.rotateRange = 40;
        drift.moveSpeedX = drift.moveSpeedY = 30;
        Host.Step();
        drift.SetActive(true);
        for (int f = 0; f < 600; f++)
        {
            Host.Step();
            var at = ((RectTransform)go.transform).anchoredPosition;
            Assert.InRange(at.X, -5f, 5f);
            Assert.InRange(at.Y, -5f, 5f);
            float z = go.transform.localEulerAngles.Z;
            // Euler angles are read as 0 to 360, so a turn of -40 shows up as 320; the 0.01
            // absorbs rounding.
            Assert.True(z <= 40.01f || z >= 319.99f, $"turned to {z}");
        }
        drift.ResetPosition();
        Assert.Equal(Vector2.Zero, ((RectTransform)go.transform).anchoredPosition);
    }
}
