using System.Numerics;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.FireMaking;
using Comic.Game.Core.Messages;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.FireMaking;

/// <summary>
/// The three fire-making steps, sawn by moving their handle a set way each frame while they are held (the handle
/// stands where the test puts it: no finger is on the page, so it is not moved again).
/// </summary>
public sealed class FireMakingTests : BehaviourTestBase
{
    private readonly List<string> _said = new();

    private T Rail<T>() where T : FireRail
    {
        // A root rectangle: its world x is exactly what the test writes (under the canvas, the centring would round it).
        var go = new GameObject("钻", rect: true);
        var rail = go.AddComponent<T>();
        rail.rectTransform = (RectTransform)go.transform;
        rail.startX = -1000;
        rail.endX = 1000;
        rail.onComplete.AddListener(() => _said.Add("complete"));
        go.transform.position = new Vector3(300, 500, 0);
        Host.Step();
        rail.m_IsPointerDown = true;
        return rail;
    }

    /// <summary>Holds the handle <paramref name="frames"/> frames, moving it <paramref name="perFrame"/> world units each, turning every 20 frames.</summary>
    private void Saw(FireRail rail, float perFrame, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            var p = rail.transform.position;
            float step = (f / 20 % 2 == 0 ? 1 : -1) * perFrame;
            rail.transform.position = new Vector3(p.X + step, p.Y, 0);
            Host.Step();
        }
    }

    /// <summary>Strokes of exactly <paramref name="s"/> a frame: the handle goes between s and 2s (a doubling is exact in floats).</summary>
    private void Fan(FireRail rail, float s, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            var p = rail.transform.position;
            rail.transform.position = new Vector3(f % 2 == 0 ? 2 * s : s, p.Y, 0);
            Host.Step();
        }
    }

    [Fact]
    public void The_hand_drill_held_still_completes_after_ten_seconds_once_and_mirrors_its_second_hand()
    {
        var drill = Rail<S3L_DrillWood>();
        var second = new GameObject("另一只手", rect: true);
        second.transform.SetParent(Canvas, false);
        drill.rectTransformSecond = (RectTransform)second.transform;
        Saw(drill, 0, 599);
        Assert.Empty(_said);
        Saw(drill, 0, 120);
        Assert.Equal(new[] { "complete" }, _said);
        Assert.Equal(100 - drill.rectTransform!.anchoredPosition.X, drill.rectTransformSecond.anchoredPosition.X, 3);
    }

    [Fact]
    public void The_bow_drill_counts_only_moving_frames_and_fires_its_stages_one_frame_each()
    {
        var bow = Rail<S3L_BowDrillWood>();
        var order = new List<string>();
        bow.firstEvent.AddListener(() => order.Add("first"));
        bow.secondEvent.AddListener(() => order.Add("second"));
        bow.onComplete.AddListener(() => order.Add("fire"));
        var slowed = new List<object[]>();
        TarvoMessageSystem.AddListener("SignSetDargResistance", slowed.Add);

        Saw(bow, 0, 60 * 20);
        Assert.Empty(order);

        Saw(bow, 0.2f, 62);
        Assert.Equal(new[] { "first" }, order);
        Saw(bow, 0.2f, 60);
        Assert.Equal(new[] { "first", "second" }, order);
        Saw(bow, 0.2f, 60 * 6);
        Assert.Equal(new[] { "first", "second", "fire" }, order);
        Assert.Equal(new object[] { "Cdrcb-减慢滑动", 6.0f }, Assert.Single(slowed));

        // A clock already past both marks (a long pause in sawing across presses): the first now, the second a frame later.
        bow.Resetting();
        order.Clear();
        bow.timer = 2.5f;
        Saw(bow, 0.2f, 1);
        Assert.Equal(new[] { "first" }, order);
        Saw(bow, 0.2f, 1);
        Assert.Equal(new[] { "first", "second" }, order);
    }

    public static TheoryData<float, int[], string[]> Fanning => new()
    {
        // gentle strokes: up through the flame to the fire made
        { 0.05f, new[] { 110, 120, 130 }, new[] { "flame", "great", "complete" } },
        // too hard: down through the small flame to the failure
        { 0.3f, new[] { 90, 80, 70, 60 }, new[] { "flame", "small", "small", "failed" } },
        // exactly 0.1 is still gentle, exactly 0.02 changes nothing
        { 0.1f, new[] { 110 }, new[] { "flame" } },
        { 0.02f, new[] { 100, 100 }, new[] { "flame", "flame" } },
    };

    [Theory]
    [MemberData(nameof(Fanning))]
    public void Each_second_of_fanning_judges_the_fire_by_the_stroke_and_raises_its_band(float stroke, int[] healths, string[] bands)
    {
        var fan = Rail<S3L_Fan>();
        var raised = new List<string>();
        var seen = new List<int>();
        fan.failedEvent.AddListener(() => raised.Add("failed"));
        fan.littleFirelightEvent.AddListener(() => raised.Add("small"));
        fan.firelightEvent.AddListener(() => raised.Add("flame"));
        fan.greatFirelightEvent.AddListener(() => raised.Add("great"));
        fan.onComplete.AddListener(() => raised.Add("complete"));
        fan.Down();
        for (int s = 0; s < healths.Length; s++)
        {
            Fan(fan, stroke, 61);
            seen.Add(fan.currentHealth);
        }
        Assert.Equal(healths, seen);
        Assert.Equal(bands, raised);
        var level = AudioMiddleware.Calls.Last(c => c.Kind == AudioMiddlewareCallKind.SetParameter && c.Argument == S3L_Fan.FanParameter);
        Assert.Equal(stroke * 100, level.Value, 2);
    }

    [Fact]
    public void A_made_fire_is_made_once_however_long_it_is_fanned_until_it_is_lit_anew()
    {
        var fan = Rail<S3L_Fan>();
        fan.currentHealth = 120;
        fan.Down();
        Fan(fan, 0.05f, 61);
        Assert.Equal(130, fan.currentHealth);
        // Strokes too slow to change the fire keep it at 130, and its band is judged every second.
        Fan(fan, 0.01f, 60 * 5);
        Assert.Equal(new[] { "complete" }, _said);

        fan.Resetting();
        Assert.Equal(100, fan.currentHealth);
        fan.currentHealth = 120;
        Fan(fan, 0.05f, 61);
        Assert.Equal(new[] { "complete", "complete" }, _said);
    }

    [Fact]
    public void The_fan_blows_the_gentle_or_the_strong_wind_by_its_stroke_and_none_once_let_go()
    {
        var fan = Rail<S3L_Fan>();
        var gentle = new GameObject("微风");
        var strong = new GameObject("大风");
        fan.forceField = new[] { gentle, strong };
        Fan(fan, 0.05f, 3);
        Assert.Equal((true, false), (gentle.activeSelf, strong.activeSelf));
        Fan(fan, 0.5f, 3);
        Assert.Equal((false, true), (gentle.activeSelf, strong.activeSelf));
        fan.OnPointerUp(new PointerEventData(EventSystem.current));
        Assert.Equal((false, false), (gentle.activeSelf, strong.activeSelf));
    }
}
