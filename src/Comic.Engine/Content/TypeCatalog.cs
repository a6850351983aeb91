using System.Reflection;

namespace Comic.Engine.Content;

/// <summary>
/// Component and data-asset classes by short and full name, across the assemblies built on the engine. Built
/// once; a miss rescans, since the game's assembly may only be loaded after the first lookup.
/// </summary>
internal static class TypeCatalog
{
    private static readonly object s_gate = new();
    private static Dictionary<string, List<Type>> s_byName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> s_scanned = new();

    /// <summary>The type named <paramref name="name"/> deriving from <paramref name="baseType"/>; null with a reason when none or several fit.</summary>
    public static Type? Find(string name, Type baseType, out string? error)
    {
        error = null;
        lock (s_gate)
        {
            var hits = Matches(name, baseType);
            if (hits.Count == 0 && ScanNew()) hits = Matches(name, baseType);
            if (hits.Count == 1) return hits[0];
            if (hits.Count == 0)
            {
                error = $"unknown {(baseType == typeof(Component) ? "component" : "asset")} type '{name}'";
                return null;
            }
            error = $"type name '{name}' is ambiguous: {string.Join(", ", hits.Select(t => t.FullName))}; use the full name";
            return null;
        }
    }

    private static List<Type> Matches(string name, Type baseType)
    {
        var result = new List<Type>();
        if (s_byName.Count == 0) ScanNew();
        if (s_byName.TryGetValue(name, out var list))
            foreach (var t in list)
                if (baseType.IsAssignableFrom(t) && !result.Contains(t)) result.Add(t);
        return result;
    }

    private static bool ScanNew()
    {
        var engine = typeof(EngineObject).Assembly;
        var engineName = engine.GetName().Name;
        bool added = false;
        // Pull in the program's own project assemblies and whatever the loaded ones reference, so that classes of a
        // not-yet-touched game assembly are seen (a reference nothing uses yet is not even in the metadata).
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        foreach (var name in ProjectAssemblyNames())
        {
            try { queue.Enqueue(Assembly.Load(new AssemblyName(name))); }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (queue.Count > 0)
        {
            var asm = queue.Dequeue();
            if (asm.IsDynamic || !seen.Add(asm.FullName ?? "")) continue;
            var refs = asm.GetReferencedAssemblies();
            bool buildsOnEngine = asm == engine || refs.Any(r => r.Name == engineName);
            if (!buildsOnEngine) continue;
            foreach (var r in refs)
            {
                if (r.Name is null || r.Name.StartsWith("System", StringComparison.Ordinal) || r.Name.StartsWith("Microsoft", StringComparison.Ordinal)
                    || r.Name is "netstandard" or "mscorlib") continue;
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
            if (!s_scanned.Add(asm)) continue;
            added = true;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t is null || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(EngineObject).IsAssignableFrom(t)) continue;
                Add(t.Name, t);
                if (t.FullName is not null) Add(t.FullName, t);
            }
        }
        return added;
    }

    /// <summary>Assemblies built from this solution: the "project" entries of the program's dependency file.</summary>
    private static IEnumerable<string> ProjectAssemblyNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var deps = AppContext.GetData("APP_CONTEXT_DEPS_FILES") as string;
        foreach (var file in (deps ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
                if (!doc.RootElement.TryGetProperty("libraries", out var libs)) continue;
                foreach (var lib in libs.EnumerateObject())
                    if (lib.Value.TryGetProperty("type", out var type) && type.GetString() == "project")
                        names.Add(lib.Name.Split('/')[0]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException) { }
        }
        return names;
    }

    private static void Add(string key, Type t)
    {
        if (!s_byName.TryGetValue(key, out var list)) s_byName[key] = list = new List<Type>(1);
        list.Add(t);
    }
}
