/*
 * Checks that each Cursor.SetCursor call stores its picture and hot spot on the host's screen and
 * raises CursorVersion by one, so a host can compare versions to see when to apply a change.
 */
using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests.Core;

public sealed class CursorTests
{
    [Fact]
    public void The_game_sets_the_cursor_picture_and_hot_spot_for_the_host_to_apply_once_per_change()
    {
        using var host = new HeadlessHost(new EngineOptions { WriteLogFile = false });
        var screen = host.Runtime.Screen;
        // Later versions are checked relative to this one, so the test doesn't depend on the
        // starting number.
        int before = screen.CursorVersion;
        var ring = new Texture2D(130, 130) { name = "光标黑" };
        Cursor.SetCursor(ring, new Vector2(65, 65), CursorMode.Auto);
        Assert.Same(ring, Cursor.texture);
        Assert.Equal(new Vector2(65, 65), screen.CursorHotspot);
        Assert.Equal(before + 1, screen.CursorVersion);
        Cursor.SetCursor(null, Vector2.Zero, CursorMode.Auto); // back to the arrow
        Assert.Null(screen.CursorPicture);
        Assert.Equal(before + 2, screen.CursorVersion);
        Cursor.visible = false;
        Assert.False(screen.CursorVisible);
    }
}
