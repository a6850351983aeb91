namespace Comic.Engine.Audio;

/// <summary>A loaded sound bank: its sounds and events by name.</summary>
internal sealed class SoundBank(string name)
{
    public string Name { get; } = name;
    public Dictionary<string, SoundDef> Sounds { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, SoundEventDef> Events { get; } = new(StringComparer.Ordinal);
}
