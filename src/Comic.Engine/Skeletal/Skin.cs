namespace Comic.Engine.Skeletal;

/// <summary>A set of attachments by slot and name; a skeleton looks in its skin first, then in the default skin.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), RegionAttachment> _attachments = new();

    internal Skin(string name) => Name = name;

    public string Name { get; }

    internal void Add(int slot, RegionAttachment attachment) => _attachments[(slot, attachment.Name)] = attachment;

    public RegionAttachment? GetAttachment(int slotIndex, string name)
        => _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    internal IEnumerable<RegionAttachment> Attachments => _attachments.Values;
}
