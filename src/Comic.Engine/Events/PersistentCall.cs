using System.Reflection;
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Events;

/// <summary>
/// One call authored on a scene event: a target (a game object or one of its components), a public method of
/// it, and either a constant argument, no argument, or the event's own arguments. Bound once, when authored.
/// </summary>
public sealed class PersistentCall
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
    private readonly object?[]? _constantArgs;

    private PersistentCall(EngineObject target, MethodInfo method, bool hasArgument, object? argument, bool dynamic)
    {
        this.target = target;
        Method = method;
        this.hasArgument = hasArgument;
        this.argument = argument;
        PassesEventArguments = dynamic;
        if (hasArgument) _constantArgs = new[] { argument };
    }

    /// <summary>The object the method is called on.</summary>
    public EngineObject target { get; }
    public string methodName => Method.IsSpecialName && Method.Name.StartsWith("set_", StringComparison.Ordinal) ? Method.Name[4..] : Method.Name;
    /// <summary>Whether the call passes a constant authored argument.</summary>
    public bool hasArgument { get; }
    /// <summary>The constant argument, already converted to the method's parameter type.</summary>
    public object? argument { get; }
    /// <summary>Whether the call passes on the arguments the event is raised with.</summary>
    public bool PassesEventArguments { get; }

    internal MethodInfo Method { get; }

    /// <summary>
    /// Finds the method <paramref name="name"/> on <paramref name="target"/> that takes <paramref name="rawArgument"/>
    /// (or nothing, or the event's <paramref name="eventArgTypes"/>). Returns null and a reason when none fits.
    /// A property name binds to its setter, so "enabled" with false switches a behaviour off.
    /// </summary>
    public static PersistentCall? Bind(EngineObject target, string name, bool hasArgument, object? rawArgument, Type[] eventArgTypes, out string? error)
    {
        error = null;
        var type = target.GetType();
        var candidates = new List<MethodInfo>();
        foreach (var m in type.GetMethods(Public))
            if (m.Name == name && !m.IsGenericMethodDefinition) candidates.Add(m);
        var prop = type.GetProperty(name, Public);
        if (prop?.SetMethod is { IsPublic: true } setter && prop.GetIndexParameters().Length == 0) candidates.Add(setter);
        if (candidates.Count == 0)
        {
            error = $"{type.Name} has no public method '{name}'";
            return null;
        }

        if (hasArgument)
        {
            // With overloads, a whole number prefers an integer parameter and a fraction a float one.
            foreach (var m in candidates.OrderBy(c => Preference(c, rawArgument)))
            {
                var ps = m.GetParameters();
                if (ps.Length != 1) continue;
                if (TryConvertArgument(rawArgument, ps[0].ParameterType, out var converted))
                    return new PersistentCall(target, m, true, converted, false);
            }
            error = $"{type.Name}.{name} takes no parameter that fits the argument {Describe(rawArgument)}";
            return null;
        }

        // Without an authored argument the event's own arguments go through when a method takes them.
        if (eventArgTypes.Length > 0)
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length != eventArgTypes.Length) continue;
                bool fits = true;
                for (int i = 0; i < ps.Length && fits; i++) fits = ps[i].ParameterType.IsAssignableFrom(eventArgTypes[i]);
                if (fits) return new PersistentCall(target, m, false, null, true);
            }
        foreach (var m in candidates)
            if (m.GetParameters().Length == 0) return new PersistentCall(target, m, false, null, false);
        error = $"{type.Name}.{name} needs an argument";
        return null;
    }

    private static int Preference(MethodInfo m, object? raw)
    {
        var ps = m.GetParameters();
        if (ps.Length != 1) return 9;
        var code = Type.GetTypeCode(Nullable.GetUnderlyingType(ps[0].ParameterType) ?? ps[0].ParameterType);
        return raw switch
        {
            long => code is TypeCode.Int32 ? 0 : code is TypeCode.Int64 ? 1 : code is TypeCode.Single ? 2 : 3,
            double => code is TypeCode.Single ? 0 : code is TypeCode.Double ? 1 : 3,
            _ => 3,
        };
    }

    /// <summary>The same call aimed at other objects (used when a tree is copied).</summary>
    public PersistentCall Retarget(Func<EngineObject, EngineObject> map)
    {
        var arg = argument is EngineObject o ? map(o) : argument;
        return new PersistentCall(map(target), Method, hasArgument, arg, PassesEventArguments);
    }

    /// <summary>Runs the call; a destroyed target is skipped, an exception is logged against the target.</summary>
    internal void Invoke(object?[]? eventArgs)
    {
        if (!EngineObject.IsAlive(target)) return;
        try
        {
            Method.Invoke(target, hasArgument ? _constantArgs : PassesEventArguments ? eventArgs : null);
        }
        catch (TargetInvocationException e)
        {
            EngineRuntime.Current.Log.Exception(e.InnerException ?? e, target);
        }
        catch (Exception e) when (e is ArgumentException or TargetException or MethodAccessException)
        {
            EngineRuntime.Current.Log.Exception(e, target);
        }
    }

    /// <summary>
    /// Converts an authored constant (long or double for numbers, string, bool, a game object or component, or
    /// null) to a parameter type.
    /// </summary>
    internal static bool TryConvertArgument(object? raw, Type p, out object? value)
    {
        value = null;
        var under = Nullable.GetUnderlyingType(p);
        if (raw is null) return !p.IsValueType || under is not null;
        if (under is not null) p = under;
        switch (raw)
        {
            case bool b:
                if (p != typeof(bool) && p != typeof(object)) return false;
                value = b;
                return true;
            case string s:
                if (p == typeof(string) || p == typeof(object)) { value = s; return true; }
                if (p.IsEnum && Enum.TryParse(p, s, false, out var ev) && Enum.IsDefined(p, ev)) { value = ev; return true; }
                return false;
            case long l:
                if (p.IsEnum)
                {
                    var ev2 = Enum.ToObject(p, l);
                    if (!Enum.IsDefined(p, ev2)) return false;
                    value = ev2;
                    return true;
                }
                return TryNumber(l, p, out value);
            case double d:
                if (p == typeof(float)) { value = (float)d; return true; }
                if (p == typeof(double) || p == typeof(object)) { value = d; return true; }
                if (p == typeof(decimal)) { value = (decimal)d; return true; }
                return false;
            case GameObject go:
                if (p == typeof(GameObject) || p == typeof(EngineObject) || p == typeof(object)) { value = go; return true; }
                if (p.IsInstanceOfType(go.transform)) { value = go.transform; return true; }
                if (typeof(Component).IsAssignableFrom(p) || p.IsInterface)
                {
                    foreach (var c in go.Components)
                        if (p.IsInstanceOfType(c)) { value = c; return true; }
                }
                return false;
            case Component comp:
                if (p.IsInstanceOfType(comp)) { value = comp; return true; }
                if (p == typeof(GameObject)) { value = comp.gameObject; return true; }
                return false;
            default:
                if (p.IsInstanceOfType(raw)) { value = raw; return true; }
                return false;
        }
    }

    private static bool TryNumber(long l, Type p, out object? value)
    {
        value = null;
        try
        {
            value = Type.GetTypeCode(p) switch
            {
                TypeCode.Int32 => checked((int)l),
                TypeCode.Int64 => l,
                TypeCode.Int16 => checked((short)l),
                TypeCode.Byte => checked((byte)l),
                TypeCode.SByte => checked((sbyte)l),
                TypeCode.UInt16 => checked((ushort)l),
                TypeCode.UInt32 => checked((uint)l),
                TypeCode.UInt64 => checked((ulong)l),
                TypeCode.Single => (float)l,
                TypeCode.Double => (double)l,
                TypeCode.Decimal => (decimal)l,
                _ => p == typeof(object) ? l : null,
            };
        }
        catch (OverflowException) { return false; }
        return value is not null;
    }

    private static string Describe(object? raw) => raw switch
    {
        null => "null",
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        GameObject g => $"object '{g.GetPath()}'",
        Component c => $"{c.GetType().Name} on '{c.gameObject.GetPath()}'",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => raw.ToString() ?? "?",
    };

    public override string ToString() => $"{target.name}.{methodName}";
}
