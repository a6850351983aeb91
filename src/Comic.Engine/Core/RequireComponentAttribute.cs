/*
 * Lets a component class declare the other component types it needs; For reads those declarations
 * by reflection, base classes included, and caches the answer per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Comic.Engine.Core;

/// <summary>Components named here are added first whenever the marked component is added.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    private static readonly ConcurrentDictionary<Type, Type[]> s_cache = new();

    public RequireComponentAttribute(Type required) => Required = required;

    public Type Required { get; }

    /// <summary>
    /// Later callers get the same cached array, so it must not be modified.
    /// </summary>
    internal static Type[] For(Type t) => s_cache.GetOrAdd(t, static type =>
        type.GetCustomAttributes<RequireComponentAttribute>(true).Select(a => a.Required).ToArray());
}
