/*
 * Sets up a seesaw with four characters on the right and the girl on the left, moves them with a
 * simulated pointer, and checks weights, tilt and the pictures that go with them. Board builds the
 * scene and Move drags one figure and waits for the board to settle. The weights and ground counts
 * are static on S0L_1, so Board has to initialize them anew for each play. The girl weighs 1.5 and
 * each character 1: the start is 1.5 against 4, one character moved left gives 2.5 against 3, and
 * a second gives 3.5 against 2, which tips the board.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.S0L;
using Comic.Game.Fx;
using Comic.Game.Tests.Interaction.Pointer;

namespace Comic.Game.Tests.Chapters.S0L;

/// <summary>The seesaw: four characters moved between the halves or onto the sand, the girl lifted off last.</summary>
public sealed class SeesawTests : PointerChapter
{
    private static readonly float[] SpotX = { 150, 230, 310, 390 };

    private readonly List<S0L_1> _kids = new();
    private readonly List<RectTransform> _spots = new();
    private S0L_1_TrueSolution? _girl;
    private RectTransform? _seat;
    private Tween[] _balance = Array.Empty<Tween>(), _upGirl = Array.Empty<Tween>(), _ground = Array.Empty<Tween>(), _objects = Array.Empty<Tween>();
    private int _completions;

    /// <summary>The board: spots 0..3 on the right at y 0, 4..7 mirrored on the left, the girl's seat at (−371, 0).</summary>
    private void Board()
    {
        // One test builds two boards. Without clearing, the new characters would be given the
        // first board's spots at indices 0 to 7.
        _kids.Clear();
        _spots.Clear();
        Load(() =>
        {
            FingerPage();
            // The left spots are mirrored and then shifted 50 towards the middle: spot 4 lies at
            // -100 and spot 7 at -340, short of the girl's seat at -371.
            for (int i = 0; i < 8; i++) _spots.Add(Rect("位" + i, new Vector2(i < 4 ? SpotX[i] : -SpotX[i - 4] + 50, 0), new Vector2(10, 10)));
            _seat = Rect("座", new Vector2(-371, 0), new Vector2(10, 10));
            // The order matters, as the tests pick states by index: for the board 0 is right low,
            // 1 left low and 2 level; for the girl 0 is left low, 1 right low and 2 alone.
            _balance = new[] { FadePicture("右低", shown: true), FadePicture("左低"), FadePicture("平") };
            _upGirl = new[] { FadePicture("女孩-左低"), FadePicture("女孩-右低", shown: true), FadePicture("女孩-独坐") };
            _ground = Enumerable.Range(0, 6).Select(i => FadePicture("地上" + i)).ToArray();
            _objects = Enumerable.Range(0, 4).Select(i => FadePicture("落地" + i)).ToArray();
            for (int i = 0; i < 4; i++)
            {
                int k = i;
                var kid = Pictured<S0L_1>("孩子" + i, c =>
                {
                    c.index = k;
                    // Characters 0 to 3 start in spots 0 to 3, which puts them all on the right
                    // half.
                    c.slot = k;
                    c.positions = _spots.ToArray();
                    c.upPositions = new RectTransform?[] { null, _seat };
                    c.balance = _balance;
                    c.tweens_object = _objects;
                    c.tweens_upGirl = _upGirl;
                    c.tweens_groundCharacter = _ground;
                    c.onComplete.AddListener(() => _completions++);
                }, new Vector2(SpotX[i], 0), new Vector2(60, 100));
                var own = kid.gameObject.AddComponent<Tween>();
                own.canvasGroup = kid.gameObject.AddComponent<CanvasGroup>();
                own.useCustomCurve = true;
                own.selectionGrid0 = 1;
                own.time = 1f;
                _kids.Add(kid);
            }
            // Made after the loop because the girl refers to the first character, and the block is
            // handed to all four.
            _girl = Pictured<S0L_1_TrueSolution>("女孩", g => g.s0L_1 = _kids[0], new Vector2(-371, 0), new Vector2(60, 100));
            var block = Pictured<CanvasGroup>("挡板", g => g.blocksRaycasts = false, size: new Vector2(1080, 1920));
            foreach (var kid in _kids) kid.blockObject = block.gameObject;
        });
        _kids[0].Initialize();
        foreach (var kid in _kids) kid.Add();
    }

    private static Vector2 Where(Component c) => ((RectTransform)c.transform).anchoredPosition;

    /// <summary>
    /// The default wait outlasts both the second before the board tips and the glides after it; a
    /// shorter one leaves the test in the middle of the movement.
    /// </summary>
    private void Move(Component who, float x, float y, float wait = 2.2f)
    {
        Pointer.Drag(At(Where(who).X, Where(who).Y), At(x, y), steps: 6);
        Host.Step();
        Host.StepSeconds(wait);
    }

    /// <summary>
    /// Told by the height of the girl's seat, which drops from 0 to exactly -100. False only means
    /// it is not at that height, not that the right side is low.
    /// </summary>
    private bool TippedLeft => _seat!.anchoredPosition.Y == -100f;

    [Fact]
    public void Two_characters_on_the_left_tip_the_board_a_second_later_while_input_is_held_and_one_back_tips_it_again()
    {
        Board();
        Move(_kids[0], -150, 0);
        Assert.Equal((4, 2.5f, 3f), (_kids[0].slot, S0L_1.leftCount, S0L_1.rightCount));
        // The weights change with the drop, but after half a second the seat has not moved yet.
        Move(_kids[1], -150, 0, wait: 0.5f);
        Assert.Equal((3.5f, 2f), (S0L_1.leftCount, S0L_1.rightCount));
        Assert.False(TippedLeft);
        // The board is moving: a drag now does not take the character.
        Move(_kids[2], -150, 0, wait: 0.7f);
        Assert.Equal(2, _kids[2].slot);
        // The two waits, 0.5 s and 0.7 s, add up to more than the second the board takes.
        Assert.True(TippedLeft);
        Assert.Equal(new Vector2(-371, -100), S0L_1_TrueSolution.oriPosition);
        Assert.Equal((100f, -100f), (_spots[0].anchoredPosition.Y, _spots[4].anchoredPosition.Y));
        Assert.Equal((false, true), (Shows(_balance[0]), Shows(_balance[1])));
        Assert.Equal((true, true), (Shows(_upGirl[0]), Shows(_ground[0])));
        Host.StepSeconds(1.5f);
        Assert.Equal(-100f, Where(_girl!).Y, 1); // she glides to her lowered seat

        // Aims at y 100 because the right half is raised by that much now. The move brings the
        // weights back to 2.5 against 3.
        Move(_kids[1], 300, 100);
        Assert.Equal((1, 2.5f, 3f), (_kids[1].slot, S0L_1.leftCount, S0L_1.rightCount));
        Assert.False(TippedLeft);
        Assert.Equal((0f, 0f), (_spots[0].anchoredPosition.Y, _spots[4].anchoredPosition.Y));
        Assert.Equal((true, false, true, true), (Shows(_balance[0]), Shows(_balance[1]), Shows(_upGirl[1]), Shows(_ground[1])));
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void The_board_comes_level_only_when_the_girl_follows_the_four_onto_the_sand()
    {
        Board();
        // The start point is read when each turn comes, since the board can move in between: after
        // the third character the left outweighs the right, 1.5 to 1.
        foreach (var kid in _kids) Move(kid, Where(kid).X, -400);
        Assert.Equal((4, 1.5f, 0f), (S0L_1.onGroundCount, S0L_1.leftCount, S0L_1.rightCount));
        Assert.True(_objects.All(Shows));
        Assert.True(TippedLeft);
        Assert.Equal((true, true), (Shows(_ground[2]), Shows(_upGirl[2]))); // all four down, she sits alone
        Assert.Equal(0, _completions);

        Move(_girl!, -371, -400);
        Assert.True(S0L_1.isGirlOnGround);
        Assert.Equal(0f, S0L_1.leftCount);
        Assert.Equal(1, _completions);
        // Of the six ground pictures only the last may remain, so the one for the girl sitting
        // alone must have gone.
        Assert.Equal(new[] { 5 }, Enumerable.Range(0, 6).Where(i => Shows(_ground[i])));
        Assert.DoesNotContain(_upGirl, Shows);
        Assert.Equal(new[] { false, false, true }, _balance.Select(Shows));
        Move(_girl!, -371, 0); // put down, she stays down
        Assert.Equal(-400f, Where(_girl!).Y, 0);
    }

    [Fact]
    public void A_character_put_down_from_the_left_half_takes_its_weight_off_the_left()
    {
        Board();
        Move(_kids[3], -150, 0);
        Move(_kids[3], -150, -400);
        // The left goes from 2.5 back to 1.5, and the right stays at 3: a character on the sand
        // counts for neither half.
        Assert.Equal((1.5f, 3f, 1), (S0L_1.leftCount, S0L_1.rightCount, S0L_1.onGroundCount));
        Assert.False(_kids[3].m_IsOn);
    }

    [Fact]
    public void A_second_board_shows_the_girl_on_her_seat_again()
    {
        Board();
        Move(_girl!, -371, -400); // the first play: she is put down first
        // Makes sure the first play has left something in the static fields that the second board
        // must clear.
        Assert.Equal(3, S0L_1.m_isGirlOnGround);

        Board(); // the scene again: the board's set and weights start over, and so do her pictures
        Assert.Equal((0, false, 1.5f, 4f), (S0L_1.m_isGirlOnGround, S0L_1.isGirlOnGround, S0L_1.leftCount, S0L_1.rightCount));
        Move(_kids[0], -150, 0);
        Move(_kids[1], -150, 0);
        Assert.True(TippedLeft);
        // The same pictures as on a first play with two characters on the left.
        Assert.Equal((true, false), (Shows(_ground[0]), Shows(_ground[3])));
        Assert.True(Shows(_upGirl[0]));
    }
}
