using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.UI;

namespace Comic.Engine.Skeletal;

/// <summary>
/// A skeletal character drawn in the world with the sprites (lower <see cref="sortingOrder"/> first): its root
/// at the object, <see cref="scale"/> world units to a skeleton unit. It steps once per frame by scaled time
/// (real time with <see cref="unscaledTime"/>).
/// </summary>
public sealed class SkeletonAnimation : Behaviour, ISkeletonComponent, IWorldDrawn
{
    private readonly SkeletonPlayer _player = new();
    private float _scale = 0.01f;

    public SkeletonData? skeletonData { get; set; }
    public string initialSkinName = "";
    public string startingAnimation = "";
    public bool startingLoop = true;
    public float timeScale = 1f;
    public bool unscaledTime;
    public Color color = Color.white;
    public int sortingOrder;

    /// <summary>World units per skeleton unit (0.01: a 640-unit figure stands 6.4 units tall).</summary>
    public float scale
    {
        get => _scale;
        set => _scale = value > 0f && float.IsFinite(value) ? value : throw new ArgumentException($"a skeleton's scale must be more than 0, got {value}");
    }

    public Skeleton? Skeleton { get { Ready(); return _player.Skeleton; } }
    public AnimationState? AnimationState { get { Ready(); return _player.State; } }

    private void Ready() => _player.Prepare(skeletonData, initialSkinName, startingAnimation, startingLoop, timeScale);

    /// <summary>Runs once when the object is first active: the skeleton is made and takes its first pose.</summary>
    protected internal override void Awake() => Ready();

    /// <summary>Runs when switched on: the cameras start drawing it.</summary>
    protected internal override void OnEnable() => SpriteSystem.Current?.Add(this);

    /// <summary>Runs when switched off or destroyed: the cameras stop drawing it.</summary>
    protected internal override void OnDisable() => SpriteSystem.Current?.Remove(this);

    /// <summary>Runs once per frame: the animation state steps and poses the skeleton.</summary>
    protected internal override void Update()
    {
        Ready();
        _player.Advance(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    int IWorldDrawn.SortingOrder => sortingOrder;
    bool IWorldDrawn.DrawsInWorld => isActiveAndEnabled && color.a > 0f && _player.Skeleton is not null;

    void IWorldDrawn.DrawInWorld(in CanvasProjection projection, DrawList list, Rect screen)
        => _player.Draw(projection, transform.localToWorldMatrix, _scale, color, list, screen, this);
}
