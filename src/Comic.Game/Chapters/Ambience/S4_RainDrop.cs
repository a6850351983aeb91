using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;

namespace Comic.Game.Chapters.Ambience;

/// <summary>
/// Raindrops splashing at random points of an area: a fixed set of copies of the drop template, one let fall
/// every <see cref="spawnInterval"/> seconds while on (at most one a frame), each living
/// <see cref="raindropLifetime"/> seconds along the two curves before it waits again.
/// </summary>
public sealed class S4_RainDrop : MonoBehaviour
{
    /// <summary>The drop template (with an <see cref="S4_RainDropObject"/>).</summary>
    public GameObject? raindropPrefab;
    /// <summary>Where drops land; the parent of the copies.</summary>
    public RectTransform? rainArea;
    public int maxRaindrops = 100;
    public float raindropLifetime = 2f;
    /// <summary>Scale and alpha over a drop's life, 0 to 1.</summary>
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public AnimationCurve alphaCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public readonly Queue<GameObject> raindropPool = new();
    public float timer;
    public float spawnInterval;
    public bool isActive;

    /// <summary>Before the first frame: the interval, and the drops made and waiting.</summary>
    protected override void Start()
    {
        isActive = false;
        spawnInterval = maxRaindrops > 0 ? raindropLifetime / maxRaindrops : raindropLifetime;
        if (raindropPrefab is null || !raindropPrefab || rainArea is null || !rainArea) return;
        for (int i = 0; i < maxRaindrops; i++)
        {
            var drop = Instantiate(raindropPrefab, rainArea, false);
            drop.SetActive(false);
            raindropPool.Enqueue(drop);
        }
    }

    /// <summary>Switches the rain (a scene event).</summary>
    public void SetActive(bool active) => isActive = active;

    /// <summary>Every frame while on: a drop when the interval has passed.</summary>
    protected override void Update()
    {
        if (!isActive) return;
        timer += Time.deltaTime;
        if (timer < spawnInterval) return;
        Spawn();
        timer = 0f;
    }

    private void Spawn()
    {
        if (rainArea is null || !raindropPool.TryDequeue(out var drop) || !drop) return;
        var size = rainArea.rect.size;
        if (drop.transform is RectTransform rt)
            rt.anchoredPosition = new Vector2(EngineRandom.Range(-size.X / 2f, size.X / 2f), EngineRandom.Range(-size.Y / 2f, size.Y / 2f));
        drop.SetActive(true);
        if (drop.GetComponent<S4_RainDropObject>() is { } d && d) d.Initialize(raindropLifetime, this, scaleCurve, alphaCurve);
    }

    /// <summary>A drop whose life is over waits for its next fall.</summary>
    public void Return(GameObject drop)
    {
        drop.SetActive(false);
        raindropPool.Enqueue(drop);
    }
}
