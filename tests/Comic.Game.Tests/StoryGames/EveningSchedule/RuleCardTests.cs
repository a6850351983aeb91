/*
 * Checks how a row of draggable rule cards orders itself and which order it reports. Row builds
 * the cards and the father object whose component listens, and records each ChangeTimeNodeEvent in
 * _told; DragTo then moves one card with the simulated pointer. The tests compare three views of
 * one order: the static S2L_Rule._slots, the last event recorded, and
 * S2L_CheckTimeNode.eventNumber. Row has to run first, since the slot table and the resting
 * positions are read only once the cards have settled.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.StoryGames.EveningSchedule;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.StoryGames.EveningSchedule;

/// <summary>The rule cards dragged along their row with the pointer, on an overlay canvas of screen pixels.</summary>
public sealed class RuleCardTests : BehaviourTestBase
{
    private readonly List<float[]> _told = new();

    /// <summary>
    /// Each card stays inactive until index and isHighShool are set, so its activation already sees
    /// both; only a row of four sets isHighShool. The listener and the father come before the
    /// cards, otherwise the first order would be missed. The final second lets the cards reach
    /// their slots.
    /// </summary>
    private List<S2L_Rule> Row(int count)
    {
        Comic.Game.Core.Messages.EventHandler.ChangeTimeNodeEvent += (a, b, c) => _told.Add(new[] { a, b, c });
        new GameObject("父亲").AddComponent<S2L_CheckTimeNode>();
        var cards = new List<S2L_Rule>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("卡" + i, rect: true);
            go.SetActive(false);
            go.transform.SetParent(Canvas, false);
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(50, 80);
            rt.anchoredPosition = new Vector2(0, 10);
            go.AddComponent<Image>();
            var card = go.AddComponent<S2L_Rule>();
            card.index = i;
            card.isHighShool = count == 4;
            go.SetActive(true);
            cards.Add(card);
        }
        Host.StepSeconds(1);
        return cards;
    }

    /// <summary>
    /// Anchored (0, 0) is the pixel (540, 960), so (80, 10) becomes (620, 970).
    /// </summary>
    private static Vector2 Screen(float x, float y) => new(540 + x, 960 + y);

    /// <summary>Drags the card by its middle to anchored x in even steps; <paramref name="release"/> lets go.</summary>
    private void DragTo(S2L_Rule card, float x, bool release = true)
    {
        var at = card.rectTransform!.anchoredPosition;
        Host.Pointer.Drag(Screen(at.X, at.Y), Screen(x, at.Y), 12, release);
    }

    [Theory]
    [InlineData(3, new[] { 95.5f, 31.8f, -39.3f })]
    [InlineData(4, new[] { 114.9f, 25f, -55.6f, -136.7f })]
    public void Cards_rest_in_their_slots_and_their_first_order_is_told_to_the_father(int count, float[] xs)
    {
        var cards = Row(count);
        Assert.Equal(xs, cards.Select(c => MathF.Round(c.rectTransform!.anchoredPosition.X, 1)).ToArray());
        Assert.All(cards, c => Assert.Equal(10f, c.rectTransform!.anchoredPosition.Y, 1));
        Assert.Equal(new float[] { 0, 1, 2 }, _told.Last());
    }

    /// <summary>
    /// _slots maps slot to card: { 0, 2, 1 } means card 2 sits in slot 1. The separators are
    /// midpoints between slots, as (31.8 - 39.3) / 2 = -3.75. With four cards, { 1, 2, 3, 0 } is
    /// told as 1, 2, 3 and the last slot is left out.
    /// </summary>
    [Theory]
    [InlineData(3, 2, -95f, new[] { 0, 1, 2 })]      // beyond the last separator of three: nothing
    [InlineData(3, 2, 0f, new[] { 0, 2, 1 })]        // between -3.75 and 63.65: slot 1
    [InlineData(3, 2, 80f, new[] { 2, 0, 1 })]       // through slot 1 into slot 0
    [InlineData(4, 0, -140f, new[] { 1, 2, 3, 0 })]
    public void A_dragged_card_swaps_into_each_slot_it_enters_and_its_release_tells_the_first_three(int count, int which, float x, int[] slots)
    {
        var cards = Row(count);
        var card = cards[which];
        DragTo(card, x, release: false);
        Assert.True(card.m_IsPointerDown, "not pressed");
        Assert.Equal(x, card.rectTransform!.anchoredPosition.X, 1);
        Assert.Equal(slots, S2L_Rule._slots);
        Host.StepSeconds(1);                 // the displaced cards glide while this one is held
        // IndexOf turns the table round, from a card to its slot, whose resting x is then looked
        // up.
        for (int i = 0; i < count; i++)
            if (i != which) Assert.Equal(S2L_Rule._positionsX[Array.IndexOf(slots, i)], cards[i].rectTransform!.anchoredPosition.X, 1);
        Host.Pointer.Up();
        Assert.Equal(slots.Take(3).Select(s => (float)s).ToArray(), _told.Last());
        Assert.Equal(slots.Take(3).Select(s => (float)s).ToArray(), S2L_CheckTimeNode.eventNumber.Take(3).ToArray());
        Host.StepSeconds(1);
        Assert.Equal(S2L_Rule._positionsX[Array.IndexOf(slots, which)], card.rectTransform!.anchoredPosition.X, 1);
    }
}
