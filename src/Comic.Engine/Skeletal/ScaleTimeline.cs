/*
 * Sizes one bone by two keyed factors sharing key times and easing, read through Pair.At.
 */
namespace Comic.Engine.Skeletal;

/// <summary>A bone's scale: factors on its setup scale.</summary>
internal sealed class ScaleTimeline : Timeline
{
    private readonly float[] _x, _y;

    public ScaleTimeline(int bone, KeyCurves keys, float[] x, float[] y) : base(keys)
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
        // Starting from the setup scale keeps repeated calls from compounding: setup 2, factor 1.5
        // gives 3.
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
