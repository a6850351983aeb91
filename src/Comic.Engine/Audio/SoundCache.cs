using System.Collections.Concurrent;
using System.Threading;

namespace Comic.Engine.Audio;

/// <summary>
/// Samples already made, by the file they were described in (its path, size and time of writing) and the
/// sound's name. Making music takes a while and the same sound always comes out the same, so every runtime of
/// the process shares what was made; an edited file has a new key. Bounded: it starts over past 256 MB.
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

    public static bool TryGet(string? key, out PcmBuffer pcm)
    {
        pcm = null!;
        return key is not null && s_made.TryGetValue(key, out pcm!);
    }

    public static void Add(string? key, PcmBuffer pcm)
    {
        if (key is null) return;
        if (Interlocked.Add(ref s_bytes, pcm.Samples.Length * 4L) > LimitBytes) Clear();
        s_made[key] = pcm;
    }

    public static void Clear()
    {
        s_made.Clear();
        Interlocked.Exchange(ref s_bytes, 0);
    }
}
