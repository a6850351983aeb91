using System.Collections;
using Comic.Engine.Audio;
using Comic.Engine.Routines;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Audio;

/// <summary>
/// Plays a clip through the engine's audio source when switched on (after <see cref="DelayTime"/>, counted by
/// the timer service) and, unless it loops, continues the story when the clip has played out: it goes dormant,
/// runs <see cref="BeHaviourIds"/> and switches on <see cref="ComIds"/>. Cancelling stops the sound and forgets a
/// pending start.
/// </summary>
public sealed class AudioCom : BaseCom
{
    public float DelayTime;
    /// <summary>The clip loops; it never ends, so the successors never run.</summary>
    public bool Loop;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>A delayed start is pending, or the clip it started is playing: switching it on again is ignored.</summary>
    public bool Doing;
    /// <summary>Time counted towards <see cref="DelayTime"/>.</summary>
    public float sumTime;
    /// <summary>The audio source; by default the one on the same object.</summary>
    public AudioSource? ani;

    private Action<float>? _tick;
    private Coroutine? _wait;

    /// <summary>Before the first frame, ahead of the registration: takes the object's own audio source when none is authored.</summary>
    protected override void BeforeRegistration()
    {
        if (ani is null || !ani) ani = GetComponent<AudioSource>();
    }

    /// <summary>Switched on: starts the delay, or the clip at once.</summary>
    public override void OnActive()
    {
        if (!Active || Doing) return;
        if (DelayTime > 0f)
        {
            Doing = true;
            sumTime = 0f;
            Timer.Instance.loop(this, _tick ??= DoAni, 0f, 0, false, 0f);
            return;
        }
        PlayClip();
    }

    /// <summary>One timer tick of the delay.</summary>
    public void DoAni(float elapsed)
    {
        sumTime += elapsed;
        if (sumTime < DelayTime) return;
        Timer.Instance.clear(_tick ??= DoAni);
        PlayClip();
        Log.log("AudioCom", name, "延时播放");
    }

    /// <summary>Switched off: stops the sound, the delay and the wait for the end.</summary>
    public override void OnCancelActive()
    {
        if (ani is not null && ani) ani.Stop();
        Timer.Instance.clear(_tick ??= DoAni);
        Doing = false;
        if (_wait is not null) StopCoroutine(_wait);
        _wait = null;
    }

    private void PlayClip()
    {
        if (ani is null || !ani)
        {
            Log.logError("AudioCom", name, "没有音频源");
            return;
        }
        ani.loop = Loop;
        ani.Play();
        if (Loop) return;
        if (_wait is not null) StopCoroutine(_wait);
        _wait = StartCoroutine(WaitForEnd(ani.clip is { } c && c ? c.length : 0f));
    }

    private IEnumerator WaitForEnd(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _wait = null;
        Log.log("音频播放完毕");
        if (!Active) yield break;
        Active = false;
        OnCancelActive();
        foreach (var key in BeHaviourIds) GameManager.ActiveBeHaviours(key);
        foreach (var key in ComIds)
        {
            if (key is not null && GameManager.ComDic.TryGetValue(key, out var com) && com)
            {
                com.Active = true;
                com.OnActive();
            }
            else Log.logError("AudioCom", name, "要激活的组件Key:", key, "不存在,请检查");
        }
    }
}
