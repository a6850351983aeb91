using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Comic.Engine.Core;

namespace Comic.Engine.Content;

/// <summary>
/// The members of a class that content can set, in base-to-derived declaration order: public fields, non-public
/// fields marked [SerializeField], and public properties with a getter and a setter. Cached per type.
/// </summary>
internal sealed class SerializedType
{
    private static readonly ConcurrentDictionary<Type, SerializedType> s_cache = new();
    private readonly Dictionary<string, SerializedMember> _byName = new(StringComparer.Ordinal);

    private static readonly string[] s_transformMembers = { "localPosition", "localRotation", "localEulerAngles", "localScale", "position", "rotation", "eulerAngles" };
    private static readonly string[] s_rectMembers = { "anchorMin", "anchorMax", "pivot", "sizeDelta", "anchoredPosition", "anchoredPosition3D", "offsetMin", "offsetMax" };

    private SerializedType(Type type)
    {
        Type = type;
        var members = new List<SerializedMember>();
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // The pose only; the hierarchy comes from the file's tree.
            foreach (var n in s_transformMembers) members.Add(new SerializedMember(typeof(Transform).GetProperty(n)!));
            if (type == typeof(RectTransform))
                foreach (var n in s_rectMembers) members.Add(new SerializedMember(typeof(RectTransform).GetProperty(n)!));
        }
        else
        {
            var chain = new List<Type>();
            for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            if (typeof(Behaviour).IsAssignableFrom(type)) members.Add(new SerializedMember(typeof(Behaviour).GetProperty(nameof(Behaviour.enabled))!));
            foreach (var t in chain) Collect(t, members);
        }
        foreach (var m in members) _byName.TryAdd(m.Name, m);
        Members = members;
    }

    public Type Type { get; }
    public IReadOnlyList<SerializedMember> Members { get; }

    public static SerializedType For(Type type) => s_cache.GetOrAdd(type, t => new SerializedType(t));

    public SerializedMember? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// The member an entry's key names. "type" names the entry's class, so a member called type is written
    /// "@type", as C# itself escapes an identifier.
    /// </summary>
    public SerializedMember? FindByKey(string key) => Find(key.Length > 1 && key[0] == '@' ? key[1..] : key);

    /// <summary>A member spelled differently only in case, for a hint in the error message.</summary>
    public string? NearMiss(string name)
    {
        foreach (var m in Members)
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m.Name;
        return null;
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(object) || t == typeof(ValueType) || t == typeof(EngineObject) || t == typeof(Component)
           || t == typeof(Behaviour) || t == typeof(MonoBehaviour) || t == typeof(ScriptableObject);

    private static void Collect(Type t, List<SerializedMember> into)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var f in t.GetFields(flags))
        {
            if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
            bool marked = f.IsDefined(typeof(SerializeFieldAttribute), true);
            if (!f.IsPublic && !marked) continue;
            // [field: SerializeField] on an auto-property is authored under the property's name.
            var name = f.Name;
            if (name.StartsWith('<') && f.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                int end = name.IndexOf('>');
                if (end > 1) name = name[1..end];
            }
            if (!Has(into, name)) into.Add(new SerializedMember(name, f));
        }
        foreach (var p in t.GetProperties(flags))
        {
            if (p.GetIndexParameters().Length != 0) continue;
            if (p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
            if (p.IsDefined(typeof(NotAuthoredAttribute), true)) continue;
            if (!Has(into, p.Name)) into.Add(new SerializedMember(p));
        }
    }

    private static bool Has(List<SerializedMember> list, string name)
    {
        foreach (var m in list) if (m.Name == name) return true;
        return false;
    }
}
