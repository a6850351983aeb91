/*
 * Runs the game on a temporary copy of its content in which chapter N2 names an unknown component
 * type, and follows the reader from the failed load back to the title page.
 */
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Flow;

/// <summary>A next chapter whose file is broken: the reader is not left on a dead page.</summary>
public sealed class BrokenNextChapterTests : IDisposable
{
    private readonly TempContent _content = new TempContent("启动", "TapTapLoginScene", "标题页面", "S0", "N2", "L2", "S1")
        .CopyGameContentExcept("N2")
        .Scene("N2", """{ "objects": [ { "name": "坏的", "components": [ { "type": "NoSuchThing" } ] } ] }""");

    /// <summary>
    /// The test's host is already disposed when this runs, so the content can be removed after the
    /// reset.
    /// </summary>
    public void Dispose()
    {
        GameProcess.Reset();
        _content.Dispose();
    }

    [Fact]
    public void Leaving_for_a_broken_chapter_offers_the_way_back_to_the_title_page()
    {
        GameProcess.Reset();
        using var host = _content.Host();
        host.LoadScene("S0");
        host.Step(2);
        GameManager.Uninstall(1);
        host.Step(3);

        // The failed load must leave S0 active, with the error panel shown over it.
        Assert.Equal("S0", SceneManager.GetActiveScene().name);
        Assert.Contains("content/scenes/N2.json", host.Runtime.Scenes.LastLoadError);
        Assert.Equal("“N2”没能打开", host.Find("载入失败/卡片/文字")!.GetComponent<Comic.Engine.UI.Text>()!.text);

        host.Pointer.Tap(host.ScreenCenterOf("载入失败/卡片/回到标题"));
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == "标题页面", 10));
        Assert.Null(host.Find("载入失败"));
    }
}
