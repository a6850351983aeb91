using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// A stream of passers-by walking left across the street: a fixed pool of copies of the walker, one let out every
/// <see cref="spawnRate"/> seconds at a random spawn point while the pool runs, each taken back after its lifetime.
/// When every walker is out, none comes until one goes back.
/// </summary>
public sealed class NPCObjectPool : MonoBehaviour
{
    /// <summary>The walker template.</summary>
    public GameObject? npcPrefab;

    public int poolSize = 10;

    /// <summary>Seconds between two walkers.</summary>
    public float spawnRate = 1f;

    public List<GameObject> npcPool = new();
    public float lastSpawnTime;

    /// <summary>Root of the pool's holder; made as "ObjectPool" when not set.</summary>
    public GameObject? pool;

    public bool isStart;
    public Transform?[] spawnPosition = Array.Empty<Transform?>();

    private readonly List<NPC?> _walkers = new();
    private readonly List<Rigidbody2D?> _bodies = new();

    /// <summary>Once before the first frame: the holder "&lt;template&gt;Pool" and the inactive copies in it.</summary>
    protected override void Start()
    {
        if (pool is null || !pool)
        {
            pool = new GameObject("ObjectPool");
            npcPool = new List<GameObject>();
        }
        if (npcPrefab is null || !npcPrefab) return;
        var holder = GameObject.Find(npcPrefab.name + "Pool");
        if (holder is null || !holder)
        {
            holder = new GameObject(npcPrefab.name + "Pool", rect: pool.transform is RectTransform);
            holder.transform.SetParent(pool.transform, false);
        }
        for (int i = 0; i < poolSize; i++)
        {
            var copy = Instantiate(npcPrefab, holder.transform, false);
            copy.SetActive(false);
            npcPool.Add(copy);
        }
        foreach (var w in npcPool)
        {
            _walkers.Add(w.GetComponent<NPC>());
            _bodies.Add(w.GetComponent<Rigidbody2D>());
        }
    }

    /// <summary>Every frame while running: the next walker when its time has come; those out walk on or go back.</summary>
    protected override void Update()
    {
        if (!isStart) return;
        float now = Time.time;
        if (now - lastSpawnTime > spawnRate)
        {
            SpawnNPC();
            lastSpawnTime = now;
        }
        for (int i = 0; i < npcPool.Count; i++)
        {
            var w = npcPool[i];
            if (w is null || !w || !w.activeSelf) continue;
            var npc = i < _walkers.Count ? _walkers[i] : null;
            if (i < _bodies.Count && _bodies[i] is { } rb && rb) rb.velocity = new Vector2(-(npc?.speed ?? 5f), 0f);
            if (npc is not null && npc && now - npc.spawnTime > npc.lifetime) w.SetActive(false);
        }
    }

    public void GameStart() => isStart = true;

    public void GamePause() => isStart = false;

    public void SpawnNPC()
    {
        var w = GetNPC();
        if (w is null) return;
        if (spawnPosition is { Length: > 0 } && spawnPosition[EngineRandom.Range(0, spawnPosition.Length)] is { } at && at)
            w.transform.position = at.position;
        if (w.GetComponent<NPC>() is { } npc) npc.spawnTime = Time.time;
        w.SetActive(true);
    }

    /// <summary>The first walker still in the pool, or null.</summary>
    public GameObject? GetNPC()
    {
        for (int i = 0; i < npcPool.Count; i++)
            if (npcPool[i] is { } w && w && !w.activeSelf) return w;
        return null;
    }

    public void DespawnNPC(GameObject npc)
    {
        if (npc is not null && npc) npc.SetActive(false);
    }
}
