/*
 * Checks where an AlphaMask places its push and pop commands in the draw list, and which picture
 * and area the push carries. Each test builds a small scene, under the shared canvas or from
 * sprites, calls Step so that the list is made from the current objects, and then compares
 * positions found by IndexOf. The window is 540 by 960 pixels and shows half a pixel per unit,
 * which gives the expected corners.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

public sealed class AlphaMaskTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host(540, 960);
    private readonly Camera _camera;
    private readonly Canvas _canvas;

    public AlphaMaskTests()
    {
        _camera = UiFixture.MainCamera();
        _canvas = UiFixture.Canvas(_camera); // half a pixel per canvas unit
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rounds to whole pixels so that float error in the projection does not fail an exact
    /// comparison.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>
    /// Returns the position of the first matching command, or -1 when there is none; a lower
    /// position means drawn earlier.
    /// </summary>
    private int IndexOf(Func<DrawCommand, bool> match)
    {
        var items = _host.DrawList.Items;
        for (int i = 0; i < items.Length; i++) if (match(items[i])) return i;
        return -1;
    }

    [Fact]
    public void A_mask_wraps_its_children_not_its_own_graphic_in_push_and_pop_with_its_picture_and_area()
    {
        var holder = UiFixture.Img(_canvas, "遮罩", 100, 200, 400, 600);
        var mask = holder.gameObject.AddComponent<AlphaMask>();
        mask.mainTexture = "雾";
        var child = UiFixture.Img(holder, "里面", 0, 0, 100, 100);
        var after = UiFixture.Img(_canvas, "外面", 0, 0, 10, 10);
        _host.Step();

        int own = IndexOf(c => c.Source == holder);
        int push = IndexOf(c => c.Kind == DrawKind.PushAlphaMask);
        int inner = IndexOf(c => c.Source == child);
        int pop = IndexOf(c => c.Kind == DrawKind.PopAlphaMask);
        int outer = IndexOf(c => c.Source == after);
        Assert.True(own < push && push < inner && inner < pop && pop < outer, $"{own} {push} {inner} {pop} {outer}");
        var p = _host.DrawList[push];
        Assert.Equal("雾", p.Picture);
        Assert.Same(mask, p.Source);
        // Half a pixel per unit turns the corner (100, 200) into (50, 100), and the opposite
        // corner (500, 800) into (250, 400).
        Assert.Equal(new Vector2(50, 100), Round(p.P0));
        Assert.Equal(new Vector2(250, 400), Round(p.P2));
        Assert.Equal(new Rect(0, 0, 1, 1), p.Uv);
    }

    [Fact]
    public void A_disabled_mask_or_one_without_children_draws_no_mask()
    {
        var holder = UiFixture.Img(_canvas, "遮罩", 0, 0, 100, 100);
        var mask = holder.gameObject.AddComponent<AlphaMask>();
        _host.Step();
        Assert.Equal(-1, IndexOf(c => c.Kind == DrawKind.PushAlphaMask));
        // The child comes first, so that the missing mask in the next check is due to the disabled
        // flag and not to the lack of children.
        UiFixture.Img(holder, "里面", 0, 0, 10, 10);
        mask.enabled = false;
        _host.Step();
        Assert.Equal(-1, IndexOf(c => c.Kind == DrawKind.PushAlphaMask));
        // Switching the mask back on with the same child shows that the earlier checks could have
        // found a push command.
        mask.enabled = true;
        _host.Step();
        Assert.NotEqual(-1, IndexOf(c => c.Kind == DrawKind.PushAlphaMask));
    }

    [Fact]
    public void Sprites_below_a_mask_object_are_drawn_inside_it_and_the_mask_follows_its_sprite_area()
    {
        PictureSizes.Set("光斑", new Vector2(200, 200));
        var maskObject = new GameObject("光");
        maskObject.AddComponent<SpriteRenderer>().sprite = "光斑";
        var mask = maskObject.AddComponent<AlphaMask>();
        mask.mainTexture = "光斑";
        var inside = new GameObject("云");
        inside.transform.SetParent(maskObject.transform, false);
        var cloud = inside.AddComponent<SpriteRenderer>();
        cloud.sprite = "光斑";
        cloud.sortingOrder = 1;
        _host.Step();

        int own = IndexOf(c => c.Source == maskObject.GetComponent<SpriteRenderer>());
        int push = IndexOf(c => c.Kind == DrawKind.PushAlphaMask);
        int masked = IndexOf(c => c.Source == cloud);
        int pop = IndexOf(c => c.Kind == DrawKind.PopAlphaMask);
        // A missing command has index -1, which would pass own < push, so own is also checked to
        // be present.
        Assert.True(own >= 0 && own < push && push < masked && masked < pop, $"{own} {push} {masked} {pop}");
        // 2 × 2 world units centred on the camera's axis; the camera shows 1920 units over 960 pixels.
        var p = _host.DrawList[push];
        Assert.Equal(new Vector2(270, 480), Round((p.P0 + p.P2) / 2));
        // 2 units at half a pixel each are 1 pixel wide, too small for whole-pixel rounding, so
        // the width is compared to 2 decimals.
        Assert.Equal(1f, (p.P2 - p.P0).X, 2);
    }
}
