using System.Collections;
using System.Globalization;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Rendering;
using Comic.Engine.Routines;
using Comic.Engine.Scenes;

namespace Comic.Game.Capture;

/// <summary>
/// Photographs the screen: the whole drawn frame, interface included, as a PNG in the data folder, named
/// after the chapter, then copied into the user's picture gallery. A write that fails is logged and the
/// gallery is left alone; the log names the real paths and what the gallery did.
/// </summary>
public sealed class CaptureScreenshotMgr : MonoBehaviour
{
    // The phone's own words for where a picture went; elsewhere the log says it plainly.
    private static bool OnAndroid => Application.platform == RuntimePlatform.Android;

    /// <summary>Captures requested.</summary>
    public int count;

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
        yield return new WaitForEndOfFrame();
        var op = ScreenCapture.CaptureFrame();
        yield return op;
        if (op.frame is null) { Debug.LogError("CaptureScreenshotMgr: 无法读取屏幕,未截图", this); yield break; }
        var path = Path.Combine(Application.persistentDataPath, file);
        try { ImageFile.WritePng(path, op.frame); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"CaptureScreenshotMgr: 截图无法保存到 {path}: {e.Message}", this);
            yield break;
        }
        Debug.Log(OnAndroid ? "Android图片保存地址1" + path : "截图已保存: " + path);
        ScanFile(new[] { path });
    }

    /// <summary>Copies the pictures into the gallery; the log says where each went, or why not.</summary>
    public void ScanFile(string[] path)
    {
        var gallery = EngineRuntime.Current.Options.Services.Gallery;
        foreach (var p in path)
        {
            string? error = "no picture gallery on this host";
            var copy = gallery?.Add(p, out error);
            if (copy is not null) Debug.Log(OnAndroid ? "Android图片保存地址2" + copy + " (" + name + ")" : "截图已加入相册: " + copy);
            else Debug.LogWarning((OnAndroid ? "Android图片保存地址2" : "截图") + " 未加入相册: " + p + " (" + error + ")");
        }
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
