namespace Comic.Engine.Audio;

/// <summary>Event ids: a 32-bit hash of the lower-cased name, never 0 (the id of no event).</summary>
public static class AudioIds
{
    public const uint None = 0;

    public static uint Of(string? name) => string.IsNullOrEmpty(name) ? None : NoiseSource.Hash(name);
}
