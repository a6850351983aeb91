using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Comic.Desktop.Hosting;

/// <summary>
/// Per-frame measurements of a run (update and draw time, draw calls, triangles, texture switches, managed
/// bytes allocated) and the garbage collections over it, summarised at exit, with the time from the process
/// start to the first frame shown and each scene's first and worst frames. Samples go into arrays made once,
/// so measuring allocates nothing per frame (a new scene adds one line).
/// </summary>
public sealed class FrameStats
{
    public const int Capacity = 1 << 20;

    private readonly double[] _update, _draw;
    private readonly int[] _calls, _triangles, _switches;
    private readonly long[] _bytes;
    private readonly int[] _gcStart = new int[3];
    private long _updateStart, _drawStart, _bytesMark;
    private double _pendingUpdate;
    private int _count;
    private readonly List<SceneFigures> _scenes = new();
    private string? _scene;

    public FrameStats(int capacity = 36_000)
    {
        capacity = Math.Clamp(capacity, 1, Capacity);
        _update = new double[capacity];
        _draw = new double[capacity];
        _calls = new int[capacity];
        _triangles = new int[capacity];
        _switches = new int[capacity];
        _bytes = new long[capacity];
        for (int g = 0; g < 3; g++) _gcStart[g] = GC.CollectionCount(g);
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Frames drawn so far (past the capacity the first ones are kept).</summary>
    public int Frames { get; private set; }

    /// <summary>Milliseconds from the process start to the end of the first frame shown; negative until then.</summary>
    public double FirstFrameMs { get; private set; } = -1;

    /// <summary>A frame slower than this is counted as a stall (two frames at 60 Hz).</summary>
    public const double StallMs = 33.3;

    /// <summary>Names the scene the next frames belong to (the same name again changes nothing).</summary>
    public void Scene(string? name)
    {
        if (ReferenceEquals(name, _scene) || name == _scene) return;
        _scene = name;
        _scenes.Add(new SceneFigures(name ?? "no scene"));
    }

    /// <summary>After the first frame was shown: how long the process took to get there.</summary>
    public void FrameShown()
    {
        if (FirstFrameMs >= 0) return;
        FirstFrameMs = SinceProcessStart();
    }

    private readonly List<(string What, double Ms)> _marks = new();

    /// <summary>Notes a step of the start (before the first frame) with the time since the process started.</summary>
    public void Mark(string what)
    {
        if (FirstFrameMs < 0) _marks.Add((what, SinceProcessStart()));
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void BeginUpdate() => _updateStart = Stopwatch.GetTimestamp();
    public void EndUpdate() => _pendingUpdate += Stopwatch.GetElapsedTime(_updateStart).TotalMilliseconds;
    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    /// <summary>Closes a frame: its draw time and counts, the updates since the last one, the bytes allocated since.</summary>
    public void EndDraw(int drawCalls, int triangles, int textureSwitches)
    {
        double draw = Stopwatch.GetElapsedTime(_drawStart).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Add(_pendingUpdate, draw, drawCalls, triangles, textureSwitches, bytes - _bytesMark);
        _bytesMark = bytes;
        _pendingUpdate = 0;
    }

    /// <summary>Records one frame's figures (the clocked methods call this; tests give figures directly).</summary>
    public void Add(double updateMs, double drawMs, int drawCalls, int triangles, int textureSwitches, long bytes)
    {
        Frames++;
        if (_scenes.Count > 0) _scenes[^1].Add(updateMs, drawMs);
        if (_count == _update.Length) return;
        _update[_count] = updateMs;
        _draw[_count] = drawMs;
        _calls[_count] = drawCalls;
        _triangles[_count] = triangles;
        _switches[_count] = textureSwitches;
        _bytes[_count] = bytes;
        _count++;
    }

    /// <summary>
    /// The summary: a title line, a table of times in ms, a table of per-frame counts, a line of collections, then
    /// the first frame's time from the process start, a line per scene and the host's <paramref name="notes"/>.
    /// </summary>
    public string Format(string title, IEnumerable<string>? notes = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"frame statistics: {title}: {Frames} frames drawn\n");
        sb.Append(inv, $"  {"time (ms)",-18}{"mean",10}{"median",10}{"p95",10}{"worst",10}\n");
        var total = new double[_count];
        for (int i = 0; i < _count; i++) total[i] = _update[i] + _draw[i];
        Row(sb, "update", _update.AsSpan(0, _count).ToArray(), "F3");
        Row(sb, "draw", _draw.AsSpan(0, _count).ToArray(), "F3");
        Row(sb, "frame", total, "F3");
        sb.Append(inv, $"  {"per frame",-18}{"mean",10}{"median",10}{"p95",10}{"worst",10}\n");
        Row(sb, "draw calls", ToDouble(_calls), "F1");
        Row(sb, "triangles", ToDouble(_triangles), "F1");
        Row(sb, "texture switches", ToDouble(_switches), "F1");
        Row(sb, "bytes allocated", _bytes.AsSpan(0, _count).ToArray().Select(b => (double)b).ToArray(), "F0");
        sb.Append(inv, $"  garbage collections: gen0 {GC.CollectionCount(0) - _gcStart[0]}, gen1 {GC.CollectionCount(1) - _gcStart[1]}, gen2 {GC.CollectionCount(2) - _gcStart[2]}\n");
        if (FirstFrameMs >= 0) sb.Append(inv, $"  first frame shown {FirstFrameMs:F0} ms after the process started{string.Concat(_marks.Select(m => string.Create(inv, $"; {m.What} {m.Ms:F0}")))}\n");
        foreach (var s in _scenes)
            sb.Append(inv, $"  scene {s.Name}: {s.Frames} frames, first {s.First:F1} ms (update {s.FirstUpdate:F1}, draw {s.FirstDraw:F1}), worst after it {s.WorstAfterFirst:F1} ms (its frame {s.WorstFrame}), {s.Stalls} over {StallMs:F0} ms\n");
        if (notes is not null)
            foreach (var note in notes) sb.Append("  ").Append(note).Append('\n');
        return sb.ToString();
    }

    private double[] ToDouble(int[] values)
    {
        var d = new double[_count];
        for (int i = 0; i < _count; i++) d[i] = values[i];
        return d;
    }

    private static void Row(StringBuilder sb, string name, double[] values, string format)
    {
        var inv = CultureInfo.InvariantCulture;
        if (values.Length == 0) { sb.Append(inv, $"    {name,-16}{"-",10}{"-",10}{"-",10}{"-",10}\n"); return; }
        Array.Sort(values);
        double mean = values.Average();
        sb.Append(inv, $"    {name,-16}{mean.ToString(format, inv),10}{Percentile(values, 0.5).ToString(format, inv),10}{Percentile(values, 0.95).ToString(format, inv),10}{values[^1].ToString(format, inv),10}\n");
    }

    private sealed class SceneFigures(string name)
    {
        public string Name { get; } = name;
        public int Frames { get; private set; }
        public double First => FirstUpdate + FirstDraw;
        public double FirstUpdate { get; private set; }
        public double FirstDraw { get; private set; }
        public double WorstAfterFirst { get; private set; }
        public int Stalls { get; private set; }
        /// <summary>Which of the scene's frames (1 is its first) was the worst after the first.</summary>
        public int WorstFrame { get; private set; }

        public void Add(double updateMs, double drawMs)
        {
            double ms = updateMs + drawMs;
            if (Frames++ == 0) { FirstUpdate = updateMs; FirstDraw = drawMs; return; }
            if (ms > WorstAfterFirst) { WorstAfterFirst = ms; WorstFrame = Frames; }
            if (ms > StallMs) Stalls++;
        }
    }

    /// <summary>The value below which the share <paramref name="p"/> of the sorted values lie (nearest rank).</summary>
    internal static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
