/*
 * Opens each dressed scene in the real game and compares the picture names on its images with the
 * picture files in the content folder. It then checks that pictures reach the draw list and that
 * the log stays free of complaints.
 */
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Rendering;
using Comic.Engine.UI;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Fx;

/// <summary>The dressed scenes show drawn pictures that exist, and open without a complaint.</summary>
public sealed class DressedSceneTests
{
    [Theory]
    [InlineData("Logo", 2)]
    [InlineData("标题页面", 2)]
    [InlineData("S0", 6)]
    [InlineData("N2", 6)]
    [InlineData("L2", 6)]
    [InlineData("S1", 6)]
    public void Every_picture_a_scene_names_is_drawn_art_of_the_content(string scene, int atLeast)
    {
        using var game = HeadlessGame.Start(scene);
        game.Step(2);
        // Inactive objects are included, and a picture used twice counts once towards the minimum.
        var named = EngineObject.FindObjectsOfType<Image>(true).Where(i => i.hasPicture).Select(i => i.picture!).Distinct().ToArray();
        Assert.True(named.Length >= atLeast, $"{scene} names {named.Length} pictures");
        Assert.All(named, n => Assert.NotNull(ContentPaths.FindPicture(HeadlessGame.ContentRoot, n)));
        int drawn = 0;
        foreach (var c in game.Host.DrawList.Items)
            if (c.Kind == DrawKind.Picture) drawn++;
        Assert.True(drawn > 0);
        // Anything above a plain log entry fails, warnings included.
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is not LogType.Log);
    }
}
