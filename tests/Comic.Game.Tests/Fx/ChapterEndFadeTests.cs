/*
 * Taps 下一章 in real chapters and follows the cover that hides the change of scene. The cover starts
 * transparent and lets taps through, blocks them from the frame after the tap, and turns opaque
 * while the old chapter is still active; only then is the next scene awaited. The second test
 * counts clicks and scene loads to show that another tap during the fade changes nothing.
 */
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Core.Pools;
using Comic.Game.Fx;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Fx;

/// <summary>The wait between a chapter's last tap and the next chapter, on the real chapters.</summary>
public sealed class ChapterEndFadeTests
{
    [Theory]
    [InlineData("S0", "N2", "第二章 夜路")]
    [InlineData("N2", "L2", "第三章 晚自习")]
    [InlineData("L2", "S1", "第四章 远方")]
    [InlineData("S1", "标题页面", "画格之间")]
    public void The_page_fades_to_paper_naming_what_comes_while_the_chapter_hands_over(string chapter, string next, string nextTitle)
    {
        using var game = HeadlessGame.Start(chapter);
        game.Step(2);
        var cover = game.Find("翻页层/翻页")!.GetComponent<CanvasGroup>()!;
        Assert.Same(game.Find("翻页层/翻页")!.GetComponent<PageFade>(), ReferencePool.Instance!.pageFade);
        Assert.Equal(0f, cover.alpha);
        Assert.False(cover.blocksRaycasts);

        game.Tap("下一章");
        game.Step();
        Assert.True(cover.blocksRaycasts);
        // Somewhere in the middle of the fade; the wide range leaves the shape of its curve open.
        game.StepSeconds(0.9f);
        Assert.InRange(cover.alpha, 0.05f, 0.95f);
        game.StepSeconds(1.2f);
        Assert.Equal(1f, cover.alpha);
        Assert.Equal(chapter, game.ActiveScene);
        // The cover is drawn over the whole page, over the whole screen, with the next chapter's name on it.
        var list = game.Host.DrawList;
        var coverObject = game.Find("翻页层/翻页")!;
        var paper = list.DrawnBy(coverObject)[0];
        Assert.Equal(DrawKind.Shape, paper.Kind);
        // P0 and P2 are opposite corners of the shape. Rounding to whole pixels keeps float error
        // out of the comparison.
        Assert.Equal((0, 0, list.Width, list.Height),
            ((int)MathF.Round(paper.P0.X), (int)MathF.Round(paper.P0.Y), (int)MathF.Round(paper.P2.X), (int)MathF.Round(paper.P2.Y)));
        // Later entries in the draw list lie on top of earlier ones.
        Assert.True(list.IndexOf(coverObject) > list.IndexOf(game.Find("下一章")!));
        Assert.Equal(nextTitle, list.DrawnBy(game.Find("翻页层/翻页/文字")!)[0].Text);
        Assert.True(game.StepUntilScene(next, 60));
    }

    [Fact]
    public void A_second_tap_during_the_fade_reaches_nothing_on_the_page()
    {
        using var game = HeadlessGame.Start("S0");
        game.Step(2);
        int clicks = 0;
        // Counts on the button itself, so a tap stopped by the cover is not counted.
        game.Find("下一章")!.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        game.Tap("下一章");
        game.Step();
        Assert.Equal(1, clicks);
        var loads = new List<string>();
        // Subscribed after S0 has loaded, so the list holds only what the taps bring about.
        SceneManager.sceneLoaded += (s, _) => loads.Add(s.name);
        game.StepSeconds(1f);
        game.Tap("下一章");
        game.StepSeconds(3f);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "N2" }, loads);
    }
}
