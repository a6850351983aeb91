using Comic.Engine.Rendering;

namespace Comic.Engine.Core;

/// <summary>A part of the engine that takes a turn in the frame (the UI event system, the canvas drawer, physics, audio).</summary>
public interface IEngineSubsystem
{
    /// <summary>After input was folded in and pending Starts ran: deliver input events.</summary>
    void OnInput() { }
    /// <summary>Once per physics step, after FixedUpdate.</summary>
    void OnFixedStep(float dt) { }
    /// <summary>After LateUpdate: append this frame's drawing.</summary>
    void OnDraw(DrawList list) { }
    /// <summary>At the very end of the frame, after destroys and scene loads.</summary>
    void OnEndFrame() { }
}
