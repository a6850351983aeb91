namespace Comic.Game.Cameras.Layout;

/// <summary>One screen's layout of a chapter page (see <see cref="PageFrame"/>); pixels unless said otherwise.</summary>
public record struct PageLayout
{
    public float ScreenWidth { get; set; }
    public float ScreenHeight { get; set; }
    /// <summary>The reading zoom in effect (1 on phones).</summary>
    public float Zoom { get; set; }
    /// <summary>Width of the page's column, centred on the screen.</summary>
    public float Column { get; set; }
    /// <summary>Screen pixels per canvas unit of the page.</summary>
    public float PixelsPerUnit { get; set; }
    /// <summary>Screen pixels per canvas unit of the controls as they are drawn (their canvas's, times <see cref="ControlScale"/>).</summary>
    public float ControlPixelsPerUnit { get; set; }
    /// <summary>How much larger than their canvas the controls are drawn: they grow with the reading zoom, up to a point.</summary>
    public float ControlScale { get; set; }
    /// <summary>Height of the paper bar at the top and at the bottom of the screen; 0 when the controls sit beside the column.</summary>
    public float Bar { get; set; }
    /// <summary>The controls stand in the margins beside the column.</summary>
    public bool ControlsInMargins { get; set; }
    /// <summary>How much of the desktop frame (the margin panels and the shadow) shows: it gives way while the page turns.</summary>
    public float FrameAlpha { get; set; }
    /// <summary>The page camera's vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; }
    /// <summary>How far (canvas units) the page slides beyond each authored bound, so that its ends come out from under the bars and past a zoomed view.</summary>
    public float SlideExtension { get; set; }

    /// <summary>
    /// The page's height the upright view shows between the bars, as a share of the 1920 units a page is authored for
    /// (1 turned: a turned view is measured across). What is placed on the screen in page units scales by it.
    /// </summary>
    public float ViewScale => Turned || PixelsPerUnit <= 0f ? 1f : (ScreenHeight - 2f * Bar) / PixelsPerUnit / 1920f;

    /// <summary>The page is turned for landscape reading, or on its way.</summary>
    public bool Turned { get; set; }

    /// <summary>Width of each margin beside the column.</summary>
    public float Margin => (ScreenWidth - Column) * 0.5f;
}
