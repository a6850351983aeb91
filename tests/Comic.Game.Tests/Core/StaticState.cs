using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Comic.Engine.Content;
using Comic.Engine.Core;

namespace Comic.Game.Tests.Core;

/// <summary>
/// The class-wide state of some assemblies, found by reflection: every static field that is not read-only, and every
/// read-only static that holds a collection, an array (a read-only field still lets its cells be written) or an object
/// of those assemblies with fields of its own that can change. Arrays of names (strings, characters, types) are taken
/// as constant tables. Each can be read as a snapshot, changed the way a run would change it, and compared with an
/// earlier snapshot.
/// </summary>
internal static class StaticState
{
    /// <summary>"Namespace.Type.field" of a static, the name the by-design list uses (closed generic types by their arguments).</summary>
    public static string Name(FieldInfo f) => TypeName(f.DeclaringType!) + "." + (f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name);

    private static string TypeName(Type t)
    {
        var definition = t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        var name = (definition.FullName ?? definition.Name).Replace('+', '.');
        return t.IsConstructedGenericType ? name.Split('`')[0] + "<" + string.Join(",", t.GetGenericArguments().Select(a => a.Name)) + ">" : name;
    }

    /// <summary>The types whose statics count: the assemblies' own (closed over the arguments their subclasses give), not the compiler's.</summary>
    public static IEnumerable<Type> Types(IEnumerable<Assembly> assemblies)
    {
        var set = assemblies.ToHashSet();
        var types = new HashSet<Type>();
        foreach (var t in set.SelectMany(a => a.GetTypes()))
        {
            if (!Own(t)) continue;
            if (!t.ContainsGenericParameters) types.Add(t);
            for (var b = t.BaseType; b is not null; b = b.BaseType)
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters && set.Contains(b.Assembly) && Own(b)) types.Add(b);
        }
        return types.OrderBy(TypeName, StringComparer.Ordinal);
    }

    private static bool Own(Type t)
    {
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false) || x.Name.Contains('<')) return false;
        return (t.Namespace ?? "").StartsWith("Comic.", StringComparison.Ordinal);
    }

    /// <summary>The statics of <paramref name="types"/> that carry state, judged by their values now.</summary>
    public static List<FieldInfo> Fields(IEnumerable<Type> types)
    {
        var fields = new List<FieldInfo>();
        foreach (var t in types)
        {
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                var v = f.GetValue(null);
                if (!f.IsInitOnly || IsContainer(v) || IsStateArray(v) || HasChangingFields(v)) fields.Add(f);
            }
        }
        return fields;
    }

    private static bool IsContainer(object? v) => v is IEnumerable and not string and not Array;

    // A read-only array whose cells a run may write; names are never written.
    private static bool IsStateArray(object? v) => v is Array { Length: > 0 } a
        && a.GetType().GetElementType() is var e && e != typeof(string) && e != typeof(char) && e != typeof(Type);

    private static bool HasChangingFields(object? v) => v is not null && !IsContainer(v) && v is not Array && v.GetType().IsClass
        && Own(v.GetType()) && !typeof(Delegate).IsAssignableFrom(v.GetType()) && InstanceFields(v.GetType()).Any();

    // The fields an object of one of the assemblies' own classes can change after it is made.
    private static IEnumerable<FieldInfo> InstanceFields(Type t)
    {
        for (var x = t; x is not null && Own(x); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) yield return f;
    }

    /// <summary>What a static holds now, in a form that a later <see cref="Same"/> can compare.</summary>
    public static object? Snapshot(FieldInfo f)
    {
        var v = f.GetValue(null);
        if (f.IsInitOnly && HasChangingFields(v)) return InstanceFields(v!.GetType()).Select(i => Take(i.GetValue(v))).ToArray();
        return Take(v);
    }

    private static object? Take(object? v) => v switch
    {
        IDictionary d => new Contents(d.GetType(), d.Keys.Cast<object?>().ToArray()),
        IEnumerable e when v is not string => new Contents(v.GetType(), e.Cast<object?>().ToArray()),
        _ => v,
    };

    private sealed record Contents(Type Type, object?[] Items);

    /// <summary>Whether two snapshots show the same state: equal values, equal contents, or objects of one kind where the earlier one had an object.</summary>
    public static bool Same(object? before, object? after, object? changedTo)
    {
        if (before is object?[] a && after is object?[] b && a.Length == b.Length)
            return a.Select((x, i) => Same(x, b[i], (changedTo as object?[])?[i])).All(same => same);
        if (before is Contents c && after is Contents d)
            return c.Items.Length == d.Items.Length && c.Items.Zip(d.Items).All(p => Equals(p.First, p.Second));
        if (before is null || after is null) return before is null && after is null;
        var t = before.GetType();
        if (t.IsValueType || before is string || before is Delegate) return Equals(before, after);
        // An object made again by the reset is as fresh as the one it replaced, as long as it is not the changed one.
        return after.GetType() == t && !ReferenceEquals(after, changedTo);
    }

    /// <summary>Changes a static as a run would: a new value, an object, a listener or an entry more. Gives what it put in, or null.</summary>
    public static object? Change(FieldInfo f)
    {
        var v = f.GetValue(null);
        if (f.IsInitOnly)
        {
            if (IsContainer(v))
            {
                AddTo(v!);
                return null;
            }
            if (v is Array cells)
            {
                var first = new int[cells.Rank];
                var cell = cells.GetValue(first);
                cells.SetValue(Other(cell?.GetType() ?? cells.GetType().GetElementType()!, cell), first);
                return null;
            }
            var changed = new List<object?>();
            foreach (var i in InstanceFields(v!.GetType()))
            {
                var value = Other(i.FieldType, i.GetValue(v));
                i.SetValue(v, value);
                changed.Add(value);
            }
            return changed.ToArray();
        }
        var other = Other(f.FieldType, v);
        f.SetValue(null, other);
        return other;
    }

    /// <summary>Puts back what a read-only array held at <paramref name="snapshot"/>, so a table the reset left changed spoils no later test.</summary>
    public static void Restore(FieldInfo f, object? snapshot)
    {
        if (!f.IsInitOnly || f.GetValue(null) is not Array cells || snapshot is not Contents c || c.Items.Length != cells.Length) return;
        int i = 0;
        foreach (var index in Indices(cells)) cells.SetValue(c.Items[i++], index);
    }

    // Every index of an array of any rank, in the order its enumerator gives the cells.
    private static IEnumerable<int[]> Indices(Array a)
    {
        var index = new int[a.Rank];
        for (int n = 0; n < a.Length; n++)
        {
            yield return (int[])index.Clone();
            for (int d = a.Rank - 1; d >= 0 && ++index[d] == a.GetLength(d); d--) index[d] = 0;
        }
    }

    /// <summary>A value of <paramref name="type"/> other than <paramref name="v"/>.</summary>
    private static object? Other(Type type, object? v)
    {
        if (type == typeof(bool)) return !(bool)v!;
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(v) + 1);
        if (type == typeof(float)) return (float)v! + 1f;
        if (type == typeof(double)) return (double)v! + 1d;
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToInt64(v) + 1, type);
        if (type == typeof(string)) return (v as string ?? "") + "~";
        if (typeof(Delegate).IsAssignableFrom(type)) return Delegate.Combine((Delegate?)v, Listener(type));
        if (type.IsValueType) return OtherStruct(type, v ?? Activator.CreateInstance(type)!);
        if (v is Array array)
        {
            var copy = (Array)array.Clone();
            if (copy.Length == 0) copy = Array.CreateInstance(type.GetElementType()!, Enumerable.Repeat(1, array.Rank).ToArray());
            // The first element, whatever the array's rank (a board is a grid).
            var first = new int[copy.Rank];
            copy.SetValue(Other(type.GetElementType()!, copy.GetValue(first)), first);
            return copy;
        }
        if (IsContainer(v))
        {
            AddTo(v!);
            return v;
        }
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        return Make(v?.GetType() ?? type);
    }

    private static object OtherStruct(Type type, object boxed)
    {
        // A number or a word of its own first, else a field of another kind (a struct of structs, of references).
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var f = fields.FirstOrDefault(x => x.FieldType.IsPrimitive || x.FieldType.IsEnum || x.FieldType == typeof(string)) ?? fields.First();
        f.SetValue(boxed, Other(f.FieldType, f.GetValue(boxed)));
        return boxed;
    }

    private static Delegate Listener(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var ps = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), ps).Compile();
    }

    private static void AddTo(object container)
    {
        var t = container.GetType();
        if (container is IDictionary d)
        {
            var args = t.IsGenericType ? t.GetGenericArguments() : new[] { typeof(object), typeof(object) };
            d.Add(Key(args[0]), Other(args[1], null));
            return;
        }
        var element = t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object);
        var add = t.GetMethod("Add", new[] { element }) ?? t.GetMethod("Push", new[] { element }) ?? t.GetMethod("Enqueue", new[] { element })
            ?? throw new InvalidOperationException("no way to add to a " + t);
        add.Invoke(container, new[] { Other(element, element.IsValueType ? Activator.CreateInstance(element) : null) });
    }

    private static object Key(Type t) => t == typeof(string) ? "~static-probe" : t == typeof(Type) ? typeof(StaticState) : Other(t, t.IsValueType ? Activator.CreateInstance(t) : null)!;

    /// <summary>An object of <paramref name="type"/>, made as the game makes one (a component on an object of its own).</summary>
    private static object? Make(Type type)
    {
        if (type == typeof(GameObject)) return new GameObject("static-probe");
        if (typeof(Component).IsAssignableFrom(type)) return new GameObject("static-probe").AddComponent(type);
        if (typeof(ScriptableObject).IsAssignableFrom(type)) return ScriptableObject.CreateInstance(type);
        if (type.IsInterface) return DispatchProxy.Create(type, typeof(NothingProxy));
        if (type.IsAbstract || type == typeof(object)) return new object();
        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(type, nonPublic: true)
            : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>Stands in for an interface: every call does nothing and gives the default.</summary>
    public class NothingProxy : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
            => targetMethod is { ReturnType: { IsValueType: true } r } && r != typeof(void) ? Activator.CreateInstance(r) : null;
    }
}
