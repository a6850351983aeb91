/*
 * Runs the platform object and the scene controller in test chapters that differ in platform and
 * screen size. A scene is configured while inactive and then activated, after which it answers
 * slides that ask for a direction, relays resistance commands and applies rotation messages. The
 * platform object is reached through TarvoPlatform.GetInstance and stays the same object across
 * scene loads, so tests read the frame, margins and paper from it. Paired rows for phone and
 * desktop pin down where the two behave differently.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Messages;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Cameras.Slides;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Cameras.Layout;

/// <summary>The platform object and the scene's orientation controller with the real template and configuration.</summary>
public sealed class PlatformLayoutTests
{
    private static SlideChapter Chapter(bool mobile, int width = 1080, int height = 1920)
        => new(width, height, mobile ? RuntimePlatform.Android : RuntimePlatform.LinuxPlayer);

    /// <summary>
    /// The callback runs before activation, so it is the place for fields the scene reads when it
    /// starts. Setting them on the returned scene would be too late, because it is already live by
    /// then.
    /// </summary>
    private static TarvoScene AddScene(SlideChapter c, Action<TarvoScene>? set = null)
    {
        var go = new GameObject("TarvoScene");
        go.SetActive(false); // authored first, then created, as a scene file does
        var scene = go.AddComponent<TarvoScene>();
        scene.m_MainCamera = c.Camera;
        scene.m_Scene = GameScene.S0;
        set?.Invoke(scene);
        go.SetActive(true);
        return scene;
    }

    /// <summary>
    /// The slide sharing an object with the command takes the value under any of these keys, while
    /// the second slide is reached only by the allow and slow keys and otherwise keeps 1. Slowing
    /// on desktop halves the value, so 6 becomes 3 for both, whereas a phone keeps 6.
    /// </summary>
    [Theory]
    [InlineData(false, "Cdrcb-禁止滑动", 5f, 5f, 1f)]
    [InlineData(false, "Cdrcb-允许滑动", 4f, 4f, 4f)]
    [InlineData(true, "Cdrcb-减慢滑动", 6f, 6f, 6f)]
    [InlineData(false, "Cdrcb-减慢滑动", 6f, 3f, 3f)]
    [InlineData(false, "别的", 2f, 2f, 1f)]
    public void The_scene_relays_the_resistance_commands_by_key(bool mobile, string key, float value, float own, float other)
    {
        using var c = Chapter(mobile);
        CameraSlideway? slide = null;
        CameraSlideway_Pers? second = null;
        c.Load(ch =>
        {
            AddScene(ch);
            slide = ch.Surface.AddComponent<CameraSlideway>();
            slide.ComKey = "滑动";
            slide.SlideObj = ch.Camera;
            second = new GameObject("另一个").AddComponent<CameraSlideway_Pers>();
            second.ComKey = "另一个";
            var b = ch.Surface.AddComponent<CameraDargResistanceChangeBehaviours>();
            b.BehavioursKey = key;
            b.DargResistance = value;
        });
        // Cleared after loading, so that a raised flag can only come from the command run next.
        second!.isChange = false;
        GameManager.ActiveBeHaviours(key);
        Assert.Equal(own, slide!.DargResistance);
        // The effective factor is the reciprocal: a resistance of 5 gives 0.2.
        Assert.Equal(1f / own, slide.realDargResistance, 5);
        Assert.Equal(other, second.DargResistance);
        Assert.Equal(other != 1f, second.isChange);
        Assert.Contains(c.Host.Log.Entries, e => e.Message.Contains("触发摄像机阻尼改变行为"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slide_asks_the_scene_its_direction_and_only_desktop_scenes_follow_RotateScene(bool mobile)
    {
        using var c = Chapter(mobile);
        CameraSlideway_Pers? slide = null;
        RectTransform? once = null, reversed = null;
        c.Load(ch =>
        {
            once = (RectTransform)new GameObject("返回", rect: true).transform;
            reversed = (RectTransform)new GameObject("标题", rect: true).transform;
            AddScene(ch, s =>
            {
                s.m_IsDefaultVerticalSlide = false;
                // The first entry takes one message only and then sits at its core position plus
                // the offset, (10 + 1, 20 + 2). The second follows later messages too, with the
                // angle's sign reversed.
                s.m_ReverseLandscapeTransforms = new[]
                {
                    new RotateProperty { transform = once, onlyOnce = true, activeOffsetPosition = true, coreAnchoredPosition = new Vector2(10, 20), offsetAnchoredPosition = new Vector2(1, 2) },
                    new RotateProperty { transform = reversed, reverseAngle = true },
                };
            });
            slide = ch.Surface.AddComponent<CameraSlideway_Pers>();
            slide.SlideObj = ch.Camera;
        });
        Assert.False(slide!.IsVertical); // the scene's default, answered when the slide went live

        var frame = TarvoPlatform.GetInstance()!.m_BGContainer!;
        // Two messages with different angles separate the two rules: the first entry stays at 45,
        // while the reversed one ends at −90, not −135, since angles are set rather than added up.
        // A phone ignores both messages, so angles, position and slide direction remain as loaded.
        TarvoMessageSystem.TriggerListener("RotateScene", new object[] { 45f, true, true });
        var rotate = new GameObject("转").AddComponent<TarvoRotateScene>(); // 90, landscape, vertical slide
        rotate.Rotate();
        if (mobile)
        {
            Assert.False(slide.IsVertical);
            Assert.Equal(0f, once!.eulerAngles.Z, 3);
            Assert.Equal(Vector2.Zero, once.anchoredPosition);
            Assert.Equal(0f, frame.eulerAngles.Z, 3);
            return;
        }
        Assert.True(slide.IsVertical);
        Assert.Equal(45f, once!.eulerAngles.Z, 3); // only the first message
        Assert.Equal(new Vector2(11, 22), once.anchoredPosition);
        Assert.Equal(270f, reversed!.eulerAngles.Z, 3); // −90
        Assert.Equal(90f, frame.eulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void A_landscape_chapter_turns_its_camera_on_every_platform_and_the_frame_on_desktop(bool mobile, float frameAngle)
    {
        using var c = Chapter(mobile);
        c.Load(ch => AddScene(ch, s => { s.m_DefaultLandscape = true; s.m_DefaultLandscapeCameraAngle = 90f; }));
        // The local angle leaves out any turn inherited from a parent, so this is the camera's own
        // rotation and not the frame's.
        Assert.Equal(90f, c.Camera.transform.localEulerAngles.Z, 3);
        Assert.Equal(frameAngle, TarvoPlatform.GetInstance()!.m_BGContainer!.eulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(false, 1f, 1f, "光标黑")]
    [InlineData(true, 0f, 0f, null)]
    public void The_platform_object_is_made_once_frames_the_column_on_desktop_and_outlives_the_scene_but_not_its_paper(bool mobile, float alpha, float match, string? cursor)
    {
        using var c = Chapter(mobile, mobile ? 1080 : 1280, mobile ? 1920 : 720);
        Canvas? layer = null;
        c.Load(ch =>
        {
            layer = new GameObject("滑动层画布", rect: true).AddComponent<Canvas>();
            // Starts at a value neither platform expects, so both 1 and 0 show that the configured
            // match was really applied.
            layer.gameObject.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
            AddScene(ch, s =>
            {
                s.m_DefaultCursorColor = CursorColor.black;
                // The id ties this canvas to its entry in the platform configuration, which
                // supplies the match value checked below.
                s.m_Canvases = new() { new CanvasProperty { id = "滑动层", canvas = layer } };
            });
        });
        var platform = TarvoPlatform.GetInstance()!;
        Assert.Equal(mobile ? GamePlatform.mobile : GamePlatform.pc, platform.m_Platform);
        Assert.Equal(alpha, platform.m_EdgeShadow!.alpha);
        Assert.Equal(alpha, platform.m_CanvasBG!.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(match, layer!.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
        Assert.Equal(cursor, Cursor.texture?.name);
        Assert.Equal(new Vector3(-3000, 0, 0), platform.transform.position);
        Assert.True(platform.m_Camera!.depth > c.Camera.depth); // drawn after the page, as its overlay
        var bg = (RectTransform)platform.m_CanvasBG.transform;
        // The column is 9:16 at zoom 1 and as much wider as the reading zoom (a phone's is the screen's width).
        float zoom = PageFrame.Now.Zoom;
        // What the column leaves over is split evenly. For a 1280 by 720 rectangle at zoom 1 the
        // column is 405 wide and each margin 437.5. The left and right pieces use the same
        // distance with opposite signs.
        float margin = (bg.rect.width - bg.rect.height * 1080f / 1920f * zoom) * 0.5f;
        Assert.Equal(margin, platform.m_BGLeft!.anchoredPosition.X, 2);
        Assert.Equal(-margin, platform.m_BGRight!.anchoredPosition.X, 2);
        if (!mobile) Assert.Equal(ReadingZoom.Readable(720), zoom, 3); // a 16:9 window at the readable default

        Assert.True(platform.m_CanvasPaper!.enabled && platform.m_CanvasBars!.enabled);

        // Reloading checks that a scene change neither destroys the platform object nor creates a
        // second one.
        c.Host.LoadScene("S0");
        c.Host.Step();
        Assert.Same(platform, TarvoPlatform.GetInstance());
        Assert.Single(EngineObject.FindObjectsOfType<TarvoPlatform>());
        // A page that sets up no scene of its own (the title page) is not papered over.
        c.Load(_ => { });
        c.Host.Step();
        Assert.False(platform.m_CanvasPaper.enabled || platform.m_CanvasBars!.enabled);
    }

    [Fact]
    public void Without_settings_for_the_scene_and_platform_the_scene_runs_without_orientation_handling()
    {
        // The handler file is written after the folders are copied, so it replaces the game's own.
        // It lists only S1 on pc, while AddScene sets S0, so no entry matches.
        using var content = new TempContent().CopyFolderFromGame("prefabs").CopyFolderFromGame("pictures").CopyFolderFromGame("resources")
            .Write("resources/SwitchPlatformHandler.json",
                """{ "type": "SwitchPlatformHandler", "m_SceneProperties": [ { "scene": "S1", "properties": [ { "platform": "pc" } ] } ] }""");
        // Declared after the content, so it is disposed first and the folder outlives the chapter
        // that reads it.
        using var c = new SlideChapter(contentRoot: content.Root);
        CameraSlideway? slide = null;
        c.Load(ch =>
        {
            // These settings ask for a horizontal slide and a camera turned by 90 degrees. Without
            // a matching entry neither takes effect: the slide stays vertical and the camera stays
            // at 0.
            AddScene(ch, s => { s.m_IsDefaultVerticalSlide = false; s.m_DefaultLandscape = true; s.m_DefaultLandscapeCameraAngle = 90f; });
            slide = ch.Surface.AddComponent<CameraSlideway>();
            slide.SlideObj = ch.Camera;
        });
        Assert.True(slide!.IsVertical); // nobody answered
        Assert.Equal(0f, c.Camera.transform.localEulerAngles.Z);
        Assert.False(TarvoMessageSystem.m_Messages.TryGetValue("RotateScene", out var rotate) && rotate.Count > 1); // only the platform's own
        // A scene without an entry is an accepted case, so it must pass without a warning or an
        // error in the log.
        Assert.DoesNotContain(c.Host.Log.Entries, e => e.Type is LogType.Error or LogType.Warning);
    }

    [Fact]
    public void A_canvas_listed_twice_takes_the_first_entrys_match()
    {
        using var c = Chapter(false);
        TarvoScene? scene = null;
        c.Load(ch => scene = AddScene(ch));
        // The result is looked up by id. With two entries for the same id, letting the later one
        // overwrite would give 1, so 0.25 shows that the first is kept and that the repeat does
        // not throw.
        var data = scene!.GetCanvasData(new PlatformProperty
        {
            canvasPropeties = new[] { new CanvasPropety { id = "页", canvasScalerMatch = 0.25f }, new CanvasPropety { id = "页", canvasScalerMatch = 1f } },
        });
        Assert.Equal(0.25f, data["页"].canvasScalerMatch);
    }

    /// <summary>
    /// On a phone or tablet the column is the 9:16 width for the screen's height, capped at the
    /// full width: 2048 × 9 / 16 = 1152 of 1536 is 0.75, while 2400 gives 1350, more than 1080,
    /// hence 1. Desktop keeps the whole viewport even though the window is wide.
    /// </summary>
    [Theory]
    [InlineData(true, 1080, 2400, 1f)]     // a tall phone: the full screen
    [InlineData(true, 1536, 2048, 0.75f)]  // a tablet: a centred column of 1152 pixels
    [InlineData(false, 1280, 720, 1f)]
    public void The_camera_fit_keeps_1080_units_across_the_page(bool mobile, int width, int height, float column)
    {
        using var c = Chapter(mobile, width, height);
        CameraAspect? aspect = null;
        c.Load(ch =>
        {
            // The camera object is off while the fit is added and listed in the scene, so it goes
            // live only once the scene knows about it.
            ch.Camera.gameObject.SetActive(false);
            aspect = ch.Camera.gameObject.AddComponent<CameraAspect>();
            AddScene(ch, s => s.m_DefaultCameraAspectDatas = new[] { aspect });
            ch.Camera.gameObject.SetActive(true);
        });
        var rect = c.Camera.rect;
        Assert.Equal(column, rect.width, 4);
        Assert.Equal((1f - column) / 2f, rect.x, 4);
        if (!mobile)
        {
            // The page's whole height (60 degrees) at zoom 1; the readable default shows 1920 ÷ zoom units of it.
            float shown = 2f * MathF.Tan(c.Camera.fieldOfView * 0.5f * MathF.PI / 180f) * 1662.5f;
            // Shown height is twice the tangent of half the view angle times the page distance. At
            // 60 degrees that is 2 × 0.577 × 1662.5, about 1920; a larger zoom narrows the angle
            // and shows fewer units.
            Assert.Equal(1920f / ReadingZoom.Readable(height), shown, 0);
            return;
        }
        // 1080 canvas units span the viewport's width at the page's distance.
        float halfWidth = MathF.Tan(c.Camera.fieldOfView * 0.5f * MathF.PI / 180f) * 1662.5f * (column * width) / height;
        // Half the shown height times the viewport's width-to-height ratio. On the tablet 960 ×
        // 1152 / 2048 = 540; the tall phone has to show 1200 units above and below the centre to
        // reach the same width.
        Assert.Equal(540f, halfWidth, 0);
    }

    [Theory]
    [InlineData(true, true, -90f)]   // a phone read in landscape: bottom right, turned
    [InlineData(false, false, 0f)]   // desktop: top right always
    public void The_return_button_moves_to_the_corner_of_the_orientation(bool mobile, bool bottom, float turn)
    {
        using var c = Chapter(mobile);
        TarvoReturnBtn? btn = null;
        GameObject? portrait = null, landscape = null;
        c.Load(ch =>
        {
            var canvas = new GameObject("界面", rect: true).AddComponent<Canvas>();
            btn = new GameObject("返回", rect: true).AddComponent<TarvoReturnBtn>();
            btn.transform.SetParent(canvas.transform, false);
            portrait = new GameObject("竖");
            landscape = new GameObject("横");
            landscape.SetActive(false);
            var sw = new GameObject("切换").AddComponent<SwitchSliderRH>();
            sw.ComKey = "切换";
            // Starts dormant so that nothing is switched during loading; the test activates it
            // through the dictionary, where it is registered under its ComKey.
            sw.Active = false;
            sw.go = new[] { portrait, landscape };
        });
        var rt = (RectTransform)btn!.transform;
        // Positions are measured from the centre of a 1080 by 1920 canvas, so the corner is at
        // (540, 960) and the button rests at (458, 878). The bottom corner used later mirrors only
        // Y, giving −878.
        Assert.Equal(new Vector2(540 - 62 - 20, 960 - 62 - 20), rt.anchoredPosition);
        var sw = (BaseCom)GameManager.ComDic["切换"];
        sw.ActiveCom();
        Assert.False(sw.Active); // the switch happens once per component: it goes dormant
        Assert.False(portrait!.activeSelf);
        Assert.True(landscape!.activeSelf);
        Assert.True(btn.landscape);
        float y = bottom ? 20 + 62 - 960 : 960 - 62 - 20;
        Assert.Equal(new Vector2(540 - 62 - 20, y), rt.anchoredPosition);
        // Angles read back between 0 and 360, so a turn of −90 arrives as 270 and is brought back
        // below zero before comparing.
        Assert.Equal(turn, rt.localEulerAngles.Z > 180 ? rt.localEulerAngles.Z - 360 : rt.localEulerAngles.Z, 3);
        ((BaseCom)GameManager.ComDic["切换"]).ActiveCom(); // once per component
        // A second activation must not swap the pair back: the landscape object stays on.
        Assert.True(landscape.activeSelf);
    }
}
