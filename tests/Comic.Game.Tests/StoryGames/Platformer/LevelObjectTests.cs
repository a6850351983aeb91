/*
 * Checks the things placed in a level: the star counter, star doors, stars, signs, the level reset
 * and the rain. The star tests share one path: Counter makes the controller and its pictures,
 * ChangeStarCount or a touch changes the amount, and the result is read from
 * S3NSandplay.PinkStarCount. The tests with a player let the scene settle for a moment before
 * moving anyone, so that contacts made at the start are not mistaken for the one being tested.
 * Movement comes from held keys, from set velocities or from placing the player directly.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Particles;
using Comic.Engine.Skeletal;
using Comic.Engine.UI;
using Comic.Game.Fx.Skeletal;
using Comic.Game.StoryGames.Platformer;

namespace Comic.Game.Tests.StoryGames.Platformer;

public sealed class LevelObjectTests : PlatformerTestBase
{
    /// <summary>
    /// The pictures start hidden, in line with a count of zero. Their number limits only the
    /// display, not how many stars can be carried.
    /// </summary>
    private static S3N_PinkStarController Counter(int pictures)
    {
        var c = new GameObject("星数").AddComponent<S3N_PinkStarController>();
        c.star = Enumerable.Range(0, pictures).Select(i => { var s = new GameObject("星" + i); s.SetActive(false); return (GameObject?)s; }).ToArray();
        return c;
    }

    /// <summary>
    /// One character per picture in array order, so two stars of three read "★★·".
    /// </summary>
    private static string Display(S3N_PinkStarController c) => string.Concat(c.star.Select(s => s!.activeSelf ? "★" : "·"));

    /// <summary>
    /// The first change supplies the stars and the second is the one under test. A change that
    /// would take the count below zero is refused as a whole: 0 - 1 leaves 0, and the shortage
    /// message is logged in that case only.
    /// </summary>
    [Theory]
    [InlineData(3, -2, "★··", 1)]    // spending 2 of 3 hides the last two
    [InlineData(1, 1, "★★·", 2)]     // collecting 1 from 1 shows the first two
    [InlineData(0, -1, "···", 0)]    // not enough: only the log speaks
    [InlineData(3, 2, "★★★", 5)]     // more than the display holds: the count goes on
    public void The_star_counter_keeps_the_count_and_shows_what_its_display_holds(int carried, int change, string shows, int after)
    {
        var c = Counter(3);
        c.ChangeStarCount(carried);
        c.ChangeStarCount(change);
        Assert.Equal(shows, Display(c));
        Assert.Equal(after, S3NSandplay.PinkStarCount.Value);
        Assert.Equal(carried + change < 0, Host.Log.Entries.Any(e => e.Message == "玩家身上星星不足"));
    }

    /// <summary>
    /// Having exactly the price is enough: 3 of 3 opens and leaves 0. With 2 of 3 nothing is spent.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, 2)]
    [InlineData(3, 3, true, 0)]
    [InlineData(4, 3, true, 1)]
    public void A_star_door_opens_for_the_stars_it_asks_and_spends_them(int carried, int asks, bool opens, int left)
    {
        Ground();
        var p = Player();
        var c = Counter(5);
        c.ChangeStarCount(carried);
        var door = Place("星门", new Vector2(3, 1), new Vector2(0.5f, 2f), trigger: true).AddComponent<S3N_Button>();
        door.count = asks;
        bool opened = false;
        door.onClickEvent.AddListener(() => opened = true);
        Host.StepSeconds(0.2f);
        Hold(Comic.Engine.Inputs.KeyCode.D, 2.5f);
        Assert.Equal(opens, opened);
        Assert.Equal(left, S3NSandplay.PinkStarCount.Value);
        // The door is a trigger and does not block, so the player passes x = 3 in every case. This
        // also proves that a door which stayed shut was really reached.
        Assert.True(p.transform.position.X > 3f);
    }

    /// <summary>
    /// The box starts with its right edge at 0.5 and slides at 4 units a second towards the star's
    /// left edge at 1.8. It removes the star without adding to the count. The ground case adds no
    /// moving object, and the star must still be there at the end.
    /// </summary>
    [Theory]
    [InlineData("player", true, 1)]
    [InlineData("box", true, 0)]
    [InlineData("ground", false, 0)]
    public void A_star_goes_at_any_touch_that_arrives_and_only_the_players_counts(string who, bool goes, int counted)
    {
        Ground();
        Counter(3);
        var star = Place("星星", new Vector2(2, 0.3f), new Vector2(0.4f, 0.4f), trigger: true);
        star.AddComponent<S3N_PinkStar>();
        if (who == "player") Player();
        if (who == "box")
        {
            var box = Place("箱子", new Vector2(0, 0.5f), Vector2.One, tag: "Box");
            box.AddComponent<Comic.Engine.Physics.Rigidbody2D>().velocity = new Vector2(4, 0);
        }
        Host.StepSeconds(0.2f);
        if (who == "player") Hold(Comic.Engine.Inputs.KeyCode.D, 1.2f);
        else Host.StepSeconds(1.2f);
        Assert.Equal(!goes, star.activeSelf);
        Assert.Equal(counted, S3NSandplay.PinkStarCount.Value);
    }

    /// <summary>
    /// All pieces start transparent, and the first appears half a second after the contact, not
    /// with it.
    /// </summary>
    [Fact]
    public void A_sign_shows_its_pieces_half_a_second_apart_after_the_first_contact_and_nothing_new_later()
    {
        Ground();
        var data = Comic.Engine.Content.ContentLibrary.Current.LoadSkeleton("小雨");
        var sign = Place("路牌", new Vector2(2, 1), new Vector2(0.5f, 2), trigger: true);
        var box = new GameObject("牌子");
        box.SetActive(false);
        var pieces = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("字" + i, rect: true);
            go.AddComponent<SkeletonGraphic>().skeletonData = data;
            return go.AddComponent<SpineAnimCtrl>();
        }).ToArray();
        var text = sign.AddComponent<S3N_TextAppears>();
        text.textSpineCtrl = pieces;
        text.box = box;
        var p = Player();
        Host.StepSeconds(0.3f);
        Assert.All(pieces, c => Assert.Equal(0f, c.m_spineAni!.color.a));

        // Placing the player straight on the sign makes the moment of contact known, so frame 0 of
        // the loop is the start of the measurement.
        p.transform.position = new Vector3(2, 0.02f, 0);
        // Null means not seen yet, so only the first visible frame of a piece is kept. The 150
        // frames cover 2.5 seconds at 60 a second, one second more than the last piece needs, and
        // the tolerance of 0.05 is three frames.
        var shownAt = new float?[3];
        for (int f = 0; f < 150; f++)
        {
            Host.Step();
            for (int k = 0; k < 3; k++) if (shownAt[k] is null && pieces[k].m_spineAni!.color.a > 0f) shownAt[k] = f / 60f;
        }
        Assert.True(box.activeSelf);
        Assert.Equal(0.5f, shownAt[0]!.Value, 0.05f);
        Assert.Equal(1.0f, shownAt[1]!.Value, 0.05f);
        Assert.Equal(1.5f, shownAt[2]!.Value, 0.05f);

        // Leaving and coming back makes a second contact. count stays at 1 and i at 3, the number
        // of pieces, so the sequence did not start again.
        p.transform.position = new Vector3(-3, 0.02f, 0);
        Host.StepSeconds(0.3f);
        p.transform.position = new Vector3(2, 0.02f, 0);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, text.count);
        Assert.Equal(3, text.i);
    }

    /// <summary>
    /// The second round shows that a reset does not use up the stored position.
    /// </summary>
    [Fact]
    public void The_level_reset_puts_pushed_things_back_even_twice()
    {
        Ground();
        var root = new GameObject("关卡");
        var box = Place("箱子", new Vector2(2, 0.5f), Vector2.One, tag: "Box");
        box.transform.SetParent(root.transform, true);
        var rb = box.AddComponent<Comic.Engine.Physics.Rigidbody2D>();
        box.AddComponent<S3N_SaveGameThing>();
        var reset = new GameObject("重来").AddComponent<S3N_RestartGame>();
        reset.go = root;
        Host.StepSeconds(0.5f);
        // Read after half a second, so the comparison is with the box at rest.
        var start = box.transform.position;
        for (int round = 0; round < 2; round++)
        {
            rb.velocity = new Vector2(5, 3);
            Host.StepSeconds(0.5f);
            Assert.NotEqual(start.X, box.transform.position.X, 1);
            reset.Restart();
            Host.StepSeconds(0.05f);
            Assert.Equal(start.X, box.transform.position.X, 2);
            // The bound is not zero because gravity acts again during the 0.05 seconds after the
            // reset; the speed of about 5.8 given before must be gone.
            Assert.True(rb.velocity.Length() < 0.6f);
        }
    }

    /// <summary>
    /// The shelter reaches from -1.5 to 1.5 and the rain falls between -1 and 1, so no drop gets
    /// past its sides.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Rain_hurts_where_there_is_no_shelter(bool sheltered, int heartsLeft)
    {
        Ground();
        if (sheltered) Place("雨棚", new Vector2(0, 3), new Vector2(3, 0.2f), layer: PlatformerLayers.Shelter);
        var p = Player(maxHealth: 3);
        var rainObject = new GameObject("雨");
        // The rain stays inactive until the particle settings and both components are in place, so
        // it starts with all of them.
        rainObject.SetActive(false);
        rainObject.transform.position = new Vector3(0, 6, 0);
        var ps = rainObject.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 3f;
        ps.main.startSpeed = 8f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 40f;
        ps.shape.enabled = true;
        ps.shape.shapeType = ParticleSystemShapeType.Edge;
        ps.shape.radius = 1f;
        ps.shape.rotation = 180f;
        ps.collision.enabled = true;
        // Both layers are needed: without Shelter the drops would fall through the roof, without
        // Player they would hurt nobody. The full lifetime loss ends a drop at its first hit, so
        // none goes on below the shelter.
        ps.collision.collidesWith = (1 << PlatformerLayers.Player) | (1 << PlatformerLayers.Shelter);
        ps.collision.lifetimeLoss = 1f;
        rainObject.AddComponent<Comic.Game.Fx.Particles.ParticleSystemController>();
        rainObject.AddComponent<S3N_Rain>();
        rainObject.SetActive(true);
        // Six units at 8 a second take about 0.75 seconds, so drops at 40 a second land for
        // roughly the second half of the wait. Many hits, yet only one heart is lost.
        Host.StepSeconds(1.5f);                    // under the rain for a while: the grace spaces the hits
        Assert.Equal(heartsLeft, p.currentHealth);
    }
}
