namespace Comic.Engine.Routines;

/// <summary>Base of the values a routine can yield to wait.</summary>
public class YieldInstruction { }
