using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Conditions;

namespace Comic.Game.Cameras.Slides;

/// <summary>Puts the main camera at an anchor of the page; <see cref="SetCameraPosition"/> is bound to scene events.</summary>
public sealed class CameraInitialPosition : MonoBehaviour
{
    /// <summary>Where the camera goes.</summary>
    public Anchor? anchor;
    /// <summary>The transform of the object tagged "MainCamera", found when the object is created.</summary>
    public Transform? mainCamera;

    /// <summary>Runs when the object is created: finds the main camera.</summary>
    protected override void Awake() => mainCamera = GameObject.FindWithTag("MainCamera")?.transform;

    /// <summary>The main camera's world position becomes (anchor x, anchor y, 0).</summary>
    public void SetCameraPosition()
    {
        if (mainCamera is null || !mainCamera || anchor is null || !anchor)
        {
            Log.logWarning(nameof(CameraInitialPosition), name, "缺少主摄像机或锚点");
            return;
        }
        mainCamera.position = new Vector3(anchor.X, anchor.Y, 0f);
    }
}
