using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Inputs;

namespace Comic.Game.Inputs;

/// <summary>The mouse finger detector: one ray from <see cref="cam"/> through the mouse while the left button is held.</summary>
public sealed class FingerDetect_PC : FingerDetector<FingerDetect_PC>
{
    /// <summary>The camera to cast from.</summary>
    public Camera? cam;

    protected override void CastRays(List<Vector3> into)
    {
        // A click shorter than a frame shows only as its down edge; it still counts.
        if (cam is null || !cam || !(Input.GetMouseButton(0) || Input.GetMouseButtonDown(0))) return;
        var m = Input.mousePosition;
        CastFrom(cam, new Vector2(m.X, m.Y), into);
    }
}
