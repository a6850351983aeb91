using System.Reflection;
using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.DragDrop;

namespace Comic.Lint;

/// <summary>
/// Checks the key wiring of a loaded scene without playing it: every key set once, none left at its default,
/// and every key a list names held by some component or behaviour of the scene.
/// </summary>
public static class KeyAudit
{
    public static List<KeyProblem> Run(Scene scene)
    {
        var coms = new List<BaseCom>();
        var behaviours = new List<BaseBehaviours>();
        foreach (var root in scene.GetRootGameObjects())
        {
            coms.AddRange(root.GetComponentsInChildren<BaseCom>(includeInactive: true));
            behaviours.AddRange(root.GetComponentsInChildren<BaseBehaviours>(includeInactive: true));
        }
        var problems = new List<KeyProblem>();
        var comKeys = Keys(coms.Select(c => (c.ComKey, c.gameObject.GetPath())), "组件Key", "component", problems);
        var behaviourKeys = Keys(behaviours.Select(b => (b.BehavioursKey, b.gameObject.GetPath())), "行为Key", "behaviour", problems);

        foreach (var b in behaviours)
        {
            Listed(b, b.StartBeHaviourIds, behaviourKeys, "StartBeHaviourIds", problems);
            Listed(b, b.EndBeHaviourIds, behaviourKeys, "EndBeHaviourIds", problems);
            Listed(b, b.StartActiveComs, comKeys, "StartActiveComs", problems);
            Listed(b, b.EndActiveComs, comKeys, "EndActiveComs", problems);
        }
        // Components name what they fire in lists called BeHaviourIds and ComIds. A snapping tray's lists are
        // indexed by a count, and a blank entry there means "nothing for this count".
        foreach (var c in coms)
        {
            var type = c.GetType();
            bool byCount = c is SAdsorbCom;
            if (type.GetField("BeHaviourIds", BindingFlags.Public | BindingFlags.Instance)?.GetValue(c) is IEnumerable<string> ids)
                Listed(c, byCount ? ids.Where(k => !string.IsNullOrWhiteSpace(k)) : ids, behaviourKeys, "BeHaviourIds", problems);
            if (type.GetField("ComIds", BindingFlags.Public | BindingFlags.Instance)?.GetValue(c) is IEnumerable<string> cids)
                Listed(c, byCount ? cids.Where(k => !string.IsNullOrWhiteSpace(k)) : cids, comKeys, "ComIds", problems);
        }
        return problems;
    }

    private static HashSet<string> Keys(IEnumerable<(string Key, string Path)> parts, string defaultKey, string kind, List<KeyProblem> problems)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, path) in parts)
        {
            if (key == defaultKey) problems.Add(new($"{path}: {kind} key left at its default \"{defaultKey}\"", $"\"{path.Split('/')[^1]}\"", 1));
            else if (seen.TryGetValue(key, out var first)) problems.Add(new($"{path}: {kind} key \"{key}\" is also registered by {first}", $"\"{key}\"", 2));
            else seen[key] = path;
        }
        return seen.Keys.ToHashSet(StringComparer.Ordinal);
    }

    private static void Listed(Component owner, IEnumerable<string>? keys, HashSet<string> known, string list, List<KeyProblem> problems)
    {
        if (keys is null) return;
        foreach (var k in keys)
            if (!known.Contains(k)) problems.Add(new($"{owner.gameObject.GetPath()} ({owner.GetType().Name}).{list}: \"{k}\" is registered nowhere in the scene", $"\"{k}\"", 1));
    }
}
