/*
 * Builds three draggable cards with the boy's and girl's pictures, drops them with a simulated
 * pointer, and follows the telling, the relief, the failure and the ending by the clock. Cards
 * sets up the scene and Tell drags one card; the tests then step set times and read the progress,
 * which S0L_2 keeps in static fields shared by the cards. A telling takes several seconds, so a
 * test that wants the next card accepted has to wait until the relieved phase is over. Voice lines
 * are checked through the calls logged by the audio middleware.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Audio;
using Comic.Game.Chapters.S0L;
using Comic.Game.Fx;
using Comic.Game.Tests.Interaction.Pointer;

namespace Comic.Game.Tests.Chapters.S0L;

/// <summary>The confiding cards: worries dragged down to the boy one at a time, two told ones and one more to end.</summary>
public sealed class ConfidingCardsTests : PointerChapter
{
    private readonly List<S0L_2> _cards = new();
    private Tween[] _boy = Array.Empty<Tween>(), _girl = Array.Empty<Tween>();
    private CanvasGroup? _block;
    private int _completions;

    /// <summary>A straight fade, still at alpha 0.25 three seconds into four; and one that is well below 0.2 by then.</summary>
    private static readonly AnimationCurve Straight = AnimationCurve.Linear(0, 0, 1, 1);
    /// <summary>
    /// With end slopes 0 and 2 this curve is x squared. With a quarter of the fade left it gives
    /// 0.0625 where the straight one gives 0.25, so the limit of a fifth lies between the two.
    /// </summary>
    private static readonly AnimationCurve EaseIn = new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 2));

    private void Cards(AnimationCurve? fade = null)
    {
        _cards.Clear();
        Load(() =>
        {
            FingerPage();
            // Places 0 to 2 are the cards' homes, by card index; place 3 is where a told card
            // goes.
            var spots = new RectTransform?[] { Rect("位0", new(-300, 400)), Rect("位1", new(0, 400)), Rect("位2", new(300, 400)), Rect("说", new(0, -300)) };
            _boy = new[] { FadePicture("男孩", shown: true), FadePicture("男孩-听"), FadePicture("男孩-慌") };
            _girl = new[] { FadePicture("女孩", shown: true), FadePicture("女孩-说"), FadePicture("女孩-慌"), FadePicture("女孩-松") };
            var voices = new[] { "Play_fail", "Play_none", "Play_told", "Play_end_1", "Play_end_2" }
                .Select(k => Part<WwiseEventBehaviours>(k, w => { w.BehavioursKey = k; w.Key = k; w.Once = false; })).ToArray();
            for (int i = 0; i < 3; i++)
            {
                // A for loop has one i for all its passes, so a lambda run after the loop would
                // read 3; k is new in each pass.
                int k = i;
                var card = Pictured<S0L_2>("卡" + i, c =>
                {
                    c.index = k;
                    c.positions = spots;
                    c.boyTweens = _boy;
                    c.girlTweens = _girl;
                    c.vocal = voices;
                    c.onComplete.AddListener(() => _completions++);
                }, spots[i]!.anchoredPosition, new Vector2(160, 200));
                card.gameObject.AddComponent<CanvasGroup>();
                var t = card.gameObject.AddComponent<Tween>();
                t.selectionGrid0 = 1;
                t.selectionGrid1 = 1;
                t.spriteRenderer = card.GetComponent<Image>();
                t.useCustomCurve = true;
                t.customCurve = fade ?? EaseIn;
                t.time = 1f;
                _cards.Add(card);
            }
            // Done in a second pass because each card needs the groups of all three, which exist
            // only after the loop.
            foreach (var card in _cards) card.canvasGroups = _cards.Select(c => c.GetComponent<CanvasGroup>()).ToArray();
            _block = Pictured<CanvasGroup>("挡板", g => g.blocksRaycasts = false, size: new Vector2(1080, 1920));
            foreach (var card in _cards) card.block = _block.gameObject;
        });
        // Progress is static, so Initialize runs once, on one card, and before the cards are
        // added.
        _cards[0].Initialize();
        foreach (var card in _cards) card.Add();
    }

    private static Vector2 Where(S0L_2 card) => card.rectTransform!.anchoredPosition;

    /// <summary>
    /// Starts from where the card is now, not from its home. The extra frame lets the release be
    /// handled before a test reads the state.
    /// </summary>
    private void Tell(S0L_2 card, float y = -300)
    {
        Pointer.Drag(At(Where(card).X, Where(card).Y), At(0, y), steps: 6);
        Host.Step();
    }

    /// <summary>
    /// Reads the image's own colour, which the card's tween is pointed at, and not the card's
    /// CanvasGroup.
    /// </summary>
    private static float Alpha(S0L_2 card) => card.GetComponent<Image>()!.color.a;

    /// <summary>
    /// A running total over the logged calls, so a later check includes lines posted earlier in the
    /// test.
    /// </summary>
    private static int Posted(string key) => AudioMiddleware.Calls.Count(c => c.Kind == AudioMiddlewareCallKind.PostEvent && c.Argument == key);

    [Theory]
    [InlineData(-99f, false)]
    [InlineData(-101f, true)]
    public void A_card_let_go_short_of_the_boy_glides_back_and_one_let_go_at_him_is_told(float y, bool told)
    {
        Cards();
        Tell(_cards[1], y);
        Assert.Equal((told, told ? 1 : 0), (_cards[1].isConfiding, S0L_2.count));
        Host.StepSeconds(1f);
        Assert.Equal(told, Shows(_girl[1]) && Shows(_boy[1]) && !Shows(_boy[0]));
        // A told card moves on to the telling place: dropped at y -101, it ends at -300. One let
        // go at -99 is back at its home after the same second.
        Assert.Equal(told ? new Vector2(0, -300) : new Vector2(0, 400), Round(Where(_cards[1])));
        Assert.Equal(told, Alpha(_cards[1]) < 0.9f);
    }

    [Fact]
    public void Two_told_cards_open_the_ending_and_the_third_ends_the_scene_four_seconds_after_its_drop()
    {
        Cards();
        Tell(_cards[0]);
        // Just past the three-second mark at which a telling is judged; the 0.05 s is three frames
        // to spare.
        Host.StepSeconds(3.05f);
        Assert.Equal(1, S0L_2.successCount);
        // Relieved: the cards still there dim, the pair smile, and nothing takes a press meanwhile.
        Assert.True(S0L_2.isConfidingOne && _block!.blocksRaycasts);
        Assert.Equal((true, true, 1), (Shows(_girl[3]), Shows(_boy[0]), Posted("Play_told")));
        Host.StepSeconds(1.2f);
        Assert.Equal(0f, _cards[1].GetComponent<Image>()!.color.r);
        Assert.Equal(0.6f, Alpha(_cards[1]), 2);
        // Now about 6.25 s after the drop. The phase was on at 3.05 s and is over here, which is
        // why the 6.5 s waits elsewhere are enough before the next card.
        Host.StepSeconds(2f);
        Assert.False(S0L_2.isConfidingOne || _block!.blocksRaycasts);
        Host.StepSeconds(1.2f);
        Assert.Equal((1f, 1f), (_cards[1].GetComponent<Image>()!.color.r, Alpha(_cards[1])));

        Tell(_cards[1]);
        Host.StepSeconds(6.5f);
        Assert.Equal(2, S0L_2.successCount);
        Tell(_cards[2]);
        // 3.9 s and then 0.2 s more put the completion between 3.9 and 4.1 s after the drop.
        Host.StepSeconds(3.9f);
        Assert.Equal(0, _completions);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, _completions);
        // Over the three cards Play_told has sounded twice and the two ending lines once each.
        Assert.Equal((1, 1, 1), (Posted("Play_told") - 1, Posted("Play_end_1"), Posted("Play_end_2")));
        Assert.False(S0L_2.isConfidingOne); // no relieved phase at the end
    }

    [Fact]
    public void A_second_card_dropped_during_a_telling_brings_every_card_back_and_loses_the_told_ones()
    {
        Cards();
        Tell(_cards[0]);
        Host.StepSeconds(6.5f);
        Assert.Equal(1, S0L_2.successCount);
        Tell(_cards[1]);
        // One second in, the second card is still being told, so the next drop makes two at once
        // and fails.
        Host.StepSeconds(1f);
        Tell(_cards[2]);
        Host.StepSeconds(0.2f);
        Assert.True(S0L_2.isFailed);
        Assert.Equal((true, true, 1), (Shows(_girl[2]), Shows(_boy[2]), Posted("Play_fail")));
        // Three cards: the failure clock runs three physics steps a frame.
        float before = S0L_2.time;
        Host.Step();
        Assert.Equal(before + 3 * Time.fixedDeltaTime, S0L_2.time, 4);
        Host.StepSeconds(4f);
        Assert.Equal((0, false), (S0L_2.successCount, S0L_2.isFailed));
        Assert.All(_cards, c => Assert.True(c.GetComponent<CanvasGroup>()!.blocksRaycasts));
        Assert.All(_cards, c => Assert.False(c.isConfiding));
        // The flags are reset by now, but the glides home and the fades back to full alpha need
        // longer.
        Host.StepSeconds(3f);
        Assert.Equal(new[] { new Vector2(-300, 400), new Vector2(0, 400), new Vector2(300, 400) }, _cards.Select(c => Round(Where(c))));
        Assert.All(_cards, c => Assert.Equal(1f, Alpha(c), 2));
        Assert.False(_block!.blocksRaycasts);
        Assert.Equal(0, _completions);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_telling_counts_only_when_the_card_has_faded_below_a_fifth_three_seconds_in(bool eased, int told)
    {
        Cards(eased ? EaseIn : Straight);
        Tell(_cards[0]);
        Host.StepSeconds(3.05f);
        Assert.Equal(told, S0L_2.successCount);
    }

    /// <summary>
    /// Glides can end a fraction off; whole units let positions be compared for equality, hiding
    /// errors below half a unit.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
