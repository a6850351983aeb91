using Comic.Engine.Core;
using Comic.Game.Cameras.Slides;

namespace Comic.Game.Chapters.S4;

/// <summary>
/// A slide that moves any scene object along world y with the drag, within bounds and with the glide of the
/// orthographic page slide: no glide unless a damping time is authored, pinned at depth 0, frozen while dormant,
/// and the same one-way mode. It speaks no bus messages.
/// </summary>
public sealed class S4_FollowObject : SlideWalk
{
    /// <summary>The object the slide moves.</summary>
    public GameObject? SlideObj;
    /// <summary>Only one direction of sliding is allowed.</summary>
    public bool isUnidirectional;
    /// <summary>One-way mode: positive deltas are refused.</summary>
    public bool isRight = true;
    /// <summary>One-way mode: negative deltas are refused.</summary>
    public bool isLeft;
    /// <summary>One-way mode: a refused delta is reversed instead of dropped.</summary>
    public bool isForce;

    public S4_FollowObject() : base(dampingTime: 0f, realResistance: 0f, maxSpeed: 170f) { }

    protected override bool GlidesWhileDormant => false;

    protected override float PinnedZ => 0f;

    protected override Transform? Target() => SlideObj is not null && SlideObj ? SlideObj.transform : null;

    protected override float Filter(float d) => CameraSlideway.OneWay(d, isUnidirectional, isRight, isLeft, isForce);
}
