namespace Comic.Engine.Audio;

/// <summary>A line of music: one instrument playing its notes.</summary>
internal sealed class SequenceTrack
{
    public ToneRecipe Instrument = new();
    public List<SequenceNote> Notes = new();
    public float Gain = 1f;
    /// <summary>Part of each note's length that is held before the release.</summary>
    public float Legato = 0.9f;
    /// <summary>Length of the track in beats.</summary>
    public float Beats;
}
