using Comic.Engine.UI;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// The page slide of an orthographic camera (see <see cref="PageSlide"/>): no glide unless a damping time is
/// authored, a pinned camera at depth 0, a glide frozen while the slide is dormant, and an optional one-way
/// mode that refuses (or reverses) one direction. It can stop and resume catching the pointer.
/// </summary>
public class CameraSlideway : PageSlide
{
    /// <summary>Only one direction of sliding is allowed.</summary>
    public bool isUnidirectional;
    /// <summary>One-way mode: positive deltas are refused.</summary>
    public bool isRight = true;
    /// <summary>One-way mode: negative deltas are refused.</summary>
    public bool isLeft;
    /// <summary>One-way mode: a refused delta is reversed instead of dropped.</summary>
    public bool isForce;

    public CameraSlideway() : base(dampingTime: 0f, realResistance: 0f, maxSpeed: 170f) { }

    protected override bool GlidesWhileDormant => false;

    protected override float PinnedZ => 0f;

    /// <summary>Stops the drag surface receiving pointer events.</summary>
    public void ProhibitSlide() => Group().blocksRaycasts = false;

    /// <summary>Lets the drag surface receive pointer events again.</summary>
    public void AllowSlide() => Group().blocksRaycasts = true;

    private CanvasGroup Group() => GetComponent<CanvasGroup>() is { } g && g ? g : gameObject.AddComponent<CanvasGroup>();

    /// <summary>Toggles the one-way mode.</summary>
    public void SetUnidirectional() => isUnidirectional = !isUnidirectional;

    /// <summary>One-way direction: true refuses positive deltas, false negative ones.</summary>
    public void SetUnidirectionalDirection(bool direction)
    {
        isRight = direction;
        isLeft = !direction;
    }

    public void SetUnidirectionalForce(bool force) => isForce = force;

    protected override float Filter(float d) => OneWay(d, isUnidirectional, isRight, isLeft, isForce);

    /// <summary>
    /// A drag delta through a one-way mode: with <paramref name="right"/> positive deltas, else with
    /// <paramref name="left"/> negative ones, are dropped (or, with <paramref name="force"/>, reversed).
    /// </summary>
    internal static float OneWay(float d, bool unidirectional, bool right, bool left, bool force)
    {
        if (!unidirectional) return d;
        if (right) return d > 0f ? (force ? -d : 0f) : d;
        if (left && d < 0f) return force ? -d : 0f;
        return d;
    }
}
