using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Core;

/// <summary>
/// Runs the lifecycle hooks and keeps the per-frame lists. Every state change funnels through
/// <see cref="Sync(Component)"/>, which compares what a behaviour should be with what it is, so the
/// order of flag changes never matters and batched scene loads can catch up in one pass.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineRuntime _rt;
    private int _batch;
    internal readonly BehaviourList Updates = new(BehaviourList.Kind.Update);
    internal readonly BehaviourList LateUpdates = new(BehaviourList.Kind.Late);
    internal readonly BehaviourList FixedUpdates = new(BehaviourList.Kind.Fixed);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startScratch = new();

    internal Lifecycle(EngineRuntime rt) => _rt = rt;

    /// <summary>While a batch is open (scene population) no hook runs; closing it catches up.</summary>
    public void BeginBatch() => _batch++;

    public void EndBatch(IEnumerable<GameObject> roots)
    {
        if (--_batch > 0) return;
        var list = roots.ToArray();
        // Every flag first, so hooks of the first object already see the whole batch as active.
        foreach (var root in list) if (!root.IsDestroyed) RecomputeTree(root);
        foreach (var root in list) if (!root.IsDestroyed) SyncTree(root);
    }

    private static void RecomputeTree(GameObject go)
    {
        go.CachedActiveInHierarchy = go.ComputeActiveInHierarchy();
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) RecomputeTree(children[i].gameObject);
    }

    internal bool Batching => _batch > 0;

    internal void ComponentAdded(Component c)
    {
        if (_batch > 0) return;
        Sync(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the hooks that follow.</summary>
    internal void RefreshActive(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        if (now == go.CachedActiveInHierarchy) return;
        // Every flag of the tree first, so a parent's hooks already see its children switched.
        MarkTree(go, now);
        if (_batch == 0) SyncSwitched(go, now);
    }

    private static void MarkTree(GameObject go, bool now)
    {
        go.CachedActiveInHierarchy = now;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.ComputeActiveInHierarchy() != child.CachedActiveInHierarchy) MarkTree(child, now);
        }
    }

    private void SyncSwitched(GameObject go, bool now)
    {
        // A hook earlier in the walk may have switched this part back; its own refresh ran its hooks.
        if (go.CachedActiveInHierarchy != now) return;
        if (!now) StopRoutines(go);
        SyncComponents(go);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (i < children.Count && children[i].gameObject.activeSelf) SyncSwitched(children[i].gameObject, now);
    }

    private void StopRoutines(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb) _rt.Routines.StopAll(mb);
    }

    internal void SyncTree(GameObject go)
    {
        go.CachedActiveInHierarchy = go.ComputeActiveInHierarchy();
        if (!go.CachedActiveInHierarchy) return;
        SyncComponents(go);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) SyncTree(children[i].gameObject);
    }

    private void SyncComponents(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) Sync(comps[i]);
    }

    /// <summary>Brings one component's hooks up to date with its object's state and its enabled flag.</summary>
    internal void Sync(Component c)
    {
        if (_batch > 0 || c.IsDestroyed || !c.IsAttached) return;
        var go = c.gameObject;
        if (!c.Awoken && go.activeInHierarchy)
        {
            c.Awoken = true;
            if (c is Behaviour ab) Call(ab, Hook.Awake);
        }
        if (c is not Behaviour b || !b.Awoken) return;
        bool want = go.activeInHierarchy && b.enabled && !b.IsDestroyed;
        if (want && !b.Live)
        {
            b.Live = true;
            Call(b, Hook.Enable);
            if (!b.Live) return;
            Updates.Add(b); LateUpdates.Add(b); FixedUpdates.Add(b);
            if (!b.Started && !b.StartQueued) { b.StartQueued = true; _pendingStart.Add(b); }
        }
        else if (!want && b.Live)
        {
            b.Live = false;
            Updates.Remove(b); LateUpdates.Remove(b); FixedUpdates.Remove(b);
            Call(b, Hook.Disable);
        }
    }

    /// <summary>Runs Start for every behaviour enabled since the last pass.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startScratch)
            {
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed) continue;
                if (!b.Live) continue; // starts on its next enable
                b.Started = true;
                Call(b, Hook.Start);
            }
        }
        _startScratch.Clear();
    }

    internal void RunUpdates() => Run(Updates, Hook.Update);
    internal void RunLateUpdates() => Run(LateUpdates, Hook.LateUpdate);
    internal void RunFixedUpdates() => Run(FixedUpdates, Hook.FixedUpdate);

    private void Run(BehaviourList list, Hook hook)
    {
        list.Iterating++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var b = list.Items[i];
                if (b is null || !b.Started || !b.Live) continue;
                Call(b, hook);
            }
        }
        finally
        {
            list.Iterating--;
            list.CompactIfIdle();
        }
    }

    internal enum Hook { Awake, Enable, Start, Update, LateUpdate, FixedUpdate, Disable, Destroy, Quit }

    /// <summary>Calls one hook; an exception is logged with the object's path and the frame goes on.</summary>
    internal void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.Enable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.Update: b.Update(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.FixedUpdate: b.FixedUpdate(); break;
                case Hook.Disable: b.OnDisable(); break;
                case Hook.Destroy: b.OnDestroy(); break;
                case Hook.Quit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            _rt.Log.Exception(e, b);
        }
    }

    /// <summary>Tears a component down: disable, destroy hook, detach.</summary>
    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.Live)
            {
                b.Live = false;
                Updates.Remove(b); LateUpdates.Remove(b); FixedUpdates.Remove(b);
                Call(b, Hook.Disable);
            }
            if (b is MonoBehaviour mb) _rt.Routines.StopAll(mb);
            if (b.Awoken) Call(b, Hook.Destroy);
        }
        c.IsDestroyed = true;
        c.OnDetached();
    }

    /// <summary>Tears an object and its children down and unlinks it from its parent or scene.</summary>
    internal void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        DestroyTree(go);
        var t = go.transform;
        if (t.parent is not null) { t.parent.DetachChildForDestroy(t); t.ClearParentForDestroy(); }
        else SceneRegistry.RemoveRoot(go);
    }

    private void DestroyTree(GameObject go)
    {
        go.CachedActiveInHierarchy = false;
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (i < comps.Count) DestroyComponent(comps[i]);
        var children = go.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) DestroyTree(children[i].gameObject);
        go.IsDestroyed = true;
    }

    internal void QuitAll()
    {
        foreach (var scene in _rt.Scenes.AllScenes())
            foreach (var root in scene.Roots.ToArray())
                foreach (var b in root.GetComponentsInChildren<Behaviour>(true))
                    if (b.Awoken) Call(b, Hook.Quit);
    }
}
