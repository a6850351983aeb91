namespace Comic.Engine.Audio;

/// <summary>A named event of a bank and its actions, run in order when it is posted.</summary>
internal sealed class SoundEventDef(string name, string bank, List<SoundAction> actions)
{
    public string Name { get; } = name;
    public uint Id { get; } = AudioIds.Of(name);
    public string Bank { get; } = bank;
    public List<SoundAction> Actions { get; } = actions;
}
