namespace Comic.Engine.Skeletal;

/// <summary>A named animation of a skeleton: keyed bone turns, moves and scales, slot colours and attachments, and events.</summary>
public sealed class SkeletalAnimation
{
    private readonly Timeline[] _timelines;

    internal SkeletalAnimation(string name, float duration, Timeline[] timelines, EventTimeline? events)
    {
        Name = name;
        Duration = duration;
        _timelines = timelines;
        Events = events;
    }

    /// <summary>The animation that keys nothing: on a track it lets the pose return to what lies beneath (the setup pose).</summary>
    public static SkeletalAnimation Empty { get; } = new("<empty>", 0f, Array.Empty<Timeline>(), null);

    public string Name { get; }
    /// <summary>Seconds; the last key's time unless authored longer.</summary>
    public float Duration { get; }
    internal EventTimeline? Events { get; }

    /// <summary>Sets every keyed property at <paramref name="time"/>; attachment keys only when <paramref name="attachments"/>.</summary>
    internal void Apply(Skeleton skeleton, float time, bool attachments)
    {
        var tl = _timelines;
        for (int i = 0; i < tl.Length; i++)
        {
            if (!attachments && tl[i] is AttachmentTimeline) continue;
            tl[i].Apply(skeleton, time);
        }
    }

    public override string ToString() => Name;
}
