using System.Numerics;

namespace Comic.Engine.Core;

/// <summary>A shape that can tell whether a world point lies inside it (a 2D collider).</summary>
public interface IOverlapPoint
{
    bool OverlapPoint(Vector2 point);
}
