using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Game.Core.Timers;

namespace Comic.Game.Interaction.Core;

/// <summary>
/// The chapter's anchor: gives the registry the scene's camera and canvas, fixes the frame rate at 60 and
/// drives the timer service once per frame (unless the timer is held for the pause screen).
/// </summary>
public sealed class Stage : MonoBehaviour
{
    /// <summary>The camera that renders the chapter canvas.</summary>
    public Camera? MainCamera;

    /// <summary>The root canvas rectangle; its scale feeds ScaleRect.</summary>
    public RectTransform? canvasRect;

    /// <summary>Upper target area of the top-and-bottom distance components.</summary>
    public RectTransform? TopRect;

    /// <summary>Lower target area of the top-and-bottom distance components.</summary>
    public RectTransform? DownRect;

    /// <summary>Runs when the stage is created: it becomes the registry's stage.</summary>
    protected override void Awake()
    {
        GameManager.stage = this;
        Application.targetFrameRate = 60;
    }

    /// <summary>Once per frame: one timer tick, whatever the frame took.</summary>
    protected override void Update()
    {
        var timer = Timer.Instance;
        if (!timer.InMain) timer.update();
    }
}
