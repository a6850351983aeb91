namespace Comic.Engine.Tests.Content;

/// <summary>A plain struct value nested in a component.</summary>
public struct KindPair
{
    public int a;
    public string b;
}
