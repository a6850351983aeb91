namespace Comic.Game.Tests.Interaction;

/// <summary>What the probe parts did, in order.</summary>
internal static class Journal
{
    public static readonly List<string> Lines = new();
    public static void Add(string line) => Lines.Add(line);
}
