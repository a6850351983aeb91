/*
 * Taps one piece in chapter S0, once per layout, and samples what follows at three moments: right
 * after the tap, 0.35 s later and 0.95 s after it. The distance on screen between the flyer and
 * the album button at the first moment is the yardstick for the second. By the last, the flyer
 * must be hidden and the count must read 1.
 */
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Comics;

/// <summary>A comic piece picked up shows that it went into the album: it flies to 画册, the count there goes up, a chime sounds.</summary>
public sealed class ComicArrivalTests : ChapterTestBase
{
    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void A_piece_picked_up_flies_to_the_album_which_counts_it_with_a_chime(ChapterLayout layout)
    {
        Open("S0", layout);
        Wait(0.5f);
        // The count has to be hidden before the tap, or its showing later would prove nothing.
        AssertInactive("相册/栏/打开/数");
        var flyer = (RectTransform)Obj("相册/飞入").transform;
        var button = Obj("相册/栏/打开");

        Tap("开场/内容/漫画-S0_1");
        Assert.Contains(AudioMiddleware.Calls, c => c.Argument == "Play_comic_found");
        Assert.True(flyer.gameObject.activeSelf);
        Assert.Equal("漫画-S0_1", flyer.GetComponent<Image>()!.picture);
        float startDistance = (Host.ScreenCenterOf(flyer.gameObject) - Host.ScreenCenterOf(button)).Length();

        Wait(0.35f);
        Assert.True((Host.ScreenCenterOf(flyer.gameObject) - Host.ScreenCenterOf(button)).Length() < startDistance, "the piece flies towards 画册");
        Wait(0.6f);
        Assert.False(flyer.gameObject.activeSelf);
        AssertActive("相册/栏/打开/数");
        Assert.Equal("1", Obj("相册/栏/打开/数/字").GetComponent<Text>()!.text);

        AssertQuietLog();
    }
}
