using Comic.Engine.Diagnostics;
using Comic.Engine.Maths;

namespace Comic.Engine.Skeletal;

/// <summary>
/// One posed copy of a <see cref="SkeletonData"/>: its bones, its slots in draw order, its skin and tint, and
/// where it stands (its root at <see cref="X"/>, <see cref="Y"/>; a negative <see cref="ScaleX"/> faces it the
/// other way). Posing allocates nothing.
/// </summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Count];
        for (int i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent is null ? null : Bones[bd.Parent.Index]);
        }
        Slots = new Slot[data.Slots.Count];
        for (int i = 0; i < Slots.Length; i++) Slots[i] = new Slot(data.Slots[i], Bones[data.Slots[i].Bone.Index]);
        DrawOrder = new List<Slot>(Slots);
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public Bone[] Bones { get; }
    public Slot[] Slots { get; }
    /// <summary>The slots in the order they are drawn (the authored order unless code changes it).</summary>
    public List<Slot> DrawOrder { get; }
    public Skin? Skin { get; private set; }
    public Color Color = Color.white;
    public float X, Y;
    public float ScaleX = 1f, ScaleY = 1f;

    public Bone? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Data.Name == name) return s;
        return null;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in Bones) b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            Slots[i].Color = Slots[i].Data.Color;
            SetAttachment(i, Slots[i].Data.AttachmentName);
        }
    }

    /// <summary>Wears the skin named <paramref name="name"/> (null or empty: the default skin alone); an unknown name is said and changes nothing.</summary>
    public bool SetSkin(string? name)
    {
        Skin? skin = null;
        if (!string.IsNullOrEmpty(name))
        {
            skin = Data.FindSkin(name);
            if (skin is null)
            {
                Debug.LogError($"skeleton {Data.name} has no skin '{name}' (it has {string.Join(", ", Data.Skins.Select(s => s.Name))})");
                return false;
            }
        }
        Skin = skin;
        // What the slots show comes again from the new skin.
        for (int i = 0; i < Slots.Length; i++)
            if (Slots[i].Attachment is { } shown) SetAttachment(i, shown.Name);
        return true;
    }

    /// <summary>Shows the attachment <paramref name="name"/> (from the skin, else the default skin) in slot <paramref name="slotIndex"/>; null shows none.</summary>
    public void SetAttachment(int slotIndex, string? name)
    {
        var slot = Slots[slotIndex];
        if (name is null) { slot.Attachment = null; return; }
        if (slot.Attachment is { } a && ReferenceEquals(a.Name, name) && Skin is null) return;
        slot.Attachment = Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);
    }

    /// <summary>Every bone's frame in skeleton space, parents first (the data keeps them in that order).</summary>
    public void UpdateWorldTransform()
    {
        foreach (var b in Bones)
        {
            if (b.Parent is { } p) b.UpdateWorld(p.A, p.B, p.C, p.D, p.WorldX, p.WorldY);
            else b.UpdateWorld(ScaleX, 0f, 0f, ScaleY, X, Y);
        }
    }
}
