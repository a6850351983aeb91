using Comic.Engine.Maths;

namespace Comic.Engine.Skeletal;

/// <summary>A place on a bone where one attachment at a time is drawn; slots are drawn in their authored order.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; internal set; } = Color.white;
    /// <summary>The attachment shown in the setup pose, or null for none.</summary>
    public string? AttachmentName { get; internal set; }
}
