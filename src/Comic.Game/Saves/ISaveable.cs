using Comic.Engine.Diagnostics;

namespace Comic.Game.Saves;

/// <summary>An object whose data the scene's save file keeps, under its class name.</summary>
public interface ISaveable
{
    /// <summary>Joins the scene's save manager; later saves include this object.</summary>
    void SaveableRegister()
    {
        var manager = SaveLoadManager.Instance;
        if (manager == null)
        {
            Debug.LogWarning($"{GetType().Name}: 场景中没有存档管理器, 数据不会保存");
            return;
        }
        manager.Register(this);
    }

    /// <summary>The data to store now.</summary>
    GameSaveData GenerateSaveData();

    /// <summary>Takes back stored data.</summary>
    void RetoreGameData(GameSaveData saveData);
}
