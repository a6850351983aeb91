using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.Physics;
using Comic.Engine.Replay;
using Comic.Game.Flow;
using Comic.Game.StoryGames.Platformer;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>
/// The walk home, played as a reader plays it: to the level's view, 送她回家, then along the rainy street by the keys
/// (or the on-screen joystick on a phone), waiting out the downpours under roofs, over the crate, the cart and the
/// ditch, through the drips, to her door.
/// </summary>
public sealed class WalkHomeTests : ChapterTestBase
{
    private const string Scene = "夜路";

    private GameObject Boy => Obj("关卡/男孩");
    private float X => Boy.transform.localPosition.X;
    private float Y => Boy.transform.localPosition.Y;
    private S3N_PlayerController_New Player => Boy.GetComponent<S3N_PlayerController_New>()!;
    private S3N_Rain Rain => Obj("关卡/大雨").GetComponent<S3N_Rain>()!;
    private S3N_WalkHome Walk => Obj("Canvas/Page/夜路回家").GetComponent<S3N_WalkHome>()!;

    /// <summary>The reader's hands: the keys on a desktop, a thumb on the joystick (pushed up to jump) on a phone.</summary>
    private sealed class Hands
    {
        private readonly WalkHomeTests _t;
        private bool _right;
        public Hands(WalkHomeTests t) => _t = t;

        public void Right(bool on)
        {
            if (on == _right) return;
            _right = on;
            if (_t.Layout == ChapterLayout.Pc)
            {
                if (on) _t.Host.Runtime.Input.QueueKeyDown(KeyCode.RightArrow);
                else _t.Host.Runtime.Input.QueueKeyUp(KeyCode.RightArrow);
                return;
            }
            var thumb = _t.Host.Finger(1);
            if (on) { thumb.Down(_t.Stick(0f, 0f)); thumb.Move(_t.Stick(1f, 0f)); }
            else thumb.Up();
        }

        /// <summary>A jump as the reader makes it: Space on a desktop, the stick flicked up (still pushed right) on a phone.</summary>
        public void Jump()
        {
            if (_t.Layout == ChapterLayout.Pc)
            {
                _t.Host.Runtime.Input.QueueKeyDown(KeyCode.Space);
                _t.Host.Step();
                _t.Host.Runtime.Input.QueueKeyUp(KeyCode.Space);
                return;
            }
            var thumb = _t.Host.Finger(1);
            if (!_right) thumb.Down(_t.Stick(0f, 0f));
            thumb.Move(_t.Stick(0.6f, 0.9f));
            _t.Host.Step(3);
            if (_right) thumb.Move(_t.Stick(1f, 0f));
            else thumb.Up();
        }
    }

    /// <summary>A point on the joystick's pad: (0, 0) its centre, (1, 0) its right edge.</summary>
    private Vector2 Stick(float x, float y)
    {
        var centre = PointOf("控制/摇杆");
        return centre + new Vector2(x, y) * 140f * PageScale;
    }

    /// <summary>A downpour falls now or soon (its sound warns a second ahead).</summary>
    private bool Downpour => Rain.timer < 3.6f || Rain.timer > 6.8f;

    /// <summary>A roof over the whole of the boy.</summary>
    private bool Sheltered
    {
        get
        {
            var p = Boy.transform.position;
            foreach (float dx in new[] { -0.35f, 0.35f })
                if (Physics2D.Raycast(new Vector2(p.X + dx, p.Y + 1f), Vector2.UnitY, 8f, 1 << PlatformerLayers.Shelter).collider is null) return false;
            return true;
        }
    }

    private bool DripsAway(params string[] drips)
        => drips.All(d => Obj("关卡/" + d).transform.localPosition.Y > 1500f);

    /// <summary>Walks right until <paramref name="done"/>, waiting out downpours under roofs, jumping where told and when stuck.</summary>
    private void WalkUntil(Hands hands, Func<bool> done, Func<bool>? jumpNow = null, Func<bool>? waitHere = null, float seconds = 40f)
    {
        float lastX = X;
        int stuck = 0;
        for (int f = 0; f < seconds * 60; f++)
        {
            if (done()) { hands.Right(false); return; }
            bool wait = (Sheltered && Downpour) || (waitHere?.Invoke() ?? false);
            hands.Right(!wait);
            if (!wait && Player.physicsCheck!.isGround && ((jumpNow?.Invoke() ?? false) || stuck > 10))
            {
                hands.Jump();
                stuck = 0;
            }
            Host.Step();
            stuck = !wait && MathF.Abs(X - lastX) < 0.5f ? stuck + 1 : 0;
            lastX = X;
        }
        hands.Right(false);
        throw new Xunit.Sdk.XunitException($"the walk did not get there within {seconds} s (the boy is at {X:0}, {Y:0}, {Player.currentHealth} hearts)");
    }

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void The_walk_home_plays_from_the_shop_to_her_door(ChapterLayout layout)
    {
        Open(Scene, layout);
        using var recorder = StartRecording();
        Wait(0.5f);
        AssertInactive("控制");
        ReadTo("夜路回家/开始", dy: 300);
        Tap("夜路回家/开始");
        Wait(0.3f);
        AssertActive(layout == ChapterLayout.Pc ? "控制/键位" : "控制/摇杆");
        Assert.True(Player.isStart);
        var hands = new Hands(this);

        // One walk to her door, however often the rain or the ditch sends him back: the stars on the pavement and the
        // crate, the first shutter, the tin pushed to the cat and her star from above the ledge, the cart that picks
        // up the bin, over it and the step to the second shutter, over the ditch, through the drips, past 王奶奶.
        int most = 0;
        WalkUntil(hands, () => !Walk.walking,
            jumpNow: () => X is > 1900f and < 1960f && Y < 200f
                        || X is > 3030f and < 3080f && Obj("关卡/星星3").activeSelf
                        || X is > 4410f and < 4470f,
            waitHere: () =>
            {
                most = Math.Max(most, S3NSandplay.GameProgressCount.Value);
                return X is > 4960f and < 4990f && !DripsAway("漏水1-0", "漏水1-1", "漏水1-2")
                    || X is > 5210f and < 5240f && !DripsAway("漏水2-0", "漏水2-1", "漏水2-2");
            },
            seconds: 150f);
        Assert.Equal(3, most);
        Assert.Equal(3, S3NSandplay.GameProgressCount.Value);
        AssertActive("到家对白");
        Wait(6f);
        Assert.True(Walk.finished);
        Assert.Equal(0f, Camera.main!.transform.position.X, 1);

        ReadTo("末格/内容/旁白");
        Assert.Equal(4, CompletionManager_Temp.Completion.CheckPointAt(5));
        AssertQuietLog();
        recorder.Stop();
        if (Environment.GetEnvironmentVariable("COMIC_WRITE_RECORDS") is { Length: > 0 } dir)
            recorder.Record.Save(Path.Combine(dir, $"{Scene}-{layout.ToString().ToLowerInvariant()}.rec"));
    }

    [Theory]
    [InlineData("夜路-pc.rec")]
    [InlineData("夜路-mobile.rec")]
    public void A_recorded_walk_plays_from_the_shop_to_her_door_and_the_page_after(string file)
    {
        var record = InputRecord.Load(Path.Combine(AppContext.BaseDirectory, "Records", file));
        Open(record.Scene, record.Platform == "mobile" ? ChapterLayout.Mobile : ChapterLayout.Pc);
        Assert.Equal(record.LastFrame, Replay(record));
        Assert.True(Walk.finished);
        Assert.Equal(4, CompletionManager_Temp.Completion.CheckPointAt(5));
        AssertOnScreen("末格/内容/旁白");
        AssertQuietLog();
    }

    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-walk-" + Guid.NewGuid().ToString("N"));

    /// <summary>The reader reached <paramref name="checkpoint"/>, closed the program and opens the page again.</summary>
    private void ReopenAt(int checkpoint)
    {
        Open(Scene, ChapterLayout.Pc, _data);
        Obj("Checkpoints").GetComponent<Comic.Game.Saves.Checkpoints>()!.SetCheckPoint(checkpoint);
        Open(Scene, ChapterLayout.Pc, _data);
        Wait(1f);
    }

    [Theory]
    [InlineData(1, 2520f)]
    [InlineData(3, 5660f)]
    public void A_reader_who_left_at_a_checkpoint_walks_on_from_it(int checkpoint, float at)
    {
        ReopenAt(checkpoint);
        Assert.True(Walk.walking);
        Assert.Equal(at, X, 0);
        Assert.Equal(checkpoint, S3NSandplay.GameProgressCount.Value);
        Assert.Equal(-1.8f, Camera.main!.transform.position.Y, 2);
        Assert.InRange(Camera.main.transform.position.X, (at - 540f) / 100f, (at - 460f) / 100f); // the view on him
        AssertInactive("夜路回家/开始");
        AssertActive("控制/键位");
        var slide = Obj("滑动层/滑动").GetComponent<Comic.Game.Cameras.Slides.CameraSlideway_Pers>()!;
        Assert.Equal((-180f, -180f), (slide.SlideMin.Y, slide.SlideMax.Y)); // held on the level
    }

    [Fact]
    public void A_reader_who_left_after_the_walk_finds_the_page_free_below_it()
    {
        ReopenAt(4);
        Assert.True(Walk.finished);
        AssertInactive("夜路回家/开始");
        AssertInactive("控制");
        ReadTo("末格/内容/旁白");
    }

    public override void Dispose()
    {
        base.Dispose();
        try { if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
