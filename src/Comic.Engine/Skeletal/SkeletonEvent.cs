namespace Comic.Engine.Skeletal;

/// <summary>An event key of an animation: its data, the time it stands at, and the values this key gives.</summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(SkeletonEventData data, float time, int intValue, float floatValue, string stringValue)
    {
        Data = data;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public SkeletonEventData Data { get; }
    public string Name => Data.Name;
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string String { get; }
}
