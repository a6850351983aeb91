namespace Comic.Engine.Physics;

/// <summary>How a 2D rigid body moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces, impulses and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity (or its transform); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Does not move by itself; follows its transform.</summary>
    Static,
}
