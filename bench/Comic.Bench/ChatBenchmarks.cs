/*
 * Measures one host step of a phone chat whose scroll position changes before every step. Setup
 * registers Build as a scene, loads it and steps once before it finds the chat panel, initialises
 * it and adds 200 bubbles; ten more steps follow before measuring. Build supplies the camera, the
 * canvas, the event system and an instance of the chat template. The panel's scroll rect is kept
 * in a field, since the benchmark drives the chat through it.
 */
using BenchmarkDotNet.Attributes;
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Chat;

namespace Comic.Bench;

/// <summary>
/// A phone chat of 200 bubbles (the real template: bubbles that fit their text, faces, a masked scroll view and its
/// bar), scrolled to a new place every frame and drawn.
/// </summary>
[MemoryDiagnoser]
public class ChatBenchmarks
{
    private HeadlessHost _host = null!;
    private ScrollRect _scroll = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        // The chat template is loaded from this folder, so the run stops here when there is none.
        var content = ContentPaths.Find() ?? throw new InvalidOperationException("no content folder with build.json found");
        var scenes = new CodeSceneSource().Add("Chat", _ => Build());
        _host = new HeadlessHost(new EngineOptions { ContentRoot = content, WriteLogFile = false, ScreenWidth = 1080, ScreenHeight = 1920,
            ComponentAssemblies = { Comic.Game.GameComponents.Assembly } }, scenes);
        _host.LoadScene("Chat");
        _host.Step();
        var panel = EngineObject.FindObjectsOfType<ChatPanelManager>(false)[0];
        panel.Init();
        // Every third bubble has the long text, 67 of the 200, and the others are short with their
        // index appended, so their texts all differ. The flag passed to AddBubble alternates.
        for (int i = 0; i < 200; i++) panel.AddBubble(i % 3 == 0 ? "今晚海边有流星雨，我们七点半在路口见面吧！" : "好的" + i, i % 2 == 0);
        _scroll = panel.scrollRect!;
        _host.Step(10);
    }

    private static void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 9.6f;
        camGo.transform.position = new System.Numerics.Vector3(0, 0, -10);
        var canvasGo = new GameObject("Canvas", rect: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 10;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var phone = EngineObject.Instantiate(Resources.Load<GameObject>("手机聊天")!, canvasGo.transform, false);
        var rt = (RectTransform)phone.transform;
        // Centred anchors and pivot with a zero offset put the phone in the middle of the canvas.
        rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.anchoredPosition = System.Numerics.Vector2.Zero;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of the chat scrolled to a new place.</summary>
    [Benchmark]
    public void FrameOfAChatOf200BubblesScrolled()
    {
        // Runs 0.01, 0.02 up to 0.99, then 0 on the 100th frame, so no two successive frames share
        // a position.
        _scroll.verticalNormalizedPosition = (++_frame % 100) / 100f;
        _host.Step();
    }
}
