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
        manager.AddComic(comicName);
    }
}
