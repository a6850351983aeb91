using Comic.Engine.Content;
using Debug = Comic.Engine.Debug;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Comic.Desktop.Rendering;

/// <summary>
/// Picture resources by name, found where the engine finds them (<see cref="ContentPaths.FindPicture"/>). Loaded once,
/// alpha premultiplied; a missing one shows as magenta and is reported once.
/// </summary>
public sealed class PictureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly string _contentRoot;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    // Photos go with the engine picture that carries them.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Comic.Engine.Texture2D, Texture2D> _loaded = new();

    public PictureCache(GraphicsDevice device, string contentRoot)
    {
        _device = device;
        _contentRoot = contentRoot;
        Missing = new Texture2D(device, 1, 1);
        Missing.SetData(new[] { new Microsoft.Xna.Framework.Color(255, 0, 255, 255) });
    }

    public Texture2D Missing { get; }

    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Missing;
        if (_textures.TryGetValue(name, out var tex)) return tex;
        tex = Load(name) ?? Missing;
        _textures[name] = tex;
        return tex;
    }

    /// <summary>A picture read at run time (a photo): its own pixels, uploaded once per picture.</summary>
    public Texture2D Get(Comic.Engine.Texture2D loaded)
    {
        if (_loaded.TryGetValue(loaded, out var tex)) return tex;
        var px = (byte[])loaded.pixels!.Clone();
        if (px.Length != loaded.width * loaded.height * 4 || loaded.width <= 0) return Missing;
        Premultiply(px);
        tex = new Texture2D(_device, loaded.width, loaded.height, false, SurfaceFormat.Color);
        tex.SetData(px);
        _loaded.Add(loaded, tex);
        return tex;
    }

    private static void Premultiply(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 255) continue;
            px[i] = (byte)((px[i] * a + 127) / 255);
            px[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
            px[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>Where a picture's file is, or null.</summary>
    public static string? Locate(string contentRoot, string name) => ContentPaths.FindPicture(contentRoot, name);

    private Texture2D? Load(string name)
    {
        var path = Locate(_contentRoot, name);
        if (path is null) { Report(name, "no such picture under the content folder"); return null; }
        try
        {
            using var stream = File.OpenRead(path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var px = image.Data;
            Premultiply(px);
            var tex = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
            tex.SetData(px);
            return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Report(name, e.Message);
            return null;
        }
    }

    private void Report(string name, string why)
    {
        if (_reported.Add(name)) Debug.LogWarning($"picture \"{name}\" cannot be shown ({why}); drawing a placeholder");
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (!ReferenceEquals(t, Missing)) t.Dispose();
        foreach (var (_, t) in _loaded) t.Dispose();
        _loaded.Clear();
        _textures.Clear();
        Missing.Dispose();
    }
}
