/*
 * Static front for the current runtime's SceneRegistry, which holds the loaded scenes and the
 * request queue. Load and unload calls only check and queue a request; ApplyPending later carries
 * it out and comes back through RaiseLoaded or RaiseUnloaded to tell the listeners. The events are
 * static and so not tied to one runtime, which is why ResetListeners exists.
 */
using Comic.Engine.Hosting;

namespace Comic.Engine.Scenes;

/// <summary>Loads and unloads scenes of the build list. Plain requests are applied at the end of the frame.</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene's objects were created and enabled, before their Start.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    private static SceneRegistry Reg => EngineRuntime.Current.Scenes;

    public static int sceneCount => Reg.Loaded.Count;
    public static int sceneCountInBuildSettings => Reg.BuildScenes.Count;

    public static Scene GetActiveScene() => Reg.Active ?? throw new InvalidOperationException("no scene is loaded");
    /// <summary>
    /// The registry ignores a scene that isn't loaded, so the comparison tells whether the scene is
    /// active now.
    /// </summary>
    public static bool SetActiveScene(Scene scene) { Reg.SetActive(scene); return ReferenceEquals(Reg.Active, scene); }
    public static Scene GetSceneAt(int index) => Reg.Loaded[index];

    public static Scene? GetSceneByName(string name)
    {
        // With the same scene loaded twice, the one loaded first is returned.
        foreach (var s in Reg.Loaded) if (s.name == name) return s;
        return null;
    }

    public static Scene? GetSceneByBuildIndex(int index)
    {
        foreach (var s in Reg.Loaded) if (s.buildIndex == index) return s;
        return null;
    }

    /// <summary>
    /// No operation is created here, so the caller can't hold back activation; an unknown name is
    /// logged and nothing is queued.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Reg.RequestLoad(name, mode, false);
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Reg.RequestLoad(buildIndex, mode, false);
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Reg.RequestLoad(name, mode, true);
    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Reg.RequestLoad(buildIndex, mode, true);
    /// <summary>
    /// Null or an unloaded scene logs an error and returns null. If it is the last loaded scene
    /// when the queue is applied, it stays loaded, yet the operation still finishes.
    /// </summary>
    public static AsyncOperation? UnloadSceneAsync(Scene? scene) => Reg.RequestUnload(scene);
    public static AsyncOperation? UnloadSceneAsync(string name) => Reg.RequestUnload(GetSceneByName(name));
    public static AsyncOperation? UnloadSceneAsync(int buildIndex) => Reg.RequestUnload(GetSceneByBuildIndex(buildIndex));

    internal static void RaiseLoaded(Scene s, LoadSceneMode mode)
    {
        var h = sceneLoaded;
        if (h is null) return;
        // Listeners are called one by one so that one that throws is logged and the rest still
        // hear; LoadNow finishes its operation only after this returns.
        foreach (var d in h.GetInvocationList())
        {
            try { ((Action<Scene, LoadSceneMode>)d)(s, mode); }
            catch (Exception e) { EngineRuntime.Current.Log.Exception(e, null); }
        }
    }

    internal static void RaiseUnloaded(Scene s)
    {
        var h = sceneUnloaded;
        if (h is null) return;
        foreach (var d in h.GetInvocationList())
        {
            try { ((Action<Scene>)d)(s); }
            catch (Exception e) { EngineRuntime.Current.Log.Exception(e, null); }
        }
    }

    /// <summary>Drops every listener (a fresh runtime starts with none).</summary>
    internal static void ResetListeners() { sceneLoaded = null; sceneUnloaded = null; }
}
