namespace Comic.Engine.Skeletal;

/// <summary>Which attachment a slot shows (null for none), switched at each key.</summary>
internal sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] _names;

    public AttachmentTimeline(int slot, KeyCurves keys, string?[] names) : base(keys)
    {
        Slot = slot;
        _names = names;
    }

    public int Slot { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        int k = Keys.Find(time, out _);
        // Before its first key the slot keeps what it has.
        if (k < 0) return;
        skeleton.SetAttachment(Slot, _names[k]);
    }
}
