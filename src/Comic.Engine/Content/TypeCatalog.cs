using System.Reflection;
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Content;

/// <summary>
/// Component and data-asset classes by short and full name, looked up in the engine's assembly and the ones the
/// running host names (<see cref="EngineOptions.ComponentAssemblies"/>). Each assembly is read once and kept.
/// </summary>
internal static class TypeCatalog
{
    private static readonly object s_gate = new();
    private static readonly Dictionary<Assembly, Dictionary<string, List<Type>>> s_byAssembly = new();

    /// <summary>Reads the engine's assembly and <paramref name="assemblies"/> now (any thread), so the first lookup finds them read.</summary>
    public static void ReadAhead(IEnumerable<Assembly> assemblies)
    {
        var hits = new List<Type>();
        lock (s_gate)
        {
            Collect(typeof(EngineObject).Assembly, "", typeof(EngineObject), hits);
            foreach (var a in assemblies) Collect(a, "", typeof(EngineObject), hits);
        }
    }

    /// <summary>The one type of that name deriving from <paramref name="baseType"/> in the engine and <paramref name="assemblies"/>; null when none or several (any thread).</summary>
    public static Type? FindIn(string name, Type baseType, IReadOnlyList<Assembly> assemblies)
    {
        var hits = new List<Type>();
        lock (s_gate)
        {
            Collect(typeof(EngineObject).Assembly, name, baseType, hits);
            for (int i = 0; i < assemblies.Count; i++) Collect(assemblies[i], name, baseType, hits);
        }
        return hits.Count == 1 ? hits[0] : null;
    }

    /// <summary>The type named <paramref name="name"/> deriving from <paramref name="baseType"/>; null with a reason when none or several fit.</summary>
    public static Type? Find(string name, Type baseType, out string? error)
    {
        error = null;
        var given = EngineRuntime.HasCurrent ? EngineRuntime.Current.Options.ComponentAssemblies : (IList<Assembly>)Array.Empty<Assembly>();
        var hits = new List<Type>();
        lock (s_gate)
        {
            Collect(typeof(EngineObject).Assembly, name, baseType, hits);
            for (int i = 0; i < given.Count; i++) Collect(given[i], name, baseType, hits);
        }
        if (hits.Count == 1) return hits[0];
        if (hits.Count == 0)
        {
            error = $"unknown {(baseType == typeof(Component) ? "component" : "asset")} type '{name}'";
            return null;
        }
        error = $"type name '{name}' is ambiguous: {string.Join(", ", hits.Select(t => t.FullName))}; use the full name";
        return null;
    }

    private static void Collect(Assembly asm, string name, Type baseType, List<Type> hits)
    {
        if (!s_byAssembly.TryGetValue(asm, out var byName)) s_byAssembly[asm] = byName = Read(asm);
        if (!byName.TryGetValue(name, out var list)) return;
        foreach (var t in list)
            if (baseType.IsAssignableFrom(t) && !hits.Contains(t)) hits.Add(t);
    }

    private static Dictionary<string, List<Type>> Read(Assembly asm)
    {
        var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        Type?[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(EngineObject).IsAssignableFrom(t)) continue;
            Add(byName, t.Name, t);
            if (t.FullName is not null) Add(byName, t.FullName, t);
        }
        return byName;
    }

    private static void Add(Dictionary<string, List<Type>> byName, string key, Type t)
    {
        if (!byName.TryGetValue(key, out var list)) byName[key] = list = new List<Type>(1);
        list.Add(t);
    }
}
