namespace Comic.Engine.Skeletal;

/// <summary>An event a skeleton's animations can raise, with its default values.</summary>
public sealed class SkeletonEventData
{
    internal SkeletonEventData(string name) => Name = name;

    public string Name { get; }
    public int Int { get; internal set; }
    public float Float { get; internal set; }
    public string String { get; internal set; } = "";
}
