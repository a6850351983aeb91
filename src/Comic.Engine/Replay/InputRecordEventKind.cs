namespace Comic.Engine.Replay;

/// <summary>What one line of an input record did; the names in the file are in <see cref="InputRecordFormat"/>.</summary>
public enum InputRecordEventKind
{
    Move,
    Down,
    Up,
    Scroll,
    KeyDown,
    KeyUp,
    Text,
    TouchBegan,
    TouchMoved,
    TouchStationary,
    TouchEnded,
    TouchCanceled,
    Screen,
}
