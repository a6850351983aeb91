using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Comics;

namespace Comic.Bench;

/// <summary>
/// The open album's frame: a stack of nine cards, each gliding to its rest or its pushed-aside place every frame
/// (the cards turn round every half second, so they never settle).
/// </summary>
[MemoryDiagnoser]
public class AlbumBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<ComicSlideView> _cards = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new CodeSceneSource().Add("Album", _ => Build());
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
        _host.LoadScene("Album");
        _host.Step(10);
    }

    private void Build()
    {
        _cards.Clear();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 9; i++)
        {
            var go = new GameObject("card" + i, rect: true);
            var rt = (RectTransform)go.transform;
            rt.SetParent(canvas.transform, false);
            rt.sizeDelta = new Vector2(640, 880);
            rt.anchoredPosition = new Vector2(-170 + 25 * i, 0);
            go.AddComponent<Image>().sprite = "漫画-空";
            var card = go.AddComponent<ComicSlideView>();
            card.endX = 725f;
            _cards.Add(card);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of nine gliding cards.</summary>
    [Benchmark]
    public void FrameWithNineCardsGliding()
    {
        if (++_frame % 30 == 0)
            foreach (var card in _cards) card.m_IsCompleted = !card.m_IsCompleted;
        _host.Step();
    }
}
