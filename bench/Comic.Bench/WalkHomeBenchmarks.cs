using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Particles;
using Comic.Engine.Physics;
using Comic.Game.Inputs;
using Comic.Game.StoryGames.Platformer;

namespace Comic.Bench;

/// <summary>
/// One frame of the walk home while it is walked: the boy running to and fro on the joystick, the girl after him,
/// 100 boxes as bodies on the street, 30 passers-by out at once and the downpour falling without a pause.
/// </summary>
[MemoryDiagnoser]
public class WalkHomeBenchmarks
{
    private HeadlessHost _host = null!;
    private MyjoyStick _stick = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = Start();
        _stick = Scene.Stick;
        for (int i = 0; i < 600; i++) Frame(); // the boxes settle, the walkers are all out, the rain is at its density
    }

    /// <summary>The page with the walk started and the crowd added (also used by the allocation check).</summary>
    public static HeadlessHost Start()
    {
        var content = ContentPaths.Find() ?? throw new InvalidOperationException("no content folder with build.json found");
        // A phone: the walk is steered by the on-screen joystick.
        var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = content, WriteLogFile = false, ComponentAssemblies = { Comic.Game.GameComponents.Assembly },
            Platform = RuntimePlatform.Android, ScreenWidth = 540, ScreenHeight = 960,
        });
        host.LoadScene("夜路");
        host.Step(2);
        Scene = new Parts(host);
        return host;
    }

    public static Parts Scene { get; private set; } = null!;

    public sealed class Parts
    {
        public MyjoyStick Stick { get; }

        public Parts(HeadlessHost host)
        {
            var walk = host.Find("Canvas/Page/夜路回家")!.GetComponent<S3N_WalkHome>()!;
            var level = host.Find("Canvas/Page/夜路回家/画格/内容/关卡")!;
            var boy = walk.player!;
            Stick = boy.jsMovement!;
            var pool = walk.passersBy!;
            pool.poolSize = 30;
            pool.spawnRate = 0.05f;
            pool.npcPrefab!.GetComponent<NPC>()!.lifetime = 1e6f;
            pool.npcPrefab.GetComponent<NPC>()!.speed = 0.2f;
            pool.npcPool.Clear();
            foreach (Transform t in host.Find("Canvas/Page/夜路回家/画格/内容/关卡/行人Pool")!.transform) EngineObject.Destroy(t.gameObject);
            var template = pool.npcPrefab;
            for (int i = 0; i < 30; i++)
            {
                var copy = EngineObject.Instantiate(template, host.Find("Canvas/Page/夜路回家/画格/内容/关卡/行人Pool")!.transform, false);
                copy.SetActive(false);
                pool.npcPool.Add(copy);
            }
            for (int i = 0; i < 100; i++)
            {
                var go = new GameObject("箱" + i, rect: true) { layer = PlatformerLayers.Level };
                go.SetActive(false);
                go.transform.SetParent(level.transform, false);
                var rt = (RectTransform)go.transform;
                rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
                rt.sizeDelta = new Vector2(40, 40);
                rt.anchoredPosition = new Vector2(5560 + i % 25 * 44, 190 + i / 25 * 44);
                go.AddComponent<Comic.Engine.UI.Image>().color = new Comic.Engine.Maths.Color(0.66f, 0.45f, 0.3f, 1f);
                go.AddComponent<Rigidbody2D>().gravityScale = 2f;
                go.AddComponent<BoxCollider2D>().size = new Vector2(40, 40);
                go.SetActive(true);
            }
            var rain = host.Find("Canvas/Page/夜路回家/画格/内容/关卡/大雨")!;
            rain.GetComponent<S3N_Rain>()!.isHitRain = false;
            var ps = rain.GetComponent<ParticleSystem>()!;
            ps.main.loop = true;
            ps.Play();
            boy.invincibleTime = 1e6f;
            boy.ChangeHealth(-1); // the rain's hits take no more hearts
            walk.Begin();
            host.Step();
            pool.GameStart();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame; every two seconds the stick turns the other way.</summary>
    [Benchmark]
    public void Frame()
    {
        _stick.InputDirection = (_frame++ / 120) % 2 == 0 ? Vector3.UnitX : -Vector3.UnitX;
        _host.Step();
    }
}
