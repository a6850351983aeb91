using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Core;

namespace Comic.Game.Chapters.Trays;

/// <summary>The four-slot tray's layout: its slot points and its completion event.</summary>
public sealed class L2_2_Content : MonoBehaviour
{
    public static L2_2_Content? Instance { get; private set; }

    /// <summary>The slot points, slot 0 first.</summary>
    public RectTransform?[] positions = Array.Empty<RectTransform?>();
    public CanvasGroup?[] canvasGroups = Array.Empty<CanvasGroup?>();
    public SceneEvent onComplete = new();

    static L2_2_Content() => GameStateReset.Register(() => Instance = null);

    /// <summary>Runs when it is created: the scene's tray.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs when it is destroyed: a later scene's tray takes over.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
