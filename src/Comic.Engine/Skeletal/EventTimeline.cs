namespace Comic.Engine.Skeletal;

/// <summary>The events of an animation, in time order; they are raised as play passes them, not applied.</summary>
internal sealed class EventTimeline
{
    public EventTimeline(SkeletonEvent[] events) => Events = events;

    public SkeletonEvent[] Events { get; }
}
