using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Comics;

/// <summary>A strip of pictures showing the owned pieces in the order they were found (the bag read from its last entry down).</summary>
public sealed class ComicsProgress : MonoBehaviour
{
    /// <summary>The shared bag record.</summary>
    public CartoonInventory? PREV_Inventory;

    public Image[] comicImage = Array.Empty<Image>();

    /// <summary>Runs once before the first frame: fills the strip.</summary>
    protected override void Start() => SetUpComic();

    /// <summary>
    /// Image j shows the j-th owned piece counted from the last entry down; a free entry ends the fill, and the
    /// images left over keep what they show.
    /// </summary>
    public void SetUpComic()
    {
        if (PREV_Inventory == null) return;
        var items = PREV_Inventory.itemList;
        int from = items.Count - 1;
        foreach (var image in comicImage)
        {
            for (; from >= 0; from--)
            {
                var item = items[from];
                if (item.comicName == ComicName.None) return;
                if (!item.comicExist) continue;
                var details = CartoonInventoryManager.Instance?.GetComicDetails(item.comicName);
                if (image != null && details is not null) image.sprite = details.comicImage;
                from--;
                break;
            }
            if (from < 0) return;
        }
    }
}
