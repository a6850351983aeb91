using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Interaction.Conditions;

namespace Comic.Game.Chapters.S3N;

/// <summary>Puts the main camera on an anchor's point when the scene asks.</summary>
public sealed class S3N_CameraManager : MonoBehaviour
{
    /// <summary>The main camera (the object tagged "MainCamera").</summary>
    public Transform? mainCamera;
    public Anchor? anchor;

    /// <summary>Runs when it is created: the main camera.</summary>
    protected override void Awake() => mainCamera = GameObject.FindWithTag("MainCamera")?.transform;

    public void SetCameraPosition()
    {
        if (mainCamera is null || !mainCamera || anchor is null || !anchor) return;
        PutOn(mainCamera, anchor);
    }

    /// <summary>A camera over an anchor's point; its depth kept, since the page camera looks along it.</summary>
    public static void PutOn(Transform camera, Anchor anchor)
        => camera.position = new Vector3(anchor.X, anchor.Y, camera.position.Z);
}
