using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Cameras.Follow;

/// <summary>Switches a canvas between two cameras for layered movement: [0] the normal camera, [1] the layered one.</summary>
public class DifferentialMovement : MonoBehaviour
{
    public Canvas? canvas;
    public GameObject[] cameras = Array.Empty<GameObject>();

    public void EnterDM() => Use(1, 0);

    public void ReturnDM() => Use(0, 1);

    private void Use(int on, int off)
    {
        if (cameras.Length < 2 || !cameras[0] || !cameras[1]) return;
        if (canvas) canvas!.worldCamera = cameras[on].GetComponent<Camera>();
        cameras[off].SetActive(false);
        cameras[on].SetActive(true);
    }
}
