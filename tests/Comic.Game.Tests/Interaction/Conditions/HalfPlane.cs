using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Game.Tests.Interaction.Conditions;

/// <summary>Stands in for a 2D collider: everything right of x = 0.</summary>
public sealed class HalfPlane : MonoBehaviour, IOverlapPoint
{
    public bool OverlapPoint(Vector2 point) => point.X > 0f;
}
