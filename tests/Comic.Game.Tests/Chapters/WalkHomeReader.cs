using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.Physics;
using Comic.Game.StoryGames.Platformer;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>
/// The walk home as a reader plays it, for the level's own page and for the chapter it stands in: 送她回家, then along
/// the rainy street by the keys (or the on-screen joystick on a phone), waiting out the downpours under roofs, over the
/// crate, the cart and the ditch, through the drips, to her door.
/// </summary>
public abstract class WalkHomeReader : ChapterTestBase
{
    // Looked up once a page: the walk asks for them every frame, and a lookup walks the whole scene.
    private GameObject? _boy, _rain, _walk;
    private readonly Dictionary<string, GameObject> _things = new();

    private GameObject Find(ref GameObject? cache, string path) => cache is not null && cache ? cache : cache = Obj(path);

    private GameObject Thing(string name)
    {
        if (!_things.TryGetValue(name, out var go) || !go) _things[name] = go = Obj("关卡/" + name);
        return go;
    }

    protected GameObject Boy => Find(ref _boy, "关卡/男孩");
    protected float X => Boy.transform.localPosition.X;
    protected float Y => Boy.transform.localPosition.Y;
    protected S3N_PlayerController_New Player => Boy.GetComponent<S3N_PlayerController_New>()!;
    protected S3N_Rain Rain => Find(ref _rain, "关卡/大雨").GetComponent<S3N_Rain>()!;
    protected S3N_WalkHome Walk => Find(ref _walk, "Canvas/Page/夜路回家").GetComponent<S3N_WalkHome>()!;

    /// <summary>The reader's hands: the keys on a desktop, a thumb on the joystick (pushed up to jump) on a phone.</summary>
    private sealed class Hands
    {
        private readonly WalkHomeReader _t;
        private bool _right;
        public Hands(WalkHomeReader t) => _t = t;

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
        var centre = PointOf("夜路回家-手柄/摇杆");
        return centre + new Vector2(x, y) * 140f * PageScale;
    }

    /// <summary>A downpour falls now or soon (its sound warns a second ahead).</summary>
    private bool Downpour => Rain.timer < 3.1f || Rain.timer > 7.2f;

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
        => drips.All(d => Thing(d).transform.localPosition.Y > 1500f);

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

    /// <summary>
    /// From the level's view: 送她回家, and the walk to her door, however often the rain or the ditch sends him back, until
    /// the view has gone back and the page is free. Returns the furthest checkpoint of the level reached on the way.
    /// </summary>
    protected int WalkHome()
    {
        Tap("关卡/开始");
        Wait(0.3f);
        Assert.True(Player.isStart);
        AssertActive(Layout == ChapterLayout.Pc ? "关卡/提示/键位" : "夜路回家-手柄/摇杆");
        var hands = new Hands(this);

        // One walk to her door, however often the rain or the ditch sends him back: the stars on the pavement and the
        // crate, the first shutter, the tin pushed to the cat and her star from above the ledge, the cart that picks
        // up the bin, over it and the step to the second shutter, over the ditch, through the drips, past 王奶奶.
        int most = 0;
        WalkUntil(hands, () => !Walk.walking,
            jumpNow: () => X is > 1900f and < 1960f && Y < 200f
                        || X is > 3030f and < 3080f && Thing("星星3").activeSelf
                        || X is > 4410f and < 4470f,
            waitHere: () =>
            {
                most = Math.Max(most, S3NSandplay.GameProgressCount.Value);
                return X is > 4960f and < 4990f && !DripsAway("漏水1-0", "漏水1-1", "漏水1-2")
                    || X is > 5210f and < 5240f && !DripsAway("漏水2-0", "漏水2-1", "漏水2-2");
            },
            seconds: 150f);
        AssertActive("到家对白");
        WaitUntil(() => Walk.finished, "the view going back and the page freed", 8);
        Assert.Equal(0f, Comic.Engine.Cameras.Camera.main!.transform.position.X, 1); // the view back where the walk began
        AssertInactive("关卡/提示");
        return most;
    }
}
