using System.Text;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Inputs;

namespace Comic.Engine.UI;

/// <summary>
/// A one-line text box. A tap focuses it; while focused it takes the committed text of the frame (typed
/// characters, or a whole IME composition), Backspace and Delete, the arrows, Home and End (with Shift they
/// select), Ctrl+A, Ctrl+C, Ctrl+X and Ctrl+V, and Return ends the edit. Characters the content type refuses
/// are dropped, and the text never grows past <see cref="characterLimit"/>. The shown text carries a caret.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private const string CaretString = "|";
    private readonly StringBuilder _edit = new();
    private string _text = "";
    private int _caret, _anchor;
    private bool _focused;
    private int _focusedFrame = -1;
    private string? _shown;
    private string? _shownOf;
    private int _shownCaret = -1;

    /// <summary>The Text that shows the value.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the value is empty and the field is not focused.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Most characters the value may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public InputFieldContentType contentType { get; set; } = InputFieldContentType.Standard;
    public bool readOnly { get; set; }

    /// <summary>
    /// What is typed here is personal (a name, an ID number): a session record keeps only as many '*' as were
    /// typed, never the characters, so a record file cannot leak it.
    /// </summary>
    public bool personalData { get; set; }

    /// <summary>Whether the focused field of <paramref name="es"/> holds personal data.</summary>
    public static bool PersonalFocused(EventSystem? es)
        => es?.currentSelectedGameObject is { } go && go.GetComponent<InputField>() is { isFocused: true, personalData: true };

    /// <summary>Seconds per caret blink (on and off); 0 keeps the caret shown.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public SceneEvent<string> onValueChanged { get; set; } = new();

    /// <summary>Raised with the value when the edit ends (Return, or focus moved away).</summary>
    public SceneEvent<string> onEndEdit { get; set; } = new();

    /// <summary>The value; set from code it is filtered and cut to the limit like typed text, without events.</summary>
    public string text
    {
        get => _text;
        set
        {
            _edit.Clear();
            foreach (var ch in value ?? "") if (Accepts(ch, _edit.Length, out var c) && !Full()) _edit.Append(c);
            _text = _edit.ToString();
            _caret = _anchor = _text.Length;
        }
    }

    public bool isFocused => _focused;

    public int caretPosition
    {
        get => _caret;
        set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); }
    }

    public int selectionAnchorPosition { get => _anchor; set => _anchor = Math.Clamp(value, 0, _text.Length); }
    public int selectionFocusPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    /// <summary>The selected part of the value ("" when none).</summary>
    public string selectedText => _text.Substring(Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    /// <summary>Runs once: takes a Text child as the display when none is set.</summary>
    protected internal override void Awake()
    {
        base.Awake();
        if (textComponent is null)
            foreach (var t in GetComponentsInChildren<Text>(true))
                if (!ReferenceEquals(t, placeholder)) { textComponent = t; break; }
    }

    /// <summary>Runs when enabled: shows the value at once.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    /// <summary>Runs when disabled: an edit in progress ends.</summary>
    protected internal override void OnDisable()
    {
        if (_focused) DeactivateInputField();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        ActivateInputField();
    }

    /// <summary>Focuses the field (caret at the end); another focused field ends its edit.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        if (EventSystem.current is { } es)
        {
            if (es.currentSelectedGameObject is { } other && other != gameObject && other.GetComponent<InputField>() is { isFocused: true } f)
                f.DeactivateInputField();
            es.SetSelectedGameObject(gameObject);
        }
        if (!_focused) _caret = _anchor = _text.Length;
        _focused = true;
        _focusedFrame = Time.frameCount;
        Show();
    }

    /// <summary>Ends the edit: the caret goes and <see cref="onEndEdit"/> is raised.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        Show();
        onEndEdit.Invoke(_text);
    }

    /// <summary>Runs every frame: takes this frame's keys and text while focused.</summary>
    protected internal override void Update()
    {
        if (!_focused) return;
        if (LostFocus()) { DeactivateInputField(); return; }
        var before = _text;
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (ctrl && Input.GetKeyDown(KeyCode.A)) { _anchor = 0; _caret = _text.Length; }
        if (ctrl && (Input.GetKeyDown(KeyCode.C) || Input.GetKeyDown(KeyCode.X)) && _caret != _anchor)
        {
            Clipboard.text = selectedText;
            if (Input.GetKeyDown(KeyCode.X) && !readOnly) Replace("");
        }
        if (!readOnly)
        {
            if (ctrl && Input.GetKeyDown(KeyCode.V)) Replace(Clipboard.text);
            if (Input.GetKeyDown(KeyCode.Backspace)) Erase(-1);
            if (Input.GetKeyDown(KeyCode.Delete)) Erase(+1);
            // Letters typed with Ctrl held are commands, not text.
            if (!ctrl && Input.inputString.Length > 0) Replace(Input.inputString);
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) MoveCaret(_caret == _anchor || shift ? _caret - 1 : Math.Min(_caret, _anchor), shift);
        if (Input.GetKeyDown(KeyCode.RightArrow)) MoveCaret(_caret == _anchor || shift ? _caret + 1 : Math.Max(_caret, _anchor), shift);
        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(0, shift);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(_text.Length, shift);
        if (!ReferenceEquals(before, _text) && before != _text) onValueChanged.Invoke(_text);
        if (Input.GetKeyDown(KeyCode.Return)) { DeactivateInputField(); return; }
        Show();
    }

    // A press outside the field, or another object selected, moves the focus away.
    private bool LostFocus()
    {
        var es = EventSystem.current;
        if (es is not null && es.currentSelectedGameObject != gameObject) return true;
        // The press of this frame may be the very click that focused the field (a button that opens a dialog).
        if (!Input.GetMouseButtonDown(0) || es is null || _focusedFrame == Time.frameCount) return false;
        var under = es.GameObjectUnder(new System.Numerics.Vector2(Input.mousePosition.X, Input.mousePosition.Y));
        return under is null || !(under == gameObject || under.transform.IsChildOf(transform));
    }

    private void MoveCaret(int to, bool select)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!select) _anchor = _caret;
    }

    private void Erase(int direction)
    {
        if (_caret != _anchor) { Replace(""); return; }
        int at = direction < 0 ? _caret - 1 : _caret;
        if (at < 0 || at >= _text.Length) return;
        // A surrogate pair goes as one character.
        int len = 1;
        if (direction < 0 && at > 0 && char.IsSurrogatePair(_text[at - 1], _text[at])) { at--; len = 2; }
        else if (direction > 0 && at + 1 < _text.Length && char.IsSurrogatePair(_text[at], _text[at + 1])) len = 2;
        _text = _text.Remove(at, len);
        _caret = _anchor = at;
    }

    /// <summary>Replaces the selection with what of <paramref name="typed"/> the field accepts.</summary>
    private void Replace(string typed)
    {
        int start = Math.Min(_caret, _anchor), end = Math.Max(_caret, _anchor);
        _edit.Clear();
        _edit.Append(_text, 0, start);
        int tail = _text.Length - end;
        for (int i = 0; i < typed.Length; i++)
        {
            if (characterLimit > 0 && _edit.Length + tail >= characterLimit) break;
            if (Accepts(typed[i], _edit.Length, out var c)) _edit.Append(c);
        }
        int caret = _edit.Length;
        _edit.Append(_text, end, tail);
        _text = _edit.ToString();
        _caret = _anchor = caret;
    }

    private bool Full() => characterLimit > 0 && _edit.Length >= characterLimit;

    private bool Accepts(char ch, int at, out char accepted)
    {
        accepted = ch;
        if (char.IsControl(ch)) return false;
        switch (contentType)
        {
            case InputFieldContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && at == 0);
            case InputFieldContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch);
            case InputFieldContentType.Name:
                return char.IsLetter(ch) || ch is ' ' or '·' or '•';
            case InputFieldContentType.IdNumber:
                if (at >= 18) return false;
                if (char.IsAsciiDigit(ch)) return true;
                if (ch is 'x' or 'X' && at == 17) { accepted = 'X'; return true; }
                return false;
            default:
                return true;
        }
    }

    private void Show()
    {
        if (placeholder) placeholder.enabled = _text.Length == 0 && !_focused;
        if (!textComponent) return;
        int caret = _focused && !readOnly && (caretBlinkRate <= 0f || Time.unscaledTime % caretBlinkRate < caretBlinkRate * 0.5f) ? _caret : -1;
        // The shown text is made again only when the value, the caret or its blink changed.
        if (_shown is not null && ReferenceEquals(_shownOf, _text) && _shownCaret == caret) return;
        _shownOf = _text;
        _shownCaret = caret;
        _shown = caret < 0 ? _text : _text.Insert(caret, CaretString);
        textComponent.text = _shown;
    }
}
