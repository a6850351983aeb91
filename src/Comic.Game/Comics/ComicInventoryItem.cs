namespace Comic.Game.Comics;

/// <summary>One bag entry, copied by value.</summary>
[Serializable]
public struct ComicInventoryItem
{
    /// <summary>The piece held; <see cref="ComicName.None"/> for a free entry.</summary>
    public ComicName comicName;

    /// <summary>The piece is really owned and is shown.</summary>
    public bool comicExist;

    public ComicInventoryItem(ComicName comicName, bool comicExist)
    {
        this.comicName = comicName;
        this.comicExist = comicExist;
    }

    public override readonly string ToString() => comicExist ? comicName.ToString() : comicName + " (not shown)";
}
