using Comic.Engine.Core;

namespace Comic.Game.Chapters.EffectSpawners;

/// <summary>
/// What the chapters' effect spawners share: an <see cref="EffectPool"/> keyed by template name, the switch that
/// lets them spawn, and copies that go back into the pool a while of game time after they were laid. Put-backs
/// are kept in a list the frame walks, so a steady stream of effects allocates nothing.
/// </summary>
public abstract class PooledEffectSpawner : MonoBehaviour
{
    private readonly List<(GameObject Copy, float Due)> _returns = new();
    private EffectPool? _pool;

    /// <summary>Effects are spawned.</summary>
    public bool isActive;

    /// <summary>Name of the holder the copies hang under.</summary>
    protected abstract string HolderName { get; }

    /// <summary>The pool, made with the spawner.</summary>
    protected EffectPool Pool => _pool ??= new EffectPool(transform, HolderName);

    /// <summary>Idle copies per template name.</summary>
    public Dictionary<string, Queue<GameObject>>? objectPool => _pool?.objectPool;

    /// <summary>The holder of the copies, below the spawner.</summary>
    public GameObject? pool => _pool?.pool;

    public GameObject Get(GameObject template) => Pool.Get(template);

    public void Put(GameObject copy) => Pool.Put(copy);

    public void ActiveTrue() => isActive = true;

    public void ActiveFalse() => isActive = false;

    /// <summary>Puts <paramref name="copy"/> back after <paramref name="seconds"/> of game time.</summary>
    protected void PutBackAfter(GameObject copy, float seconds) => _returns.Add((copy, Time.time + seconds));

    /// <summary>Every frame: copies whose time is up go back first, so a new effect can reuse one; then the spawner's turn.</summary>
    protected sealed override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < _returns.Count; i++)
        {
            if (_returns[i].Due > now) continue;
            var copy = _returns[i].Copy;
            _returns.RemoveAt(i--);
            if (copy) Put(copy);
        }
        if (isActive) Spawn();
    }

    /// <summary>Every frame while active: lay what is due.</summary>
    protected abstract void Spawn();
}
