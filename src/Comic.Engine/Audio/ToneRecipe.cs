namespace Comic.Engine.Audio;

/// <summary>
/// One synthesized voice of a sound: an oscillator (with optional partials and a detuned twin), a pitch that may
/// glide, an attack-decay-sustain-release envelope, filters, vibrato and tremolo. Times are seconds.
/// </summary>
internal sealed class ToneRecipe
{
    public WaveKind Wave = WaveKind.Sine;
    public float[] Harmonics = { 1f };
    /// <summary>How much faster each higher partial dies away (per second and partial): bells and soft pianos.</summary>
    public float PartialDecay;
    public float DetuneCents;
    public float Freq = 440f;
    /// <summary>Frequency the pitch glides to; 0 keeps it.</summary>
    public float To;
    /// <summary>Glide time; 0 glides over the whole gate.</summary>
    public float Glide;
    public float Attack = 0.005f, Decay = 0.2f, Sustain, Release = 0.08f;
    /// <summary>Gate: time from the start until the release begins; 0 means attack plus decay.</summary>
    public float Length;
    public float Gain = 1f;
    public float Lowpass, LowpassTo, Highpass;
    public float VibratoRate, VibratoCents, TremoloRate, TremoloDepth;
    public float Delay;
    public float Pan;
    /// <summary>String damping of the plucked wave: 1 rings long, lower dies sooner.</summary>
    public float Damping = 0.996f;

    public float Gate => Length > 0f ? Length : Attack + Decay;
    public float Duration => Delay + Gate + Release;

    public ToneRecipe Clone() => (ToneRecipe)MemberwiseClone();
}
