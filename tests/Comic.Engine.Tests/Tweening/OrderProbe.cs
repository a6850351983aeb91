using Comic.Engine.Core;
using Comic.Engine.Tweening;

namespace Comic.Engine.Tests.Tweening;

/// <summary>Starts a move in its first Update and notes where LateUpdate finds the object.</summary>
public sealed class OrderProbe : MonoBehaviour
{
    public readonly List<float> SeenInLateUpdate = new();
    private bool _started;

    protected internal override void Update()
    {
        if (_started) return;
        _started = true;
        transform.TweenMoveX(60f, 1f).SetEase(Ease.Linear);
    }

    protected internal override void LateUpdate() => SeenInLateUpdate.Add(transform.position.X);
}
