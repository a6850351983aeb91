namespace Comic.Engine.Content;

/// <summary>
/// Names a layer of a game's own (the platformer's ground, its shelters): scene files may then write the name
/// instead of the index, and masks can be made from names. Read from the assemblies a host names when its runtime
/// starts.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LayerNameAttribute : Attribute
{
    public LayerNameAttribute(int layer, string name)
    {
        Layer = layer;
        Name = name;
    }

    public int Layer { get; }
    public string Name { get; }
}
