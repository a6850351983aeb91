using Comic.Engine.Core;
using Comic.Engine.Diagnostics;

namespace Comic.Game.Comics;

/// <summary>A collectible piece drawn in a panel.</summary>
public sealed class ComicInGame : MonoBehaviour
{
    public ComicName comicName;

    public void Init(ComicName CN) => comicName = CN;

    /// <summary>Collects the piece; the bag saves itself after a piece is added.</summary>
    public void AddNewComic()
    {
        var manager = CartoonInventoryManager.Instance;
        if (manager == null)
        {
            Debug.LogWarning($"ComicInGame: 场景中没有漫画背包, {comicName} 未收集");
            return;
        }
        bool had = manager.GetComicIndexInBag(comicName) >= 0;
        manager.AddComic(comicName);
        // A piece new to the bag shows it went into the album.
        if (!had && manager.GetComicIndexInBag(comicName) >= 0) ComicArrival.Arrived(transform, manager.GetComicDetails(comicName)?.comicImage);
    }
}
