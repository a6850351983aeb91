using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// Where a chapter's page and its controls go on the screen, worked out in one place for the page camera, the
/// desktop frame, the page slides and the controls. The page shows in a column (a phone: the screen's width, or a
/// 9:16 column; a desktop: 9:16 at zoom 1, wider with the reading zoom). The controls (返回, 暂停, 画册) keep clear
/// of the page: beside the column on a desktop whose margins can hold them, else in a paper bar across the top and
/// the bottom of the screen that the page slides under. A page turned for landscape reading (desktop) fits its
/// width between the bars and uses the whole window across; in between, the layouts blend with the turn.
/// </summary>
public static class PageFrame
{
    /// <summary>Height of each bar in canvas units of the controls: a control of 124 with 20 above and below.</summary>
    public const float BarUnits = 164f;
    /// <summary>Room a desktop margin needs to hold the controls, canvas units of the controls.</summary>
    public const float MarginUnits = 420f;
    /// <summary>The most the reading zoom enlarges the controls.</summary>
    public const float MaxControlScale = 1.5f;
    /// <summary>Distance of the page camera from the page, canvas units.</summary>
    public const float PageDistance = 1662.5f;

    private static int s_frame = -1;
    private static PageLayout s_now;

    /// <summary>
    /// The layout on a <paramref name="width"/> × <paramref name="height"/> screen: <paramref name="zoom"/> is the reading zoom
    /// (desktop), <paramref name="turn"/> how far the page is turned for landscape reading, 0 to 1 (desktop).
    /// </summary>
    public static PageLayout For(GamePlatform platform, float width, float height, float zoom, float turn, bool controls = true)
    {
        var layout = Lay(platform, width, height, zoom, turn);
        // Without a chapter's controls there is nothing to keep clear of: no bars, nothing to slide beyond.
        return controls ? layout : layout with { Bar = 0f, ControlsInMargins = false, SlideExtension = MathF.Max(0f, 960f * (1f - 1f / MathF.Max(1f, layout.Zoom))) };
    }

    private static PageLayout Lay(GamePlatform platform, float width, float height, float zoom, float turn)
    {
        var l = new PageLayout { ScreenWidth = width, ScreenHeight = height };
        if (width <= 0f || height <= 0f) return l with { Zoom = 1f, Column = width, PixelsPerUnit = 1f, ControlPixelsPerUnit = 1f, ControlScale = 1f, FieldOfView = 60f };
        if (platform == GamePlatform.mobile)
        {
            // A phone: the page fills the width, or a 9:16 column of a screen wider than that.
            float column = MathF.Min(width, height * 0.5625f);
            float unit = column / 1080f;
            float bar = BarUnits * unit;
            return l with
            {
                Zoom = 1f, Column = column, PixelsPerUnit = unit, ControlPixelsPerUnit = unit, ControlScale = 1f, Bar = bar,
                FieldOfView = CameraAspect.FieldOfView(column, height),
                SlideExtension = MathF.Max(0f, (1920f - (height - 2f * bar) / unit) * 0.5f),
            };
        }
        float z = Math.Clamp(zoom, 1f, ReadingZoom.Largest(width, height));
        turn = Math.Clamp(turn, 0f, 1f);
        // The controls grow with the upright page, within reason (a bar must not eat the screen); a turned page, whose
        // bars take from its height, keeps them at their size.
        float controlScale = Mathf.Lerp(MathF.Min(z, MaxControlScale), 1f, turn);
        float s0 = height / 1920f * controlScale;
        // Upright: a column 9:16 × zoom; the controls beside it when its margins hold them, else in the bars.
        float uprightColumn = height * 0.5625f * z;
        float uprightScale = height / 1920f * MathF.Min(z, MaxControlScale);
        bool inMargins = (width - uprightColumn) * 0.5f >= MarginUnits * uprightScale;
        float uprightBar = inMargins ? 0f : BarUnits * uprightScale;
        float uprightUnit = height / 1920f * z;
        // Turned: the page's 1080 units across fill the height between the bars, the window's width along it.
        float turnedBar = BarUnits * height / 1920f;
        float turnedUnit = (height - 2f * turnedBar) / 1080f;
        float unitNow = Mathf.Lerp(uprightUnit, turnedUnit, turn);
        return l with
        {
            Zoom = z,
            Column = Mathf.Lerp(uprightColumn, width, turn),
            PixelsPerUnit = unitNow,
            ControlPixelsPerUnit = s0,
            ControlScale = controlScale,
            Bar = turn > 0f ? Mathf.Lerp(uprightBar, turnedBar, turn) : uprightBar,
            ControlsInMargins = inMargins && turn <= 0f,
            Turned = turn > 0f,
            FrameAlpha = 1f - turn,
            FieldOfView = 2f * MathF.Atan(height * 0.5f / unitNow / PageDistance) * Mathf.Rad2Deg,
            SlideExtension = MathF.Max(0f, (1920f - (height - 2f * uprightBar) / uprightUnit) * 0.5f),
        };
    }

    /// <summary>Chapters (their <see cref="TarvoScene"/>) set up on the platform; only they have a zoom, bars and controls to place.</summary>
    private static int s_chapters;

    /// <summary>A chapter's page is on the screen (its scene controller set it up).</summary>
    public static bool InChapter => s_chapters > 0;

    /// <summary>A chapter's scene controller set its page up (<paramref name="on"/>) or went with its scene.</summary>
    internal static void Chapter(bool on)
    {
        s_chapters = Math.Max(0, s_chapters + (on ? 1 : -1));
        s_frame = -1;
    }

    /// <summary>
    /// The layout of this frame: the running program's platform and screen, the reading zoom, and the turn of the
    /// scene's main camera (on a desktop); outside a chapter, the page at zoom 1 without bars. Worked out once a frame.
    /// </summary>
    public static PageLayout Now
    {
        get
        {
            int frame = Time.frameCount;
            if (frame == s_frame) return s_now;
            if (!InChapter)
            {
                s_now = For(SwitchPlatformHandler.GetInstance().currentPlatform, Screen.width, Screen.height, 1f, 0f, controls: false);
                s_frame = frame;
                return s_now;
            }
            var platform = SwitchPlatformHandler.GetInstance().currentPlatform;
            float w = Screen.width, h = Screen.height;
            float turn = 0f;
            if (platform != GamePlatform.mobile && Camera.main is { } cam && cam)
                turn = MathF.Abs(MathF.Sin(cam.transform.eulerAngles.Z * Mathf.Deg2Rad));
            s_now = For(platform, w, h, platform == GamePlatform.mobile ? 1f : ReadingZoom.For(w, h), turn);
            s_frame = frame;
            return s_now;
        }
    }

    /// <summary>The layout changed within the frame (the reader zoomed): the next read works it out again.</summary>
    public static void Invalidate() => s_frame = -1;

    static PageFrame() => Comic.Game.Core.GameStateReset.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_frame = -1;
        s_now = default;
        s_chapters = 0;
    }
}
