namespace Comic.Engine.Routines;

/// <summary>Resumes after the frame's draw list was built, before destroys and scene loads apply.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }
