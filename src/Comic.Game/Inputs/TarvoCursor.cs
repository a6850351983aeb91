using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;

namespace Comic.Game.Inputs;

/// <summary>
/// The drawn cursor of the desktop platforms: a mark on the top canvas that follows the mouse, animated by the
/// page slide (its animator's "slide"). On phones it stays hidden, as there is no pointer to follow.
/// </summary>
public sealed class TarvoCursor : MonoBehaviour
{
    /// <summary>The canvas group that shows or hides the mark; its own when not authored.</summary>
    public CanvasGroup? group;

    private bool _desktop;
    private Canvas? _canvas;

    /// <summary>Before the first frame: shown on desktop only.</summary>
    protected override void Start()
    {
        _desktop = SwitchPlatformHandler.GetInstance().currentPlatform != GamePlatform.mobile;
        if (group is null || !group) group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = _desktop ? 1f : 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        _canvas = GetComponentInParent<Canvas>()?.rootCanvas;
    }

    /// <summary>After every frame's updates: the mark sits under the mouse.</summary>
    protected override void LateUpdate()
    {
        if (!_desktop || transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var cam = _canvas is null || _canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : _canvas.worldCamera;
        var mouse = Input.mousePosition;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(mouse.X, mouse.Y), cam, out var local))
            rt.localPosition = new Vector3(local, 0f);
    }
}
