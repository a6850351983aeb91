using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Engine.Physics;

/// <summary>
/// What a collision message says: the other collider, its body and object, the speed the two meet with, and the
/// points they touch at. One instance is filled for each message and reused for the next, so keep what you need
/// of it, not the instance.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; private set; } = null!;
    /// <summary>This object's collider in the contact.</summary>
    public Collider2D otherCollider { get; private set; } = null!;
    /// <summary>The other collider's rigid body, or null.</summary>
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other body's velocity seen from this one.</summary>
    public Vector2 relativeVelocity { get; private set; }
    /// <summary>Points of the contact (none in an exit message).</summary>
    public int contactCount { get; private set; }

    public ContactPoint2D GetContact(int index)
        => index >= 0 && index < contactCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Fill(Collider2D self, Collider2D other, Vector2 relative)
    {
        otherCollider = self;
        collider = other;
        relativeVelocity = relative;
        contactCount = 0;
    }

    internal void AddPoint(ContactPoint2D p)
    {
        if (contactCount < _points.Length) _points[contactCount++] = p;
    }
}
