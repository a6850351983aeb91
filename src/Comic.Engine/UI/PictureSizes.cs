using System.Buffers.Binary;
using System.Numerics;

namespace Comic.Engine.UI;

/// <summary>
/// Pixel sizes of picture resources by name, as the content library finds them (content/resources/&lt;name&gt;.png
/// or content/&lt;name&gt;.png), else from the PNG header of content/pictures/&lt;name&gt;.png.
/// </summary>
public static class PictureSizes
{
    private static readonly Dictionary<string, Vector2> s_set = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector2> s_read = new(StringComparer.Ordinal);

    /// <summary>Registers a size for a name (hosts that load pictures themselves, and tests).</summary>
    public static void Set(string name, Vector2 size)
    {
        lock (s_set) s_set[name] = size;
    }

    /// <summary>The pixel size of a picture; false when it is unknown or cannot be read. Callers cache the answer.</summary>
    public static bool TryGet(string? name, out Vector2 size)
    {
        size = default;
        if (string.IsNullOrEmpty(name)) return false;
        lock (s_set)
            if (s_set.TryGetValue(name, out size)) return size.X > 0f;
        var library = Content.ContentLibrary.Current;
        if (library.FindPictureFile(name) is not null && library.LoadPicture(name, out _) is { } tex)
        {
            size = new Vector2(tex.width, tex.height);
            return size.X > 0f;
        }
        var root = library.Root ?? Application.dataPath;
        var key = root + "|" + name;
        lock (s_read)
            if (s_read.TryGetValue(key, out size)) return size.X > 0f;
        size = ReadPng(Path.Combine(root, "pictures"), name);
        lock (s_read) s_read[key] = size;
        return size.X > 0f;
    }

    private static Vector2 ReadPng(string root, string name)
    {
        if (string.IsNullOrEmpty(root)) return default;
        var path = Path.Combine(root, name);
        if (!Path.HasExtension(path)) path += ".png";
        try
        {
            if (!File.Exists(path)) return default;
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(path);
            if (f.Read(head) < 24) return default;
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[12] != (byte)'I' || head[13] != (byte)'H') return default;
            return new Vector2(BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot read the picture {path}: {e.Message}");
            return default;
        }
    }
}
