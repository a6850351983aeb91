namespace Comic.Engine.Skeletal;

/// <summary>A bone's move: units added to its setup position (x, y in the parent's frame).</summary>
internal sealed class TranslateTimeline : Timeline
{
    private readonly float[] _x, _y;

    public TranslateTimeline(int bone, KeyCurves keys, float[] x, float[] y) : base(keys)
    {
        Bone = bone;
        _x = x;
        _y = y;
    }

    public int Bone { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        Pair.At(Keys, _x, _y, time, out float x, out float y);
        var bone = skeleton.Bones[Bone];
        bone.X = bone.Data.X + x;
        bone.Y = bone.Data.Y + y;
    }
}
