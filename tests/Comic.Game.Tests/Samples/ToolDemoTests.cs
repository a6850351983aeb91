/*
 * Reads through the "ToolDemo" page with simulated strokes, taps and drags, and checks that its
 * panels answer. A test opens the page, brings a panel into view with ReadTo or ReadBesideTo, acts
 * on it, waits for its animation and then reads the components. Positions are looked up after
 * scrolling because the page moves under the pointer, and distances given in page units are
 * multiplied by PageScale to become screen distances. Several tests run panels one after another
 * on the same open page, so a later step depends on where the earlier ones left the page.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Particles;
using Comic.Engine.Skeletal;
using Comic.Engine.UI;
using Comic.Game.Comics.Film;
using Comic.Game.Core.Utils;
using Comic.Game.Fx.Dials;
using Comic.Game.Fx.Fades;
using Comic.Game.Interaction.ItemBag;
using Comic.Game.Samples;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Samples;

/// <summary>The toolkit's sample page "ToolDemo", read and played as a player would, panel by panel.</summary>
public sealed class ToolDemoTests : ChapterTestBase
{
    /// <summary>
    /// A missing component fails the test with the path and the type name, which says more than a
    /// null reference further on.
    /// </summary>
    private T Part<T>(string path) where T : class => Obj(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no {typeof(T).Name}");

    private float Alpha(string path) => Part<CanvasGroup>(path).alpha;

    /// <summary>Reads on with strokes at the edge of the screen, beside the page, where no strip or photo takes the finger.</summary>
    private void ReadBesideTo(string path)
    {
        // Makes at most twelve strokes and measures the target afresh before each, since the page
        // has moved. The target counts as in view between 15% and 85% of the screen height, for
        // example 150 to 850 on a screen 1000 high. The sign of the stroke follows the side on
        // which the target lies outside that band.
        for (int i = 0; i < 12; i++)
        {
            var p = PointOf(path);
            var s = Host.Runtime.Screen;
            if (p.Y >= s.Height * 0.15f && p.Y <= s.Height * 0.85f) return;
            DragPage(p.Y < s.Height * 0.15f ? 500 : -500, fromX: 0.95f, fromY: 0.5f);
            Wait(0.7f);
        }
        throw new Xunit.Sdk.XunitException($"'{path}' did not come into view");
    }

    /// <summary>
    /// Runs the same steps in both layouts. The key passes through two states: the tap puts it in
    /// the bag, and the drag to the lock takes it out again and opens the door.
    /// </summary>
    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void The_key_goes_into_the_bag_and_opens_the_door_and_the_pictures_above_answer_a_tap(ChapterLayout layout)
    {
        Open("ToolDemo", layout);
        Wait(0.5f);
        Tap("Canvas/钥匙");
        Wait(0.6f);
        var key = Part<ItemCom>("Canvas/钥匙");
        Assert.True(key.isInBag);
        Assert.Equal(1f, Alpha("Canvas/背包"), 2);
        Drag("Canvas/钥匙", "Canvas/门锁");
        Wait(1.2f);
        Assert.Equal("门-开", Part<Image>("钥匙与门/内容/门").picture);
        Assert.Equal(1f, Alpha("钥匙与门/内容/开了"), 2);
        Assert.False(key.isInBag);

        Tap("上色/内容/灯塔");
        Wait(4.2f);
        Assert.Equal(0f, Part<Image>("上色/内容/灯塔").greyscale, 2);

        var mask = Part<Comic.Engine.Rendering.AlphaMask>("光圈/内容/遮罩");
        Tap("光圈/内容/遮罩/里面");
        // Gathers the different mask pictures shown over 90 frames. Five or more distinct names
        // prove that the mask is stepping through a sequence and not holding one picture.
        var seen = new HashSet<string?>();
        for (int i = 0; i < 90; i++) { Host.Step(); seen.Add(mask.mainTexture); }
        Assert.True(seen.Count >= 5, string.Join(", ", seen));
        AssertQuietLog();
    }

    [Fact]
    public void Circles_drawn_round_the_wheel_light_the_window_and_two_turns_say_so()
    {
        Open("ToolDemo");
        ReadTo("转盘/内容/轮");
        var dial = Part<DrawCircles>("转盘/内容/轮");
        var centre = PointOf("转盘/内容/轮");
        // The radius is 100 page units turned into screen distance, so the circle fits the wheel
        // at whatever scale the page is shown.
        float r = 100f * PageScale;
        Host.Pointer.Down(centre + new Vector2(r, 0));
        // Seventy-two moves of 15 degrees make 1080 degrees, three full turns, one more than the
        // two the caption asks for. The press is at angle 0, so the first move already turns by
        // 15.
        for (int i = 1; i <= 24 * 3; i++)
        {
            float a = i * MathF.Tau / 24f;
            Host.Pointer.Move(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            Host.Step();
        }
        Host.Pointer.Up();
        Wait(1f);
        Assert.True(Alpha("转盘/内容/窗") > 0.9f, $"{Alpha("转盘/内容/窗")} after {dial.rotaCount} degrees");
        // The caption has its own fade, so the test polls for up to 600 frames instead of relying
        // on a fixed wait.
        Assert.True(Host.StepUntil(() => Alpha("转盘/内容/亮了") > 0.99f, 600), $"turned {dial.currentZ} degrees");
    }

    [Fact]
    public void The_photo_pops_小雨_waves_and_walks_and_the_lamp_goes_out_and_on_again()
    {
        Open("ToolDemo");
        ReadTo("照片/内容/拍");
        Tap("照片/内容/拍");
        Wait(1f);
        Assert.Equal(1f, Obj("照片/内容/相片").transform.localScale.X, 2);

        var girl = Part<SkeletonGraphic>("小雨/内容/小雨");
        Tap("小雨/内容/小雨");
        // Read without a wait: the tap itself must switch the animation. After 1.8 s the wave is
        // over and the figure idles again.
        Assert.Equal("wave", girl.AnimationState!.GetCurrent(0)!.Animation.Name);
        Wait(1.8f);
        Assert.Equal("idle", girl.AnimationState.GetCurrent(0)!.Animation.Name);
        // Remembered before the walk, so that arriving at 400 cannot pass merely because she was
        // standing there already.
        float x = ((RectTransform)girl.transform).anchoredPosition.X;
        Tap("小雨/内容/走");
        Wait(0.5f);
        Assert.Equal("walk", girl.AnimationState.GetCurrent(0)!.Animation.Name);
        Wait(2.4f);
        Assert.Equal("idle", girl.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(400f, ((RectTransform)girl.transform).anchoredPosition.X, 1);
        Assert.NotEqual(x, ((RectTransform)girl.transform).anchoredPosition.X);

        ReadTo("雨夜/内容/路灯");
        var glow = Part<ParticleSystem>("雨夜/内容/灯光");
        var rain = Part<ParticleSystem>("雨夜/内容/雨");
        // More than 50 live drops are required here so that the umbrella check below has something
        // to test.
        Assert.True(glow.isEmitting && rain.particleCount > 50);
        Tap("雨夜/内容/路灯");
        Wait(0.2f);
        Assert.False(glow.isEmitting);
        Assert.Equal("路灯-灭", Part<Image>("雨夜/内容/路灯").picture);
        Tap("雨夜/内容/路灯");
        Wait(0.2f);
        Assert.True(glow.isEmitting);
        Assert.Equal("路灯", Part<Image>("雨夜/内容/路灯").picture);
        // The drops end on the umbrella: none lies inside it.
        var umbrella = Part<Comic.Engine.Physics.Collider2D>("雨夜/内容/伞面").bounds;
        var drops = new Particle[rain.particleCount];
        rain.GetParticles(drops);
        // Drop positions are local to the rain object, while the collider's bounds are in world
        // space, so the drops go through this matrix first.
        var m = rain.transform.localToWorldMatrix;
        // The "is var w" pattern matches whatever the transform returns; it is there to name the
        // vector inside the expression, so the default branch is not reached. Z is dropped because
        // the bounds are tested in two dimensions.
        Assert.DoesNotContain(drops, d => umbrella.Contains(Vector3.Transform(d.position, m) is var w ? new Vector2(w.X, w.Y) : default));
        AssertQuietLog();
    }

    [Fact]
    public void Reading_on_moves_the_note_along_its_line_the_strip_snaps_the_photos_fill_the_frame_the_boat_follows_and_the_lens_zooms()
    {
        Open("ToolDemo");
        // The path's length is measured in points, not in distance: it runs from 0 to
        // lsPoint.Count - 1, so a line of ten points ends at 9.
        var path = Part<DrawBesizerLine>("音符/内容/线");
        Assert.Equal(0f, path.length); // at the top of the page it waits
        ReadTo("音符/内容/线/音符");
        Assert.Equal(0f, path.length); // still below the middle of the screen
        // Read on until the note is above the middle of the screen: it sets off.
        Assert.True(Host.StepUntil(() => { if (path.length == 0f) DragPage(300); return path.length > 0f; }, 30), "the note never set off");
        // It keeps ahead of the reader, who reads on, to the line's end, and stays there.
        for (int i = 0; i < 12 && path.length < path.lsPoint.Count - 1; i++) { DragPage(150); Wait(0.6f); }
        Assert.Equal(path.lsPoint.Count - 1, path.length);

        ReadTo("胶片/内容/胶片");
        var film = Part<FilmView>("胶片/内容/胶片");
        var strip = PointOf("胶片/内容/胶片");
        Host.Pointer.Drag(strip, strip - new Vector2(300 * PageScale, 0), 12);
        Wait(1f);
        // After the release, the strip's X must lie within half a unit of one of the stored frame
        // positions, which is what snapping means here.
        Assert.Contains(film._childrenPos, p => MathF.Abs(p - film._container!.anchoredPosition.X) < 0.5f);
        Assert.True(film._curCenterChildIndex > 0);

        ReadBesideTo("Canvas/相框");
        // The photos go in from 3 down to 1, with half a second between them for one to settle
        // before the next is picked up.
        for (int i = 3; i >= 1; i--)
        {
            Drag($"Canvas/照片{i}", "Canvas/相框");
            Wait(0.5f);
        }
        Wait(1f);
        // The static list of photos must have emptied once the three are in the frame; the caption
        // follows from that state on the page.
        Assert.Empty(S2N_Album.InstanceList);
        Assert.Equal(1f, Alpha("相册/内容/放好了"), 2);

        var boat = Obj("河/内容/纸船").transform;
        // Taken before reading on, as the boat moves with the page and its start could not be
        // recovered later.
        float boatY = boat.position.Y;
        ReadBesideTo("河/内容/到了");
        Wait(1f);
        Assert.True(boat.position.Y < boatY, $"{boatY} -> {boat.position.Y}");
        // Reading on, the boat floats down with the page to its landing, and says so.
        for (int i = 0; i < 8 && Alpha("河/内容/到了") < 0.99f; i++) { DragPage(300, fromX: 0.95f); Wait(0.8f); }
        Assert.Equal(Obj("河/内容/终点").transform.position.Y, boat.position.Y, 2);
        Assert.Equal(1f, Alpha("河/内容/到了"), 2);

        ReadBesideTo("放大镜/内容/变焦/BtnAdd");
        // Three taps with no wait between them must be counted separately, giving a count of 3,
        // the text "3" and a magnification of 3.
        Tap("放大镜/内容/变焦/BtnAdd");
        Tap("放大镜/内容/变焦/BtnAdd");
        Tap("放大镜/内容/变焦/BtnAdd");
        Wait(1.5f);
        Assert.Equal(3, CounterModel.Count.Value);
        Assert.Equal("3", Part<Text>("放大镜/内容/变焦/CountText").text);
        Assert.Equal(3f, Obj("放大镜/内容/镜/镜片/团子").transform.localScale.X, 1);
        AssertQuietLog();
    }

    /// <summary>
    /// The rows give the stroke in page units and whether the page should take it. The second is
    /// slightly slanted (60 across, 350 along), and the third mostly across (300 against 40), so
    /// the larger component decides who moves.
    /// </summary>
    [Theory]
    [InlineData(0f, -350f, true)]   // down the strip: the page reads on
    [InlineData(60f, 350f, true)]   // up, a little aslant: the page reads back
    [InlineData(-300f, 40f, false)] // across: the strip runs to another frame
    public void A_stroke_up_or_down_begun_on_the_film_strip_moves_the_page_and_one_across_runs_the_strip(float dx, float dy, bool page)
    {
        Open("ToolDemo");
        ReadTo("胶片/内容/胶片");
        // Lets the page and the strip come to rest, since their positions are about to be taken as
        // the reference.
        Wait(1f);
        var film = Part<FilmView>("胶片/内容/胶片");
        var cam = Camera.main!.transform;
        float camY = cam.position.Y, stripX = film._container!.anchoredPosition.X;
        var strip = PointOf("胶片/内容/胶片");
        Host.Pointer.Drag(strip, strip + new Vector2(dx, dy) * PageScale, 12);
        Wait(1f);
        float moved = cam.position.Y - camY;
        if (page)
        {
            // The camera moves against the sign of the stroke: dy = -350 must raise its Y, dy =
            // 350 must lower it. More than one unit is required, so a mere jitter does not pass.
            Assert.True(MathF.Abs(moved) > 1f && MathF.Sign(moved) == -MathF.Sign(dy), $"the page moved {moved} for a stroke of {dy}");
            Assert.Equal(stripX, film._container.anchoredPosition.X, 1);
        }
        else
        {
            Assert.Equal(camY, cam.position.Y, 3);
            Assert.NotEqual(stripX, film._container.anchoredPosition.X, 1);
        }
        AssertQuietLog();
    }
}
