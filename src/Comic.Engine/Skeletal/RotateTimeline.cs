/*
 * Turns one bone by writing its setup rotation plus the keyed angle, so repeated calls never
 * accumulate.
 */
namespace Comic.Engine.Skeletal;

/// <summary>A bone's turn: degrees added to its setup rotation.</summary>
internal sealed class RotateTimeline : Timeline
{
    private readonly float[] _angles;

    public RotateTimeline(int bone, KeyCurves keys, float[] angles) : base(keys)
    {
        Bone = bone;
        _angles = angles;
    }

    public int Bone { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        int k = Keys.Find(time, out float f);
        // Angles blend as plain numbers, not the shorter way round: 350 to 10 at f 0.5 gives 180.
        float a = k < 0 ? _angles[0] : k + 1 < _angles.Length ? _angles[k] + (_angles[k + 1] - _angles[k]) * f : _angles[k];
        var bone = skeleton.Bones[Bone];
        bone.Rotation = bone.Data.Rotation + a;
    }
}
