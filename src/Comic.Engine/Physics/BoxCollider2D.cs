using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Rendering;

namespace Comic.Engine.Physics;

/// <summary>
/// A rectangular 2D collider. Added to an object with a rectangle (a UI object), or whose size is left at
/// zero, it fits itself to the object's rectangle (or its sprite's picture) when it first enters the world;
/// <see cref="autoTiling"/> keeps it fitted to a rectangle that changes size.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size;
    private bool _fitted;

    /// <summary>Width and height in the object's local units; zero fits the rectangle or sprite.</summary>
    public Vector2 size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X < 0f || value.Y < 0f)
                throw new ArgumentException($"a box size must be two numbers of 0 or more, got {value}");
            _size = value;
            _fitted = true;
            ShapeDirty = true;
        }
    }

    /// <summary>Keeps the box fitted to the object's rectangle as it changes.</summary>
    public bool autoTiling { get; set; }

    internal override int LocalCorners(Span<Vector2> corners)
    {
        if (!_fitted || autoTiling) Fit();
        var half = _size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return 0;
        var c = offset;
        corners[0] = c + new Vector2(-half.X, -half.Y);
        corners[1] = c + new Vector2(half.X, -half.Y);
        corners[2] = c + new Vector2(half.X, half.Y);
        corners[3] = c + new Vector2(-half.X, half.Y);
        return 4;
    }

    /// <summary>
    /// Size and offset from the rectangle, else from the sprite's picture. A rectangle not laid out yet (no area)
    /// or a picture of unknown size is asked again at the next update instead of fixing a box of nothing.
    /// </summary>
    private void Fit()
    {
        if (transform is RectTransform rt)
        {
            var r = rt.rect;
            var fitted = new Vector2(MathF.Abs(r.width), MathF.Abs(r.height));
            if (fitted != _size || (!_fitted && r.center != offset)) ShapeDirty = true;
            _size = fitted;
            if (!_fitted) offset = r.center;
            if (fitted.X > 0f && fitted.Y > 0f) _fitted = true;
        }
        else if (GetComponent<SpriteRenderer>() is { } sr)
        {
            var s = sr.localSize;
            if (s != _size) ShapeDirty = true;
            _size = s;
            if (s != Vector2.Zero) _fitted = true;
        }
        else
        {
            _size = Vector2.One;
            _fitted = true;
        }
    }
}
