namespace Comic.Engine.Skeletal;

/// <summary>A bone of a skeleton as authored: its parent and its setup pose relative to the parent.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1f;
    public float ScaleY { get; internal set; } = 1f;
    /// <summary>How long the bone is drawn in an editor; nothing depends on it.</summary>
    public float Length { get; internal set; }
}
