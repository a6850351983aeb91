using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Platform;
using Comic.Engine.Rendering;

namespace Comic.Game.Capture;

/// <summary>
/// Develops the photos of a runtime: cuts a captured frame to the part photographed, encodes it as PNG, writes it
/// in place of an older one and copies it into the gallery, on a worker thread when the host lets slow work run
/// beside the frames (else at once, so a headless run is the same on any machine). Keeps the last photo of each
/// file, so the chapter that frames it need not read it back, and lets a reader wait for a photo still being written.
/// </summary>
public sealed class PhotoLab : IEngineSubsystem, IDisposable
{
    private readonly Dictionary<string, Task<Developed>> _developing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _kept = new(StringComparer.Ordinal);

    /// <summary>The lab of the current runtime.</summary>
    public static PhotoLab Current
    {
        get
        {
            var rt = EngineRuntime.Current;
            var lab = rt.Get<PhotoLab>();
            if (lab is null) rt.AddSubsystem(lab = new PhotoLab());
            return lab;
        }
    }

    /// <summary>What came of developing a photo: where its gallery copy went (or why not), or why the file could not be written.</summary>
    public sealed record Developed(string Path, string? WriteError, string? GalleryCopy, string? GalleryError, Texture2D? Photo);

    /// <summary>A part of a frame, in its pixels (x from the left, y from the top row).</summary>
    public readonly record struct Cut(int X, int Y, int Width, int Height);

    /// <summary>Starts developing <paramref name="frame"/>, cut to <paramref name="cut"/> (null: all of it), into the PNG file <paramref name="path"/>.</summary>
    public Task<Developed> Develop(CapturedFrame frame, Cut? cut, string path, IPictureGallery? gallery)
    {
        Wait(path);
        var work = EngineRuntime.Current.Options.BackgroundWork
            ? Task.Run(() => Make(frame, cut, path, gallery))
            : Task.FromResult(Make(frame, cut, path, gallery));
        _developing[path] = work;
        return work;
    }

    /// <summary>The photo last developed into <paramref name="path"/> by this runtime, once it is written (waiting for it if need be); null when there is none.</summary>
    public Texture2D? Photo(string path)
    {
        Wait(path);
        return _kept.TryGetValue(path, out var photo) ? photo : null;
    }

    private void Wait(string path)
    {
        if (!_developing.Remove(path, out var work)) return;
        var done = work.GetAwaiter().GetResult();
        if (done.Photo is { } photo) _kept[path] = photo;
        else _kept.Remove(path);
    }

    /// <summary>After a photo was taken: hands on what is done (a caller that waits reads it from its task).</summary>
    void IEngineSubsystem.OnEndFrame()
    {
        if (_developing.Count == 0) return;
        foreach (var (path, work) in _developing)
            if (work.IsCompleted) { Wait(path); break; }
    }

    /// <summary>When the runtime goes: the photos under way are finished, so none is left half done.</summary>
    public void Dispose()
    {
        foreach (var work in _developing.Values) work.Wait();
        _developing.Clear();
    }

    private static Developed Make(CapturedFrame frame, Cut? cut, string path, IPictureGallery? gallery)
    {
        var (rgb, w, h) = CutOut(frame, cut);
        try { ImageFile.WritePng(path, new CapturedFrame(w, h, rgb)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new Developed(path, e.Message, null, null, null); }
        string? error = "no picture gallery on this host";
        var copy = gallery?.Add(path, out error);
        var rgba = new byte[w * h * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
        var photo = new Texture2D(w, h) { name = System.IO.Path.GetFileNameWithoutExtension(path), filePath = path, pixels = rgba };
        return new Developed(path, null, copy, copy is null ? error : null, photo);
    }

    private static (byte[] Rgb, int Width, int Height) CutOut(CapturedFrame frame, Cut? cut)
    {
        if (cut is not { } c || (c.X == 0 && c.Y == 0 && c.Width == frame.Width && c.Height == frame.Height)) return (frame.Rgb, frame.Width, frame.Height);
        var rgb = new byte[c.Width * c.Height * 3];
        for (int y = 0; y < c.Height; y++)
            frame.Rgb.AsSpan(((c.Y + y) * frame.Width + c.X) * 3, c.Width * 3).CopyTo(rgb.AsSpan(y * c.Width * 3));
        return (rgb, c.Width, c.Height);
    }
}
