using Comic.Engine.Events;

namespace Comic.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; its check graphic shows only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition { None, Fade }

    private bool _isOn;

    public SceneEvent<bool> onValueChanged { get; set; } = new();
    /// <summary>The check mark, faded in and out with the state.</summary>
    public Graphic? graphic { get; set; }
    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowCheck(toggleTransition == ToggleTransition.None);
        if (notify && Awoken) onValueChanged.Invoke(_isOn);
    }

    private void ShowCheck(bool instant)
    {
        if (graphic) graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    /// <summary>Runs when enabled: the check shows the state at once.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheck(true);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }
}
