using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Comic.Engine.Storage;

namespace Comic.Platform;

/// <summary>
/// The local verification service's record of play per player: whether the player is a minor, the day and
/// the seconds played that day. Players are kept under a hash of their token, never the token itself.
/// Thread-safe; every change is written to the file at once.
/// </summary>
internal sealed class PlayTimeBook
{
    private sealed class Entry
    {
        public bool Minor;
        public string Day = "";
        public double Seconds;
        public long LastTicks;
    }

    private readonly object _gate = new();
    private readonly string _path;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    internal PlayTimeBook(string path)
    {
        _path = path;
        Read();
    }

    /// <summary>Remembers a verified player.</summary>
    internal void Enrol(string playerToken, bool minor)
    {
        lock (_gate)
        {
            var key = KeyOf(playerToken);
            if (!_entries.TryGetValue(key, out var e)) _entries[key] = e = new Entry();
            e.Minor = minor;
            Save();
        }
    }

    /// <summary>Counts the play since the player's last check and says whether play goes on; null for an unknown player.</summary>
    internal bool? Check(string playerToken, DateTime now, TimeSpan allowance, TimeSpan longestGap)
        => Check(playerToken, now, allowance, longestGap, out _);

    /// <summary>As <see cref="Check(string, DateTime, TimeSpan, TimeSpan)"/>, with the play left today (null for an adult, who has no bound).</summary>
    internal bool? Check(string playerToken, DateTime now, TimeSpan allowance, TimeSpan longestGap, out TimeSpan? left)
    {
        left = null;
        lock (_gate)
        {
            if (!_entries.TryGetValue(KeyOf(playerToken), out var e)) return null;
            if (!e.Minor) return true;
            var day = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            if (e.Day != day) { e.Day = day; e.Seconds = 0; e.LastTicks = 0; }
            if (e.LastTicks > 0)
            {
                var gap = now - new DateTime(e.LastTicks, now.Kind);
                if (gap > TimeSpan.Zero && gap <= longestGap) e.Seconds += gap.TotalSeconds;
            }
            e.LastTicks = now.Ticks;
            Save();
            left = TimeSpan.FromSeconds(Math.Max(0, allowance.TotalSeconds - e.Seconds));
            return e.Seconds < allowance.TotalSeconds;
        }
    }

    private static string KeyOf(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private void Read()
    {
        try
        {
            if (!File.Exists(_path)) return;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("minor", out var minor)
                    || minor.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) continue;
                var e = new Entry { Minor = minor.GetBoolean() };
                // A damaged day record costs only that day's count: the player stays known.
                if (v.TryGetProperty("day", out var day) && day.ValueKind == JsonValueKind.String
                    && v.TryGetProperty("seconds", out var seconds) && seconds.ValueKind == JsonValueKind.Number && seconds.TryGetDouble(out var s)
                    && double.IsFinite(s) && s >= 0
                    && v.TryGetProperty("last", out var last) && last.ValueKind == JsonValueKind.Number && last.TryGetInt64(out var ticks)
                    && ticks >= 0 && ticks <= DateTime.MaxValue.Ticks)
                {
                    e.Day = day.GetString() ?? "";
                    e.Seconds = s;
                    e.LastTicks = ticks;
                }
                _entries[p.Name] = e;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // An unreadable book starts empty: players verify again.
            _entries.Clear();
        }
    }

    private void Save()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (key, e) in _entries)
            {
                w.WriteStartObject(key);
                w.WriteBoolean("minor", e.Minor);
                w.WriteString("day", e.Day);
                w.WriteNumber("seconds", e.Seconds);
                w.WriteNumber("last", e.LastTicks);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        try { AtomicFile.Write(_path, buffer.WrittenSpan, ownerOnly: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* kept in memory; written with the next change */ }
    }
}
