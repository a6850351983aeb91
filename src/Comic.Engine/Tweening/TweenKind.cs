/*
 * Selects which property a tween reads at its start and writes on each step; Shake and Punch kinds
 * swing around that start value.
 */
namespace Comic.Engine.Tweening;

/// <summary>What a <see cref="ValueTweener"/> animates.</summary>
internal enum TweenKind
{
    Float,
    Position,
    LocalPosition,
    AnchorPos,
    Rotation,
    LocalRotation,
    Scale,
    Color,
    Alpha,
    GroupAlpha,
    FieldOfView,
    OrthoSize,
    ShakePosition,
    ShakeRotation,
    ShakeScale,
    ShakeAnchorPos,
    PunchPosition,
    PunchRotation,
    PunchScale,
    PunchAnchorPos,
}
