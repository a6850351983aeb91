namespace Comic.Game.Core;

/// <summary>A pool that can be emptied.</summary>
public interface IPoolClaer
{
    void clearPool();
}
