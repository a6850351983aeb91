namespace Comic.Engine.Tweening;

/// <summary>How a tween's progress runs from 0 to 1 over its duration; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    /// <summary>The manager's default ease (<see cref="Tweens.defaultEaseType"/>).</summary>
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
