namespace Comic.Game.Comics;

/// <summary>One catalogue row: a piece and its picture.</summary>
[Serializable]
public sealed class ComicDetails
{
    public ComicName comicName;

    /// <summary>Picture resource of the piece.</summary>
    public string? comicImage;
}
