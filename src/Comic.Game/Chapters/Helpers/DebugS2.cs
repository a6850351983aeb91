using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Chapters.S3N;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Pools;
using Comic.Game.Fx;
using Comic.Game.Interaction.Conditions;

namespace Comic.Game.Chapters.Helpers;

/// <summary>
/// Jumps of the page camera to fixed places of the strip (canvas units of the page, as the slide's bounds), and the
/// key panel beside the strip: the camera goes there, the slide stops, the key lights up and its button takes taps.
/// </summary>
public sealed class DebugS2 : MonoBehaviour
{
    private const string KeyButton = "点击钥匙Btn";
    private const string KeyPath = "S2/S2L/分镜组1-2/S2L-1-2-背景1遮罩/S2L-1-2-钥匙彩色";

    public PageSlide? slide;
    public bool isNeedFinger;
    /// <summary>The main camera (the object tagged "MainCamera").</summary>
    public Transform? mainCamera;
    public CanvasGroup? keyCG;
    public Tween? redKey;
    public Anchor? anchor;
    public SceneEvent storyBoard = new();

    /// <summary>Runs when it is created: the main camera, when it is wanted.</summary>
    protected override void Awake()
    {
        if (isNeedFinger) mainCamera = GameObject.FindWithTag("MainCamera")?.transform;
    }

    /// <summary>Once before the first frame: the camera on the anchor and the storyboard's event, when wanted.</summary>
    protected override void Start()
    {
        if (!isNeedFinger) return;
        if (mainCamera is not null && mainCamera && anchor is not null && anchor) S3N_CameraManager.PutOn(mainCamera, anchor);
        storyBoard.Invoke();
    }

    public void Storyboard1_3() => Jump(0f, 0f);
    public void Storyboard4() => Jump(0f, -3400f);
    public void Storyboard6() => Jump(0f, -10810f);
    public void Storyboard7() => Jump(0f, -12875f);
    public void Storyboard9() => Jump(0f, -22480f);
    public void StoryboardN1() => Jump(0f, -19680f);
    public void StoryboardN5() => Jump(0f, -29111f);
    public void StoryboardN6() => Jump(0f, -30485.6f);
    public void StoryboardN7() => Jump(0f, -31847f);

    /// <summary>The key panel beside the strip: the slide stops, the camera goes one page to the left, the key lights up and takes taps.</summary>
    public void Storyboard2()
    {
        keyCG ??= GameObject.Find(KeyButton)?.GetComponent<CanvasGroup>();
        redKey ??= GameObject.Find(KeyPath)?.GetComponent<Tween>();
        if (keyCG is null || redKey is null) Log.logWarning("DebugS2: 没有找到", KeyButton, "或", KeyPath);
        StopSlide();
        var cam = Camera();
        if (cam is not null) Jump(-1080f, cam.position.Y * ReferencePool.ScaleRect.Y);
        if (keyCG is not null && keyCG) keyCG.blocksRaycasts = true;
        if (redKey is not null && redKey) redKey.SetTime(1f);
    }

    private void StopSlide()
    {
        if (slide is CameraSlideway ortho && ortho) ortho.ProhibitSlide();
        else if (slide is not null && slide)
        {
            var g = slide.GetComponent<CanvasGroup>() ?? slide.gameObject.AddComponent<CanvasGroup>();
            g.blocksRaycasts = false;
        }
    }

    private Transform? Camera()
    {
        if (mainCamera is null || !mainCamera) mainCamera = GameObject.FindWithTag("MainCamera")?.transform;
        return mainCamera;
    }

    /// <summary>The camera at a place of the page, in canvas units; its depth kept.</summary>
    private void Jump(float x, float y)
    {
        var cam = Camera();
        if (cam is null) return;
        var s = ReferencePool.ScaleRect;
        cam.position = new Vector3(x / s.X, y / s.Y, cam.position.Z);
    }
}
