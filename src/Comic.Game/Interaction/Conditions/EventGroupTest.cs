using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Game.Interaction.Conditions;

/// <summary>With the finger asked for, starts a panel's story board once, first putting the camera rectangle at the anchor's height.</summary>
public sealed class EventGroupTest : MonoBehaviour
{
    public bool isNeedFinger;
    /// <summary>The rectangle of the scene object named "Camera".</summary>
    public RectTransform? mainCamera;
    public Anchor? anchor;
    public SceneEvent storyBoard = new();

    /// <summary>Runs when the object is created: takes the camera rectangle when the finger is needed.</summary>
    protected override void Awake()
    {
        if (isNeedFinger) mainCamera = GameObject.Find("Camera")?.transform as RectTransform;
    }

    /// <summary>Runs before the first frame: with the finger, places the camera at the anchor and raises the story board.</summary>
    protected override void Start()
    {
        if (!isNeedFinger) return;
        if (anchor is not null && anchor && mainCamera is not null)
            mainCamera.position = new Vector3(0f, anchor.Y, 0f);
        storyBoard.Invoke();
    }
}
