/*
 * Follows the drawn cursor through creation, movement, colour, view size, destruction and its
 * behaviour on a phone. The tests begin with Open, which builds a chapter, creates the platform
 * object and returns the cursor found by its tag. They then act through the chapter's pointer, the
 * cursor or the platform, and read the result from the cursor, its static members, the log or the
 * draw list.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Rendering;
using Comic.Game.Cameras.Layout;
using Comic.Game.Inputs;
using Comic.Game.Tests.Cameras.Slides;

namespace Comic.Game.Tests.Inputs;

/// <summary>The drawn cursor of the platform object, made from the real template in a chapter built in code.</summary>
public sealed class CursorManagerTests : IDisposable
{
    /// <summary>
    /// Set by Open and closed by Dispose; it stays null if a test fails before the chapter is made.
    /// </summary>
    private SlideChapter? _chapter;

    public void Dispose() => _chapter?.Dispose();

    /// <summary>
    /// Call it once per test, as Dispose closes only the chapter made last. The chapter's own
    /// builder adds nothing: the cursor appears because GetInstance makes the platform, and a frame
    /// runs before it is looked up.
    /// </summary>
    private CursorManager Open(bool mobile = false)
    {
        _chapter = mobile ? new SlideChapter(540, 960, RuntimePlatform.Android) : new SlideChapter(1280, 720);
        _chapter.Load(_ => { });
        TarvoPlatform.GetInstance();
        _chapter.Host.Step();
        return GameObject.FindWithTag("CursorMain")!.GetComponent<CursorManager>()!;
    }

    /// <summary>
    /// Projects the cursor back through its own camera, so it can be compared with the pointer in
    /// pixels; the depth is dropped.
    /// </summary>
    private static Vector2 OnScreen(CursorManager cursor)
    {
        var p = cursor.cam!.WorldToScreenPoint(cursor.transform.position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Made_with_the_platform_it_takes_its_animators_sets_its_camera_and_is_the_one_cursor()
    {
        var cursor = Open();
        Assert.Same(cursor, CursorManager.Instance);
        Assert.Same(cursor.GetComponent<Comic.Engine.Animation.Animator>(), CursorManager.anim);
        // The two static animators sit on different objects: anim on the cursor itself, anim2 on
        // its first child.
        Assert.Same(cursor.transform.GetChild(0).GetComponent<Comic.Engine.Animation.Animator>(), CursorManager.anim2);
        Assert.Same(cursor.transform, cursor.rect);
        Assert.Equal(57.80655f, cursor.cam!.orthographicSize, 4);
        Assert.False(Cursor.visible); // the system cursor is hidden: only the drawn one shows
        Assert.Contains(_chapter!.Host.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Picture && c.Picture == "光标白");
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(1000f, 600f)]
    public void Every_frame_it_goes_under_the_mouse_keeping_its_depth(float x, float y)
    {
        var cursor = Open();
        float z = cursor.transform.position.Z;
        _chapter!.Host.Pointer.Move(new Vector2(x, y));
        Assert.Equal(x, OnScreen(cursor).X, 1);
        Assert.Equal(y, OnScreen(cursor).Y, 1);
        Assert.Equal(z, cursor.transform.position.Z, 4);
        // The mouse point borrows its Z from the cursor's screen position. A mouse has no depth of
        // its own, and this one keeps the cursor at its distance from the camera.
        Assert.Equal(new Vector3(x, y, cursor.screenPosition.Z), cursor.mousePositionOnScreen);
        Assert.Equal(cursor.transform.position.X, cursor.mousePositionInWorld.X, 4);
    }

    [Fact]
    public void It_turns_black_or_white_on_both_animators_and_shows_the_matching_ring()
    {
        var cursor = Open();
        cursor.ChangeState(false);
        _chapter!.Host.Step(2);
        // Both flags are checked on both animators: setting black must also clear white.
        Assert.All(new[] { CursorManager.anim!, CursorManager.anim2! }, a => Assert.True(a.GetBool("black") && !a.GetBool("white")));
        Assert.Contains(_chapter.Host.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Picture && c.Picture == "光标黑");
        TarvoPlatform.GetInstance()!.SetCursorColor(CursorColor.white); // the chapter's colour reaches it
        _chapter.Host.Step(2);
        Assert.True(CursorManager.anim2!.GetBool("white"));
        Assert.Contains(_chapter.Host.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Picture && c.Picture == "光标白");
    }

    [Fact]
    public void Its_view_and_sliding_flag_follow_scene_events_and_a_view_it_lacks_is_said_once()
    {
        var cursor = Open();
        cursor.ChangeView(1);
        Assert.Equal(29.62143f, cursor.cam!.orthographicSize, 4);
        // Neither 2 nor -1 is a view the cursor has. Both calls must leave the size of view 1 in
        // place, and together they may add only one log entry.
        cursor.ChangeView(2);
        cursor.ChangeView(-1);
        Assert.Equal(29.62143f, cursor.cam.orthographicSize, 4);
        Assert.Single(_chapter!.Host.Log.Entries, e => e.Message.Contains("视野大小"));
        cursor.IsSldingTrue();
        Assert.True(cursor.isSliding);
        cursor.IsSldingFalse();
        Assert.False(cursor.isSliding);
    }

    [Fact]
    public void Destroyed_it_gives_the_system_cursor_back()
    {
        var cursor = Open();
        EngineObject.Destroy(cursor.gameObject);
        // The object's removal is given a frame to take effect before the static members are read.
        _chapter!.Host.Step();
        Assert.True(Cursor.visible);
        Assert.Null(CursorManager.anim);
        Assert.Null(CursorManager.Instance);
    }

    [Fact]
    public void On_a_phone_it_stays_hidden_and_leaves_the_system_cursor_alone()
    {
        var cursor = Open(mobile: true);
        var at = cursor.transform.position;
        _chapter!.Host.Pointer.Move(new Vector2(100, 100));
        Assert.True(Cursor.visible);
        // The cursor object exists on a phone too; it is hidden by an alpha of 0, and the
        // pointer's move must not shift it.
        Assert.Equal(0f, cursor.GetComponent<Comic.Engine.UI.CanvasGroup>()!.alpha);
        Assert.Equal(at, cursor.transform.position);
    }
}
