namespace Comic.Engine.Skeletal;

/// <summary>One keyed property of an animation; applying it at a time sets that property of the skeleton.</summary>
internal abstract class Timeline
{
    protected Timeline(KeyCurves keys) => Keys = keys;

    public KeyCurves Keys { get; }

    /// <summary>Sets the keyed value at <paramref name="time"/> seconds (held before the first key and after the last).</summary>
    public abstract void Apply(Skeleton skeleton, float time);
}
