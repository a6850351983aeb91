namespace Comic.Engine.Tweening;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way (at most 180 degrees).</summary>
    Fast,
    /// <summary>Each axis turns by the literal difference of the angles, so 0 to 720 spins twice.</summary>
    FastBeyond360,
}
