using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Physics;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.Pointer;

/// <summary>
/// Keeps a button-tagged panel from blocking a press that slides: a press on a "Button" stops the panel's canvas
/// group from catching the pointer, and only a release whose page hit is the press's own gives it back.
/// </summary>
public sealed class SlipDetection : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The scene object named "MainCamera", found at start-up.</summary>
    public Camera? mainCamera;

    /// <summary>Where the press's ray met the page (zero when it met nothing).</summary>
    public Vector3 hitPosition;

    /// <summary>Before the first frame: finds the camera.</summary>
    protected override void Start() => mainCamera = GameObject.Find("MainCamera")?.GetComponent<Camera>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (mainCamera is null || !mainCamera) return;
        var hit = Cast(eventData.position);
        var under = eventData.pointerCurrentRaycast.gameObject;
        Debug.Log(under?.tag);
        if (under is null || !under.CompareTag("Button")) return;
        if (GetComponent<CanvasGroup>() is { } group) group.blocksRaycasts = false;
        hitPosition = hit;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (mainCamera is null || !mainCamera) return;
        var hit = Cast(eventData.position);
        if ((hit - hitPosition).LengthSquared() < 1e-10f && GetComponent<CanvasGroup>() is { } group) group.blocksRaycasts = true;
    }

    private Vector3 Cast(Vector2 screen)
        => Physics.Raycast(mainCamera!.ScreenPointToRay(screen), out var hit) ? hit.point : Vector3.Zero;
}
