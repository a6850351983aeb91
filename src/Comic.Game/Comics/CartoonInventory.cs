using Comic.Engine.Content;

namespace Comic.Game.Comics;

/// <summary>
/// The bag of comic pieces: a data asset shared by every scene of the run. Its authored length is its capacity;
/// at run time entries are overwritten, never added or removed.
/// </summary>
public sealed class CartoonInventory : ScriptableObject
{
    public List<ComicInventoryItem> itemList = new();
}
