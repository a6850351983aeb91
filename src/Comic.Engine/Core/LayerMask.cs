using Comic.Engine.Content;

namespace Comic.Engine.Core;

/// <summary>
/// A set of layers, bit n for layer n. Content writes one as a number, a layer name, or a list of names
/// (<c>["Ground", "Shelter"]</c>); it converts to and from <see cref="int"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => this.value = value;

    /// <summary>The bits of the set.</summary>
    public int value { readonly get; set; }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>The mask of the named layers; an unknown name adds nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = Layers.NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether the set holds <paramref name="layer"/>.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask({value})";
    public static LayerMask FromInt32(int value) => new(value);
    public readonly int ToInt32() => value;
}
