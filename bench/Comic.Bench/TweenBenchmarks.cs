using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Tweening;
using Comic.Engine.UI;

namespace Comic.Bench;

/// <summary>One frame of 1,000 running tweens of mixed kinds: moves, anchored moves, rotations, scales, fades, shakes, punches, floats and sequences.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;
    private TweenManager _tweens = null!;
    private float _value;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false });
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        int made = 0;
        for (int i = 0; made < 1000; i++)
        {
            var go = new GameObject($"t{i}", rect: true);
            var rt = (RectTransform)go.transform;
            rt.SetParent(canvas.transform, false);
            var img = go.AddComponent<Image>();
            var group = go.AddComponent<CanvasGroup>();
            // Endless loops, so every tween still runs in every measured frame.
            switch (i % 10)
            {
                case 0: rt.TweenMove(new Vector3(3, 2, 0), 2f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: rt.TweenAnchorPos(new Vector2(100, 50), 1.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
                case 2: rt.TweenLocalRotate(new Vector3(0, 0, 90), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Incremental); break;
                case 3: rt.TweenScale(1.5f, 0.8f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo); break;
                case 4: img.TweenFade(0.2f, 1.2f).SetLoops(-1, LoopType.Yoyo); break;
                case 5: group.TweenFade(0f, 0.7f).SetEase(Ease.OutBounce).SetLoops(-1); break;
                case 6: rt.TweenShakeRotation(0.5f, new Vector3(0, 0, 10), 10, 180, false).SetLoops(-1); break;
                case 7: rt.TweenPunchScale(new Vector3(0.2f, 0.2f, 0), 0.6f).SetLoops(-1); break;
                case 8: Tweens.To(() => _value, v => _value = v, 1f, 1f).SetTarget(go).SetLoops(-1, LoopType.Yoyo); break;
                default:
                    Tweens.Sequence().Append(rt.TweenAnchorPosX(40, 0.5f)).Join(img.TweenColor(Color.red, 0.5f)).AppendCallback(static () => { })
                        .Append(rt.TweenScale(0.5f, 0.5f)).SetLoops(-1, LoopType.Yoyo);
                    made += 2; // a sequence of three tweens
                    break;
            }
            made++;
        }
        _tweens = _host.Runtime.Tweens;
        for (int i = 0; i < 120; i++) _tweens.Step(); // past starts and pool growth
        // About 830 at the top level: each sequence holds three of the 1,000.
        if (_tweens.PlayingCount() < 800) throw new InvalidOperationException($"only {_tweens.PlayingCount()} tweens playing");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The tweens' share of one frame: every tween stepped once by 1/60 s.</summary>
    [Benchmark]
    public void StepAllTweens()
    {
        _host.Runtime.Clock.deltaTime = HeadlessHost.FrameTime;
        _host.Runtime.Clock.unscaledDeltaTime = HeadlessHost.FrameTime;
        _tweens.Step();
    }
}
