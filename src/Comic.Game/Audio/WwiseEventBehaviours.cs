using System.Collections;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Audio;

/// <summary>
/// Posts the middleware event <see cref="Key"/> on its own object <see cref="duration"/> seconds after the
/// story runs it by key. Its object is an audio object from activation until cancellation; running it again
/// within the delay starts the delay over, so the event is posted once.
/// </summary>
public sealed class WwiseEventBehaviours : BaseBehaviours
{
    /// <summary>Raised just before the sound is posted.</summary>
    public SceneEvent 开始触发的事件 = new();

    /// <summary>The middleware event name.</summary>
    public string Key = "";

    /// <summary>Seconds of game time before posting; 0 posts on the next frame.</summary>
    public float duration;

    /// <summary>Removes this behaviour once it posted.</summary>
    public bool selfDestroyOnFinish;

    private Coroutine? _delay;

    /// <summary>Armed: registers its object and places it where the object stands.</summary>
    public override void OnActive()
    {
        AudioMiddleware.RegisterGameObj(gameObject, gameObject.name);
        var t = transform;
        AudioMiddleware.SetObjectPosition(gameObject, t.position, t.forward, t.up);
    }

    /// <summary>Cancelled: fires the end lists, then unregisters its object (its sounds play on).</summary>
    public override void OnCancelActive()
    {
        base.OnCancelActive();
        Unregister();
    }

    /// <summary>Runs when armed: (re)starts the delay.</summary>
    public override void DoBehaviours()
    {
        if (!Active) return;
        if (_delay is not null) StopCoroutine(_delay);
        _delay = StartCoroutine(Delay());
    }

    private IEnumerator Delay()
    {
        float start = Time.time;
        do yield return null;
        while (!(Time.time - start > duration));
        _delay = null;
        PlayDelay();
        if (selfDestroyOnFinish) Destroy(this);
    }

    /// <summary>Fires the start lists, raises <see cref="开始触发的事件"/> and posts <see cref="Key"/>; a once-only behaviour then cancels.</summary>
    public void PlayDelay()
    {
        base.DoBehaviours();
        开始触发的事件?.Invoke();
        AudioMiddleware.PostEvent(Key, gameObject);
        if (Once)
        {
            Active = false;
            OnCancelActive();
        }
    }

    public void Unregister() => AudioMiddleware.UnregisterGameObj(gameObject);
}
