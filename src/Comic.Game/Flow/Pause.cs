using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Pools;
using Comic.Game.Core.Timers;

namespace Comic.Game.Flow;

/// <summary>
/// Pauses a chapter: scaled time stops (tweens, fades, waits) and the stage stops stepping the timer, so the
/// chapter's timed work stands still. The pause button pauses, the continue button resumes; Esc (a phone's back
/// key arrives as Esc too) presses whichever of the two is the one to press now.
/// </summary>
public sealed class Pause : MonoBehaviour
{
    public Button? pause_button;
    public Button? Continue_button;
    /// <summary>Whether the chapter is paused now.</summary>
    public bool isPause;

    /// <summary>Runs before the first frame: the two buttons get their handlers.</summary>
    protected override void Start()
    {
        pause_button?.onClick.AddListener(PauseGamePlay);
        Continue_button?.onClick.AddListener(UnPause);
    }

    /// <summary>Runs every frame (also while paused): Esc stands for the button that is the one to press.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // While the chapter hands over, its cover takes every touch: the pause button cannot be reached, nor Esc.
        if (!isPause && ReferencePool.Instance is { } pool && pool && pool.pageFade is { } cover && cover && cover.playing) return;
        var button = isPause ? Continue_button : pause_button;
        // As a click would: a button that is hidden or switched off does nothing.
        if (button is not null && button && button.IsActive() && button.IsInteractable()) button.onClick.Invoke();
    }

    public void PauseGamePlay()
    {
        isPause = true;
        Timer.Instance.InMain = true;
        Time.timeScale = 0f;
        Log.log("pause", Time.timeScale, Timer.Instance.InMain);
    }

    public void UnPause()
    {
        Time.timeScale = 1f;
        Timer.Instance.InMain = false;
        // Cleared as well, so the flag (and Esc) tell a resumed chapter from a paused one.
        isPause = false;
    }
}
