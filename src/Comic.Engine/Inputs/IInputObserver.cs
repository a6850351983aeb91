using System.Numerics;

namespace Comic.Engine.Inputs;

/// <summary>Sees every event a frame folds in, in order (an input record being made).</summary>
internal interface IInputObserver
{
    /// <summary>A frame begins folding its events in.</summary>
    void BeginFrame();

    /// <summary>The frame's committed text.</summary>
    void NoteText(string text);

    /// <summary>One queued event: 0 move, 1 down, 2 up, 3 key down, 4 key up, 5 scroll, 10 + touch phase.</summary>
    void Note(byte kind, int id, Vector2 pos);

    /// <summary>The frame's events are all in.</summary>
    void EndFrame();
}
