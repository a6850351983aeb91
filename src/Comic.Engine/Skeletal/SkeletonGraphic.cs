using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Engine.Skeletal;

/// <summary>
/// A skeletal character drawn on a canvas in hierarchy order: one skeleton unit is one unit of its rectangle,
/// with the skeleton's root at the rectangle's pivot (a pivot of [0.5, 0] stands it on the rectangle's bottom
/// edge). The rectangle takes the pointer; <see cref="Graphic.color"/> tints it (its alpha fades the character).
/// It steps once per frame by scaled time (real time with <see cref="unscaledTime"/>).
/// </summary>
public sealed class SkeletonGraphic : Graphic, ISkeletonComponent
{
    private readonly SkeletonPlayer _player = new();

    /// <summary>The skeleton, <c>{ "asset": "小雨" }</c> for content/skeletons/小雨.json.</summary>
    public SkeletonData? skeletonData { get; set; }
    public string initialSkinName = "";
    /// <summary>Played on track 0 when the skeleton is made; empty for the setup pose.</summary>
    public string startingAnimation = "";
    public bool startingLoop = true;
    /// <summary>The animation state's speed when the skeleton is made.</summary>
    public float timeScale = 1f;
    public bool unscaledTime;

    public Skeleton? Skeleton { get { Ready(); return _player.Skeleton; } }
    public AnimationState? AnimationState { get { Ready(); return _player.State; } }

    private void Ready() => _player.Prepare(skeletonData, initialSkinName, startingAnimation, startingLoop, timeScale);

    /// <summary>Runs once when the object is first active: the skeleton is made and takes its first pose.</summary>
    protected internal override void Awake() => Ready();

    /// <summary>Runs once per frame: the animation state steps and poses the skeleton.</summary>
    protected internal override void Update()
    {
        Ready();
        _player.Advance(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    internal override void Draw(CanvasDrawer d)
    {
        Ready();
        var tint = DrawColor(d.Alpha);
        if (tint.a <= 0f) return;
        _player.Draw(d.Projection, d.World, 1f, tint, d.List, d.CurrentClip, this);
    }
}
