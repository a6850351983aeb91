
namespace Comic.Engine.Particles;

/// <summary>Where particles are born, in the system's x-y plane (after the shape's offset and turn).</summary>
public enum ParticleSystemShapeType
{
    /// <summary>At the shape's position, moving along +y.</summary>
    Point,
    /// <summary>Anywhere in a box of <see cref="ShapeModule.scale"/>, moving along +y.</summary>
    Box,
    /// <summary>In a disc (or ring, by radiusThickness) of <see cref="ShapeModule.radius"/> within <see cref="ShapeModule.arc"/>, moving outward.</summary>
    Circle,
    /// <summary>Along a line of 2 × radius on x, moving along +y.</summary>
    Edge,
}
