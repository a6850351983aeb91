using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.Cameras.Layout;

/// <summary>An interface element that turns with the page on desktop.</summary>
public struct RotateProperty
{
    /// <summary>Turn by the negated angle.</summary>
    public bool reverseAngle;
    /// <summary>The element to turn.</summary>
    public Transform? transform;
    /// <summary>Move the element to <see cref="coreAnchoredPosition"/> + <see cref="offsetAnchoredPosition"/> when it turns.</summary>
    public bool activeOffsetPosition;
    public Vector2 coreAnchoredPosition;
    public Vector2 offsetAnchoredPosition;
    /// <summary>Act on the first rotation message of the scene only.</summary>
    public bool onlyOnce;
}
