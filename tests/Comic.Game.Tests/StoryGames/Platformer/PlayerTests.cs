/*
 * Runs S3N_PlayerController_New with its ground check and checkpoints, and separately the camera
 * follower, through real engine steps. The player tests lay Ground, build Player and usually let a
 * few tenths of a second pass so that she settles; then they act through keys, a joystick or
 * direct calls. Results are read from the body's velocity, the hearts and S3NSandplay, which holds
 * progress and death outside the player object. The camera tests need no player, only a target
 * transform and a lens.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.Physics;
using Comic.Game.Inputs;
using Comic.Game.StoryGames.Platformer;

namespace Comic.Game.Tests.StoryGames.Platformer;

public sealed class PlayerTests : PlatformerTestBase
{
    /// <summary>
    /// The size of the scale is kept and its sign follows the run: -1 becomes 1 on running right,
    /// and 0.35 stays 0.35, then turns to -0.35 on running left.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.35f)]
    [InlineData(-1f)]
    public void Facing_keeps_the_authored_size_and_flips_its_side(float scaleX)
    {
        Ground();
        var p = Player(scaleX: scaleX);
        Host.StepSeconds(0.2f);
        Hold(KeyCode.RightArrow, 0.2f);
        Assert.Equal(MathF.Abs(scaleX), p.transform.localScale.X, 4);
        Hold(KeyCode.A, 0.2f);
        Assert.Equal(-MathF.Abs(scaleX), p.transform.localScale.X, 4);
        Host.StepSeconds(0.2f);
        Assert.Equal(-MathF.Abs(scaleX), p.transform.localScale.X, 4); // standing keeps the side
    }

    [Fact]
    public void The_keys_run_at_two_units_a_second_and_a_pushed_joystick_wins_at_the_same_speed()
    {
        Ground();
        var p = Player();
        Host.StepSeconds(0.2f);
        // D stays held to the end of the test, so the leftward speed measured later can come only
        // from the joystick overruling the key.
        Host.KeyDown(KeyCode.D);
        Host.StepSeconds(0.2f);
        Assert.InRange(Body(p).velocity.X, 1.8f, 2f); // 100 × speed × the 0.02 s step, less the grip of one step
        var stick = new GameObject("摇杆").AddComponent<MyjoyStick>();
        p.jsMovement = stick;
        Host.Step();
        // A tilt of 0.3 still has to give nearly the full 2 units a second: the direction of the
        // push counts, not how far the stick is pushed.
        stick.InputDirection = new Vector3(-0.3f, 0f, 0f);
        Host.StepSeconds(0.1f);
        Assert.InRange(Body(p).velocity.X, -2f, -1.6f); // the grip of a turn takes a little more
        Host.KeyUp(KeyCode.D);
    }

    /// <summary>
    /// The checkpoint reached picks the death event. At 7 none of the three recorded events fires,
    /// yet the death is still flagged in PlayerDeaded and isStart is cleared.
    /// </summary>
    [Theory]
    [InlineData(0, "死0")]
    [InlineData(3, "死3")]
    [InlineData(6, "死6")]
    [InlineData(7, "")]
    public void Three_hits_show_two_hearts_then_one_then_fire_the_death_event_of_the_checkpoint(int checkpoint, string fired)
    {
        Ground();
        var heard = new List<string>();
        var p = Player(maxHealth: 3);
        p.playerDead0Event.AddListener(() => heard.Add("死0"));
        p.playerDead3Event.AddListener(() => heard.Add("死3"));
        p.playerDead6Event.AddListener(() => heard.Add("死6"));
        S3NSandplay.GameProgressCount.Value = checkpoint;
        // Shorter than the 0.2 s stepped between the hits, so each one counts; under a longer
        // grace a later hit would be ignored and the hearts would not run out.
        p.invincibleTime = 0.1f;

        p.ChangeHealth(-1);
        // The tuple runs from full to one heart. With h hearts left, xueliang[h - 1] is the only
        // one shown: index 1 at two hearts, index 0 at one.
        Assert.Equal((false, true, false), (Shown(p.xueliang[2]), Shown(p.xueliang[1]), Shown(p.xueliang[0])));
        Host.StepSeconds(0.2f);
        p.ChangeHealth(-1);
        Assert.Equal((false, false, true), (Shown(p.xueliang[2]), Shown(p.xueliang[1]), Shown(p.xueliang[0])));
        Host.StepSeconds(0.2f);
        p.ChangeHealth(-1);
        Assert.Equal(fired == "" ? Array.Empty<string>() : new[] { fired }, heard);
        Assert.True(S3NSandplay.PlayerDeaded.Value);
        Assert.False(p.isStart);
        Assert.Contains(Host.Log.Entries, e => e.Message == "扣血,当前血量为：0");
    }

    [Fact]
    public void A_deadly_place_entered_during_a_hits_grace_kills_once_the_grace_ends_if_she_is_still_in_it()
    {
        Ground(x: -20f, width: 20f);             // the ground ends at x = -10: a pit beyond it
        var pit = Place("水沟", new Vector2(0, -3), new Vector2(4, 4), tag: "MustDie", trigger: true);
        // This floor's top lies at -5.5 + 0.5 = -5, level with the pit's lower edge at -3 - 2 =
        // -5. She comes to rest with her body inside the trigger instead of falling out through
        // it.
        Place("水沟底", new Vector2(0, -5.5f), new Vector2(6, 1), layer: PlatformerLayers.Ground);
        var p = Player(x: -12f, maxHealth: 3);
        Host.StepSeconds(0.2f);
        p.ChangeHealth(-1);                        // a drop's hit: a second's grace
        p.transform.position = new Vector3(0, -3, 0); // into the pit
        Host.StepSeconds(0.3f);
        Assert.Equal(2, p.currentHealth);          // the grace holds the pit off
        // Together with the 0.3 s before, 1.3 s have passed, more than the grace of one second.
        // Nothing moves her out and in again, so the death must come from her staying in the pit,
        // not from a new entry.
        Host.StepSeconds(1f);
        Assert.Equal(0, p.currentHealth);          // still in it when the grace ended
        Assert.True(S3NSandplay.PlayerDeaded.Value);
        Assert.True(pit.activeSelf);
    }

    [Fact]
    public void A_jump_leaves_the_ground_once_a_press_in_the_air_waits_for_a_landing_and_a_press_before_control_is_lost()
    {
        Ground();
        var p = Player();
        var rb = Body(p);
        Host.StepSeconds(0.3f);

        // jumpOnce is read before control returns, so it is Jump itself that has to refuse the
        // press.
        p.StartFalse();
        p.Jump();                                  // lost: no control
        Assert.False(p.jumpOnce);
        p.StartTrue();

        Host.PressKey(KeyCode.Space);
        Assert.True(rb.velocity.Y > 5f, $"took off at {rb.velocity.Y}");
        // Kept to judge the press in the air: gravity only lowers the speed from here, while a
        // second take-off would push it up again.
        float up = rb.velocity.Y;
        Host.Step(2);                              // the take-off steps do not see the ground
        Assert.True(p.jumpOnce);
        Assert.False(p.physicsCheck!.isGround);
        Host.PressKey(KeyCode.W);                  // a second press in the air does nothing
        Assert.True(rb.velocity.Y < up);
        Host.StepSeconds(1.5f);                    // landed
        Assert.True(p.physicsCheck.isGround);
        Assert.False(p.jumpOnce);
        Host.PressKey(KeyCode.Space);
        Assert.True(rb.velocity.Y > 5f);
    }

    [Fact]
    public void Grip_on_the_ground_and_slide_in_the_air()
    {
        Ground();
        var p = Player();
        Host.StepSeconds(0.3f);
        var check = p.physicsCheck!;
        // Player gives p1 a friction of 0.4 and p2 none. Assert.Same asks for those very instances
        // on the body, so a copy with equal friction would fail.
        Assert.Same(check.p1, Body(p).sharedMaterial);
        p.Jump();
        Host.Step(2);
        Assert.Same(check.p2, Body(p).sharedMaterial);
    }

    [Fact]
    public void Death_and_respawn_put_her_at_the_checkpoint_she_reached_whole_and_at_rest_and_give_control_back_after_two_seconds()
    {
        Ground(width: 60f);
        // The cast to RectTransform in the setup below needs rect: true here; a plain Transform
        // would throw there.
        var respawns = new[] { new GameObject("起点", rect: true), new GameObject("点1", rect: true) };
        respawns[0].transform.position = new Vector3(-5, 0.1f, 0);
        respawns[1].transform.position = new Vector3(8, 0.1f, 0);
        var p = Player(maxHealth: 3, setup: q => q.RespawnPosition = respawns.Select(r => (RectTransform)r.transform).ToArray());
        // Checkpoint 1 is the one she touches below, so her death leads to Respawn through the
        // event, without the test calling it.
        p.playerDead1Event.AddListener(p.Respawn);
        var flag = Place("检查点", new Vector2(4, 1), new Vector2(0.5f, 3f), tag: "CheckPoint", trigger: true);
        flag.AddComponent<S3N_ClearancePoint>().gameCount = 1;
        Host.StepSeconds(0.2f);
        p.transform.position = new Vector3(4, 0.05f, 0);
        Host.StepSeconds(0.2f);
        // The flag's gameCount of 1 becomes the progress and selects respawns[1], so she returns
        // to (8, 0.1) although the flag stands at x = 4.
        Assert.Equal(1, S3NSandplay.GameProgressCount.Value);
        Assert.Equal(new Vector2(8, 0.1f), p.respawnPos);

        // She dies while moving upwards, so being at rest after the respawn is not simply the
        // state she died in.
        Body(p).velocity = new Vector2(0, 6);
        p.ChangeHealth(-5);
        Host.StepSeconds(0.9f);
        Assert.NotEqual(8f, p.transform.position.X, 2);
        Assert.True(Host.StepUntil(() => MathF.Abs(p.transform.position.X - 8f) < 0.01f, 12), "no respawn a second after the death");
        Host.Step(2);
        Assert.True(Body(p).velocity.Length() < 1f, $"{Body(p).velocity}"); // at rest, gravity's two frames aside
        Assert.Equal(3, p.currentHealth);
        Assert.False(S3NSandplay.PlayerDeaded.Value);
        Assert.False(p.isStart);
        // The respawn comes about one second after the death and this adds another, making the two
        // seconds after which control returns. The check just above shows that the respawn alone
        // does not return it.
        Host.StepSeconds(1f);
        Assert.True(p.isStart);
    }

    [Fact]
    public void A_joystick_pushed_upwards_jumps_once_until_it_is_let_down()
    {
        Ground();
        var p = Player();
        var stick = new GameObject("摇杆").AddComponent<MyjoyStick>();
        p.jsMovement = stick;
        Host.StepSeconds(0.3f);
        stick.InputDirection = new Vector3(0.5f, 0.8f, 0f);
        Host.Step(2);
        Assert.True(Body(p).velocity.Y > 5f);
        Assert.Equal(2f, Body(p).velocity.X, 3);  // in the air: no grip
        Host.StepSeconds(1.5f);                    // landed, stick still up: no new jump
        Assert.True(p.physicsCheck!.isGround);
        // Only Y goes back to 0, which arms the next jump; X stays at 0.5, so the sideways push
        // plays no part in it.
        stick.InputDirection = new Vector3(0.5f, 0f, 0f);
        Host.Step(2);
        stick.InputDirection = new Vector3(0.5f, 0.9f, 0f);
        Host.Step(2);
        Assert.True(Body(p).velocity.Y > 5f);
    }

    [Theory]
    [InlineData(0f, 100f, 100f)]   // followed up to 700 above the upper limit
    [InlineData(0f, 900f, 700f)]
    [InlineData(0f, -50f, -50f)]
    public void The_camera_follows_within_its_limits_the_upper_one_700_above_its_maximum(float maxY, float targetY, float settlesAt)
    {
        var target = new GameObject("男孩");
        target.transform.localPosition = new Vector3(3000, targetY, 0);
        var lens = new GameObject("镜头").AddComponent<S3N_CameraFollow>();
        lens.target = target.transform;
        lens.smoothing = 0.5f;
        lens.minPosition = new Vector2(0, -100);
        // X has no extra margin: the target's 3000 is cut to 2000. Y is cut at maxY + 700, so with
        // maxY = 0 a target at 900 settles at 700, while one at 100 is followed although it
        // exceeds maxY.
        lens.maxPosition = new Vector2(2000, maxY);
        Host.StepSeconds(1f);
        Assert.Equal(2000f, lens.transform.localPosition.X, 1);
        Assert.Equal(settlesAt, lens.transform.localPosition.Y, 1);
        Assert.Equal(0f, lens.transform.localPosition.Z);
        lens.Follow_Off();
        // With the target now at 0, a lens that still followed would leave 2000 during the next
        // half second.
        target.transform.localPosition = Vector3.Zero;
        Host.StepSeconds(0.5f);
        Assert.Equal(2000f, lens.transform.localPosition.X, 1);
    }

    [Fact]
    public void A_lens_puts_the_page_camera_over_itself_keeping_the_cameras_depth()
    {
        var cam = new GameObject("Main Camera").AddComponent<Comic.Engine.Cameras.Camera>();
        cam.transform.position = new Vector3(0, 0, -16.625f);
        var level = new GameObject("关卡");
        level.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        var target = new GameObject("男孩");
        target.transform.SetParent(level.transform, false);
        target.transform.localPosition = new Vector3(1500, 0, 0);
        var lens = new GameObject("镜头").AddComponent<S3N_CameraFollow>();
        lens.transform.SetParent(level.transform, false);
        lens.target = target.transform;
        lens.smoothing = 1f;
        // -700 plus the margin of 700 puts the upper limit for Y at exactly 0, the target's own
        // height.
        lens.maxPosition = new Vector2(5000, -700);
        lens.view = cam;
        Host.Step();
        // The target's local 1500 times the level's scale of 0.01 gives 15 in world units. Z stays
        // the camera's own -16.625, and with smoothing at 1 a single step is enough to arrive.
        Assert.Equal(new Vector3(15f, 0f, -16.625f), cam.transform.position);
    }
}
