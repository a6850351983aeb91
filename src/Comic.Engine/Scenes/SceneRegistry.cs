using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Scenes;

/// <summary>
/// The loaded scenes, the persistent scene of objects that survive loads, lookups over them, and the queue
/// of load and unload requests that is applied at the end of each frame.
/// </summary>
public sealed class SceneRegistry
{
    private readonly EngineRuntime _rt;
    private readonly List<Scene> _loaded = new();
    /// <summary>
    /// Created on first use and held outside _loaded, so Loaded does not show it and UnloadNow
    /// treats it as not loaded.
    /// </summary>
    private Scene? _persistent;
    private Scene? _active;
    /// <summary>
    /// Takes precedence over the active scene in DefaultTarget. LoadNow saves and restores it, so a
    /// target that was set before a load is back in force afterwards.
    /// </summary>
    private Scene? _creationTarget;
    private readonly List<PendingOp> _queue = new();

    /// <summary>
    /// Target is set for unloads and null for loads. Op is null for a load requested without async,
    /// which is why the later calls use op?.
    /// </summary>
    private sealed record PendingOp(bool Load, string Name, LoadSceneMode Mode, AsyncOperation? Op, Scene? Target);

    internal SceneRegistry(EngineRuntime rt) => _rt = rt;

    public IReadOnlyList<Scene> Loaded => _loaded;
    public Scene? Active => _active;

    /// <summary>The error of the last scene that failed to load, if any.</summary>
    public string? LastLoadError { get; private set; }

    /// <summary>The last scene that failed to load, if any; the current scenes stay as they were.</summary>
    public SceneLoadFailure? LastLoadFailure { get; private set; }

    /// <summary>Raised when a scene fails to load, so a host can tell the player (in play only the log would).</summary>
    public event Action<SceneLoadFailure>? LoadFailed;

    /// <summary>A scene (by name) is about to be read: what it will need can be got ready meanwhile.</summary>
    internal event Action<string>? LoadStarting;

    /// <summary>
    /// Runs lazily over the live list, so a caller that may load or unload scenes on the way must
    /// copy the result first, as UnloadEverything does. It reads the field and not the property, so
    /// a lookup does not create the persistent scene.
    /// </summary>
    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded) yield return s;
        if (_persistent is not null) yield return _persistent;
    }

    private Scene Persistent => _persistent ??= new Scene("DontDestroyOnLoad", -1) { isLoaded = true };

    /// <summary>
    /// Tries the creation target, then the active scene. With neither, it makes an "Untitled" scene
    /// with build index -1 and makes it active, so a root created before any load still has an
    /// owner and the next call reuses the same scene.
    /// </summary>
    private Scene DefaultTarget()
    {
        if (_creationTarget is not null) return _creationTarget;
        if (_active is not null) return _active;
        var s = new Scene("Untitled", -1) { isLoaded = true };
        _loaded.Add(s);
        _active = s;
        return s;
    }

    internal void AdoptNewRoot(GameObject go) => AddRoot(go, DefaultTarget());

    /// <summary>Where new objects go while set (a loading scene, the hidden scene of templates).</summary>
    internal Scene? CreationTarget
    {
        get => _creationTarget;
        set => _creationTarget = value;
    }

    internal void AddRoot(GameObject go, Scene? scene)
    {
        scene ??= DefaultTarget();
        go.transform.SetSceneRecursive(scene);
        scene.Roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go) => go.OwnerScene?.Roots.Remove(go);

    /// <summary>
    /// Accepts a game object or a component, whose game object is then used; null, other kinds of
    /// object and destroyed ones are ignored.
    /// </summary>
    internal void MoveToPersistent(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.IsDestroyed) return;
        if (go.transform.parent is not null)
        {
            Debug.LogWarning("DontDestroyOnLoad only works for root objects; using the root of " + go.GetPath());
            go = go.transform.root.gameObject;
        }
        if (ReferenceEquals(go.OwnerScene, Persistent)) return;
        // RemoveRoot finds the list through OwnerScene, so it must run before AddRoot assigns the
        // new scene; otherwise the old scene would keep the root and destroy it on unload.
        RemoveRoot(go);
        AddRoot(go, Persistent);
    }

    // ---- build list ----

    public IReadOnlyList<string> BuildScenes => _rt.SceneSource.BuildScenes;

    /// <summary>
    /// Compares names exactly and case-sensitively. The first match wins when a name is listed
    /// twice, and -1 means the name is not in the list.
    /// </summary>
    public int BuildIndexOf(string name)
    {
        var list = BuildScenes;
        for (int i = 0; i < list.Count; i++) if (list[i] == name) return i;
        return -1;
    }

    public string? NameOfBuildIndex(int index) => index >= 0 && index < BuildScenes.Count ? BuildScenes[index] : null;

    // ---- requests ----

    internal AsyncOperation? RequestLoad(string name, LoadSceneMode mode, bool async)
    {
        if (string.IsNullOrEmpty(name) || BuildIndexOf(name) < 0)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not in the build's scene list");
            return null;
        }
        var op = async ? new AsyncOperation() : null;
        _queue.Add(new PendingOp(true, name, mode, op, null));
        return op;
    }

    /// <summary>
    /// Resolves the index to a name now and queues the name, so the build list is searched again
    /// when the load is applied.
    /// </summary>
    internal AsyncOperation? RequestLoad(int buildIndex, LoadSceneMode mode, bool async)
    {
        var name = NameOfBuildIndex(buildIndex);
        if (name is null)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded: the build's scene list has {BuildScenes.Count} scenes");
            return null;
        }
        return RequestLoad(name, mode, async);
    }

    internal AsyncOperation? RequestUnload(Scene? scene)
    {
        if (scene is null || !scene.isLoaded || !_loaded.Contains(scene))
        {
            Debug.LogError("Unload: the scene is not loaded");
            return null;
        }
        var op = new AsyncOperation();
        // UnloadNow works on the Scene object itself, so two loaded scenes with the same name stay
        // distinct. The mode is not read for unloads.
        _queue.Add(new PendingOp(false, scene.name, LoadSceneMode.Single, op, scene));
        return op;
    }

    /// <summary>Applies queued loads and unloads, in request order. Called at the end of the frame.</summary>
    internal void ApplyPending()
    {
        if (_queue.Count == 0) return;
        // The queue is copied and cleared before anything runs, so requests made by scene code
        // during the loop wait for the next call instead of changing the list being walked.
        var ops = _queue.ToArray();
        _queue.Clear();
        foreach (var op in ops)
        {
            if (op.Load && op.Op is { allowSceneActivation: false })
            {
                // A load whose activation is held back has read nothing yet. It reports 0.9 and
                // goes back into the queue, and later requests in this batch may overtake it.
                op.Op.progress = 0.9f;
                _queue.Add(op);
                continue;
            }
            if (op.Load) LoadNow(op.Name, op.Mode, op.Op);
            else UnloadNow(op.Target!, op.Op);
        }
    }

    /// <summary>Loads a scene at once. Broken content is logged and rethrown when <paramref name="rethrow"/> is set.</summary>
    public Scene? LoadNow(string name, LoadSceneMode mode, AsyncOperation? op = null, bool rethrow = false)
    {
        int index = BuildIndexOf(name);
        LoadStarting?.Invoke(name);
        var scene = new Scene(name, index);
        var previousTarget = _creationTarget;
        _creationTarget = scene;
        scene.AllowsActivation = false;
        _loaded.Add(scene);
        _rt.Lifecycle.BeginBatch();
        try
        {
            _rt.SceneSource.Populate(name, scene);
        }
        catch (Exception e)
        {
            _rt.Lifecycle.EndBatch(Array.Empty<GameObject>());
            DestroyRoots(scene);
            _loaded.Remove(scene);
            _creationTarget = previousTarget;
            LastLoadError = e is SceneLoadException ? e.Message : $"scene '{name}': {e.Message}";
            // A caller that takes the exception tells the terminal itself.
            if (rethrow) _rt.Log.WriteUnechoed(LogType.Error, LastLoadError, null);
            else _rt.Log.Write(LogType.Error, LastLoadError, null);
            if (_active is null && _loaded.Count > 0) _active = _loaded[0];
            op?.Finish();
            ReportFailure(new SceneLoadFailure(name, LastLoadError, _rt.Clock.frameCount));
            if (rethrow) throw e is SceneLoadException ? e : new SceneLoadException(LastLoadError, e);
            return null;
        }
        _creationTarget = previousTarget;
        if (mode == LoadSceneMode.Single)
        {
            // The old scenes go only once the new one was read whole, so a broken file changes nothing.
            foreach (var s in _loaded.ToArray())
                if (!ReferenceEquals(s, scene)) UnloadNow(s, null, allowLast: true);
            _active = null;
            _rt.Clock.LevelLoadTime = _rt.Clock.time;
        }
        scene.isLoaded = true;
        scene.AllowsActivation = true;
        if (mode == LoadSceneMode.Single || _active is null) _active = scene;
        _rt.Lifecycle.EndBatch(scene.Roots);
        SceneManager.RaiseLoaded(scene, mode);
        op?.Finish();
        // While this scene is played, the next one of the build is read (it is the usual next chapter).
        if (index >= 0 && NameOfBuildIndex(index + 1) is { } next) _rt.ReadAhead?.Scene(next);
        return scene;
    }

    // Last first: each root leaves the end of the list, so a scene of many roots goes in linear time.
    private void DestroyRoots(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        for (int i = roots.Length - 1; i >= 0; i--) _rt.Lifecycle.DestroyGameObject(roots[i]);
    }

    private void ReportFailure(SceneLoadFailure failure)
    {
        LastLoadFailure = failure;
        var h = LoadFailed;
        if (h is null) return;
        // Handlers are called one at a time, so one that throws is logged and the rest still hear
        // of the failure.
        foreach (var d in h.GetInvocationList())
        {
            try { ((Action<SceneLoadFailure>)d)(failure); }
            catch (Exception e) { _rt.Log.Exception(e, null); }
        }
    }

    private void UnloadNow(Scene scene, AsyncOperation? op, bool allowLast = false)
    {
        if (!_loaded.Contains(scene)) { op?.Finish(); return; }
        if (!allowLast && _loaded.Count == 1)
        {
            Debug.LogError($"Unloading the last loaded scene '{scene.name}' is not supported");
            op?.Finish();
            return;
        }
        // A second pass takes what the scene's own OnDisable/OnDestroy made, or it would live on in no scene.
        for (int pass = 0; pass < 4 && scene.Roots.Count > 0; pass++)
            DestroyRoots(scene);
        scene.Roots.Clear();
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(_active, scene)) _active = _loaded.Count > 0 ? _loaded[0] : null;
        SceneManager.RaiseUnloaded(scene);
        op?.Finish();
    }

    /// <summary>
    /// Quietly ignores a scene that is still being populated, already unloaded or persistent.
    /// </summary>
    internal void SetActive(Scene scene)
    {
        if (scene.isLoaded && _loaded.Contains(scene)) _active = scene;
    }

    /// <summary>
    /// Destroys the persistent objects as well and raises no unload events. Scenes and roots are
    /// copied first because destruction can change the lists.
    /// </summary>
    internal void UnloadEverything()
    {
        foreach (var s in AllScenes().ToArray())
            foreach (var root in s.Roots.ToArray()) _rt.Lifecycle.DestroyGameObject(root);
        _loaded.Clear();
        _persistent = null;
        _active = null;
        _queue.Clear();
    }

    // ---- lookups ----

    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        bool isPath = nameOrPath.Contains('/');
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
            {
                var hit = isPath ? FindPath(root, nameOrPath) : FindByName(root, nameOrPath);
                if (hit is not null) return hit;
            }
        return null;
    }

    /// <summary>
    /// For "/Canvas/Panel/Title" the leading slash is trimmed, the first slash is at 6, the root
    /// must be named "Canvas", and "Panel/Title" is looked up below it. An inactive hit counts as
    /// not found.
    /// </summary>
    private static GameObject? FindPath(GameObject root, string path)
    {
        var p = path.TrimStart('/');
        int slash = p.IndexOf('/');
        var first = slash < 0 ? p : p[..slash];
        if (root.name != first) return null;
        var t = slash < 0 ? root.transform : root.transform.Find(p[(slash + 1)..]);
        return t is not null && t.gameObject.activeInHierarchy ? t.gameObject : null;
    }

    /// <summary>
    /// Checks the object before its children. An inactive object ends the branch, since nothing
    /// below it can be active in the hierarchy.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.Children)
        {
            var hit = FindByName(c.gameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Finds by path from a scene root, inactive objects included (for content references).</summary>
    public GameObject? FindPathIncludingInactive(Scene scene, string path)
    {
        var p = path.TrimStart('/');
        int slash = p.IndexOf('/');
        var first = slash < 0 ? p : p[..slash];
        foreach (var root in scene.Roots)
        {
            // Roots may share a name, so a root without the rest of the path does not end the
            // search.
            if (root.name != first) continue;
            var t = slash < 0 ? root.transform : root.transform.Find(p[(slash + 1)..]);
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
            {
                var hit = FindTag(root, tag);
                if (hit is not null) return hit;
            }
        return null;
    }

    /// <summary>
    /// Depth-first like FindByName, with inactive branches skipped whole.
    /// </summary>
    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.activeInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var c in go.transform.Children)
        {
            var hit = FindTag(c.gameObject, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
                foreach (var t in root.GetComponentsInChildren<Transform>())
                    if (t.gameObject.CompareTag(tag)) result.Add(t.gameObject);
        return result.ToArray();
    }

    /// <summary>
    /// With inactive objects included it stops at the first hit; otherwise it builds the full
    /// filtered list and takes its first entry.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        if (includeInactive)
        {
            foreach (var scene in AllScenes())
                foreach (var root in scene.Roots)
                    if (root.GetComponentInChildren<T>(true) is { } any) return any;
            return null;
        }
        // A disabled one must not hide an enabled one further down the same tree.
        var all = FindObjectsOfType<T>(false);
        return all.Length > 0 ? all[0] : null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
                root.CollectInChildren(result, includeInactive);
        // Being active in the hierarchy is not enough for a Behaviour, which must be enabled too.
        // Components of other types have no such switch and stay.
        if (!includeInactive) result.RemoveAll(x => x is Behaviour b && !b.enabled);
        return result.ToArray();
    }

    /// <summary>
    /// For callers that know the type at run time. IsInstanceOfType also accepts subclasses and
    /// implemented interfaces.
    /// </summary>
    public EngineObject? FindObjectOfType(Type type, bool includeInactive)
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive))
                    if (type.IsInstanceOfType(c)) return c;
        return null;
    }
}
