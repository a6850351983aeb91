namespace Comic.Engine.Skeletal;

/// <summary>
/// An animation playing (or queued) on a track of an <see cref="AnimationState"/>: how far it has run, how fast,
/// whether it loops, what it blends out of, and its own notifications.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletalAnimation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public SkeletalAnimation Animation { get; }
    public bool Loop { get; set; }
    /// <summary>This entry's speed, times the state's; a negative one plays it backwards.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds along the animation's timeline, unwrapped (a loop keeps counting; backwards counts down).</summary>
    public float TrackTime { get; set; }
    /// <summary>Seconds of blending from <see cref="MixingFrom"/>, and how far it has gone.</summary>
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }
    /// <summary>For a queued entry: seconds after the current entry started at which it takes over.</summary>
    public float Delay { get; internal set; }
    public TrackEntry? MixingFrom { get; internal set; }
    public TrackEntry? Next { get; internal set; }
    /// <summary>Seconds played since it started, whatever the direction (queued delays count on it).</summary>
    internal float Elapsed;
    internal bool Started, Stepped, FromEnd;

    /// <summary>The time in the animation that is shown: wrapped for a loop, held at the ends otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (!Loop) return Math.Clamp(TrackTime, 0f, d);
            float t = TrackTime - MathF.Floor(TrackTime / d) * d;
            // The end of a pass shows the end, not the start of the next one.
            return t == 0f && TrackTime > 0f ? d : t;
        }
    }

    /// <summary>A non-looping entry that has played to its end (to its start, when it began played backwards).</summary>
    public bool IsComplete => !Loop && Animation.Duration > 0f && (TrackTime >= Animation.Duration || (FromEnd && TrackTime <= 0f));

    public event Action<TrackEntry>? Start, Interrupt, End, Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal void Raise(NoteKind kind, SkeletonEvent? e)
    {
        switch (kind)
        {
            case NoteKind.Start: Start?.Invoke(this); break;
            case NoteKind.Interrupt: Interrupt?.Invoke(this); break;
            case NoteKind.End: End?.Invoke(this); break;
            case NoteKind.Complete: Complete?.Invoke(this); break;
            case NoteKind.Event: Event?.Invoke(this, e!); break;
        }
    }

    public override string ToString() => Animation.Name;
}
