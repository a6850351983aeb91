using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Game.Core;

namespace Comic.Game.Comics.Film;

/// <summary>
/// A stack's or a tray's places and what happens when it is done: the photo stack's places (slot 0 at the bottom),
/// and the slot points the notes or shapes of a five-slot tray rest on (slot 0 first).
/// </summary>
public class S2N_Content : MonoBehaviour
{
    /// <summary>The scene's stack or tray.</summary>
    public static S2N_Content? Instance { get; private set; }

    public Transform[] photoPositions = Array.Empty<Transform>();
    /// <summary>A tray's slot points, slot 0 first.</summary>
    public RectTransform?[] notePositions = Array.Empty<RectTransform?>();
    public SceneEvent onComplete = new();

    static S2N_Content() => GameStateReset.Register(() => Instance = null);

    /// <summary>Runs when it is created: the scene's stack or tray.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs when it is destroyed: a later scene's takes over.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
