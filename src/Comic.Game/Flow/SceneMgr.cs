using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Singletons;
using Comic.Game.Core.Timers;

namespace Comic.Game.Flow;

/// <summary>
/// A general scene loader by build position: synchronous or asynchronous loads, progress while an
/// asynchronous load runs, one completion call when the requested scene is in, one load at a time.
/// The game's chapter flow does not use it; it is kept available as a service.
/// </summary>
public sealed class SceneMgr : Singleton<SceneMgr>
{
    public Dictionary<int, Scene> dic = new();
    public AsyncOperation? loadSceneAO;
    public Action<AsyncOperation>? loadSceneOnProgress;
    public Action<Scene, LoadSceneMode>? loadSceneOnComplete;
    public bool loading;
    public float loadingProgress = -1f;
    public SceneId loadingSceneId { get; set; } = SceneId.NONE;
    public Scene? battleScene;
    public SceneId battleSceneId = SceneId.NONE;

    private EngineRuntime? _subscribed;

    /// <summary>Runs once when the instance is made: listens to every scene load of the process.</summary>
    public override void initInstance() => Subscribe();

    // A new engine runtime starts without listeners; the subscription follows it.
    private void Subscribe()
    {
        var rt = EngineRuntime.Current;
        if (ReferenceEquals(_subscribed, rt)) return;
        _subscribed = rt;
        SceneManager.sceneLoaded -= OnLoadSceneComplete;
        SceneManager.sceneLoaded += OnLoadSceneComplete;
    }

    public void LoadScene(SceneId sceneId, bool async, LoadSceneMode mode, Action<AsyncOperation>? onProgress, Action<Scene, LoadSceneMode>? onComplete)
    {
        Subscribe();
        if (loading)
        {
            Log.logError("当前正在加载场景！不支持多个场景同时加载！");
            return;
        }
        if (!async)
        {
            SceneManager.LoadScene((int)sceneId, mode);
            return;
        }
        var op = SceneManager.LoadSceneAsync((int)sceneId, mode);
        if (op is null) return;
        loading = true;
        loadingProgress = -1f;
        loadingSceneId = sceneId;
        loadSceneAO = op;
        loadSceneOnProgress = onProgress;
        if (onProgress is not null)
        {
            OnLoadSceneUpdate(0f);
            Timer.Instance.loop(this, OnLoadSceneUpdate, 0.015f, 0, false, 0f);
        }
        loadSceneOnComplete = onComplete;
    }

    /// <summary>Progress poll: reports a changed progress value.</summary>
    public void OnLoadSceneUpdate(float dt)
    {
        if (loadSceneAO is null || loadSceneAO.progress == loadingProgress) return;
        loadingProgress = loadSceneAO.progress;
        loadSceneOnProgress?.Invoke(loadSceneAO);
    }

    /// <summary>
    /// The engine's scene-loaded notice. Only the requested scene ends the load: a scene that some other path
    /// loads meanwhile does not take the completion call.
    /// </summary>
    public void OnLoadSceneComplete(Scene scene, LoadSceneMode mode)
    {
        if (!loading || scene.buildIndex != (int)loadingSceneId) return;
        var done = loadSceneOnComplete;
        loadSceneAO = null;
        loadSceneOnProgress = null;
        loadSceneOnComplete = null;
        Timer.Instance.clear(OnLoadSceneUpdate);
        loading = false;
        loadingProgress = -1f;
        done?.Invoke(scene, mode);
    }

    /// <summary>The loaded scene at that build position, or null.</summary>
    public Scene? GetScene(SceneId sceneId) => SceneManager.GetSceneByBuildIndex((int)sceneId);

    public void UnloadScene(SceneId sceneId)
    {
        var scene = GetScene(sceneId);
        if (scene is { isLoaded: true }) SceneManager.UnloadSceneAsync(scene);
        else Log.logWarning("场景未加载，无法卸载该场景！");
    }

    public void ClearBattleScene()
    {
        if (battleSceneId == SceneId.NONE) return;
        UnloadScene(battleSceneId);
        battleSceneId = SceneId.NONE;
    }

    public SceneId GetSceneIdByMapId(int mapId) => SceneId.TD_01;
}
