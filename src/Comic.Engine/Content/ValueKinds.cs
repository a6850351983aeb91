using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Maths;
using Comic.Engine.Routines;

namespace Comic.Engine.Content;

/// <summary>Which member types content can carry; the rest (delegates, routines, framework services) stay code-only.</summary>
internal static class ValueKinds
{
    private static readonly ConcurrentDictionary<Type, bool> s_supported = new();
    private static readonly ConcurrentDictionary<Type, bool> s_plain = new();
    private static readonly ConcurrentDictionary<Type, bool> s_holdsEvent = new();

    public static bool IsMath(Type t)
        => t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color) || t == typeof(Rect);

    public static bool IsScalar(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal);

    public static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Keys are written as property names, so just string, int and enum keys pass. A dictionary
    /// with long keys fails here and again in IsPlain, being an IEnumerable.
    /// </summary>
    public static bool IsDictionary(Type t)
    {
        if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(Dictionary<,>)) return false;
        var k = t.GetGenericArguments()[0];
        return k == typeof(string) || k == typeof(int) || k.IsEnum;
    }

    /// <summary>
    /// Expects an array, a list or a dictionary. The last generic argument serves both generic
    /// cases: the item type of a list and the value type, not the key type, of a dictionary.
    /// </summary>
    public static Type ElementType(Type t) => t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[^1];

    public static bool IsSupported(Type t)
    {
        if (s_supported.TryGetValue(t, out var known)) return known;
        // Optimistic while the question is open, so self-referencing classes terminate.
        s_supported[t] = true;
        bool result = Compute(t);
        s_supported[t] = result;
        return result;
    }

    private static bool Compute(Type t)
    {
        if (t.IsPointer || t.IsByRef || t.ContainsGenericParameters) return false;
        if (IsScalar(t) || IsMath(t)) return true;
        if (Nullable.GetUnderlyingType(t) is { } under) return IsSupported(under);
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (typeof(SceneEventBase).IsAssignableFrom(t)) return !t.IsAbstract;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSupported(t.GetElementType()!);
        if (IsList(t) || IsDictionary(t)) return IsSupported(ElementType(t));
        // An interface can hold a component by reference.
        if (t.IsInterface) return !typeof(IEnumerable).IsAssignableFrom(t) && !typeof(IEnumerator).IsAssignableFrom(t);
        // Judged without looking at the members, so a plain class can pass while one of its
        // members does not; ValueReader.ReadPlain refuses such a member when content sets it.
        return IsPlain(t);
    }

    /// <summary>
    /// Whether a value of <paramref name="t"/> can carry a scene event: the event itself, or an array, list, dictionary
    /// or plain class with one inside, however deep. Its calls name objects, so it is read once every object exists.
    /// </summary>
    public static bool HoldsSceneEvent(Type t) => s_holdsEvent.GetOrAdd(t, static t => HoldsSceneEvent(t, new HashSet<Type>()));

    private static bool HoldsSceneEvent(Type t, HashSet<Type> seen)
    {
        // A type already on the way down adds nothing new, so self-referencing classes terminate.
        if (!seen.Add(t)) return false;
        if (typeof(SceneEventBase).IsAssignableFrom(t)) return true;
        if (Nullable.GetUnderlyingType(t) is { } under) return HoldsSceneEvent(under, seen);
        if (t.IsArray || IsList(t) || IsDictionary(t)) return HoldsSceneEvent(ElementType(t), seen);
        if (!IsPlain(t)) return false;
        foreach (var m in SerializedType.For(t).Members)
            if (HoldsSceneEvent(m.Type, seen)) return true;
        return false;
    }

    /// <summary>A plain class or struct of the game's own, copied member by member.</summary>
    public static bool IsPlain(Type t) => s_plain.GetOrAdd(t, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t.IsArray || t.IsInterface || t.IsAbstract || t.IsGenericTypeDefinition) return false;
        if (t == typeof(string) || t == typeof(object) || IsMath(t)) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(EngineObject).IsAssignableFrom(t) || typeof(SceneEventBase).IsAssignableFrom(t)) return false;
        if (typeof(IEnumerable).IsAssignableFrom(t) || typeof(IEnumerator).IsAssignableFrom(t) || typeof(YieldInstruction).IsAssignableFrom(t)) return false;
        var ns = t.Namespace ?? "";
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal)) return false;
        // A class needs a parameterless constructor, of any visibility, because ReadPlain creates
        // the instance before filling it; a struct can be created without one.
        return t.IsValueType || t.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    });

    /// <summary>Short readable type name for messages: "List&lt;string&gt;", "Vector3[]".</summary>
    public static string Name(Type t)
    {
        if (t.IsArray) return Name(t.GetElementType()!) + "[]";
        if (Nullable.GetUnderlyingType(t) is { } u) return Name(u) + "?";
        if (!t.IsGenericType) return t.Name;
        var baseName = t.Name[..t.Name.IndexOf('`')];
        return $"{baseName}<{string.Join(", ", t.GetGenericArguments().Select(Name))}>";
    }
}
