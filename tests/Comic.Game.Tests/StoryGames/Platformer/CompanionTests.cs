/*
 * Runs the characters that move by themselves, and the garbage can that is pushed about, in small
 * scenes built from bare objects. Each test places its actors, steps the host for a measured time
 * and then reads positions, animator flags and counters. The timings are chosen on either side of
 * a delay or well past the end of a movement, so changing a speed or a delay in the game code
 * means changing the waits here too. Cat builds the scene for both cat tests; the others build
 * their own.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Game.StoryGames.Platformer;

namespace Comic.Game.Tests.StoryGames.Platformer;

public sealed class CompanionTests : PlatformerTestBase
{
    [Fact]
    public void A_pool_of_ten_walkers_a_second_apart_keeps_about_ten_out_and_lets_none_more_until_one_goes_back()
    {
        // The prefab stays inactive, so only the pool's copies walk, and its body is kinematic, so
        // no ground is needed to hold them up.
        var walker = new GameObject("行人");
        walker.SetActive(false);
        walker.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        walker.AddComponent<NPC>().speed = 1f;
        var holder = new GameObject("行人Pool");
        var start = new GameObject("出口");
        start.transform.position = new Vector3(20, 0, 0);
        var pool = new GameObject("行人们").AddComponent<NPCObjectPool>();
        pool.npcPrefab = walker;
        pool.pool = holder;
        pool.spawnPosition = new[] { start.transform };
        pool.GameStart();
        Host.Step();
        // All ten copies exist after the first step; walkers going out later are taken from these.
        Assert.Equal(10, holder.transform.childCount);

        var out_ = new List<int>();
        for (int s = 0; s < 30; s++)
        {
            Host.StepSeconds(1f);
            out_.Add(pool.npcPool.Count(w => w.activeSelf));
        }
        // At one walker a second, about ten seconds pass before ten are out, so the first twelve
        // samples are skipped. From then on a returning walker may leave a gap of one until the
        // next goes out.
        Assert.True(out_.Skip(12).All(n => n is >= 9 and <= 10), string.Join(",", out_));
        Assert.Equal(10, holder.transform.childCount); // never more copies than the pool's size
        var first = pool.npcPool.First(w => w.activeSelf);
        Assert.Equal(-1f, first.GetComponent<Rigidbody2D>()!.velocity.X, 3);
    }

    /// <summary>
    /// The order in trans matters: index 0 is the ledge, index 1 the ground spot. The player and
    /// the can both start ten units away on opposite sides, so neither affects the cat until a test
    /// moves it.
    /// </summary>
    private (S3N_Cat Cat, Transform Player, Transform Can, Transform Ledge, Transform Spot) Cat()
    {
        var ledge = new GameObject("檐上").transform;
        ledge.position = new Vector3(0, 1, 0);
        var spot = new GameObject("地上").transform;
        spot.position = new Vector3(0, 0, 0);
        var player = new GameObject("男孩").transform;
        player.position = new Vector3(-10, 0, 0);
        var can = new GameObject("罐头").transform;
        can.position = new Vector3(10, 0, 0);
        var cat = new GameObject("团子");
        cat.AddComponent<Animator>();
        var c = cat.AddComponent<S3N_Cat>();
        c.trans = new[] { ledge, spot };
        c.player = player;
        c.can = can;
        Host.Step();
        return (c, player, can, ledge, spot);
    }

    /// <summary>
    /// The point (0.5, 0.5) is about 0.71 from both the ground spot (0, 0) and the ledge (0, 1), so
    /// the player still counts as near after the cat has gone up. Once she leaves, the checks at
    /// 4.5 and 5.7 seconds enclose the five-second delay.
    /// </summary>
    [Fact]
    public void The_cat_flees_up_once_while_the_player_stays_near_and_comes_down_five_seconds_after_she_left()
    {
        var (cat, player, _, ledge, spot) = Cat();
        player.position = new Vector3(0.5f, 0.5f, 0);  // near the ground spot and the ledge alike
        Host.StepSeconds(1f);
        Assert.True(cat.isOnTop);
        Assert.Equal(ledge.position, cat.transform.position);
        Host.StepSeconds(3f);
        Assert.Equal(ledge.position, cat.transform.position); // up once, and it stays while she is near
        player.position = new Vector3(-10, 0, 0);
        Host.StepSeconds(4.5f);
        Assert.True(cat.isOnTop);
        Host.StepSeconds(1.2f);
        Assert.False(cat.isOnTop);
        Assert.Equal(spot.position, cat.transform.position);
        Assert.True(cat.anim!.GetBool("JumpDown"));
    }

    /// <summary>
    /// IsGetUmbrella sends the cat up although the player is far away, and ten seconds, twice the
    /// usual delay, do not bring it down. The can then draws it to its own position, and completion
    /// is told once. The happy flag needs the player at the can as well.
    /// </summary>
    [Fact]
    public void Once_it_took_to_the_ledge_for_good_the_cat_stays_there_until_the_can_comes_and_then_eats()
    {
        var (cat, player, can, ledge, _) = Cat();
        int won = 0;
        cat.onCompleted.AddListener(() => won++);
        cat.IsGetUmbrella();
        Host.StepSeconds(10f);
        Assert.Equal(ledge.position, cat.transform.position);
        can.position = new Vector3(0.5f, 0.5f, 0);
        Host.StepSeconds(1.5f);
        Assert.Equal(1, won);
        Assert.Equal(can.position, cat.transform.position);
        Assert.True(cat.anim!.GetBool("Eat"));
        player.position = can.position;
        Host.Step();
        Assert.True(cat.anim.GetBool("happy"));
    }

    /// <summary>
    /// The expected -0.8 is the boy's x of 0 less followOffset. The girl starts with a scale of -1,
    /// facing away from him, so the first check would catch a turn made merely by following; only
    /// his walk to the right turns her to 1.
    /// </summary>
    [Fact]
    public void The_girl_follows_at_her_distance_and_keeps_her_facing_while_the_boy_stands()
    {
        Ground();
        var p = Player();
        var girl = new GameObject("小雨");
        girl.AddComponent<Animator>();
        girl.transform.position = new Vector3(-3, 0, 0);
        girl.transform.localScale = new Vector3(-1, 1, 1);
        var g = girl.AddComponent<S3N_Girl>();
        g.boy = p.gameObject;
        g.followOffset = 0.8f;
        int jumped = 0;
        g.JumpToBoy.AddListener(() => jumped++);
        Host.Step();
        g.StartTrue();
        Host.StepSeconds(1f);
        Assert.Equal(1, jumped);
        Assert.Equal(-0.8f, girl.transform.position.X, 2);
        Assert.Equal(-1f, girl.transform.localScale.X); // he stood still: her facing is hers
        Host.KeyDown(Comic.Engine.Inputs.KeyCode.D);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, girl.transform.localScale.X);
        Assert.True(g.isWalk && g.anim!.GetBool("Walk"));
        Host.KeyUp(Comic.Engine.Inputs.KeyCode.D);
    }

    /// <summary>
    /// The way is 1 + 1 + 2 = 4 units, two seconds at speed 2. The remaining three seconds would
    /// show a walker that runs on or turns back.
    /// </summary>
    [Fact]
    public void A_route_walker_with_three_points_stops_at_the_third()
    {
        var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(3, 1, 0) }.Select(v =>
        {
            var go = new GameObject("点");
            go.transform.position = v;
            return (GameObject?)go;
        }).ToArray();
        var npc = new GameObject("邻居");
        var route = npc.AddComponent<S3N_PlanningRouteNPC>();
        route.basePoint = points;
        route.npcTransform = npc.transform;
        route.speed = 2f;
        route.ActiveNote();
        Host.StepSeconds(5f);
        Assert.True(Vector3.Distance(new Vector3(3, 1, 0), npc.transform.position) < 1e-4f);
        Assert.Equal(3, route.length);
    }

    /// <summary>
    /// The tag of what touches the can decides the reward: a Box gives two stars and shows btn2, a
    /// Fan gives one and shows btn1.
    /// </summary>
    [Theory]
    [InlineData("Box", 2)]
    [InlineData("Fan", 1)]
    public void A_garbage_can_gives_its_stars_once_however_often_it_is_touched(string by, int stars)
    {
        var counter = new GameObject("星数").AddComponent<S3N_PinkStarController>();
        var bin = Place("垃圾桶", new Vector2(3, 0.5f), new Vector2(0.8f, 1f), trigger: true);
        var can = bin.AddComponent<S3N_GarbageCan>();
        can.btn1 = new GameObject("一星");
        can.btn2 = new GameObject("两星");
        can.btn1.SetActive(false);
        can.btn2.SetActive(false);
        var pusher = Place("推车", new Vector2(0, 0.5f), new Vector2(1, 1), tag: by);
        Host.StepSeconds(0.1f);
        // At 2.5 the pusher reaches to 3.0, into the bin whose left edge was placed at 2.6; at -2
        // it is well clear. Each round is thus a new approach, and the reward must still come only
        // once.
        for (int i = 0; i < 3; i++)
        {
            pusher.transform.position = new Vector3(2.5f, 0.5f, 0);
            Host.StepSeconds(0.1f);
            pusher.transform.position = new Vector3(-2f, 0.5f, 0);
            Host.StepSeconds(0.1f);
        }
        Assert.Equal(stars, S3NSandplay.PinkStarCount.Value);
        Assert.Equal(by == "Fan", can.btn1.activeSelf);
        Assert.Equal(by == "Box", can.btn2.activeSelf);
        _ = counter;
    }

    /// <summary>
    /// The cart moves 0.3 at a time, less than the bin's width of 0.8, so it cannot jump over the
    /// bin. The first loop stops short of the garbage point, whose near edge is at 7.5, so that
    /// pushing is checked before removal.
    /// </summary>
    [Fact]
    public void A_box_pushes_the_garbage_can_along_and_the_garbage_point_takes_it_back()
    {
        var bin = Place("垃圾桶", new Vector2(3, 0.5f), new Vector2(0.8f, 1f), trigger: true);
        var can = bin.AddComponent<S3N_GarbageCan>();
        var cart = Place("推车", new Vector2(1.5f, 0.5f), new Vector2(1, 1), tag: "Box");
        Place("回收站", new Vector2(8, 0.5f), new Vector2(1, 1), tag: "Garbage");
        Host.StepSeconds(0.1f);
        for (float x = 2.4f; x < 6f; x += 0.3f)
        {
            cart.transform.position = new Vector3(x, 0.5f, 0);
            Host.StepSeconds(0.05f);
        }
        Assert.True(bin.transform.position.X > 5f, $"{bin.transform.position.X}");
        for (float x = 6f; x < 7.6f; x += 0.3f)
        {
            cart.transform.position = new Vector3(x, 0.5f, 0);
            Host.StepSeconds(0.05f);
        }
        // Reaching the garbage point both hides the bin and puts it back at its starting x of 3,
        // ready to be shown again.
        Assert.False(bin.activeSelf);
        Assert.Equal(3f, bin.transform.position.X, 3);
        _ = can;
    }
}
