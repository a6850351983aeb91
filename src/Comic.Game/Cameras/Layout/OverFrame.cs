using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// On a desktop the canvas on this object draws over the page's frame (the margin panels the platform object lays
/// beside the column), so that controls standing beside the column show; on a phone nothing changes.
/// </summary>
public sealed class OverFrame : MonoBehaviour
{
    /// <summary>Before the first frame, once the scene controller has set the frame up: the canvas takes the frame's camera.</summary>
    protected override void Start()
    {
        if (GetComponent<Canvas>() is { } canvas && TarvoPlatform.GetInstance() is { } platform) platform.ChangeTopUICamera(canvas);
    }
}
