using System.Collections;
using System.Numerics;
using System.Globalization;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Rendering;
using Comic.Engine.Routines;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Engine.Cameras;
using Comic.Game.Inputs;

namespace Comic.Game.Capture;

/// <summary>
/// Photographs the page: the drawn frame cut to the column the page fills on screen (no side panels, no margins), as
/// a PNG in the data folder, named after the chapter, then copied into the user's picture gallery. The photo is
/// encoded and written off the frame when the host lets slow work run beside it. A write that fails is logged and the
/// gallery is left alone; the log names the real paths and what the gallery did.
/// </summary>
public sealed class CaptureScreenshotMgr : MonoBehaviour
{
    // The phone's own words for where a picture went; elsewhere the log says it plainly.
    private static bool OnAndroid => Application.platform == RuntimePlatform.Android;

    /// <summary>Captures requested.</summary>
    public int count;

    /// <summary>The page photographed; empty: the largest world-space canvas the main camera shows (the chapter's page).</summary>
    public RectTransform? page;

    /// <summary>Captures now; an empty name gives "Screenshot_" + the active scene + ".png".</summary>
    public void CaptureScreenshot(string name)
    {
        count++;
        var file = string.IsNullOrEmpty(name) ? "Screenshot_" + SceneManager.GetActiveScene().name + ".png" : name;
        if (!Engine.Content.ContentPaths.IsSafeName(file) || file.IndexOfAny(new[] { '/', '\\' }) >= 0)
        {
            Debug.LogError($"CaptureScreenshotMgr: 文件名 \"{file}\" 无效,未截图", this);
            return;
        }
        StartCoroutine(Capture(file));
    }

    private IEnumerator Capture(string file)
    {
        // The drawn cursor stands over the page: it leaves the frames the photo is taken from.
        var cursor = CursorManager.Instance;
        cursor?.ShowMark(false);
        yield return new WaitForEndOfFrame();
        var op = ScreenCapture.CaptureFrame();
        yield return op;
        if (cursor is not null && cursor) cursor.ShowMark(true);
        if (op.frame is null) { Debug.LogError("CaptureScreenshotMgr: 无法读取屏幕,未截图", this); yield break; }
        var path = Path.Combine(Application.persistentDataPath, file);
        var work = PhotoLab.Current.Develop(op.frame, PageCut(op.frame.Width, op.frame.Height), path, EngineRuntime.Current.Options.Services.Gallery);
        while (!work.IsCompleted) yield return null;
        var done = work.GetAwaiter().GetResult();
        if (done.WriteError is { } why)
        {
            Debug.LogError($"CaptureScreenshotMgr: 截图无法保存到 {path}: {why}", this);
            yield break;
        }
        Debug.Log(OnAndroid ? "Android图片保存地址1" + path : "截图已保存: " + path);
        SayGallery(path, done.GalleryCopy, done.GalleryError);
    }

    /// <summary>Copies the pictures into the gallery; the log says where each went, or why not.</summary>
    public void ScanFile(string[] path)
    {
        var gallery = EngineRuntime.Current.Options.Services.Gallery;
        foreach (var p in path)
        {
            string? error = "no picture gallery on this host";
            var copy = gallery?.Add(p, out error);
            SayGallery(p, copy, error);
        }
    }

    private void SayGallery(string path, string? copy, string? error)
    {
        if (copy is not null) Debug.Log(OnAndroid ? "Android图片保存地址2" + copy + " (" + name + ")" : "截图已加入相册: " + copy);
        else Debug.LogWarning((OnAndroid ? "Android图片保存地址2" : "截图") + " 未加入相册: " + path + " (" + error + ")");
    }

    /// <summary>
    /// The part of a <paramref name="width"/> × <paramref name="height"/> frame the page fills: the page's corners as the
    /// main camera shows them, within its view and the screen; null (the whole frame) when there is no page to find.
    /// </summary>
    public PhotoLab.Cut? PageCut(int width, int height)
    {
        var cam = Camera.main;
        if (cam is null || !cam || (page ? page : FindPage(cam)) is not { } rect) return null;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in corners)
        {
            var p = cam.WorldToScreenPoint(corner);
            // A corner behind the camera has no place on screen: take the whole frame.
            if (!(p.Z > 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return null;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        var view = cam.pixelRect;
        // Screen pixels count up from the bottom; the frame's rows from the top.
        int left = (int)MathF.Floor(MathF.Max(MathF.Max(x0, view.xMin), 0f));
        int right = (int)MathF.Ceiling(MathF.Min(MathF.Min(x1, view.xMax), width));
        int bottom = (int)MathF.Floor(MathF.Max(MathF.Max(y0, view.yMin), 0f));
        int top = (int)MathF.Ceiling(MathF.Min(MathF.Min(y1, view.yMax), height));
        if (right - left < 2 || top - bottom < 2) return null;
        return new PhotoLab.Cut(left, height - top, right - left, top - bottom);
    }

    private static RectTransform? FindPage(Camera cam)
    {
        RectTransform? best = null;
        float bestSize = 0f;
        var corners = new Vector3[4];
        foreach (var canvas in FindObjectsOfType<Canvas>())
        {
            if (canvas.renderMode != RenderMode.WorldSpace || (canvas.worldCamera && canvas.worldCamera != cam) || canvas.transform is not RectTransform rt) continue;
            rt.GetWorldCorners(corners);
            float size = (corners[2] - corners[0]).Length();
            if (size > bestSize) { bestSize = size; best = rt; }
        }
        return best;
    }

    /// <summary>The local time as year, month, day, hour, minute and second, without leading zeros or separators.</summary>
    public string GetCurTime()
    {
        var t = Application.localTime;
        return string.Concat(
            t.Year.ToString(CultureInfo.InvariantCulture), t.Month.ToString(CultureInfo.InvariantCulture),
            t.Day.ToString(CultureInfo.InvariantCulture), t.Hour.ToString(CultureInfo.InvariantCulture),
            t.Minute.ToString(CultureInfo.InvariantCulture), t.Second.ToString(CultureInfo.InvariantCulture));
    }
}
