using System.Collections;
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;

namespace Comic.Game.Cameras.Follow;

/// <summary>
/// A second camera that keeps to the first one's x and y (its own z kept), with the field of view of the page
/// camera and its canvas at the plane distance that matches the first canvas.
/// </summary>
public class SyncPosition : MonoBehaviour
{
    public Camera? FirstCamera, SecondCamera;
    public Canvas? firstCanvas, secondCanvas;
    public bool m_IgnoredPlaneDistanceChange;
    public bool m_FixByContainerSizeChanged;
    public Camera? cam;
    public const float PI = 3.1415f;
    public const float Standard_Z = 1662.5f;
    public bool isBuild;

    private int _fittedWidth, _fittedHeight;
    // The authored depth and the canvas width it was last fitted to (below zero: not fitted yet).
    private float _authoredDepth, _depthCanvasWidth = -1f;

    /// <summary>Runs when created: its own camera takes the page camera's field of view.</summary>
    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        FitView();
    }

    /// <summary>Runs once before the first frame: the second canvas's plane distance, and the end-of-frame fit of its own depth.</summary>
    protected override void Start()
    {
        if (isBuild) return;
        if (firstCanvas && secondCanvas)
        {
            float second = secondCanvas!.transform.localScale.X;
            if (second != 0f) secondCanvas.planeDistance = firstCanvas!.transform.localScale.X / second * 100f;
        }
        if (m_FixByContainerSizeChanged) StartCoroutine(FitDepthAtEndOfFrame());
    }

    private IEnumerator FitDepthAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        FitDepth();
    }

    /// <summary>
    /// After every frame's updates and tweens, so the second camera stands where the first one is drawn from (not
    /// where it was before a glide or tween moved it this frame); a resized window or canvas is fitted again, as a
    /// fresh start at that size would be.
    /// </summary>
    protected override void LateUpdate()
    {
        if (FirstCamera && SecondCamera)
        {
            var f = FirstCamera!.transform.position;
            var s = SecondCamera!.transform.position;
            SecondCamera.transform.position = new Vector3(f.X, f.Y, s.Z);
        }
        if (Screen.width != _fittedWidth || Screen.height != _fittedHeight) FitView();
        if (_depthCanvasWidth >= 0f) FitDepth();
    }

    private void FitView()
    {
        _fittedWidth = Screen.width;
        _fittedHeight = Screen.height;
        if (!m_IgnoredPlaneDistanceChange && cam && Screen.width > 0)
            cam!.fieldOfView = CameraAspect.FieldOfView(Screen.width, Screen.height);
    }

    // Its depth scaled by the enclosing canvas's width over the page's 1080 units.
    private void FitDepth()
    {
        if (transform is not RectTransform rt || GetComponentInParent<Canvas>() is not { } canvas || canvas.transform is not RectTransform c) return;
        float width = c.rect.width;
        if (width == _depthCanvasWidth) return;
        var a = rt.anchoredPosition3D;
        if (_depthCanvasWidth < 0f) _authoredDepth = a.Z;
        _depthCanvasWidth = width;
        rt.anchoredPosition3D = new Vector3(a.X, a.Y, _authoredDepth * (width / 1080f));
    }
}
