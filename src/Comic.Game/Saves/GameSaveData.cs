using Comic.Game.Comics;

namespace Comic.Game.Saves;

/// <summary>What one saveable stores in the scene's save file.</summary>
[Serializable]
public sealed class GameSaveData
{
    /// <summary>The comic-piece bag.</summary>
    public CartoonInventory? levelBag;
}
