namespace Comic.Engine.Skeletal;

/// <summary>A bone's move (units added to its setup position in the parent's frame) or its scale (factors on its setup scale).</summary>
internal sealed class BonePairTimeline : Timeline
{
    private readonly float[] _x, _y;

    public BonePairTimeline(int bone, bool scale, KeyCurves keys, float[] x, float[] y) : base(keys)
    {
        Bone = bone;
        Scale = scale;
        _x = x;
        _y = y;
    }

    public int Bone { get; }
    public bool Scale { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        float x, y;
        int k = Keys.Find(time, out float f);
        if (k < 0) { x = _x[0]; y = _y[0]; }
        else if (k + 1 >= _x.Length) { x = _x[k]; y = _y[k]; }
        else { x = _x[k] + (_x[k + 1] - _x[k]) * f; y = _y[k] + (_y[k + 1] - _y[k]) * f; }
        var bone = skeleton.Bones[Bone];
        if (Scale)
        {
            bone.ScaleX = bone.Data.ScaleX * x;
            bone.ScaleY = bone.Data.ScaleY * y;
        }
        else
        {
            bone.X = bone.Data.X + x;
            bone.Y = bone.Data.Y + y;
        }
    }
}
