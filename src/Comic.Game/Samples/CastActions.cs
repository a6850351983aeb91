using Comic.Engine.Core;
using Comic.Engine.Skeletal;
using Comic.Engine.Tweening;
using Comic.Game.Fx.Skeletal;

namespace Comic.Game.Samples;

/// <summary>
/// The toolkit page's skeletal character: tapped, she waves and goes back to standing; told to walk, she walks to
/// the other side of her panel, turns to face the way she came and stands again.
/// </summary>
public sealed class CastActions : MonoBehaviour
{
    /// <summary>Anchored x of the two places she walks between.</summary>
    public float leftX = -250f, rightX = 250f;
    /// <summary>Seconds a walk across takes.</summary>
    public float walkTime = 2.4f;
    public string idle = "idle", wave = "wave", walk = "walk";

    private SkeletonGraphic? _graphic;
    private bool _walking;

    /// <summary>Runs when the object is created: finds the character beside it.</summary>
    protected override void Awake() => _graphic = GetComponent<SkeletonGraphic>();

    public bool walking => _walking;

    public void Wave()
    {
        if (_graphic is null || _walking) return;
        SpineAnimCtrl.PlayAnim(_graphic, 0, wave, false, null, Stand);
    }

    public void Walk()
    {
        if (_graphic is null || _walking || transform is not RectTransform rt) return;
        _walking = true;
        float to = rt.anchoredPosition.X < (leftX + rightX) * 0.5f ? rightX : leftX;
        // She faces the way she goes: the skeleton is drawn facing the viewer, a turn of the hips is a flip.
        if (_graphic.Skeleton is { } s) s.ScaleX = to > rt.anchoredPosition.X ? 1f : -1f;
        _graphic.AnimationState?.SetAnimation(0, walk, true);
        rt.TweenAnchorPosX(to, walkTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            _walking = false;
            Stand();
        });
    }

    private void Stand() => _graphic?.AnimationState?.SetAnimation(0, idle, true);
}
