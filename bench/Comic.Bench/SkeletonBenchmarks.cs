/*
 * Builds a throwaway content folder in the temp directory, with one picture and one generated
 * skeleton, and measures how long a headless host takes to step a scene of ten characters that all
 * use it. Setup writes the files first, then makes the host over that folder, builds the canvas
 * and the characters in code, and runs 60 frames before anything is measured. The benchmark then
 * steps the same host again and again, so the walk carries on from one measured frame to the next.
 * Cleanup disposes the host before it deletes the folder.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Skeletal;
using Comic.Engine.UI;

namespace Comic.Bench;

/// <summary>
/// Ten skeletal characters of 20 bones each (a spine of five, two arms and two legs of three, a tail of three),
/// every bone keyed, walking on a canvas: stepped, posed and drawn into the draw list for one frame.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private string _root = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "comic-bench-skeleton-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "skeletons"));
        Directory.CreateDirectory(Path.Combine(_root, "pictures"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "build.json"), "[]");
        File.WriteAllText(Path.Combine(_root, "pictures", "块.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"60\"><rect width=\"20\" height=\"60\" fill=\"#888\"/></svg>");
        File.WriteAllText(Path.Combine(_root, "skeletons", "二十.json"), TwentyBones());
        _host = new HeadlessHost(new EngineOptions { ContentRoot = _root, WriteLogFile = false, ScreenWidth = 1080, ScreenHeight = 1920 });
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographic = true;
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        var data = ContentLibrary.Current.LoadSkeleton("二十");
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject("人" + i, rect: true);
            go.transform.SetParent(canvas.transform, false);
            ((RectTransform)go.transform).anchoredPosition = new Vector2(-450 + i * 100, 0);
            var g = go.AddComponent<SkeletonGraphic>();
            g.skeletonData = data;
            // Starts run from 0 to 0.63 s into the one-second walk, so the ten characters stand in
            // different poses in any one frame.
            g.AnimationState!.SetAnimation(0, "walk", true)!.TrackTime = i * 0.07f;
        }
        _host.Step(60);
        int drawn = _host.DrawList.OfKind(Comic.Engine.Rendering.DrawKind.Picture).Count;
        // 10 characters × 20 slots, one picture each. A picture that failed to load or draw would
        // make the benchmark time less work, so setup stops instead.
        if (drawn != 200) throw new InvalidOperationException($"{drawn} pictures drawn, not 200");
    }

    /// <summary>A spine of 5 bones, arms and legs of 3 from it, a tail of 3: 20 bones, each keyed by a turn, every fifth by a move and a scale.</summary>
    private static string TwentyBones()
    {
        var inv = CultureInfo.InvariantCulture;
        var bones = new List<string> { "{ \"name\": \"b0\" }" };
        // Entry i is the parent of bone i; the -1 of the root is not read, because the loop below
        // starts at 1. Parents come before their children: 0-4 are the spine, 5-7 and 8-10 hang
        // from 3, and 11-13, 14-16 and 17-19 hang from 0.
        var parents = new[] { -1, 0, 1, 2, 3, 3, 5, 6, 3, 8, 9, 0, 11, 12, 0, 14, 15, 0, 17, 18 };
        for (int i = 1; i < 20; i++) bones.Add($"{{ \"name\": \"b{i}\", \"parent\": \"b{parents[i]}\", \"x\": {(i % 3) * 4}, \"y\": 40 }}");
        var slots = string.Join(", ", Enumerable.Range(0, 20).Select(i => $"{{ \"name\": \"s{i}\", \"bone\": \"b{i}\", \"attachment\": \"块\" }}"));
        var skin = string.Join(", ", Enumerable.Range(0, 20).Select(i => $"\"s{i}\": {{ \"块\": {{ \"picture\": \"块\", \"y\": 20 }} }}"));
        var anim = new StringBuilder();
        for (int i = 0; i < 20; i++)
        {
            if (i > 0) anim.Append(", ");
            // The first and last angles match, so the turn loops without a jump: bone 0 goes -10,
            // 10, -10 and bone 19 goes -29, 29, -29.
            anim.Append(inv, $"\"b{i}\": {{ \"rotate\": [ {{ \"time\": 0, \"angle\": {-10 - i} }}, {{ \"time\": 0.5, \"angle\": {10 + i}, \"curve\": [0.4, 0, 0.6, 1] }}, {{ \"time\": 1, \"angle\": {-10 - i} }} ]");
            if (i % 5 == 0) anim.Append(", \"translate\": [ { \"time\": 0, \"x\": 0, \"y\": 0 }, { \"time\": 0.5, \"x\": 0, \"y\": 6 }, { \"time\": 1, \"x\": 0, \"y\": 0 } ], \"scale\": [ { \"time\": 0, \"x\": 1, \"y\": 1 }, { \"time\": 1, \"x\": 1.1, \"y\": 1 } ]");
            anim.Append(" }");
        }
        return $"{{ \"bones\": [ {string.Join(", ", bones)} ], \"slots\": [ {slots} ], \"skins\": {{ \"default\": {{ {skin} }} }}, \"animations\": {{ \"walk\": {{ \"bones\": {{ {anim} }} }} }} }}";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // A file still held open leaves the temp folder behind rather than failing the run.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>One frame: ten characters step their walk, pose 200 bones and draw 200 pictures.</summary>
    [Benchmark]
    public void Frame() => _host.Step();
}
