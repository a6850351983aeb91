namespace Comic.Engine.Audio;

/// <summary>The current value of one global game parameter; sounds hold the slot, not the name.</summary>
internal sealed class ParameterSlot(string name, float value)
{
    public string Name { get; } = name;
    public float Value = value;
    public float Default = value;
}
