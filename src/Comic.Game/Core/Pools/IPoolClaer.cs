namespace Comic.Game.Core.Pools;

/// <summary>A pool that can be emptied.</summary>
public interface IPoolClaer
{
    void clearPool();
}
