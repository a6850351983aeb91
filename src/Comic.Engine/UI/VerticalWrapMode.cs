namespace Comic.Engine.UI;

/// <summary>Truncate drops the lines that do not fit the rectangle; Overflow keeps them.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
