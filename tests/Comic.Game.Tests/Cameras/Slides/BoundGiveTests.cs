using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Game.Cameras.Slides;
using Comic.Game.Fx;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Cameras.Slides;

/// <summary>A page pushed against a bound holds, what can be touched shows itself at once, and let go the page gives a little and springs back.</summary>
public sealed class BoundGiveTests : ChapterTestBase
{
    private static float CameraY => Camera.main!.transform.position.Y;

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void Pushed_against_the_story_s_first_bound_the_page_gives_springs_back_and_the_hints_show(ChapterLayout layout)
    {
        Open("S0", layout);
        Wait(0.5f);
        var slide = Obj("滑动层/滑动").GetComponent<CameraSlideway_Pers>()!;
        float bound = slide.SlideMin.Y / 100f - Slack;
        var hints = EngineObject.FindObjectsOfType<TouchHint>().Where(h => h.isActiveAndEnabled).ToList();
        Assert.NotEmpty(hints);
        Assert.DoesNotContain(hints, h => h.hinting);

        // A long push up the screen, the finger held there.
        var s = Host.Runtime.Screen;
        var from = new Vector2(s.Width * 0.5f, s.Height * 0.3f);
        Host.Pointer.Down(from);
        Host.Step();
        for (int i = 1; i <= 30; i++)
        {
            Host.Pointer.Move(from + new Vector2(0, s.Height * 0.6f * i / 30f));
            Host.Step();
        }
        // Held against the bound the page stays on it; what can be touched shows itself at once.
        Assert.Equal(bound, CameraY, 3);
        Assert.All(hints, h => Assert.True(h.hinting, $"{h.gameObject.GetPath()} shows itself under the pushing finger"));

        // Let go, it gives a little past the bound and springs back onto it.
        Host.Pointer.Up();
        Wait(CameraSlideway_Pers.GiveSeconds / 2f);
        Assert.InRange(bound - CameraY, 0.1f, CameraSlideway_Pers.MaxGive / 100f);
        Wait(CameraSlideway_Pers.GiveSeconds);
        Assert.Equal(bound, CameraY, 3);
        AssertQuietLog();
    }
}
