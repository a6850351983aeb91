using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.UI;
using Comic.Game.Interaction.Motion;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Interaction.Motion;

/// <summary>The Demo scene's paper boat: one press of the button sails it off, turning, growing and fading, as authored.</summary>
public sealed class DemoBoatTests
{
    [Fact]
    public void A_press_sails_the_boat_away_and_the_next_press_sails_it_again()
    {
        using var game = HeadlessGame.Start("Demo");
        game.Step(2);
        var boat = (RectTransform)game.Find("Canvas/页面/画格/天空/纸船")!.transform;
        var hull = game.Find("Canvas/页面/画格/天空/纸船/船身")!.GetComponent<Image>()!;
        var start = boat.anchoredPosition;

        game.Tap("Canvas/页面/按钮");
        game.Step(36); // 0.6 s: the pop in size is over, the fade in too
        Assert.True(boat.anchoredPosition.X > start.X + 20f);
        Assert.Equal(9f, boat.eulerAngles.Z, 0);
        Assert.Equal(1f, boat.localScale.X, 3);
        Assert.Equal(1f, hull.color.a);

        game.Step(114 + 37); // the rest of the 2.5 s path, then the 0.6 s fade out
        Assert.Equal(new Vector2(860f, 118f), boat.anchoredPosition);
        Assert.Equal(0f, hull.color.a);
        Assert.False(game.Find("Canvas/页面/画格/天空/纸船")!.GetComponent<MoveBehaviours>()!.Doing);

        game.Tap("Canvas/页面/按钮");
        game.Step(1);
        Assert.True(boat.anchoredPosition.X < start.X + 5f);
        Assert.True(hull.color.a > 0f);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }
}
