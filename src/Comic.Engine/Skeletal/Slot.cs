using Comic.Engine.Maths;

namespace Comic.Engine.Skeletal;

/// <summary>A slot of a posed skeleton: its colour and the attachment it shows.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Color Color = Color.white;
    public RegionAttachment? Attachment { get; internal set; }

    public override string ToString() => Data.Name;
}
