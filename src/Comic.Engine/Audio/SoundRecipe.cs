namespace Comic.Engine.Audio;

/// <summary>How a synthesized sound is made: layered tones and/or a note sequence, then echo and room.</summary>
internal sealed class SoundRecipe
{
    public List<ToneRecipe> Tones = new();
    public List<SequenceTrack> Tracks = new();
    public float Bpm = 90f;
    /// <summary>Sequence length in beats; 0 is the longest track.</summary>
    public float Beats;
    /// <summary>Loop length in seconds for a looping sound of tones; 0 is the longest tone.</summary>
    public float Length;
    public float ReverbMix, ReverbSize = 0.5f, ReverbDamp = 0.4f;
    public float EchoTime, EchoFeedback;
    /// <summary>Loop seam: cross-fade the end into the start (steady noise) instead of adding the tail onto it (music).</summary>
    public bool Crossfade;
    public bool Stereo => ReverbMix > 0f || Tones.Any(t => t.Pan != 0f) || Tracks.Any(t => t.Instrument.Pan != 0f);
}
