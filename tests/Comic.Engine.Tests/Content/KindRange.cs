namespace Comic.Engine.Tests.Content;

/// <summary>A plain class value nested in a component.</summary>
public sealed class KindRange
{
    public float min;
    public float max = 1f;
    public List<int> steps = new();
}
