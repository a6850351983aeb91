using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Skeletal;

/// <summary>
/// A bone of a posed skeleton: its local pose (relative to the parent) and, after
/// <see cref="Skeleton.UpdateWorldTransform"/>, its frame in skeleton space: x' = A x + B y + WorldX, y' = C x + D y + WorldY.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X, Y, Rotation, ScaleX = 1f, ScaleY = 1f;
    public float A { get; private set; } = 1f;
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; } = 1f;
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>The frame from the parent's (or, for a root, the skeleton's own placing and flip).</summary>
    internal void UpdateWorld(float pa, float pb, float pc, float pd, float px, float py)
    {
        float r = Rotation * Mathf.Deg2Rad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        A = pa * la + pb * lc;
        B = pa * lb + pb * ld;
        C = pc * la + pd * lc;
        D = pc * lb + pd * ld;
        WorldX = pa * X + pb * Y + px;
        WorldY = pc * X + pd * Y + py;
    }

    /// <summary>A point of the bone's frame in skeleton space.</summary>
    public Vector2 LocalToSkeleton(Vector2 p) => new(A * p.X + B * p.Y + WorldX, C * p.X + D * p.Y + WorldY);

    /// <summary>The bone's turn in skeleton space, degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * Mathf.Rad2Deg;

    public override string ToString() => Data.Name;
}
