using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Comics;

/// <summary>One card of the album's slot stack: shows the picture of the piece it was set up with.</summary>
public sealed class Slot : MonoBehaviour
{
    public Image? slotImage;

    /// <summary>The catalogue row last shown.</summary>
    public ComicDetails? comicDetails;

    /// <summary>Shows <paramref name="comic"/>'s picture; null (a free entry or a piece the catalogue lacks) leaves the card as it is.</summary>
    public void SetUpSlot(ComicDetails? comic)
    {
        if (comic is null) return;
        comicDetails = comic;
        if (comic.comicName != ComicName.None && slotImage != null) slotImage.sprite = comic.comicImage;
    }
}
