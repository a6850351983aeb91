using System.Numerics;

namespace Comic.Engine.Particles;

/// <summary>Where particles are born and which way they set off, in the system's x-y plane.</summary>
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Circle;
    public float radius = 1f;
    /// <summary>Circle: 1 fills the disc, 0 only its rim.</summary>
    public float radiusThickness = 1f;
    /// <summary>Circle: degrees of the disc used, counter-clockwise from +x.</summary>
    public float arc = 360f;
    /// <summary>Box: width and height.</summary>
    public Vector2 scale = Vector2.One;
    /// <summary>Offset of the shape from the object.</summary>
    public Vector2 position;
    /// <summary>Turn of the shape, degrees counter-clockwise (180 sends an edge's particles down).</summary>
    public float rotation;
    /// <summary>0 keeps the shape's direction, 1 sends each particle off in a random direction.</summary>
    public float randomDirectionAmount;
}
