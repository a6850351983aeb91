/*
 * Runs fades, a track matte, a dial-driven window, a photo pop and an animator pause on objects
 * made on the spot. Parts made with Behaviour are started by name through Run, after Register, and
 * Ran("end") counts how often they finished. The matte, the window and the photo are driven by
 * direct calls or by changing the dial's count. Ticks and frames last a sixtieth of a second, so
 * the counts in the tests translate directly into times.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Rendering;
using Comic.Engine.UI;
using Comic.Game.Fx.Dials;
using Comic.Game.Fx.Fades;
using Comic.Game.Interaction.State;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Fx.Fades;

public sealed class FadesAndMasksTests : BehaviourTestBase
{
    /// <summary>
    /// Leaves the object outside the canvas, which is enough where nothing drawn is checked.
    /// </summary>
    private static T On<T>(string name) where T : Component => new GameObject(name, rect: true).AddComponent<T>();

    [Fact]
    public void A_picture_comes_into_colour_by_a_fixed_share_of_what_is_left_each_tick_and_ends_on_its_time()
    {
        var fade = Behaviour<FadeIn>("上色", f => f.timer = 1f);
        fade.transform.SetParent(Canvas, false);
        ((RectTransform)fade.transform).sizeDelta = new Vector2(100, 100);
        // Gives the name 门 a size by hand, as the test supplies no picture file.
        PictureSizes.Set("门", new Vector2(100, 100));
        var img = fade.gameObject.AddComponent<Image>();
        img.picture = "门";
        // The share per tick is derived from this step: 0.3 × 0.02 = 0.006.
        Time.fixedDeltaTime = 0.02f;
        Register();
        Assert.Equal(1f, img.greyscale);
        Run("上色");
        Ticks(1);
        // 0.3 of the physics step: 0.6 % of the way to 2.
        Assert.Equal(2f * 0.006f, fade.progress, 5);
        Ticks(1);
        // Each tick leaves 0.994 of the remaining distance to 2, so the progress is 0.012 after
        // one tick and about 0.0239 after two.
        Assert.Equal(2f * (1f - 0.994f * 0.994f), fade.progress, 5);
        Assert.Equal(1f - fade.progress / FadeIn.FullColour, img.greyscale, 5);
        // After 60 ticks the share alone has brought the progress to only about 0.61 of 2, so it
        // is the timer of 1 s that ends the run, not full colour.
        Ticks(60);
        Assert.Equal(1, Ran("end"));
        // The draw list: the grey copy under the picture, the colours over it at their share.
        var drawn = Host.DrawList.DrawnBy(img.gameObject);
        Assert.True(drawn[0].Greyscale);
        Assert.False(drawn[1].Greyscale);
        Assert.Equal(1f - img.greyscale, drawn[1].Color.a, 3);
        Time.fixedDeltaTime = 0.02f;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void Raw_image_and_text_fades_take_sixty_ticks_a_second_either_way(float from, float to)
    {
        var raw = Behaviour<RawImageFade>("照片", f => { f.InitAlpha = from; f.Alpha = to; });
        raw.gameObject.AddComponent<RawImage>();
        var text = Behaviour<TextFade>("字", f => { f.InitAlpha = from; f.Alpha = to; });
        text.gameObject.AddComponent<Text>();
        Register();
        Run("照片");
        Run("字");
        // One tick short of a second, to pin the end to tick 60 exactly. Both fades report to the
        // same step, hence the count of 2.
        Ticks(59);
        Assert.Equal(0, Ran("end"));
        Ticks(1);
        Assert.Equal(2, Ran("end"));
        Assert.Equal(to, raw.sp!.color.a);
        Assert.Equal(to, text.sp!.color.a);
    }

    [Fact]
    public void A_track_matte_feeds_each_frame_of_its_sprite_to_the_mask_until_cancelled()
    {
        var go = new GameObject("遮罩", rect: true);
        var mask = go.AddComponent<AlphaMask>();
        var spr = go.AddComponent<SpriteRenderer>();
        // The renderer serves only as the place where the animator writes its pictures; the mask
        // has to pick them up although it is disabled.
        spr.enabled = false;
        var ani = go.AddComponent<Animator>();
        var play = new AnimatorState { name = "Play", length = 0.2f, loop = true };
        play.pictures.Add(new AnimatorPictureCurve { component = "SpriteRenderer", keys = new() { new AnimatorPictureKey { time = 0f, picture = "帧:1" }, new AnimatorPictureKey { time = 0.1f, picture = "帧:2" } } });
        ani.states.Add(new AnimatorState { name = "Idle" });
        ani.states.Add(play);
        var matte = go.AddComponent<TrackMatte>();
        Register();
        matte.OnActive();
        // 0.05 s into the animation, before the key at 0.1 s; the six ticks after that lead to
        // 0.15 s, past it.
        Ticks(3);
        Assert.Equal("帧:1", mask.mainTexture);
        Ticks(6);
        Assert.Equal("帧:2", mask.mainTexture);
        matte.OnActive(); // running: ignored
        matte.CancelAni();
        Assert.False(matte.Doing);
        Assert.Equal("Idle", ani.currentStateName);
        Ticks(10);
        // Cancelling stops the feed but does not clear the mask, which keeps the last picture it
        // got.
        Assert.Equal("帧:2", mask.mainTexture);
    }

    [Fact]
    public void A_window_fades_in_as_its_dial_turns_and_out_as_it_turns_back_within_its_bounds()
    {
        var dial = On<DrawCircles>("转盘");
        var group = On<CanvasGroup>("窗");
        group.alpha = 0f;
        var link = On<动态透明度变化>("连");
        link.canvasGroup = group;
        link.go = dial.gameObject;
        Register();
        // The dial's count starts at -90 and the fade moves it on a quarter; the first frame only takes its place.
        Assert.Equal(0f, dial.rotaCount);
        dial.rotaCount += 1f;
        Host.Step();
        Assert.Equal(0f, group.alpha);
        // One turn moves the alpha by a half, so the whole range from clear to opaque takes two
        // turns.
        dial.rotaCount += 360f;
        Host.Step();
        Assert.Equal(0.5f, group.alpha, 3);
        // Would lead to 1.5 without the upper bound; the three turns back below meet the lower
        // bound in the same way.
        dial.rotaCount += 720f;
        Host.Step();
        Assert.Equal(1f, group.alpha);
        dial.rotaCount -= 360f * 3f;
        Host.Step();
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void A_photo_pops_in_and_out_by_turns_and_a_second_tap_within_a_tenth_of_a_second_starts_nothing()
    {
        var photo = new GameObject("照片", rect: true);
        photo.transform.localScale = Vector3.Zero;
        var pop = On<照片动态效果>("弹");
        pop.ComKey = "弹";
        pop.Active = false;
        pop.img1 = photo.transform;
        Register();
        pop.ActiveCom();
        Host.StepSeconds(0.05f);
        pop.ActiveCom();
        Host.StepSeconds(0.3f);
        // The flag tells what the next tap will do. One accepted tap leaves it false; a second one
        // would have turned it back to true.
        Assert.False(pop.isIn); // one pop in, not two
        Assert.True(photo.transform.localScale.X > 1f); // overshooting
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, photo.transform.localScale.X, 3);
        pop.ActiveCom();
        Host.StepSeconds(0.9f);
        Assert.Equal(0f, photo.transform.localScale.X, 3);
        Assert.True(pop.isIn);
    }

    [Fact]
    public void Pausing_twice_gives_the_animators_back_their_own_speeds()
    {
        var a = On<AniCom>("甲");
        a.ani = a.gameObject.AddComponent<Animator>();
        // The two speeds differ from each other and from 1, so giving both animators a common or
        // default speed back would fail.
        a.speed = 2f;
        var b = On<AniCom>("乙");
        b.ani = b.gameObject.AddComponent<Animator>();
        b.speed = 0.5f;
        var pause = Behaviour<PlayPauseAnime>("暂停动画", p => p.anic = new[] { a, b });
        Register();
        Run("暂停动画");
        Assert.Equal(0f, a.ani.speed);
        Assert.Equal(0f, b.ani.speed);
        Run("暂停动画");
        Assert.Equal(2f, a.ani.speed);
        Assert.Equal(0.5f, b.ani.speed);
        Assert.Equal(0, Ran("start"));
    }
}
