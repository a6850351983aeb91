using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>
/// Something the pointer can operate: tracks hover and press, and tints its target graphic per state
/// (normal, highlighted, pressed, disabled). Not interactable when its flag is off or a canvas group above
/// says so.
/// </summary>
public class Selectable : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint, SpriteSwap, Animation }
    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    private bool _interactable = true;
    private SelectionState _shown = (SelectionState)(-1);

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (isActiveAndEnabled) Refresh(false); }
    }

    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic { get; set; }
    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    /// <summary>False when switched off here or by a canvas group above (until one ignores its parents).</summary>
    public virtual bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) stop = true;
                }
            if (stop) break;
        }
        return true;
    }

    public bool IsActive() => isActiveAndEnabled;

    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Runs once: takes the graphic on its own object as the target when none is set.</summary>
    protected internal override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    /// <summary>Runs when enabled: shows the current state at once.</summary>
    protected internal override void OnEnable() => Refresh(true);

    /// <summary>Runs when disabled: forgets the pointer and shows the normal colours.</summary>
    protected internal override void OnDisable()
    {
        isPointerInside = isPointerDown = false;
        _shown = (SelectionState)(-1);
        if (transition == Transition.ColorTint && targetGraphic) targetGraphic.CrossFadeColor(Color.white, 0f, true, true);
    }

    /// <summary>Runs every frame after Update: canvas groups may have changed what is allowed.</summary>
    protected internal override void LateUpdate() => Refresh(false);

    private void Refresh(bool instant)
    {
        var state = currentSelectionState;
        if (state == _shown && !instant) return;
        _shown = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || !targetGraphic) return;
        var c = colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Selected => c.selectedColor,
            SelectionState.Disabled => c.disabledColor,
            _ => c.normalColor,
        };
        targetGraphic.CrossFadeColor(tint * c.colorMultiplier, instant ? 0f : c.fadeDuration, true, true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; Refresh(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; Refresh(false); }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        Refresh(false);
    }
}
