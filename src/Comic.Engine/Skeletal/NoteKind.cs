namespace Comic.Engine.Skeletal;

/// <summary>What an animation state tells its listeners.</summary>
internal enum NoteKind : byte { Start, Interrupt, End, Complete, Event }
