using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Inputs;

namespace Comic.Game.Inputs;

/// <summary>
/// The developer key that frees the panel camera: space lifts the slide bounds and lightens the drag. It works
/// only in development builds (<see cref="Debug.isDebugBuild"/>), since space is also the platformer's Jump.
/// </summary>
public sealed partial class GoldenFinger : MonoBehaviour
{
    /// <summary>Every frame in a development build: on space, logs "change" and frees the slides.</summary>
    protected override void Update()
    {
        if (!Debug.isDebugBuild || !Input.GetKeyDown(KeyCode.Space)) return;
        Debug.Log("change");
        FreeSlides();
    }

    /// <summary>
    /// Frees the authored slides, if any: `csp` (the perspective slide) gets resistance 0.5, bounds (0, −100000)
    /// and (0, 100000) and both change flags; `cs` (the orthographic slide) gets the same bounds through
    /// SetSlideMin and SetSlideMax and SetDargResistance(0.5). Written beside the slide components, with the two
    /// fields, in the part of this class that knows them.
    /// </summary>
    partial void FreeSlides();
}
