using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using StbImageSharp;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Comic.Desktop.Hosting;

/// <summary>
/// Puts the cursor picture the game asked for on the system cursor (<see cref="MouseCursor.FromTexture2D"/>),
/// once per change. The picture is read straight from its PNG: the system cursor wants plain, not premultiplied, alpha.
/// </summary>
internal sealed class CursorPicture : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly string _contentRoot;
    private readonly Dictionary<string, MouseCursor> _cursors = new(StringComparer.Ordinal);
    private readonly List<XnaTexture> _textures = new();
    private int _applied;

    public CursorPicture(GraphicsDevice device, string contentRoot)
    {
        _device = device;
        _contentRoot = contentRoot;
    }

    /// <summary>Applies the screen's cursor picture when it changed since the last call; a picture that cannot be read leaves the arrow and is logged.</summary>
    public void Apply(ScreenState screen, EngineLog log)
    {
        if (screen.CursorVersion == _applied) return;
        _applied = screen.CursorVersion;
        var picture = screen.CursorPicture;
        if (picture is null || string.IsNullOrEmpty(picture.name))
        {
            Mouse.SetCursor(MouseCursor.Arrow);
            return;
        }
        var hx = (int)MathF.Round(screen.CursorHotspot.X);
        var hy = (int)MathF.Round(screen.CursorHotspot.Y);
        var key = picture.name + "@" + hx + "," + hy;
        if (!_cursors.TryGetValue(key, out var cursor))
        {
            try
            {
                var path = picture.filePath ?? Comic.Engine.Content.ContentPaths.FindPicture(_contentRoot, picture.name);
                if (path is null) throw new FileNotFoundException("no such picture under the content folder");
                if (Comic.Engine.Content.ContentPaths.Refusal(_contentRoot, path, picture.name) is { } refused) throw new IOException(refused);
                using var stream = File.OpenRead(path);
                var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
                var tex = new XnaTexture(_device, image.Width, image.Height, false, SurfaceFormat.Color);
                tex.SetData(image.Data);
                _textures.Add(tex);
                cursor = MouseCursor.FromTexture2D(tex, Math.Clamp(hx, 0, image.Width - 1), Math.Clamp(hy, 0, image.Height - 1));
                _cursors[key] = cursor;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
            {
                log.Write(LogType.Warning, $"cursor picture '{picture.name}' cannot be used: {e.Message}", null);
                Mouse.SetCursor(MouseCursor.Arrow);
                return;
            }
        }
        Mouse.SetCursor(cursor);
    }

    public void Dispose()
    {
        foreach (var c in _cursors.Values) c.Dispose();
        foreach (var t in _textures) t.Dispose();
    }
}
