using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;

namespace Comic.Game.Audio;

/// <summary>
/// The audio service: a thin facade over the middleware that checks its names (an empty one is logged and the
/// call does nothing) and owns the global audio object "Global Audio", which lives for the whole run.
/// </summary>
public sealed class WwiseEvniObject : MonoBehaviour
{
    public const int minRTPCValue = 0;
    public const int maxRTPCValue = 100;

    /// <summary>Name of the global audio object.</summary>
    public const string GlobalObjectName = "Global Audio";

    /// <summary>Stop fades out over this many milliseconds, linearly.</summary>
    public const int StopFadeMs = 300;

    /// <summary>The global audio object, set by <see cref="Init"/>.</summary>
    public GameObject? globalGameObject;

    /// <summary>
    /// Makes the global audio object, keeps it across scene loads and registers it. Every scene's service shares
    /// the one object: a second Init finds it instead of making another.
    /// </summary>
    public void Init()
    {
        var existing = GameObject.Find(GlobalObjectName);
        if (existing is not null && existing && existing.transform.parent is null && existing.scene.name == "DontDestroyOnLoad")
        {
            globalGameObject = existing;
            return;
        }
        globalGameObject = new GameObject(GlobalObjectName);
        DontDestroyOnLoad(globalGameObject);
        AudioMiddleware.RegisterGameObj(globalGameObject, globalGameObject.name);
    }

    public void LoadBank(string name)
    {
        if (string.IsNullOrEmpty(name)) { Debug.LogError("AudioServiceImpl LoadBank name is null"); return; }
        AudioMiddleware.LoadBank(name);
    }

    public void UnloadBank(string name)
    {
        if (string.IsNullOrEmpty(name)) { Debug.LogError("AudioServiceImpl UnloadBank name is null"); return; }
        AudioMiddleware.UnloadBank(name);
    }

    /// <summary>Posts <paramref name="name"/> on the global audio object (made first if no Init came before).</summary>
    public void Play(string name)
    {
        if (string.IsNullOrEmpty(name)) { Debug.LogError("AudioServiceImpl Play name is null"); return; }
        Play(name, Global());
    }

    public void Play(string name, GameObject? go)
    {
        if (string.IsNullOrEmpty(name)) { Debug.LogError("AudioServiceImpl Play name is null"); return; }
        AudioMiddleware.PostEvent(name, go);
    }

    /// <summary>Posts <paramref name="name"/> where <paramref name="go"/> stands now; the object is left unregistered.</summary>
    public void PlayAtGameObjectPosition(string name, GameObject? go)
    {
        if (string.IsNullOrEmpty(name)) { Debug.LogError("AudioServiceImpl PlaySoundAtGameObjectPosition name is null"); return; }
        if (go is null || !go) { Debug.LogError("AudioServiceImpl PlaySoundAtGameObjectPosition go is null:" + name); return; }
        if (!AudioMiddleware.RegisterGameObj(go, go.name))
        {
            Debug.LogError("AudioServiceImpl PlaySoundAtGameObjectPosition go is register failed:" + name + "  " + go.name, go);
            return;
        }
        var t = go.transform;
        AudioMiddleware.SetObjectPosition(go, t.position, t.forward, t.up);
        AudioMiddleware.PostEvent(name, go);
        AudioMiddleware.UnregisterGameObj(go);
    }

    public void Stop(string name)
    {
        if (string.IsNullOrEmpty(name)) { Debug.LogError("AudioServiceImpl Stop name is null"); return; }
        Stop(name, Global());
    }

    /// <summary>Stops what <paramref name="name"/> started on <paramref name="go"/>, fading out over 300 ms.</summary>
    public void Stop(string name, GameObject? go)
    {
        if (string.IsNullOrEmpty(name)) { Debug.LogError("AudioServiceImpl Stop name is null"); return; }
        AudioMiddleware.StopEvent(name, go, StopFadeMs, AudioFadeCurve.Linear);
    }

    /// <summary>Sets a global game parameter, clamped to [0, 100].</summary>
    public void SetRTPC(string rtpc, float value)
    {
        if (string.IsNullOrEmpty(rtpc)) { Debug.LogError("AudioServiceImpl SetRTPC rtpc is null"); return; }
        AudioMiddleware.SetRTPCValue(rtpc, Math.Clamp(value, minRTPCValue, maxRTPCValue));
    }

    public void SetState(string group, string state)
    {
        if (string.IsNullOrEmpty(group)) { Debug.LogError("AudioServiceImpl SetState group is null"); return; }
        if (string.IsNullOrEmpty(state)) { Debug.LogError("AudioServiceImpl SetState state is null:" + group); return; }
        AudioMiddleware.SetState(group, state);
    }

    public void SetSwitch(string group, string value, GameObject? go)
    {
        if (string.IsNullOrEmpty(group)) { Debug.LogError("AudioServiceImpl SetSwitch group is null"); return; }
        if (string.IsNullOrEmpty(value)) { Debug.LogError("AudioServiceImpl SetSwitch value is null:" + group); return; }
        if (go is null || !go) { Debug.LogError("AudioServiceImpl SetSwitch go is null:" + group + "  value:" + value); return; }
        AudioMiddleware.SetSwitch(group, value, go);
    }

    // Play(name) and Stop(name) need the global object; a scene that never bound Init still gets its sound.
    private GameObject Global()
    {
        if (globalGameObject is null || !globalGameObject) Init();
        return globalGameObject!;
    }
}
