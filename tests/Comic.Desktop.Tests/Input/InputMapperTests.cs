using System.Numerics;
using Comic.Desktop.Input;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Comic.Desktop.Tests.Input;

public sealed class InputMapperTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so no held key or button carries over
    /// from one to the next.
    /// </summary>
    private readonly EngineRuntime _rt = new(new EngineOptions { WriteLogFile = false, ScreenWidth = 1280, ScreenHeight = 720 });
    private readonly InputMapper _mapper;

    public InputMapperTests() => _mapper = new InputMapper(_rt.Input);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// MouseState takes its buttons in the order left, middle, right and then the two extra ones,
    /// so right is the third button argument.
    /// </summary>
    private static MouseState Mouse(int x, int y, bool left = false, bool right = false, int wheel = 0)
        => new(x, y, wheel, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released,
            right ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released);

    private void Frame(MouseState mouse, params Keys[] keys)
    {
        // Window and screen have the same size here, so positions are flipped but not scaled. The
        // keys listed are all that is held; leaving one out on the next call releases it.
        _mapper.Poll(mouse, new KeyboardState(keys), default, 1280, 720, 1280, 720);
        _rt.Frame(1f / 60f);
    }

    [Fact]
    public void The_left_button_is_button_zero_at_the_flipped_position()
    {
        Frame(Mouse(100, 100));
        Assert.Equal(new Vector2(100, 620), _rt.Input.MousePosition);
        Frame(Mouse(120, 700, left: true));
        Assert.True(_rt.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(120, 20), _rt.Input.MousePosition);
        Frame(Mouse(300, 700, left: true));
        Assert.True(_rt.Input.GetMouseButton(0));
        Assert.False(_rt.Input.GetMouseButtonDown(0));
        // The pointer went from x 120 to 300 at the same height, and the delta is measured between
        // frames.
        Assert.Equal(new Vector2(180, 0), _rt.Input.MouseDelta);
        Frame(Mouse(300, 700, right: true, wheel: 240));
        Assert.True(_rt.Input.GetMouseButtonUp(0));
        Assert.True(_rt.Input.GetMouseButtonDown(1));
        // The wheel went from 0 to 240, and 120 units make one scroll step.
        Assert.Equal(2f, _rt.Input.ScrollDelta.Y);
    }

    [Fact]
    public void A_click_between_two_frames_still_shows_both_edges_when_buttons_come_as_events()
    {
        Frame(Mouse(50, 50));
        // Button 0 goes down and up again before the frame, so it shows both edges but is not
        // held, while button 1 stays down.
        var events = new[] { new MouseButtonEvent(0, true, 60, 70), new MouseButtonEvent(0, false, 60, 70), new MouseButtonEvent(1, true, 60, 70) };
        // The polled state says no button is held: with events given, it is not asked.
        _mapper.Poll(Mouse(60, 70), default, default, 1280, 720, 1280, 720, events);
        _rt.Frame(1f / 60f);
        Assert.True(_rt.Input.GetMouseButtonDown(0));
        Assert.True(_rt.Input.GetMouseButtonUp(0));
        Assert.False(_rt.Input.GetMouseButton(0));
        Assert.True(_rt.Input.GetMouseButton(1));
        Assert.Equal(new Vector2(60, 650), _rt.Input.MousePosition);
    }

    [Fact]
    public void A_key_tap_between_two_frames_shows_both_edges_and_repeats_add_nothing()
    {
        Frame(Mouse(0, 0));
        // The tap starts and ends between two polls, so neither polled keyboard state holds Space
        // and only the events can show it.
        _mapper.KeyEvent(Keys.Space, true);
        _mapper.KeyEvent(Keys.Space, true); // auto-repeat
        _mapper.KeyEvent(Keys.Space, false);
        _mapper.KeyEvent(Keys.F11, true);
        Frame(Mouse(0, 0)); // the polled keyboard no longer holds it
        Assert.True(_rt.Input.GetKeyDown(KeyCode.Space));
        Assert.True(_rt.Input.GetKeyUp(KeyCode.Space));
        Assert.False(_rt.Input.GetKey(KeyCode.Space));
        Assert.False(_rt.Input.GetKey(KeyCode.F11));
        // A further frame without events must clear both edges.
        Frame(Mouse(0, 0));
        Assert.False(_rt.Input.GetKeyDown(KeyCode.Space) || _rt.Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void Keys_keep_their_names_and_the_fullscreen_key_stays_with_the_window()
    {
        Frame(Mouse(0, 0), Keys.A, Keys.Space, Keys.F11, Keys.Left);
        Assert.True(_rt.Input.GetKeyDown(KeyCode.A));
        Assert.True(_rt.Input.GetKeyDown(KeyCode.Space));
        Assert.True(_rt.Input.GetKeyDown(KeyCode.LeftArrow));
        Assert.False(_rt.Input.GetKey(KeyCode.F11));
        // A is no longer held and gets its up edge; Space is held for a second frame and must not
        // count as pressed again.
        Frame(Mouse(0, 0), Keys.Space);
        Assert.True(_rt.Input.GetKeyUp(KeyCode.A));
        Assert.True(_rt.Input.GetKey(KeyCode.Space));
        Assert.False(_rt.Input.GetKeyDown(KeyCode.Space));
    }

    [Fact]
    public void Typed_text_reaches_the_input_string_without_control_characters()
    {
        // Backspace and carriage return arrive as typed characters too, and must be dropped while
        // the text around them keeps its order.
        foreach (var c in "雨\b伞\r") _mapper.Text(c);
        Frame(Mouse(0, 0));
        Assert.Equal("雨伞", _rt.Input.InputString);
    }

    [Fact]
    public void Touches_become_fingers_in_engine_pixels()
    {
        var touches = new TouchCollection(new[] { new TouchLocation(7, TouchLocationState.Pressed, new Microsoft.Xna.Framework.Vector2(10, 20)) });
        _mapper.Poll(Mouse(0, 0), default, touches, 1280, 720, 1280, 720);
        _rt.Frame(1f / 60f);
        var t = Assert.Single(_rt.Input.Touches);
        Assert.Equal(7, t.fingerId);
        Assert.Equal(TouchPhase.Began, t.phase);
        // The finger keeps its id of 7, and its height becomes 720 - 20.
        Assert.Equal(new Vector2(10, 700), t.position);
    }

    [Fact]
    public void Every_mapped_key_has_its_own_engine_name()
    {
        var pairs = KeyMap.Pairs.ToArray();
        // Two keys sharing one engine code would make the counts differ.
        Assert.Equal(pairs.Length, pairs.Select(p => p.Code).Distinct().Count());
        Assert.DoesNotContain(pairs, p => p.Code == KeyCode.None);
        Assert.Equal(KeyCode.Z, KeyMap.ToKeyCode(Keys.Z));
        Assert.Equal(KeyCode.Alpha9, KeyMap.ToKeyCode(Keys.D9));
        Assert.Equal(KeyCode.F12, KeyMap.ToKeyCode(Keys.F12));
        // A key without a mapping gives None, which is why None may not appear among the pairs.
        Assert.Equal(KeyCode.None, KeyMap.ToKeyCode(Keys.NumLock));
    }
}
