using System.Collections.Concurrent;
using System.Threading;

namespace Comic.Engine.Audio;

/// <summary>
/// Samples made, or being made on a worker, by the file they were described in (its path, size and time of writing)
/// and the sound's name. Making music takes a while and the same sound always comes out the same, so every runtime of
/// the process shares what was made, and a bank asked for while its sounds are still being made waits for the same
/// work instead of starting it again; an edited file has a new key. A failure is not kept: the next load tries again.
/// Bounded: past <see cref="BudgetBytes"/> the sounds used longest ago are let go (a loaded bank keeps its own).
/// Not runtime state, so neither the runtime nor a test reset owns it: what it holds follows from the file under the
/// key alone and is never written after it was made, so no runtime can see another's doing in it. Making the sounds
/// again for every runtime would take the game's test suite from about 18 s to 52 s.
/// </summary>
internal static class SoundCache
{
    /// <summary>The most sample bytes kept for later loads unless a runtime says otherwise.</summary>
    public const long DefaultBudgetBytes = 96L << 20;

    private static long s_budget = DefaultBudgetBytes;

    /// <summary>The most sample bytes kept for later loads; each runtime sets it from its options when it is made.</summary>
    public static long BudgetBytes
    {
        get => Interlocked.Read(ref s_budget);
        set => Interlocked.Exchange(ref s_budget, Math.Max(0, value));
    }

    private static readonly ConcurrentDictionary<string, Entry> s_made = new(StringComparer.Ordinal);
    private static readonly object s_gate = new();
    private static long s_bytes;
    private static long s_uses;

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

    /// <summary>Sample bytes held now.</summary>
    public static long Bytes => Interlocked.Read(ref s_bytes);

    /// <summary>
    /// The samples under <paramref name="key"/>: made already, being made, or started now on a worker with
    /// <paramref name="make"/>. A null key shares nothing: the sound is made on a worker for this caller alone.
    /// </summary>
    public static Task<PcmBuffer> GetOrMake(string? key, Func<PcmBuffer> make)
    {
        if (key is null) return Task.Run(make);
        while (true)
        {
            if (s_made.TryGetValue(key, out var known))
            {
                known.LastUse = Interlocked.Increment(ref s_uses);
                return known.Task;
            }
            var entry = new Entry(new Task<PcmBuffer>(make), Interlocked.Increment(ref s_uses));
            if (!s_made.TryAdd(key, entry)) continue;
            entry.Task.ContinueWith(t => Done(key, entry, t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            entry.Task.Start(TaskScheduler.Default);
            return entry.Task;
        }
    }

    private static void Done(string key, Entry entry, Task<PcmBuffer> made)
    {
        lock (s_gate)
        {
            if (!s_made.TryGetValue(key, out var held) || !ReferenceEquals(held, entry)) return;
            if (!made.IsCompletedSuccessfully)
            {
                s_made.TryRemove(key, out _);
                return;
            }
            entry.Bytes = made.Result.Samples.Length * 4L;
            s_bytes += entry.Bytes;
            Trim();
        }
    }

    /// <summary>Lets go what is under <paramref name="key"/> (a bank that let the sound go to keep to its own budget).</summary>
    public static void Forget(string? key)
    {
        if (key is null) return;
        lock (s_gate)
        {
            if (s_made.TryGetValue(key, out var e) && e.Bytes > 0 && s_made.TryRemove(key, out _)) s_bytes -= e.Bytes;
        }
    }

    // Under the lock: the sounds used longest ago go until the rest keeps to the budget.
    private static void Trim()
    {
        long budget = BudgetBytes;
        if (s_bytes <= budget) return;
        foreach (var (k, e) in s_made.Where(p => p.Value.Bytes > 0).OrderBy(p => p.Value.LastUse).ToArray())
        {
            if (s_bytes <= budget) break;
            if (s_made.TryRemove(k, out _)) s_bytes -= e.Bytes;
        }
    }

    public static void Clear()
    {
        lock (s_gate)
        {
            s_made.Clear();
            s_bytes = 0;
        }
    }

    private sealed class Entry(Task<PcmBuffer> task, long use)
    {
        public Task<PcmBuffer> Task { get; } = task;
        /// <summary>Sample bytes, once made; 0 while in flight.</summary>
        public long Bytes;
        public long LastUse = use;
    }
}
