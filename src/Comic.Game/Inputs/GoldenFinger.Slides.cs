/*
 * Implements the FreeSlides step that Update runs on space in a development build, skipping
 * whichever page slide is unassigned or destroyed.
 */
using System.Numerics;
using Comic.Game.Cameras.Slides;

namespace Comic.Game.Inputs;

public sealed partial class GoldenFinger
{
    /// <summary>The perspective page slide to free.</summary>
    public CameraSlideway_Pers? csp;
    /// <summary>The orthographic page slide to free.</summary>
    public CameraSlideway? cs;

    /// <summary>
    /// Both bounds have x 0, so only y gets room: from -100000 to 100000.
    /// </summary>
    private static readonly Vector2 s_freeMin = new(0f, -100000f);
    private static readonly Vector2 s_freeMax = new(0f, 100000f);

    partial void FreeSlides()
    {
        if (csp is not null && csp)
        {
            csp.DargResistance = 0.5f;
            csp.realDargResistance = 2f;
            csp.SlideMin = s_freeMin;
            csp.SlideMax = s_freeMax;
            // Called last, once the four directly written fields hold their new values.
            csp.Changed();
        }
        if (cs is not null && cs)
        {
            cs.SetSlideMin(s_freeMin);
            cs.SetSlideMax(s_freeMax);
            cs.SetDargResistance(0.5f);
        }
    }
}
