/*
 * Holds one scene's identity and its ordered root objects. During a load, SceneRegistry fills
 * Roots while isLoaded is still false, and sets the flag before the sceneLoaded listeners run.
 * Unloading empties Roots and clears the flag, so a kept reference then fails IsValid.
 */
using System.Threading;
using Comic.Engine.Core;

namespace Comic.Engine.Scenes;

/// <summary>A loaded scene: its name, build position and root objects.</summary>
public sealed class Scene
{
    private static int s_nextHandle;

    internal readonly SceneRoots Roots = new();
    internal bool AllowsActivation = true;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        handle = Interlocked.Increment(ref s_nextHandle);
    }

    public string name { get; }
    /// <summary>Position in the build's scene list, or -1.</summary>
    public int buildIndex { get; }
    public string path => $"content/scenes/{name}.json";
    public bool isLoaded { get; internal set; }
    public int handle { get; }
    public int rootCount => Roots.Count;

    public bool IsValid() => isLoaded;

    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    public void GetRootGameObjects(List<GameObject> result)
    {
        result.Clear();
        foreach (var root in Roots) result.Add(root);
    }

    internal void MoveRoot(GameObject go, int index)
    {
        if (!Roots.Remove(go)) return;
        // Count is read after the removal: with three roots, index 5 is clamped to 2, the last
        // place.
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    public override string ToString() => $"Scene '{name}' ({buildIndex})";
}
