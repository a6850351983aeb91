using System.Numerics;
using Comic.Game.Comics;
using Comic.Game.Tests.Interaction.Pointer;

namespace Comic.Game.Tests.Comics;

/// <summary>An album card pushed aside and pulled back with the pointer, on a canvas whose units are screen pixels.</summary>
public sealed class ComicSlideViewTests : PointerChapter
{
    private ComicSlideView Card(float endX, bool completed = false)
    {
        ComicSlideView? card = null;
        Load(() =>
        {
            card = Pictured<ComicSlideView>("卡", v => { v.endX = endX; v.constantY = 0f; });
            // A second card gives the pressed one a sibling to rise above.
            Pictured<Engine.UI.Image>("上面的卡", at: new Vector2(400, 0));
        });
        card!.m_IsCompleted = completed;
        // The flag and the position have to agree, or the card would start out as open while lying
        // at the closed end.
        if (completed) card.rectTransform!.anchoredPosition = new Vector2(endX, 0f);
        return card;
    }

    // Press the card where it rests, drag it by dx (and a little off its line), release.
    private void Push(ComicSlideView card, float dx)
    {
        var from = At(card.rectTransform!.anchoredPosition.X, 0f);
        Pointer.Down(from);
        Host.Step();
        // Five equal moves, each 30 off the card's line, so every push also checks that the card
        // keeps its height.
        for (int i = 1; i <= 5; i++)
        {
            Pointer.Move(from + new Vector2(dx * i / 5f, 30f));
            Host.Step();
        }
        Pointer.Up();
        Host.Step();
    }

    [Theory]
    // rest 0, open 200: a fifth of the way opens a closed card, four fifths keeps an open one open
    [InlineData(false, 50f, true, 200f, 8f)]
    [InlineData(false, 30f, false, 0f, 8f)]
    [InlineData(true, -50f, false, 0f, 8f)]
    [InlineData(true, -30f, true, 200f, 8f)]
    [InlineData(false, 50f, true, 200f, 20f)] // a faster glide
    public void A_release_flips_the_card_by_how_far_it_was_pushed_and_it_glides_to_where_it_rests(bool open, float dx, bool opened, float restX, float speed)
    {
        var card = Card(200f, open);
        card.speed = speed;
        Push(card, dx);
        Assert.Equal(opened, card.m_IsCompleted);
        // Each frame closes speed × frame time of the way that is left.
        float x = card.rectTransform!.anchoredPosition.X;
        Host.Step();
        Assert.Equal(x + (restX - x) * speed / 60f, card.rectTransform.anchoredPosition.X, 2);
        Host.StepSeconds(2f);
        Assert.Equal(restX, card.rectTransform!.anchoredPosition.X, 1);
        Assert.Equal(0f, card.rectTransform.anchoredPosition.Y, 3);
        Assert.False(card.m_isFirst);
    }

    [Fact]
    public void While_pressed_the_card_follows_the_finger_along_its_line_within_its_range_above_the_other_cards()
    {
        var card = Card(200f);
        Pointer.Down(At(0, 0));
        Host.Step();
        Pointer.Move(At(120, 80));
        Host.Step();
        Assert.True(card.m_isFirst);
        Assert.Equal(new Vector2(120, 0), card.rectTransform!.anchoredPosition);
        // The last sibling is drawn on top of the others.
        Assert.Equal(card.transform.parent!.childCount - 1, card.transform.GetSiblingIndex());
        Pointer.Move(At(500, 0));
        Host.Step();
        // The position is held between 0 and endX, however far the finger goes.
        Assert.Equal(200f, card.rectTransform.anchoredPosition.X);
        Pointer.Move(At(-300, 0));
        Host.Step();
        Assert.Equal(0f, card.rectTransform.anchoredPosition.X);
        Pointer.Up();
    }

    [Fact]
    public void A_card_with_nowhere_to_go_never_opens()
    {
        // With endX at 0 the range has no length, so a pushed share of it would mean dividing by
        // zero. The card has to stay closed all the same.
        var card = Card(0f);
        Push(card, 150f);
        Assert.False(card.m_IsCompleted);
        Host.StepSeconds(1f);
        Assert.Equal(0f, card.rectTransform!.anchoredPosition.X, 1);
    }
}
