using Comic.Engine.Content;

namespace Comic.Game.Comics;

/// <summary>The catalogue of comic pieces (a data asset); lookups take the first row with the wanted name.</summary>
public sealed class Comic : ScriptableObject
{
    public List<ComicDetails> comicDetailsList = new();
}
