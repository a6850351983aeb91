using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.UI;

namespace Comic.Engine.Skeletal;

/// <summary>What both kinds of skeletal component share: the skeleton and state made from the data, stepping, and drawing the attachments.</summary>
internal sealed class SkeletonPlayer
{
    public SkeletonData? Data { get; private set; }
    public Skeleton? Skeleton { get; private set; }
    public AnimationState? State { get; private set; }

    /// <summary>Makes the skeleton and state when the data is new: skin on, first animation set, first pose taken.</summary>
    public void Prepare(SkeletonData? data, string? skin, string? animation, bool loop, float timeScale)
    {
        if (ReferenceEquals(data, Data)) return;
        Data = data;
        if (data is null) { Skeleton = null; State = null; return; }
        Skeleton = new Skeleton(data);
        State = new AnimationState(data) { TimeScale = timeScale };
        if (!string.IsNullOrEmpty(skin)) Skeleton.SetSkin(skin);
        if (!string.IsNullOrEmpty(animation)) State.SetAnimation(0, animation, loop);
        Pose();
    }

    public void Advance(float dt)
    {
        if (State is null) return;
        State.Update(dt);
        Pose();
    }

    private void Pose()
    {
        State!.Apply(Skeleton!);
        Skeleton!.UpdateWorldTransform();
    }

    /// <summary>
    /// Appends one picture per shown attachment in draw order: skeleton units times <paramref name="unit"/> in the
    /// object's space <paramref name="m"/>, tinted by the skeleton, the slot, the attachment and <paramref name="tint"/>.
    /// </summary>
    public void Draw(in CanvasProjection proj, Matrix4x4 m, float unit, Color tint, DrawList list, Rect clip, EngineObject source)
    {
        var s = Skeleton;
        if (s is null) return;
        var order = s.DrawOrder;
        Span<Vector2> q = stackalloc Vector2[4];
        for (int i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            if (slot.Attachment is not { } att) continue;
            var color = s.Color * slot.Color * att.Color * tint;
            if (!(color.a > 0f)) continue;
            var bone = slot.Bone;
            var corners = att.Corners;
            bool ok = true;
            for (int k = 0; k < 4 && ok; k++)
            {
                var p = bone.LocalToSkeleton(corners[k]) * unit;
                ok = proj.TryProject(Vector3.Transform(new Vector3(p, 0f), m), out q[k]);
            }
            if (!ok) continue;
            float x0 = MathF.Min(MathF.Min(q[0].X, q[1].X), MathF.Min(q[2].X, q[3].X)), x1 = MathF.Max(MathF.Max(q[0].X, q[1].X), MathF.Max(q[2].X, q[3].X));
            float y0 = MathF.Min(MathF.Min(q[0].Y, q[1].Y), MathF.Min(q[2].Y, q[3].Y)), y1 = MathF.Max(MathF.Max(q[0].Y, q[1].Y), MathF.Max(q[2].Y, q[3].Y));
            if (x1 < clip.xMin || x0 > clip.xMax || y1 < clip.yMin || y0 > clip.yMax) continue;
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Picture;
            cmd.P0 = q[0]; cmd.P1 = q[1]; cmd.P2 = q[2]; cmd.P3 = q[3];
            cmd.Picture = att.Picture;
            cmd.Color = color;
            cmd.Uv = new Rect(0, 0, 1, 1);
            cmd.Source = source;
        }
    }
}
