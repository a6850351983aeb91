/*
 * Loads the real "Demo" scene and checks it through the draw list, that is, through what a frame
 * puts on screen, more than through component state. One test taps the button and compares sky
 * colour, texts and raindrops before and after. The other compares positions in the draw list to
 * prove that the pane is drawn between the push and the pop of its mask. The Host used throughout
 * comes from the base class, set up here with the real content folder and a 720 by 1280 screen.
 */
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.UI;
using Comic.Game.Samples;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Samples;

/// <summary>The rain panel of the Demo page, on the real scene.</summary>
public sealed class DemoSceneTests : GameTestBase
{
    public DemoSceneTests()
        : base(options: new EngineOptions { ContentRoot = ContentPaths.Find(), WriteLogFile = false, ScreenWidth = 720, ScreenHeight = 1280 })
    {
    }

    [Fact]
    public void Clicking_the_caption_button_stops_the_rain_on_screen()
    {
        Host.LoadScene("Demo");
        Host.Step(3);
        var sky = Host.Find("Canvas/页面/画格/天空")!;
        // A local function, so the draw list is searched again at each call and the second check
        // sees the colour after the tap.
        Color SkyColour() => Host.DrawList.DrawnBy(sky)[0].Color;
        Assert.Equal("#7A9CC6", Html(SkyColour()));
        Assert.NotNull(Host.DrawList.FindText("点一下按钮，雨就停了。"));
        Assert.NotNull(Host.DrawList.FindText("画格之间"));
        Assert.True(Host.DrawList.OfKind(DrawKind.PushClip).Count > 0);
        Assert.NotEmpty(Host.DrawList.DrawnBy(Host.Find("雨滴1")!));

        Host.Pointer.Tap(Host.ScreenCenterOf("Canvas/页面/按钮"));
        // One more frame is stepped so that the draw list reflects the stopped rain.
        Host.Step();
        Assert.Equal("#9FD3F0", Html(SkyColour()));
        Assert.NotNull(Host.DrawList.FindText("雨停了"));
        Assert.NotNull(Host.DrawList.FindText("点了 1 次"));
        Assert.Null(Host.Find("雨滴1"));
        Assert.Equal(1, EngineObject.FindObjectOfType<RainDemo>()!.presses);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void The_misted_window_draws_its_pane_inside_a_soft_alpha_mask()
    {
        Host.LoadScene("Demo");
        Host.Step(2);
        var list = Host.DrawList;
        // Both start at -1 and end as the last push and the last pop in the list; if no push were
        // drawn, list[-1] would fail the test.
        int push = -1, pop = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == DrawKind.PushAlphaMask) push = i;
            if (list[i].Kind == DrawKind.PopAlphaMask) pop = i;
        }
        Assert.Equal("柔光遮罩", list[push].Picture);
        Assert.True(PictureSizes.TryGet("柔光遮罩", out var size));
        Assert.Equal(new System.Numerics.Vector2(512, 128), size);
        int frame = list.IndexOf(Host.Find("Canvas/页面/雾窗")!);
        int words = list.IndexOf(Host.Find("Canvas/页面/雾窗/窗字")!);
        // The frame comes before the mask opens, and the words lie between push and pop, so the
        // mask applies to the words and not to the frame.
        Assert.True(frame < push && push < words && words < pop, $"{frame} {push} {words} {pop}");
    }

    /// <summary>
    /// Rounds before the cast, because a channel such as 122/255 times 255 may land just under 122
    /// and a plain cast would give 79 instead of 7A. Alpha is left out.
    /// </summary>
    private static string Html(Color c) => $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";
}
