namespace Comic.Engine.Replay;

/// <summary>
/// One recorded device event: the frame it reached the game in (1 is the first frame of the record), what it
/// was, the button, finger or key (<see cref="Id"/>), and where, as a canvas point (<see cref="RecordCanvas"/>).
/// A screen change carries its pixel size in <see cref="X"/> and <see cref="Y"/>; a scroll its amount in
/// <see cref="Y"/>; typed text is in <see cref="Text"/>.
/// </summary>
public readonly record struct InputRecordEvent(int Frame, InputRecordEventKind Kind, int Id, double X, double Y, string? Text = null);
