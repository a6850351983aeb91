using Comic.Desktop.Rendering;
using Comic.Engine.Inputs;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Comic.Desktop.Input;

/// <summary>
/// Reads the devices once per frame and queues what changed as engine input events: the mouse is the
/// pointer (left = button 0, right = 1, middle = 2), the touch panel gives fingers, keys keep their names.
/// </summary>
public sealed class InputMapper
{
    private readonly InputState _input;
    private readonly bool[] _keysHeld;
    private MouseState _lastMouse;
    private bool _firstMouse = true;

    public InputMapper(InputState input)
    {
        _input = input;
        _keysHeld = new bool[KeyMap.Pairs.Length];
    }

    /// <summary>
    /// While set (a record is being played back) the devices are still read, so nothing jumps when it clears,
    /// but nothing is passed on.
    /// </summary>
    public bool Muted { get; set; }

    /// <summary>Keys the host keeps for itself (fullscreen toggle) and does not pass on.</summary>
    public Keys HostKey { get; set; } = Keys.F11;

    /// <summary>A key edge reported by the window system; polling in <see cref="Poll"/> then sees nothing new.</summary>
    public void KeyEvent(Keys key, bool down)
    {
        if (key == HostKey) return;
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            if (pairs[i].Key != key) continue;
            if (down == _keysHeld[i]) return; // auto-repeat
            _keysHeld[i] = down;
            if (Muted) return;
            if (down) _input.QueueKeyDown(pairs[i].Code);
            else _input.QueueKeyUp(pairs[i].Code);
            return;
        }
    }

    /// <summary>
    /// Queues what changed since the last call. <paramref name="buttonEvents"/> are the button edges the window
    /// system reported since then, in order; null reads the buttons from <paramref name="mouse"/> instead.
    /// </summary>
    public void Poll(MouseState mouse, KeyboardState keyboard, TouchCollection touches,
        int clientWidth, int clientHeight, int screenWidth, int screenHeight, IReadOnlyList<MouseButtonEvent>? buttonEvents = null)
    {
        if (buttonEvents is not null && !Muted)
        {
            for (int i = 0; i < buttonEvents.Count; i++)
            {
                var e = buttonEvents[i];
                var at = ScreenMapping.WindowToEngine(e.X, e.Y, clientWidth, clientHeight, screenWidth, screenHeight);
                if (e.Down) _input.QueueMouseDown(e.Button, at);
                else _input.QueueMouseUp(e.Button, at);
            }
        }
        PollMouse(mouse, buttonEvents is null, clientWidth, clientHeight, screenWidth, screenHeight);
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            if (pairs[i].Key == HostKey) continue;
            bool down = keyboard.IsKeyDown(pairs[i].Key);
            if (down == _keysHeld[i]) continue;
            _keysHeld[i] = down;
            if (Muted) continue;
            if (down) _input.QueueKeyDown(pairs[i].Code);
            else _input.QueueKeyUp(pairs[i].Code);
        }
        if (Muted) return;
        foreach (var t in touches)
        {
            var p = ScreenMapping.WindowToEngine(t.Position.X, t.Position.Y, clientWidth, clientHeight, screenWidth, screenHeight);
            switch (t.State)
            {
                case TouchLocationState.Pressed: _input.QueueTouch(t.Id, TouchPhase.Began, p); break;
                case TouchLocationState.Moved: _input.QueueTouch(t.Id, TouchPhase.Moved, p); break;
                case TouchLocationState.Released: _input.QueueTouch(t.Id, TouchPhase.Ended, p); break;
            }
        }
    }

    /// <summary>The first gamepad as it is now (nothing while a record plays).</summary>
    public void PollGamepad(GamePadState pad)
    {
        if (Muted || !pad.IsConnected)
        {
            _input.SetGamepad(default);
            return;
        }
        var b = GamepadButtons.None;
        void Map(ButtonState state, GamepadButtons bit) { if (state == ButtonState.Pressed) b |= bit; }
        Map(pad.Buttons.A, GamepadButtons.South);
        Map(pad.Buttons.Y, GamepadButtons.North);
        Map(pad.Buttons.B, GamepadButtons.East);
        Map(pad.Buttons.X, GamepadButtons.West);
        Map(pad.Buttons.LeftShoulder, GamepadButtons.LeftShoulder);
        Map(pad.Buttons.RightShoulder, GamepadButtons.RightShoulder);
        Map(pad.Buttons.Start, GamepadButtons.Start);
        Map(pad.Buttons.Back, GamepadButtons.Select);
        Map(pad.Buttons.LeftStick, GamepadButtons.LeftStickPress);
        Map(pad.Buttons.RightStick, GamepadButtons.RightStickPress);
        Map(pad.DPad.Up, GamepadButtons.DpadUp);
        Map(pad.DPad.Down, GamepadButtons.DpadDown);
        Map(pad.DPad.Left, GamepadButtons.DpadLeft);
        Map(pad.DPad.Right, GamepadButtons.DpadRight);
        var l = pad.ThumbSticks.Left;
        var r = pad.ThumbSticks.Right;
        _input.SetGamepad(new GamepadState(true, b, new System.Numerics.Vector2(l.X, l.Y), new System.Numerics.Vector2(r.X, r.Y), pad.Triggers.Left, pad.Triggers.Right));
    }

    private void PollMouse(MouseState m, bool buttons, int cw, int ch, int sw, int sh)
    {
        var pos = ScreenMapping.WindowToEngine(m.X, m.Y, cw, ch, sw, sh);
        if (Muted)
        {
            _lastMouse = m;
            _firstMouse = true; // the pointer's place is told again once playback ends
            return;
        }
        if (_firstMouse || m.X != _lastMouse.X || m.Y != _lastMouse.Y) _input.QueueMouseMove(pos);
        if (buttons)
        {
            Button(0, _lastMouse.LeftButton, m.LeftButton, pos);
            Button(1, _lastMouse.RightButton, m.RightButton, pos);
            Button(2, _lastMouse.MiddleButton, m.MiddleButton, pos);
        }
        if (!_firstMouse && m.ScrollWheelValue != _lastMouse.ScrollWheelValue)
            _input.QueueScroll((m.ScrollWheelValue - _lastMouse.ScrollWheelValue) / 120f);
        _lastMouse = m;
        _firstMouse = false;
    }

    private void Button(int index, ButtonState before, ButtonState now, System.Numerics.Vector2 pos)
    {
        if (before == now) return;
        if (now == ButtonState.Pressed) _input.QueueMouseDown(index, pos);
        else _input.QueueMouseUp(index, pos);
    }

    /// <summary>Text typed since the last frame (from the window's text event), without control characters.</summary>
    public void Text(char c)
    {
        if (!Muted && !char.IsControl(c)) _input.QueueText(c.ToString());
    }
}
