using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.StoryGames.Platformer;

namespace Comic.Game.Chapters.EffectSpawners;

/// <summary>
/// The erase trail: each time the level's erase switch turns on while the controller is active, one mark is laid
/// 200 units further left than the last (the first at -200), and it goes back to the pool 20 s later.
/// </summary>
public sealed class S3N_EraseController : PooledEffectSpawner
{
    /// <summary>The erase-mark template.</summary>
    public GameObject? eraseEffect;

    /// <summary>The controller's own rectangle, taken when it starts.</summary>
    public RectTransform? rect;

    /// <summary>Anchored x of the last mark laid.</summary>
    public float xDeltaPosition;

    protected override string HolderName => "ErasePool";

    /// <summary>Once before the first frame: takes its rectangle.</summary>
    protected override void Start() => rect = transform as RectTransform;

    protected override void Spawn()
    {
        if (!S3NSandplay.EraseSwitch.Value) return;
        S3NSandplay.EraseSwitch.Value = false;
        if (eraseEffect is null || !eraseEffect) return;
        var copy = Get(eraseEffect);
        copy.transform.localScale = new Vector3(200f, 500f, 200f);
        xDeltaPosition -= 200f;
        if (copy.transform is RectTransform rt) rt.anchoredPosition = new Vector2(xDeltaPosition, 0f);
        PutBackAfter(copy, 20f);
    }
}
