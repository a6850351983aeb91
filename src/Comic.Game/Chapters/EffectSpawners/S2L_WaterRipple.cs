using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.Chapters.EffectSpawners;

/// <summary>
/// Ripples dotting a water surface: every <see cref="time"/> seconds of game time, while active, a copy of
/// <see cref="waterRippleAnim"/> appears at a random place of the ranges, at a random size, and goes back to the
/// pool 0.3 s later.
/// </summary>
public sealed class S2L_WaterRipple : PooledEffectSpawner
{
    /// <summary>The ripple template (its own animation plays when it is switched on).</summary>
    public GameObject? waterRippleAnim;

    /// <summary>Range (minimum, maximum) of a ripple's anchored x.</summary>
    public Vector2 Xposition;

    /// <summary>Range (minimum, maximum) of a ripple's anchored y.</summary>
    public Vector2 Yposition;

    /// <summary>Seconds between ripples.</summary>
    public float time = 0.3f;

    /// <summary>Seconds since the last ripple.</summary>
    public float timer;

    protected override string HolderName => "WaterPool";

    protected override void Spawn()
    {
        timer += Time.deltaTime;
        if (timer < time) return;
        timer = 0f;
        if (waterRippleAnim is null || !waterRippleAnim) return;
        var copy = Get(waterRippleAnim);
        float s = EngineRandom.Range(50, 150);
        copy.transform.localScale = new Vector3(s, s, s);
        if (copy.transform is RectTransform rt)
            rt.anchoredPosition = new Vector2(EngineRandom.Range(Xposition.X, Xposition.Y), EngineRandom.Range(Yposition.X, Yposition.Y));
        PutBackAfter(copy, 0.3f);
    }
}
