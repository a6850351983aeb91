/*
 * Builds small layout components inside a loaded test chapter, then changes one input and compares
 * the resulting positions, scales, alphas or flags. Objects are created in the Load callback and
 * kept in locals, which start as null and are usable only after Load returns. Changes made after
 * loading therefore act on components that are already running, and those that work over time need
 * a host step before the result is read.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;
using Comic.Game.Tests.Cameras.Slides;

namespace Comic.Game.Tests.Cameras.Layout;

/// <summary>The small layout helpers: two-state button, slider fill and photo scale, the following mask, the canvas cross-fade.</summary>
public sealed class LayoutHelperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so no chapter is shared
    /// between tests, and Dispose ends it afterwards.
    /// </summary>
    private readonly SlideChapter _chapter = new();

    public void Dispose() => _chapter.Dispose();

    private static RectTransform Rect(string name) => (RectTransform)new GameObject(name, rect: true).transform;

    [Fact]
    public void The_switch_button_raises_open_and_close_in_turn()
    {
        SwitchButton? button = null;
        GameObject? lamp = null;
        _chapter.Load(_ =>
        {
            lamp = new GameObject("灯");
            button = new GameObject("开关").AddComponent<SwitchButton>();
        });
        button!.openEvent.AddListener(() => lamp!.SetActive(false));
        button.closeEvent.AddListener(() => lamp!.SetActive(true));
        // The flag runs opposite to the event names: after the first switch openEvent has run and
        // isOpen is false, and after the second closeEvent has run and isOpen is true.
        button.Switch();
        Assert.False(lamp!.activeSelf);
        Assert.False(button.isOpen);
        button.Switch();
        Assert.True(lamp.activeSelf);
        Assert.True(button.isOpen);
    }

    [Fact]
    public void The_slider_fills_its_image_and_scales_its_photo_as_the_point_travels()
    {
        TarvoSlider? slider = null;
        TarvoSliderPhoto? photo = null;
        RectTransform? point = null;
        _chapter.Load(_ =>
        {
            point = Rect("点");
            slider = new GameObject("进度").AddComponent<TarvoSlider>();
            slider.m_Min = -200;
            slider.m_Max = 200;
            slider.m_CurrentPoint = point;
            slider.m_Image = new GameObject("填充", rect: true).AddComponent<Image>();
            var p = new GameObject("照片滑块");
            // Kept inactive while its fields are filled in, so that the range and scale limits are
            // in place when the component goes live.
            p.SetActive(false);
            photo = p.AddComponent<TarvoSliderPhoto>();
            photo.m_SliderMin = -200;
            photo.m_SliderMax = 200;
            photo.m_CurrentSliderPoint = point;
            photo.m_Photo = Rect("照片");
            photo.m_PhotoScaleMin = 0.5f;
            photo.m_PhotoScaleMax = 1.5f;
            p.SetActive(true);
        });
        // The point is now three quarters of the way along the range: (100 + 200) / 400 = 0.75,
        // which is the fill. The photo's scale length is the span of its limits, 1.5 − 0.5 = 1,
        // and its Z scale stays at 1.
        point!.anchoredPosition = new Vector2(100, 0);
        _chapter.Host.Step();
        Assert.Equal(0.75f, slider!.m_Image!.fillAmount, 4);
        Assert.Equal(1f, photo!.m_PhotoScaleLength);
        Assert.Equal(new Vector3(0.75f, 0.75f, 1f), photo.m_Photo!.localScale);
    }

    [Fact]
    public void The_mask_follows_its_rectangle_while_the_masked_content_stays_still()
    {
        RectTransform? follow = null, content = null, mask = null;
        _chapter.Load(_ =>
        {
            follow = Rect("手电");
            // A start away from the origin tells movement from position: going to (150, 30) is a
            // move of (100, 30), which the mask repeats from its own start at zero. Copying the
            // position would put it at (150, 30).
            follow.anchoredPosition = new Vector2(50, 0);
            mask = Rect("光圈");
            content = Rect("暗处");
            // As a child the content would be carried along with the mask, so staying still on the
            // page means taking the opposite offset, (−100, −30).
            content.SetParent(mask, false);
            var h = mask.gameObject.AddComponent<TarvoUIMaskHandler>();
            h.m_FollowRectTransform = follow;
            h.m_KeepRectTransform = content;
            h.m_KeepPosition = true;
        });
        follow!.anchoredPosition = new Vector2(150, 30);
        _chapter.Host.Step();
        Assert.Equal(new Vector2(100, 30), mask!.anchoredPosition);
        Assert.Equal(new Vector2(-100, -30), content!.anchoredPosition);
    }

    [Fact]
    public void The_orientation_cross_fade_hands_the_pointer_to_the_canvas_it_fades_in()
    {
        ChangeScreenOrientation? change = null;
        CanvasGroup? portrait = null, landscape = null;
        _chapter.Load(_ =>
        {
            portrait = new GameObject("竖屏", rect: true).AddComponent<CanvasGroup>();
            landscape = new GameObject("横屏", rect: true).AddComponent<CanvasGroup>();
            landscape.alpha = 0f;
            landscape.blocksRaycasts = false;
            change = new GameObject("切换").AddComponent<ChangeScreenOrientation>();
            change.canvasPortrait = portrait.gameObject;
            change.canvasHorizontal = landscape.gameObject;
        });
        // The two fades run one after the other, about a second each. The outgoing canvas stops
        // taking the pointer at once; the incoming one takes it when its own fade begins, while
        // its alpha is still below 0.2.
        change!.P2H();
        Assert.False(portrait!.blocksRaycasts);
        _chapter.Host.StepSeconds(1.05f);
        Assert.Equal(0f, portrait.alpha, 3);
        Assert.True(landscape!.blocksRaycasts);
        Assert.True(landscape.alpha < 0.2f);
        _chapter.Host.StepSeconds(1.05f);
        Assert.Equal(1f, landscape.alpha, 3);
    }
}
