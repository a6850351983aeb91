using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Tweening;

namespace Comic.Game.Cameras.Follow;

/// <summary>Sets a camera's field of view (at once or over a second) and its turn about z (targets of scene events).</summary>
public class ChangeCameraParameters : MonoBehaviour
{
    public GameObject? CameraObj;
    public RectTransform? cameraTrans;
    public Camera? Cam;

    /// <summary>Runs once before the first frame: the camera's rectangle and camera.</summary>
    protected override void Start()
    {
        if (!CameraObj) return;
        cameraTrans ??= CameraObj!.transform as RectTransform;
        if (!Cam) Cam = CameraObj.GetComponent<Camera>();
    }

    public void ChangeViewTween(float view) => Cam?.TweenFieldOfView(view, 1f);

    public void ChangeView(float view)
    {
        if (Cam) Cam!.fieldOfView = view;
    }

    /// <summary>Keeps the camera's turns about x and y and sets its turn about z.</summary>
    public void ChangeRotZ(float rot)
    {
        if (!CameraObj) return;
        var t = CameraObj!.transform;
        var e = t.eulerAngles;
        t.eulerAngles = new System.Numerics.Vector3(e.X, e.Y, rot);
    }
}
