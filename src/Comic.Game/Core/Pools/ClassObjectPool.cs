using Comic.Game.Core.Logging;

namespace Comic.Game.Core.Pools;

/// <summary>
/// A stack of reusable plain objects of one type. A capacity of 0 or less keeps given-back objects without
/// handing them out again: every get then makes a new object.
/// </summary>
public sealed class ClassObjectPool<T> : IPoolClaer where T : class, ObjectPoolIT, new()
{
    public Stack<T> pool = new();
    public int maxCount;
    /// <summary>Objects handed out minus objects given back.</summary>
    public int noRecycleCount;

    public ClassObjectPool(int maxCount)
    {
        this.maxCount = maxCount;
        for (int i = 0; i < maxCount; i++) pool.Push(new T());
    }

    public T? getObject(bool createIfPoolEmpty)
    {
        T? obj;
        if (maxCount > 0)
        {
            if (!pool.TryPop(out obj) && createIfPoolEmpty) obj = new T();
        }
        else
        {
            if (!createIfPoolEmpty) return null;
            obj = new T();
        }
        if (obj is not null) noRecycleCount++;
        return obj;
    }

    /// <summary>Takes an object back; false when there is none or the pool is full (the object is dropped).</summary>
    public bool Recycle(T? obj)
    {
        if (obj is null) return false;
        noRecycleCount--;
        if (maxCount > 0 && pool.Count >= maxCount) return false;
        obj.recycleToObjectPool();
        pool.Push(obj);
        return true;
    }

    public void clearPool()
    {
        pool.Clear();
        Log.log("清理对象池:" + pool.Count);
    }
}
