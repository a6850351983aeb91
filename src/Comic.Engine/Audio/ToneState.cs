namespace Comic.Engine.Audio;

/// <summary>What a tone carries from one block to the next: phases, filter memories, noise colour, the string.</summary>
internal struct ToneState
{
    public float Phase, Phase2;
    public float Low1, Low2, HighIn, HighOut;
    public float Pink0, Pink1, Pink2, Brown;
    public float[]? Pluck;
    public int PluckAt;
}
