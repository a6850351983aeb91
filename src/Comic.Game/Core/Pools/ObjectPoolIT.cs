namespace Comic.Game.Core.Pools;

/// <summary>An object that can be kept in a pool.</summary>
public interface ObjectPoolIT
{
    /// <summary>Resets the object's state before the pool stores it.</summary>
    void recycleToObjectPool();
}
