using Comic.Game.Core.Singletons;

namespace Comic.Game.Core.Pools;

/// <summary>The shared pools of plain objects, one per type.</summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    public Dictionary<Type, IPoolClaer> classObjectPoolDic = new();

    /// <summary>The pool of T, made with <paramref name="maxCount"/> when T has none yet.</summary>
    public ClassObjectPool<T>? GetOrCreateClassObjectPool<T>(int maxCount) where T : class, ObjectPoolIT, new()
    {
        if (classObjectPoolDic.TryGetValue(typeof(T), out var existing)) return existing as ClassObjectPool<T>;
        var created = new ClassObjectPool<T>(maxCount);
        classObjectPoolDic.Add(typeof(T), created);
        return created;
    }

    public T getObj<T>() where T : class, ObjectPoolIT, new()
        => GetOrCreateClassObjectPool<T>(0)?.getObject(true) ?? new T();

    public bool recycle<T>(T obj) where T : class, ObjectPoolIT, new()
        => GetOrCreateClassObjectPool<T>(0)?.Recycle(obj) ?? false;

    public void clear()
    {
        foreach (var p in classObjectPoolDic.Values) p.clearPool();
    }
}
