using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Game.Capture;

/// <summary>
/// A picture frame that shows the photo taken in the chapter before this one, read from the data folder
/// by its path (a photo this run took is taken as it was developed, not read back). The chapter before follows this
/// build's order (S0 → N2 → L2 → S1); elsewhere the frame shows the photo of <see cref="sceneName"/>. The photo keeps
/// its shape: it is cut to the frame's, about its middle, as a print is cut to fit. No photo leaves the frame empty.
/// </summary>
public sealed class LoadPicture : MonoBehaviour
{
    /// <summary>Not used.</summary>
    public bool isLoadNetImage;

    /// <summary>The chapter whose photo is shown, where the build's order names none.</summary>
    public string sceneName = "";

    /// <summary>The element that shows the photo (its own).</summary>
    public RawImage? rawImage;

    /// <summary>Runs once before the first frame: finds its picture element and shows the photo.</summary>
    protected override void Start()
    {
        rawImage = GetComponent<RawImage>();
        GetPicture();
    }

    public void GetPicture()
    {
        JugdeScene();
        var path = Path.Combine(Application.persistentDataPath, "Screenshot_" + sceneName + ".png");
        GetTexture(path, SetTexttureToRawImage);
    }

    /// <summary>Reads the picture file at <paramref name="url"/> (a plain path) and hands it on, or null when it cannot.</summary>
    public void GetTexture(string url, Action<Texture2D?> callback)
    {
        var texture = File.Exists(url) ? PhotoLab.Current.Photo(url) ?? ImageFile.Load(url, out _) : null;
        if (texture is null) Debug.Log("下载失败，请检查网络，或者下载地址是否正确 " + url);
        callback(texture);
    }

    public void SetTexttureToRawImage(Texture2D? texture)
    {
        if (!rawImage) rawImage = GetComponent<RawImage>();
        if (!rawImage) return;
        rawImage.texture = texture;
        rawImage.uvRect = texture is null ? new Rect(0f, 0f, 1f, 1f) : Fit(texture.width, texture.height, rawImage.rectTransform.rect.size);
    }

    /// <summary>The part of a photo that fills a frame of <paramref name="frame"/> size without stretching it: all of its shorter side, the middle of the longer.</summary>
    public static Rect Fit(int width, int height, System.Numerics.Vector2 frame)
    {
        if (width <= 0 || height <= 0 || !(frame.X > 0f) || !(frame.Y > 0f)) return new Rect(0f, 0f, 1f, 1f);
        float photo = width / (float)height, shape = frame.X / frame.Y;
        if (photo > shape) { float w = shape / photo; return new Rect((1f - w) / 2f, 0f, w, 1f); }
        float h = photo / shape;
        return new Rect(0f, (1f - h) / 2f, 1f, h);
    }

    /// <summary>Picks the chapter before the active one, in this build's chapter order.</summary>
    public void JugdeScene()
    {
        switch (SceneManager.GetActiveScene().name)
        {
            case "N2": sceneName = "S0"; break;
            case "L2": sceneName = "N2"; break;
            case "S1": sceneName = "L2"; break;
        }
    }
}
