using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Game.Core;

namespace Comic.Game.Chapters.Trays;

/// <summary>A tray's layout: the slot points its notes or shapes rest on, and its completion event.</summary>
public sealed class S2N_Content : MonoBehaviour
{
    public static S2N_Content? Instance { get; private set; }

    public RectTransform?[] photoPositions = Array.Empty<RectTransform?>();
    /// <summary>The slot points, slot 0 first.</summary>
    public RectTransform?[] notePositions = Array.Empty<RectTransform?>();
    public SceneEvent onComplete = new();

    static S2N_Content() => GameStateReset.Register(() => Instance = null);

    /// <summary>Runs when it is created: the scene's tray.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs when it is destroyed: a later scene's tray takes over.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
