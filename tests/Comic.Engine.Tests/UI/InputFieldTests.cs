/*
 * Checks the text box from the outside: a tap gives it focus, then text, keys and clipboard
 * commands go through the host, and the field's value, its displayed text and its events are
 * compared. The constructor builds a field with a text and a hint, plus a second image to press
 * when focus should move away. Two tests also run the input recorder, to see what a record keeps
 * of text typed into a personal field and whether a replay leads to the same state.
 */
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

/// <summary>The text box: focus by tap, committed text, editing keys, clipboard, limit and content types.</summary>
public sealed class InputFieldTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host();
    private readonly InputField _field;
    private readonly Text _shown;
    private readonly Text _hint;
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        var canvas = UiFixture.Canvas(UiFixture.MainCamera());
        UiFixture.Events();
        var box = UiFixture.Img(canvas, "Field", 100, 900, 880, 120);
        UiFixture.Img(canvas, "Elsewhere", 100, 200, 880, 120);
        _shown = UiFixture.Box(box, "Text", 0, 0, 880, 120).gameObject.AddComponent<Text>();
        _hint = UiFixture.Box(box, "Hint", 0, 0, 880, 120).gameObject.AddComponent<Text>();
        _hint.text = "请输入";
        _field = box.gameObject.AddComponent<InputField>();
        _field.textComponent = _shown;
        _field.placeholder = _hint;
        // Without blinking the caret stays visible, so the displayed text can be compared with its
        // "|" after any number of frames.
        _field.caretBlinkRate = 0f;
        _field.onEndEdit.AddListener(_ended.Add);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Focus() => _host.Pointer.Tap(_host.ScreenCenterOf("Field"));

    private void Keys(params KeyCode[] keys)
    {
        foreach (var k in keys) _host.PressKey(k);
    }

    /// <summary>
    /// Holds the first key down across the whole press of the second, as a shortcut or a shifted
    /// key needs.
    /// </summary>
    private void Chord(KeyCode held, KeyCode key)
    {
        _host.KeyDown(held);
        _host.PressKey(key);
        _host.KeyUp(held);
    }

    /// <summary>
    /// The caret is part of the displayed text, so a careless update would build a new string every
    /// frame. A few frames run first to let the typing settle before the count starts.
    /// </summary>
    [Fact]
    public void A_focused_field_left_alone_allocates_nothing_per_frame()
    {
        Focus();
        _host.Type("林小雨");
        _host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("林小雨|", _shown.text);
    }

    /// <summary>
    /// The recorder asks the callback whether the focused field is personal and then stores one
    /// star per character, so the length survives but the text does not. The field itself still
    /// receives what was typed.
    /// </summary>
    [Theory]
    [InlineData(false, "林小雨")]
    [InlineData(true, "***")]
    public void A_session_record_keeps_what_is_typed_into_a_personal_field_only_as_stars(bool personal, string recorded)
    {
        _field.personalData = personal;
        var settings = new Comic.Engine.Replay.InputRecordSettings
        {
            Canvas = new Comic.Engine.Replay.RecordCanvas(1080, 1920),
            IsTextPersonal = () => InputField.PersonalFocused(EventSystem.current),
        };
        using var recorder = new Comic.Engine.Replay.InputRecorder(_host.Runtime, settings);
        Focus();
        _host.Type("林小雨");
        _host.Step();
        recorder.Stop();
        Assert.Equal("林小雨", _field.text);
        var typed = recorder.Record.Events.Where(e => e.Kind == Comic.Engine.Replay.InputRecordEventKind.Text).Select(e => e.Text);
        Assert.Equal(new[] { recorded }, typed);
    }

    /// <summary>
    /// In a personal field the key that produced a character would give it away as surely as the
    /// text, so its down and up are dropped as well. Editing keys, modifiers and the A of Ctrl+A
    /// type nothing and stay in the record, since the replay needs them to reach the same length
    /// and selection.
    /// </summary>
    [Theory]
    [InlineData(false, "Alpha1 a up-Alpha1 Alpha1 a up-Alpha1 Backspace up-Backspace LeftShift X a up-X up-LeftShift LeftControl A up-A up-LeftControl")]
    [InlineData(true, "* * Backspace up-Backspace LeftShift * up-LeftShift LeftControl A up-A up-LeftControl")]
    public void Keys_typed_into_a_personal_field_are_left_out_of_the_record_and_its_replay_reaches_the_same_field(bool personal, string recorded)
    {
        _field.personalData = personal;
        var settings = new Comic.Engine.Replay.InputRecordSettings
        {
            Canvas = new Comic.Engine.Replay.RecordCanvas(1080, 1920),
            IsTextPersonal = () => InputField.PersonalFocused(EventSystem.current),
        };
        var recorder = new Comic.Engine.Replay.InputRecorder(_host.Runtime, settings);
        Focus();
        // Sends key and text together, as a keyboard does, so that the recorder has to link the
        // key to the character it produced.
        void Typed(KeyCode key, string text) { _host.KeyDown(key); _host.Type(text); _host.KeyUp(key); }
        Typed(KeyCode.Alpha1, "1");
        Typed(KeyCode.Alpha1, "1");
        Keys(KeyCode.Backspace);
        _host.KeyDown(KeyCode.LeftShift);
        Typed(KeyCode.X, "X");
        _host.KeyUp(KeyCode.LeftShift);
        Chord(KeyCode.LeftControl, KeyCode.A);
        _host.Step();
        recorder.Stop();
        // "1", "11", then Backspace leaves "1", and the shifted X makes "1X"; Ctrl+A only selects.
        Assert.Equal("1X", _field.text);

        // Typed characters are shown as "a" and stars are left as they are, so the expected
        // strings tell plain text from masked text. Other events, such as the focusing tap, become
        // empty and are filtered out.
        string Name(Comic.Engine.Replay.InputRecordEvent e) => e.Kind switch
        {
            Comic.Engine.Replay.InputRecordEventKind.KeyDown => ((KeyCode)e.Id).ToString(),
            Comic.Engine.Replay.InputRecordEventKind.KeyUp => "up-" + (KeyCode)e.Id,
            Comic.Engine.Replay.InputRecordEventKind.Text => e.Text == "1" || e.Text == "X" ? "a" : e.Text!,
            _ => "",
        };
        Assert.Equal(recorded, string.Join(" ", recorder.Record.Events.Select(Name).Where(n => n.Length > 0)));

        // Played back from the same start, the field ends as long and as selected as it was.
        _field.text = "";
        // The recording began with an empty, unfocused field, so that state is restored; the
        // recorded tap then has to bring the focus back.
        _field.DeactivateInputField();
        _host.Step();
        // Goes through the text form and back, so the replay also proves that writing and parsing
        // lose nothing it needs.
        var record = Comic.Engine.Replay.InputRecordFormat.Parse(recorder.Record.ToString(), "typed.rec");
        var replayer = new Comic.Engine.Replay.InputReplayer(_host.Runtime, record, settings.Canvas);
        // A frame's input has to be queued before the step that consumes it.
        while (!replayer.Finished) { replayer.QueueNextFrame(); _host.Step(); }
        // The stars are typed as ordinary characters: two, one after Backspace, then two again, as
        // many as in the original text.
        Assert.Equal(personal ? "**" : "1X", _field.text);
        Assert.True(_field.isFocused);
    }

    [Fact]
    public void A_tap_focuses_committed_text_is_typed_at_the_caret_and_shown_with_it()
    {
        Assert.True(_hint.enabled);
        // Without focus the typed text goes nowhere.
        _host.Type("abc");
        Assert.Equal("", _field.text);

        Focus();
        Assert.True(_field.isFocused);
        // The hint gives way to the focus itself, as the field is still empty at this point.
        Assert.False(_hint.enabled);
        _host.Type("林小");
        _host.Type("雨"); // one IME commit arrives as one text
        Assert.Equal("林小雨", _field.text);
        Assert.Equal("林小雨|", _shown.text);

        // Two steps left from the end put the caret after 林, where the dot is inserted. Backspace
        // then removes the dot before the caret and Delete the 小 after it.
        Keys(KeyCode.LeftArrow, KeyCode.LeftArrow);
        _host.Type("·");
        Assert.Equal("林·小雨", _field.text);
        Keys(KeyCode.Backspace, KeyCode.Delete);
        Assert.Equal("林雨", _field.text);
        // The last Backspace meets an empty field and must neither fail nor drop the focus.
        Keys(KeyCode.End, KeyCode.Backspace, KeyCode.Home, KeyCode.Delete, KeyCode.Backspace);
        Assert.Equal("", _field.text);
        Assert.True(_field.isFocused);
    }

    [Fact]
    public void Selection_copy_cut_and_paste_replace_the_selected_part()
    {
        Focus();
        _host.Type("abcdef");
        _host.KeyDown(KeyCode.LeftShift);
        // Moving the caret with Shift held extends the selection from where it stood, here back
        // over "ef".
        Keys(KeyCode.LeftArrow, KeyCode.LeftArrow);
        _host.KeyUp(KeyCode.LeftShift);
        Assert.Equal("ef", _field.selectedText);

        Chord(KeyCode.LeftControl, KeyCode.X);
        Assert.Equal("abcd", _field.text);
        Assert.Equal("ef", Clipboard.text);

        Keys(KeyCode.Home);
        Chord(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("efabcd", _field.text);

        Chord(KeyCode.LeftControl, KeyCode.A);
        _host.Type("z");
        Assert.Equal("z", _field.text);
    }

    /// <summary>
    /// A limit of 0 means no limit, yet an IdNumber still stops at 18 characters. Its x is accepted
    /// only as the 18th, where it becomes a capital; in "1101x0ab" it comes too early and is
    /// skipped while the 0 after it is kept. An IntegerNumber takes a minus only at the start. In
    /// the last case the tab is dropped without using up any of the four places.
    /// </summary>
    [Theory]
    [InlineData(InputFieldContentType.IdNumber, 0, "11010119900517123x99", "11010119900517123X")]
    [InlineData(InputFieldContentType.IdNumber, 0, "1101x0ab", "11010")]
    [InlineData(InputFieldContentType.Name, 0, "林\"小}雨 Li·", "林小雨 Li·")]
    [InlineData(InputFieldContentType.IntegerNumber, 0, "-12-3a4", "-1234")]
    [InlineData(InputFieldContentType.Alphanumeric, 0, "a-b_c 1", "abc1")]
    [InlineData(InputFieldContentType.Standard, 4, "\t画格之间漫画", "画格之间")]
    public void Content_type_and_limit_filter_typed_and_pasted_text(InputFieldContentType type, int limit, string typed, string expected)
    {
        _field.contentType = type;
        _field.characterLimit = limit;
        Focus();
        _host.Type(typed);
        Assert.Equal(expected, _field.text);

        // Empties the field, so that the pasted text passes the same filter from the same start as
        // the typed text.
        Chord(KeyCode.LeftControl, KeyCode.A);
        Keys(KeyCode.Backspace);
        Clipboard.text = typed;
        Chord(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal(expected, _field.text);
    }

    /// <summary>
    /// The press on the button and the click that focuses the field fall into the same frame. A
    /// press outside the field normally ends its edit, so this one must not take away the focus
    /// that its own click has just given.
    /// </summary>
    [Fact]
    public void A_click_of_one_frame_on_a_button_that_focuses_the_field_leaves_it_focused()
    {
        var opener = _host.Find("Elsewhere")!.AddComponent<Button>();
        opener.onClick.AddListener(_field.ActivateInputField);
        var at = _host.ScreenCenterOf("Elsewhere");
        _host.Runtime.Input.QueueMouseDown(0, at);
        _host.Runtime.Input.QueueMouseUp(0, at);
        _host.Step();
        Assert.True(_field.isFocused);
        _host.Type("ok");
        Assert.Equal("ok", _field.text);
    }

    [Fact]
    public void Return_or_a_press_elsewhere_ends_the_edit_once()
    {
        var changes = new List<string>();
        _field.onValueChanged.AddListener(changes.Add);
        Focus();
        _host.Type("ab");
        Keys(KeyCode.Return);
        Assert.False(_field.isFocused);
        // The caret leaves the displayed text together with the focus.
        Assert.Equal("ab", _shown.text);
        Assert.Equal(new[] { "ab" }, _ended);

        Focus();
        // Focusing again puts the caret behind the existing text, so this gives "abc".
        _host.Type("c");
        _host.Pointer.Tap(_host.ScreenCenterOf("Elsewhere"));
        Assert.False(_field.isFocused);
        _host.Type("d");
        Assert.Equal("abc", _field.text);
        Assert.Equal(new[] { "ab", "abc" }, _ended);
        // One typed string is one change, whatever its length, and ending the edit adds none; the
        // "d" typed without focus shows up in neither list.
        Assert.Equal(new[] { "ab", "abc" }, changes);
    }
}
