using Comic.Engine.Routines;

namespace Comic.Engine.Rendering;

/// <summary>A requested copy of the screen; a routine that yields it resumes once the frame was drawn and read back.</summary>
public sealed class ScreenCaptureOperation : CustomYieldInstruction
{
    private bool _done;

    public bool isDone => _done;

    /// <summary>The frame, or null when the host could not read the screen back.</summary>
    public CapturedFrame? frame { get; private set; }

    public override bool keepWaiting => !_done;

    internal void Complete(CapturedFrame? f)
    {
        frame = f;
        _done = true;
    }
}
