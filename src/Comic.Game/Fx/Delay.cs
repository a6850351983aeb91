using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Game.Fx;

/// <summary>
/// Raises <see cref="onAfterDelay"/> once more than <see cref="duration"/> seconds of game time have passed
/// since <see cref="PlayDelay()"/>; a wait of 0 s fires on the next frame. A new call restarts the wait.
/// </summary>
public sealed class Delay : MonoBehaviour
{
    public float duration;
    public SceneEvent onAfterDelay = new();
    public bool selfDestroyOnFinish;

    public void PlayDelay() => PlayDelay(duration);

    public void PlayDelay(float dura)
    {
        if (!gameObject.activeInHierarchy) return;
        StopAllCoroutines();
        StartCoroutine(Wait(dura));
    }

    private IEnumerator Wait(float wait)
    {
        float start = Engine.Core.Time.time;
        while (Engine.Core.Time.time - start <= wait) yield return null;
        onAfterDelay.Invoke();
        if (selfDestroyOnFinish) Destroy(this);
    }
}
