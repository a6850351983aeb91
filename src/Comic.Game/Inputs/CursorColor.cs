namespace Comic.Game.Inputs;

/// <summary>Which of the two cursor pictures a scene shows on desktop.</summary>
public enum CursorColor { white = 0, black = 1 }
