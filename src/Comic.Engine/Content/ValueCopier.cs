/*
 * Copies serialized members from one object to another by mutual recursion: CopyMembers reads each
 * member and passes its value to Copy, which returns to CopyMembers for nested plain classes and
 * structs. References to engine objects are looked up in the caller's map at the moment of
 * copying, so a pair must be in the map before a member that refers to it is reached. Copies of
 * plain class instances are remembered for the copier's lifetime, so sharing survives only between
 * objects copied through the same instance.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Hosting;

namespace Comic.Engine.Content;

/// <summary>
/// Copies authored values from one object to another: values fresh, collections and plain classes deep (shared
/// instances stay shared), engine objects through the map of copies.
/// </summary>
internal sealed class ValueCopier
{
    private readonly Dictionary<EngineObject, EngineObject> _map;
    /// <summary>
    /// Keyed by reference, so two distinct instances that compare equal still get a copy each.
    /// </summary>
    private readonly Dictionary<object, object> _plainCopies = new(ReferenceEqualityComparer.Instance);
    private readonly Func<EngineObject, EngineObject> _remap;

    public ValueCopier(Dictionary<EngineObject, EngineObject> map)
    {
        _map = map;
        // An object without an entry is returned itself, so the copy refers to the same outside
        // object as its source.
        _remap = o => _map.TryGetValue(o, out var m) ? m : o;
    }

    public void CopyMembers(object src, object dst)
    {
        foreach (var m in SerializedType.For(src.GetType()).Members)
        {
            if (!m.Supported) continue;
            // When any of the three steps throws, the member keeps what dst already held.
            try { m.Set(dst, Copy(m.Get(src))); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One odd property must not stop the copy; the rest of the object is still right.
                EngineRuntime.Current.Log.Write(LogType.Warning, $"Instantiate: {src.GetType().Name}.{m.Name} was not copied: {e.Message}", dst as EngineObject);
            }
        }
    }

    public object? Copy(object? v)
    {
        switch (v)
        {
            case null: return null;
            case EngineObject o: return _remap(o);
            case string: return v;
            case SceneEventBase ev:
            {
                var fresh = (SceneEventBase)Activator.CreateInstance(ev.GetType(), nonPublic: true)!;
                ev.CopyPersistentTo(fresh, _remap);
                return fresh;
            }
        }
        var type = v.GetType();
        if (ValueKinds.IsScalar(type) || ValueKinds.IsMath(type)) return v;
        if (v is Array array)
        {
            var fresh = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) fresh.SetValue(Copy(array.GetValue(i)), i);
            return fresh;
        }
        if (ValueKinds.IsList(type))
        {
            var src = (IList)v;
            var fresh = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) fresh.Add(Copy(item));
            return fresh;
        }
        if (ValueKinds.IsDictionary(type))
        {
            var src = (IDictionary)v;
            var fresh = (IDictionary)Activator.CreateInstance(type)!;
            // Keys are carried over as they are; only values go through Copy.
            foreach (DictionaryEntry e in src) fresh[e.Key] = Copy(e.Value);
            return fresh;
        }
        if (!ValueKinds.IsPlain(type)) return v;
        if (type.IsValueType)
        {
            // A boxed copy keeps the struct's private state; then its members are copied deep.
            var box = RuntimeHelpers.GetObjectValue(v)!;
            // Reflection writes into the boxed struct in place, so the box itself is the result.
            CopyMembers(v, box);
            return box;
        }
        if (_plainCopies.TryGetValue(v, out var done)) return done;
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        // Recorded before its members are copied, so a cycle ends: with A.next = B and B.next = A,
        // copying B finds A's unfinished copy here instead of recursing forever.
        _plainCopies[v] = copy;
        CopyMembers(v, copy);
        return copy;
    }
}
