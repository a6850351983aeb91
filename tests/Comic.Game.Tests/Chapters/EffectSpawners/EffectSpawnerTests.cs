/*
 * Checks two spawners built on PooledEffectSpawner: water ripples that come by a timer, and erase
 * marks that come when a static switch is set. Each test gives a spawner an inactive template,
 * turns it on with ActiveTrue and steps the host. Shown sees the copies in view while Copies also
 * counts the idle ones, and comparing the two tells a reused copy from a newly made one.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Chapters.EffectSpawners;
using Comic.Game.StoryGames.Platformer;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters.EffectSpawners;

public sealed class EffectSpawnerTests : GameTestBase
{
    /// <summary>
    /// The template is inactive, so a copy shows only if the spawner switches it on.
    /// </summary>
    private static GameObject Template(string name)
    {
        var t = new GameObject(name, rect: true);
        t.SetActive(false);
        return t;
    }

    private static T Spawner<T>(string name) where T : PooledEffectSpawner
    {
        var go = new GameObject(name, rect: true);
        ((RectTransform)go.transform).sizeDelta = new Vector2(1000, 600);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Inactive children are left out by GetComponentsInChildren unless asked for, and the
    /// "(Clone)" suffix keeps out the pool's own rectangle. The pool may still be null before
    /// anything has been spawned, which counts as nothing shown.
    /// </summary>
    private static List<GameObject> Shown(PooledEffectSpawner s)
        => s.pool is null ? new() : s.pool.GetComponentsInChildren<RectTransform>().Select(r => r.gameObject).Where(g => g.name.EndsWith("(Clone)", StringComparison.Ordinal)).ToList();

    private static int Copies(PooledEffectSpawner s)
        => s.pool is null ? 0 : s.pool.GetComponentsInChildren<RectTransform>(includeInactive: true).Count(r => r.gameObject.name.EndsWith("(Clone)", StringComparison.Ordinal));

    [Fact]
    public void Ripples_come_every_18_or_19_frames_and_no_more_than_two_show_at_once()
    {
        var ripples = Spawner<S2L_WaterRipple>("水面");
        ripples.waterRippleAnim = Template("涟漪");
        ripples.Xposition = new Vector2(-300, 300);
        ripples.Yposition = new Vector2(-100, 100);
        ripples.ActiveTrue();
        var spawnedAt = new List<int>();
        int mostShown = 0;
        for (int f = 0; f < 240; f++)
        {
            Host.Step();
            var shown = Shown(ripples);
            mostShown = Math.Max(mostShown, shown.Count);
            // A timer back at exactly 0 marks the frame of a spawn, so the gaps are measured in
            // frames and not in seconds.
            if (ripples.timer == 0f) spawnedAt.Add(Time.frameCount);
            foreach (var r in shown)
            {
                var at = ((RectTransform)r.transform).anchoredPosition;
                Assert.InRange(at.X, -300, 300);
                Assert.InRange(at.Y, -100, 100);
                Assert.InRange(r.transform.localScale.X, 50, 149);
                // The scale is a whole number drawn from 50 to 149, so rounding must leave it
                // unchanged.
                Assert.Equal(MathF.Round(r.transform.localScale.X), r.transform.localScale.X);
            }
        }
        // Each spawn is paired with the next one: frames 20, 38 and 57 would give the gaps 18 and
        // 19.
        var gaps = spawnedAt.Zip(spawnedAt.Skip(1), (a, b) => b - a).ToList();
        Assert.NotEmpty(gaps);
        Assert.All(gaps, g => Assert.InRange(g, 18, 19));
        Assert.InRange(mostShown, 1, 2);
    }

    [Fact]
    public void A_spawner_switched_off_and_on_reuses_its_idle_copies()
    {
        var ripples = Spawner<S2L_WaterRipple>("水面");
        ripples.waterRippleAnim = Template("涟漪");
        ripples.ActiveTrue();
        Host.StepSeconds(2f);
        int made = Copies(ripples);
        ripples.ActiveFalse();
        Host.StepSeconds(1f);
        Assert.Empty(Shown(ripples));
        ripples.ActiveTrue();
        // The second spell is as long as the first, so it needs no more copies than the first one
        // made.
        Host.StepSeconds(2f);
        Assert.Equal(made, Copies(ripples));
        Assert.Single(ripples.objectPool!); // one queue, by the template's name
        Assert.True(ripples.objectPool!.ContainsKey("涟漪"));
    }

    [Fact]
    public void Each_switch_on_lays_a_mark_further_left_that_leaves_20_seconds_later_and_a_reused_mark_takes_the_newest_place()
    {
        var trail = Spawner<S3N_EraseController>("擦痕");
        trail.eraseEffect = Template("痕");
        trail.ActiveTrue();
        var xs = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // The switch is a static value shared with the sandplay. The spawner clears it when it
            // lays a mark, so one setting gives one mark.
            S3NSandplay.EraseSwitch.Value = true;
            Host.Step();
            Assert.False(S3NSandplay.EraseSwitch.Value);
            xs.Add(trail.xDeltaPosition);
            Host.StepSeconds(5f);
        }
        Assert.Equal(new[] { -200f, -400f, -600f }, xs);
        Assert.Equal(3, Shown(trail).Count);
        Assert.All(Shown(trail), m => Assert.Equal(new Vector3(200, 500, 200), m.transform.localScale));

        // Three rounds of five seconds and a frame have passed, so the first mark is now just over
        // 20 seconds old and the second just over 15.
        Host.StepSeconds(5.1f);  // the first mark is 20 s old
        Assert.Equal(2, Shown(trail).Count);
        S3NSandplay.EraseSwitch.Value = true;
        Host.Step();
        Assert.Equal(3, Copies(trail));  // the idle one was taken again
        // The fourth mark continues the row at 4 x -200, though its object is the one that stood
        // at -200.
        Assert.Contains(Shown(trail), m => ((RectTransform)m.transform).anchoredPosition == new Vector2(-800, 0));
    }

    [Fact]
    public void With_the_trail_switched_off_the_switch_waits_and_one_mark_is_laid_once_it_is_on()
    {
        var trail = Spawner<S3N_EraseController>("擦痕");
        trail.eraseEffect = Template("痕");
        S3NSandplay.EraseSwitch.Value = true;
        Host.StepSeconds(1f);
        Assert.True(S3NSandplay.EraseSwitch.Value);
        Assert.Empty(Shown(trail));
        trail.ActiveTrue();
        // A whole second passes with the spawner on, yet one mark is laid, because the waiting
        // switch is cleared by the first.
        Host.StepSeconds(1f);
        Assert.Single(Shown(trail));
        Assert.Equal(-200f, trail.xDeltaPosition);
    }
}
