using System.Collections;
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Engine.UI;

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

    /// <summary>Runs when created: its own camera takes the page camera's field of view.</summary>
    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        if (!m_IgnoredPlaneDistanceChange && cam && Screen.width > 0)
            cam!.fieldOfView = 2f * MathF.Atan(1080f / Screen.width * Screen.height * 0.5f / Standard_Z) * 180f / PI;
    }

    /// <summary>Runs once before the first frame: the second canvas's plane distance, and the end-of-frame fix of its own depth.</summary>
    protected override void Start()
    {
        if (isBuild || !firstCanvas || !secondCanvas) return;
        float second = secondCanvas!.transform.localScale.X;
        if (second != 0f) secondCanvas.planeDistance = firstCanvas!.transform.localScale.X / second * 100f;
        if (m_FixByContainerSizeChanged) StartCoroutine(FixDepth());
    }

    private IEnumerator FixDepth()
    {
        yield return new WaitForEndOfFrame();
        if (transform is not RectTransform rt || GetComponentInParent<Canvas>() is not { } canvas || canvas.transform is not RectTransform c) yield break;
        var a = rt.anchoredPosition3D;
        rt.anchoredPosition3D = new Vector3(a.X, a.Y, a.Z * (c.rect.width / 1080f));
    }

    /// <summary>Every frame: the second camera stands where the first one does.</summary>
    protected override void Update()
    {
        if (!FirstCamera || !SecondCamera) return;
        var f = FirstCamera!.transform.position;
        var s = SecondCamera!.transform.position;
        SecondCamera.transform.position = new Vector3(f.X, f.Y, s.Z);
    }
}
