/*
 * Tests three pools: ClassObjectPool for one type, the shared ObjectPool that holds one such pool
 * per type, and SceneObjectPool for scene objects. Each test takes objects out and gives them
 * back, then checks identity and counts, since the pools differ in what they keep and which object
 * they return next.
 */
using Comic.Engine.Core;
using Comic.Game.Core.Pools;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Core.Pools;

public sealed class PoolTests : GameTestBase
{
    /// <summary>
    /// Resets and State show from outside whether the pool ran the recycle callback.
    /// </summary>
    private sealed class Item : ObjectPoolIT
    {
        public int Resets;
        public string? State = "used";
        public void recycleToObjectPool() { Resets++; State = null; }
    }

    [Fact]
    public void A_pool_of_two_prefills_two_makes_a_third_and_keeps_only_two_back()
    {
        var pool = new ClassObjectPool<Item>(2);
        Assert.Equal(2, pool.pool.Count);
        var got = new[] { pool.getObject(false), pool.getObject(false), pool.getObject(false) };
        Assert.Null(got[2]);
        got[2] = pool.getObject(true);
        Assert.All(got, Assert.NotNull);
        Assert.Equal(3, got.Distinct().Count());
        Assert.Equal(3, pool.noRecycleCount);

        Assert.True(pool.Recycle(got[0]));
        Assert.True(pool.Recycle(got[1]));
        // The full pool refuses the third object and does not reset it, yet it still leaves the
        // count of objects handed out, which goes 3, 2, 1, 0. The null changes nothing.
        Assert.False(pool.Recycle(got[2]));
        Assert.False(pool.Recycle(null));
        Assert.Equal(2, pool.pool.Count);
        Assert.Equal(0, pool.noRecycleCount);
        Assert.Equal(0, got[2]!.Resets);
        Assert.Same(got[1], pool.getObject(false));
    }

    [Fact]
    public void A_pool_without_capacity_hands_out_new_objects_and_counts_nothing_it_did_not_hand_out()
    {
        var pool = new ClassObjectPool<Item>(0);
        Assert.Null(pool.getObject(false));
        Assert.Equal(0, pool.noRecycleCount);
        var a = pool.getObject(true)!;
        Assert.True(pool.Recycle(a));
        Assert.Equal(1, a.Resets);
        // The returned object stays in the pool: a size of 0 still gives out a new one.
        Assert.NotSame(a, pool.getObject(true));
        Assert.Single(pool.pool);
    }

    [Fact]
    public void Shared_pool_keeps_one_pool_per_type_and_clear_logs_it()
    {
        var op = ObjectPool.Instance;
        Assert.Same(op.GetOrCreateClassObjectPool<Item>(5), op.GetOrCreateClassObjectPool<Item>(0));
        var item = op.getObj<Item>();
        Assert.True(op.recycle(item));
        Assert.Null(item.State);
        Host.Log.Clear();
        op.clear();
        // Asks with size 0 because a larger size could prefill a newly made pool and hide whether
        // clear emptied it.
        Assert.Empty(op.GetOrCreateClassObjectPool<Item>(0)!.pool);
        Assert.True(Host.Log.Contains("清理对象池:0"));
    }

    [Fact]
    public void Scene_pool_stores_once_switches_off_and_hands_back_switched_on()
    {
        var pool = new SceneObjectPool();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        pool.Put(a);
        pool.Put(a);
        pool.Put(b);
        pool.Put(c);
        Assert.Equal(3, pool.Count);
        Assert.False(a.activeSelf);

        // With a, b, c stored, the filtered search gives the newest match, c, while the plain Get
        // below gives the oldest, a; b remains.
        Assert.Same(c, pool.Get(o => o.name != "x"));
        Assert.Null(pool.Get(o => o.name == "x"));
        Assert.Same(a, pool.Get());
        Assert.True(a.activeSelf);
        Assert.Equal(1, pool.Count);

        pool.Clear();
        // Destroy takes effect with the frame, so a step must pass before b compares equal to
        // null.
        Host.Step();
        Assert.Equal(0, pool.Count);
        Assert.Null(pool.Get());
        Assert.True(b == null);
    }
}
