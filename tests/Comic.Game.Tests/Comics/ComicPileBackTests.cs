/*
 * Collects one piece in S0, opens the album, drags that piece's card to the right and taps the
 * button that brings it back. The button's CanvasGroup is read before, during and after, since
 * alpha and blocksRaycasts have to change together with the pile.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Comics;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Comics;

/// <summary>The album's way back from the pile of cards pushed aside shows while the pile holds any.</summary>
public sealed class ComicPileBackTests : ChapterTestBase
{
    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void A_card_pushed_onto_the_pile_comes_back_with_the_button_that_shows_meanwhile(ChapterLayout layout)
    {
        Open("S0", layout);
        Wait(0.5f);
        Tap("开场/内容/漫画-S0_1");
        Wait(1f);
        Tap("相册/栏/打开");
        Wait(CartoonUIManager.FadeSeconds + 0.1f);
        var back = Obj("相册页/往回翻").GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, back.alpha);

        var bag = CartoonInventoryManager.Instance!;
        // The bag fills from its last entry, so the only piece collected is on the last card.
        var card = bag.slots[^1].GetComponent<ComicSlideView>()!;
        var at = Host.ScreenCenterOf(card.gameObject);
        Host.Pointer.Drag(at, at + new Vector2(Host.Runtime.Screen.Width * 0.3f, 0), 12);
        Wait(1f);
        Assert.True(card.m_IsCompleted);
        Assert.Equal((1f, true), (back.alpha, back.blocksRaycasts));

        Tap("相册页/往回翻");
        Wait(1f);
        Assert.False(card.m_IsCompleted);
        // Compared to the nearest whole unit, because the card glides by a share of the remaining
        // way each frame and only comes close to startX.
        Assert.Equal(card.startX, ((RectTransform)card.transform).anchoredPosition.X, 0);
        Assert.Equal((0f, false), (back.alpha, back.blocksRaycasts));
        AssertQuietLog();
    }
}
