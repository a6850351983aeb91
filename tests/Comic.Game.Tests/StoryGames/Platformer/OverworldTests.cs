/*
 * Drives S3N_PlayerController, the walker with moveSpeed and currentHealth, through game time on
 * the engine host. Each test gets a walker from Walker(), changes her health directly or through a
 * trigger area made by Place, steps the host and reads her public state. Timing carries the
 * meaning: many of the checks depend on whether the grace after a hit is still running or has
 * already ended.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Inputs;
using Comic.Game.StoryGames.Platformer;

namespace Comic.Game.Tests.StoryGames.Platformer;

public sealed class OverworldTests : PlatformerTestBase
{
    /// <summary>
    /// The object stays inactive while its parts are added and maxHealth is set, so activation
    /// finds them in place. Init follows by hand after one step, and the tests count on five hearts
    /// from there.
    /// </summary>
    private S3N_PlayerController Walker()
    {
        var go = new GameObject("小雨") { tag = "Player" };
        go.SetActive(false);
        var box = go.AddComponent<Comic.Engine.Physics.BoxCollider2D>();
        box.size = new Vector2(0.5f, 0.5f);
        var w = go.AddComponent<S3N_PlayerController>();
        w.maxHealth = 5;
        go.SetActive(true);
        Host.Step();
        w.Init();
        return w;
    }

    [Fact]
    public void A_heart_healed_while_chased_neither_starts_invincibility_nor_slows_the_walk_and_a_hit_slows_it_once()
    {
        var w = Walker();
        w.Chasing();
        w.ChangeHealth(-1);
        Assert.Equal(0.5f, w.moveSpeed);
        Host.StepSeconds(2.2f);                     // the hit's grace is over
        Assert.Equal(1f, w.moveSpeed);
        // 2.2 + 1.2 = 3.4 s since Chasing, so the heart is at most 0.4 s old when read, fresh
        // enough to catch a grace wrongly begun by healing.
        Host.StepSeconds(1.2f);                     // a heart back after 3 s of chase
        Assert.Equal(5, w.currentHealth);
        Assert.False(w.isInvincible);
        Assert.Equal(1f, w.moveSpeed);
        w.ChangeHealth(-1);
        w.ChangeHealth(-1);                          // ignored: still invincible
        // One hit counts: 5 - 1 = 4 hearts, not 3, and the speed is halved once to 0.5, not to
        // 0.25.
        Assert.Equal((4, 0.5f), (w.currentHealth, w.moveSpeed));
        Host.StepSeconds(2.2f);
        Assert.Equal(1f, w.moveSpeed);
    }

    [Fact]
    public void Rain_harms_while_she_stands_in_it_and_leaving_it_ends_the_harm()
    {
        var w = Walker();
        var stick = new GameObject("摇杆").AddComponent<MyjoyStick>();
        w.jsMovement = stick;
        // The rain spans x = 0.8 to 2.8; her half width is 0.25, so she touches it from about x =
        // 0.55.
        var rain = Place("雨区", new Vector2(1.8f, 0), new Vector2(2, 2), tag: "Rain", trigger: true);
        Host.Step();
        stick.InputDirection = Vector3.UnitX;       // she walks into it
        Host.StepSeconds(1.5f);
        stick.InputDirection = Vector3.Zero;
        Host.StepSeconds(2.5f);
        Assert.True(w.isHit);
        Assert.Equal(3, w.currentHealth);          // a hit, its grace, another
        // Far beyond the rain's edge, 5 s is longer than the time both hits took, so lingering
        // harm would show.
        w.transform.position = new Vector3(20, 0, 0);
        Host.StepSeconds(5f);
        Assert.False(w.isHit);
        Assert.Equal(3, w.currentHealth);
        _ = rain;
    }

    [Fact]
    public void Out_of_hearts_she_is_whole_again_and_the_scene_revives_her_where_she_saved()
    {
        var w = Walker();
        var revived = new List<string>();
        w.resurrectionEvent.AddListener(() => revived.Add("复活"));
        w.chasingResurrectionEvent.AddListener(() => revived.Add("追逐复活"));
        var save = Place("存档点", new Vector2(4, 4), new Vector2(1, 1), trigger: true);
        save.AddComponent<S3N_ArchivePoint>();
        w.transform.position = new Vector3(4, 4, 0);
        Host.StepSeconds(0.2f);
        Assert.Equal(new Vector2(4, 4), S3NGrandMap.RevivalPoint.Value);
        w.isInvincible = false;
        w.ChangeHealth(-5);
        // Chasing was never called, so only the ordinary event fires. No step passes before the
        // hearts are read: ChangeHealth refills them itself, while the move back waits for
        // RevivalTime.
        Assert.Equal(new[] { "复活" }, revived);
        Assert.Equal(5, w.currentHealth);
        w.transform.position = Vector3.Zero;
        w.RevivalTime();
        Assert.Equal(new Vector3(4, 4, 0), w.transform.position);
    }
}
