namespace Comic.Engine.Animation;

/// <summary>Which clock an animator follows: scaled game time, or real time that ignores the pause.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
