namespace Comic.Engine.Audio;

/// <summary>One sound being played: where it reads its samples, how loud and how fast, how it fades. Pooled.</summary>
internal sealed class Voice
{
    public int PlayingId;
    public uint EventId;
    public string EventName = "";
    public AudioObject Object = null!;
    public SoundDef? Sound;
    /// <summary>The samples; null while the sound is still being made (the voice waits, silent, and starts once they are).</summary>
    public PcmBuffer? Pcm;
    public AudioBus Bus;
    public bool Loop;
    public double Position;
    /// <summary>Frames still to wait before the voice sounds.</summary>
    public int DelayFrames;

    /// <summary>Engine audio source's own level and pitch (1 for middleware sounds).</summary>
    public float SourceVolume = 1f, SourcePitch = 1f;
    public AudioSource? Source;

    public float Fade = 1f, FadeStep, FadeTarget = 1f;
    public int FadeFrames;
    public AudioFadeCurve FadeCurve;
    public float FadeFrom = 1f;
    public int FadeTotal;
    /// <summary>What happens when the running fade ends: nothing, stop, or pause.</summary>
    public FadeEnd FadeEnd;
    public bool Paused;

    public float Gain = -1f;
    public float PanL = 1f, PanR = 1f;
    public float LowL, LowR;
    public bool Finished;

    public void Reset()
    {
        PlayingId = 0; EventId = 0; EventName = ""; Object = null!; Sound = null; Pcm = null; Bus = AudioBus.Effects;
        Loop = false; Position = 0; DelayFrames = 0; SourceVolume = 1f; SourcePitch = 1f; Source = null;
        Fade = 1f; FadeStep = 0f; FadeTarget = 1f; FadeFrames = 0; FadeCurve = AudioFadeCurve.Linear; FadeFrom = 1f; FadeTotal = 0;
        FadeEnd = FadeEnd.None; Paused = false; Gain = -1f; PanL = PanR = 1f; LowL = LowR = 0f; Finished = false;
    }

    /// <summary>Fades from where it is to <paramref name="target"/> over <paramref name="seconds"/>, then does <paramref name="end"/>.</summary>
    public void StartFade(float target, float seconds, AudioFadeCurve curve, FadeEnd end)
    {
        int frames = (int)(seconds * AudioMixer.SampleRate);
        if (frames <= 0)
        {
            Fade = target;
            FadeFrames = 0;
            Apply(end);
            return;
        }
        FadeFrom = Fade;
        FadeTarget = target;
        FadeTotal = FadeFrames = frames;
        FadeCurve = curve;
        FadeEnd = end;
    }

    /// <summary>Ends a running fade at once (a voice that is not sounding yet has nothing to fade).</summary>
    public void EndFade()
    {
        if (FadeFrames == 0) return;
        FadeFrames = 0;
        Fade = FadeTarget;
        Apply(FadeEnd);
    }

    /// <summary>The fade's value one frame on.</summary>
    public void StepFade()
    {
        FadeFrames--;
        float t = 1f - FadeFrames / (float)FadeTotal;
        if (FadeCurve == AudioFadeCurve.SCurve) t = t * t * (3f - 2f * t);
        Fade = FadeFrom + (FadeTarget - FadeFrom) * t;
        if (FadeFrames == 0) Apply(FadeEnd);
    }

    private void Apply(FadeEnd end)
    {
        FadeEnd = FadeEnd.None;
        if (end == FadeEnd.Stop) Finished = true;
        else if (end == FadeEnd.Pause) Paused = true;
    }
}
