using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Game.Cameras.Layout;
using Comic.Game.Inputs;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Cameras.Slides;

/// <summary>The chapters as authored: the page slides under the finger between its two pages, framed by the platform object.</summary>
public sealed class ChapterCameraTests
{
    // S0, N2 and S1 are long strips whose bounds open as their stories go: their strip tests read them.
    [Theory]
    [InlineData("L2", "光标黑")]
    public void Dragging_up_brings_the_lower_page_into_view_and_the_page_stops_at_its_end(string chapter, string cursor)
    {
        using var game = HeadlessGame.Start(chapter);
        game.Step();
        var cam = GameObject.FindWithTag("MainCamera")!.transform;
        // A portrait window leaves no margin for the controls: they get bars, and the page slides out from under them.
        float slack = PageFrame.Now.SlideExtension / 100f;
        Assert.True(slack > 0f);
        Assert.Equal(slack, cam.position.Y, 3);
        Assert.NotNull(TarvoPlatform.GetInstance());
        Assert.Equal(cursor, Cursor.texture?.name);
        // The drawn cursor shows the chapter's colour; the system one stays hidden under it.
        Assert.Equal(cursor == "光标白", CursorManager.anim2!.GetBool("white"));
        Assert.False(Cursor.visible);

        var from = new Vector2(100, 600); // beside the evenings' start button, which a press on the gliding page would tap
        game.Host.Pointer.Drag(from, from + new Vector2(0, 300), steps: 10);
        Assert.True(cam.position.Y < slack - 2.5f, $"camera at {cam.position.Y}");
        game.StepSeconds(1f);
        float rest = cam.position.Y;
        for (int i = 0; i < 6; i++) game.Host.Pointer.Drag(from, from + new Vector2(0, 600), steps: 6);
        game.StepSeconds(1f);
        Assert.True(rest > cam.position.Y);
        Assert.Equal(-18.53f - slack, cam.position.Y, 2); // the evenings' page held a little above its bottom, its card row clear of the bottom bar
        Assert.Equal(-16.625f, cam.position.Z, 2);

        game.Host.Pointer.Drag(from, from - new Vector2(0, 300), steps: 10);
        Assert.True(cam.position.Y > -19.2f - slack);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }
}
