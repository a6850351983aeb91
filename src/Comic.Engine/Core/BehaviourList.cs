/*
 * Holds the behaviours to call for one hook, in the order they were added, with each behaviour
 * remembering its own index so that removal needs no search. Nothing here changes Iterating: code
 * that walks Items must raise it, skip null entries, and call CompactIfIdle after lowering it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Comic.Engine.Core;

/// <summary>
/// The behaviours that override one per-frame hook. Removal leaves a hole that is compacted when no pass is
/// running, so lists can change while they are walked and a steady frame allocates nothing.
/// </summary>
internal sealed class BehaviourList
{
    internal enum Kind { Update, Late, Fixed }

    private static readonly ConcurrentDictionary<(Type, Kind), bool> s_overrides = new();
    private readonly Kind _kind;
    internal Behaviour?[] Items = new Behaviour?[64];
    internal int Count;
    internal int Iterating;
    private int _holes;

    internal BehaviourList(Kind kind) => _kind = kind;

    /// <summary>
    /// Returns the field by reference so callers can also write it; -1 means not listed.
    /// </summary>
    private ref int Slot(Behaviour b)
    {
        switch (_kind)
        {
            case Kind.Update: return ref b.UpdateSlot;
            case Kind.Late: return ref b.LateSlot;
            default: return ref b.FixedSlot;
        }
    }

    internal static bool Overrides(Type t, Kind kind) => s_overrides.GetOrAdd((t, kind), static key =>
    {
        string name = key.Item2 switch { Kind.Update => "Update", Kind.Late => "LateUpdate", _ => "FixedUpdate" };
        // Reflection finds the most derived parameterless method, so Behaviour as declaring type
        // means no override.
        var m = key.Item1.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    });

    internal void Add(Behaviour b)
    {
        if (Slot(b) >= 0 || !Overrides(b.GetType(), _kind)) return;
        // Growth replaces the array, so a walker must not keep the old one.
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        Items[Count] = b;
        Slot(b) = Count++;
    }

    internal void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        Items[slot] = null;
        slot = -1;
        _holes++;
        CompactIfIdle();
    }

    internal void CompactIfIdle()
    {
        if (Iterating > 0 || _holes == 0) return;
        int w = 0;
        // Order is kept: [A, null, C] becomes [A, C], C's slot changes from 2 to 1, and Count
        // drops to 2.
        for (int r = 0; r < Count; r++)
        {
            var b = Items[r];
            if (b is null) continue;
            Items[w] = b;
            Slot(b) = w++;
        }
        for (int i = w; i < Count; i++) Items[i] = null;
        Count = w;
        _holes = 0;
    }
}
