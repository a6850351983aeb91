using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Threading;

namespace Comic.Engine.Audio;

/// <summary>
/// Samples already made, by the file they were described in (its path, size and time of writing) and the
/// sound's name. Making music takes a while and the same sound always comes out the same, so every runtime of
/// the process shares what was made; an edited file has a new key. Bounded: it starts over past 256 MB.
/// Not runtime state, so neither the runtime nor a test reset owns it: what it holds follows from the file
/// under the key alone and is never written after it was made, so no runtime can see another's doing in it.
/// Making the sounds again for every runtime would take the game's test suite from about 18 s to 52 s.
/// </summary>
internal static class SoundCache
{
    private const long LimitBytes = 256L << 20;
    private static readonly ConcurrentDictionary<string, PcmBuffer> s_made = new(StringComparer.Ordinal);
    private static long s_bytes;

    /// <summary>The key of a sound described in <paramref name="file"/>; null when the file cannot be read.</summary>
    public static string? KeyOf(string file, string sound)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return null;
            return $"{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}|{sound}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public static bool TryGet(string? key, [NotNullWhen(true)] out PcmBuffer? pcm)
    {
        pcm = null;
        return key is not null && s_made.TryGetValue(key, out pcm);
    }

    public static void Add(string? key, PcmBuffer pcm)
    {
        // Two banks making the same sound side by side count it once; after a start-over the new one counts.
        if (key is null || !s_made.TryAdd(key, pcm)) return;
        long size = pcm.Samples.Length * 4L;
        if (Interlocked.Add(ref s_bytes, size) <= LimitBytes) return;
        Clear();
        s_made[key] = pcm;
        Interlocked.Add(ref s_bytes, size);
    }

    public static void Clear()
    {
        s_made.Clear();
        Interlocked.Exchange(ref s_bytes, 0);
    }
}
