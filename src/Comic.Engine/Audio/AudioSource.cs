using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> on the effects bus: play, stop, pause, loop, level and pitch. Level, pitch and
/// loop may change while it plays. A source that is switched off or destroyed stops.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    /// <summary>Starts the clip each time the source is switched on.</summary>
    public bool playOnAwake;

    private Voice? _voice;

    /// <summary>Sounding: started and neither stopped, ended nor paused.</summary>
    public bool isPlaying => _voice is { Finished: false, Paused: false } v && v.FadeEnd != FadeEnd.Stop;

    /// <summary>Seconds into the clip.</summary>
    public float time => _voice is { } v ? (float)(v.Position / AudioMixer.SampleRate) : 0f;

    /// <summary>Starts the clip from its beginning (a playing one restarts).</summary>
    public void Play()
    {
        Stop();
        if (clip is null || !clip || clip.Pcm is null || !IsAttached || IsDestroyed) return;
        _voice = EngineRuntime.Current.Get<AudioSystem>()?.PlaySource(this, clip.Pcm);
        if (_voice is not null) Sync(_voice);
    }

    public void Stop()
    {
        if (_voice is null) return;
        var v = _voice;
        _voice = null;
        if (ReferenceEquals(v.Source, this)) AudioSystem.StopSource(v);
        v.Source = null;
    }

    public void Pause()
    {
        if (_voice is { Paused: false } v) v.StartFade(0f, 0.005f, AudioFadeCurve.Linear, FadeEnd.Pause);
    }

    public void UnPause()
    {
        if (_voice is not { Paused: true } v) return;
        v.Paused = false;
        v.StartFade(1f, 0.005f, AudioFadeCurve.Linear, FadeEnd.None);
    }

    internal void Sync(Voice v)
    {
        v.SourceVolume = mute ? 0f : Math.Clamp(volume, 0f, 1f);
        v.SourcePitch = Math.Clamp(pitch, 0.05f, 4f);
        v.Loop = loop;
    }

    internal void VoiceEnded(Voice v)
    {
        if (ReferenceEquals(_voice, v)) _voice = null;
    }

    /// <summary>Runs when the source is switched on: plays when <see cref="playOnAwake"/> is set.</summary>
    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Runs when the source is switched off or its object leaves: the sound stops.</summary>
    protected internal override void OnDisable() => Stop();
}
