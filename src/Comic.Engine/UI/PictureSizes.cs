using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Hosting;

namespace Comic.Engine.UI;

/// <summary>
/// Pixel sizes of picture resources by name (PNG, SVG or a sheet frame), as the content library finds them.
/// Sizes a host registers belong to its runtime, so the next runtime starts without them.
/// </summary>
public static class PictureSizes
{
    /// <summary>Registers a size for a name in the current runtime (hosts that load pictures themselves, and tests).</summary>
    public static void Set(string name, Vector2 size)
    {
        var set = Content.ContentLibrary.Current.RegisteredSizes;
        lock (set) set[name] = size;
    }

    /// <summary>The pixel size of a picture; false when it is unknown or cannot be read. Callers cache the answer.</summary>
    public static bool TryGet(string? name, out Vector2 size)
    {
        size = default;
        if (string.IsNullOrEmpty(name) || !EngineRuntime.HasCurrent) return false;
        var set = Content.ContentLibrary.Current.RegisteredSizes;
        lock (set)
            if (set.TryGetValue(name, out size)) return size.X > 0f;
        if (Picture(name) is not { } tex) return false;
        size = new Vector2(tex.width, tex.height);
        return size.X > 0f;
    }

    /// <summary>The picture of a name from the current runtime's content, or null (a refusal is logged once by the library).</summary>
    internal static Texture2D? Picture(string name)
    {
        if (!EngineRuntime.HasCurrent) return null;
        var library = Content.ContentLibrary.Current;
        if (library.Root is null) return null;
        return library.LoadPicture(name, out _);
    }
}
