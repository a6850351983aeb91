using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Comic.Desktop.Hosting;

/// <summary>
/// F11: one press in, one press out. With a window manager the window asks it for full screen; without one
/// (where that request is never answered and the window would keep its size under a bigger picture) the window
/// becomes borderless and covers the display itself. Presses come from the window's key events, so a tap
/// shorter than a frame counts, and a held key toggles once.
/// </summary>
internal sealed class FullScreenSwitch
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private Point _windowedSize, _windowedPosition;
    private bool _held;
    // Full screen made by the program itself, for want of a window manager.
    private bool _borderless;
    // Frames left in which the window manager may still report the full-screen size after leaving it.
    private int _settling;

    private readonly Action _changed;

    /// <summary><paramref name="changed"/> runs after every change of the back buffer the switch makes.</summary>
    public FullScreenSwitch(GraphicsDeviceManager graphics, GameWindow window, Action changed)
    {
        _graphics = graphics;
        _window = window;
        _changed = changed;
    }

    /// <summary>The window covers the display.</summary>
    public bool IsOn { get; private set; }

    /// <summary>The key went down (a repeat of a held key does not count).</summary>
    public void Pressed()
    {
        if (_held) return;
        _held = true;
        Set(!IsOn);
    }

    /// <summary>The key went up, or a poll found it up (a key-up lost to a focus change must not block the next press).</summary>
    public void Released() => _held = false;

    /// <summary>Goes in or out; the window size the player had is kept for the way back.</summary>
    public void Set(bool on)
    {
        if (on == IsOn) return;
        IsOn = on;
        if (on)
        {
            var b = _window.ClientBounds;
            _windowedSize = new Point(b.Width, b.Height);
            _windowedPosition = _window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _borderless = !WindowManagerCheck.Present();
            if (_borderless)
            {
                _window.IsBorderless = true;
                _window.Position = Point.Zero;
            }
            else _graphics.IsFullScreen = true;
            Resize(mode.Width, mode.Height);
            _settling = 0;
        }
        else
        {
            if (_borderless) _window.IsBorderless = false;
            else _graphics.IsFullScreen = false;
            Resize(_windowedSize.X, _windowedSize.Y);
            if (_borderless) _window.Position = _windowedPosition;
            _borderless = false;
            _settling = 30;
        }
    }

    /// <summary>
    /// A size the window reports: whether the back buffer should take it. Just after leaving full screen a window
    /// manager may still report the full size; the windowed size is asked for again instead.
    /// </summary>
    public bool Adopt(int width, int height)
    {
        if (_settling <= 0) return true;
        if (width == _windowedSize.X && height == _windowedSize.Y) { _settling = 0; return true; }
        Resize(_windowedSize.X, _windowedSize.Y);
        return false;
    }

    /// <summary>Once a frame: the settling time runs out.</summary>
    public void Tick()
    {
        if (_settling > 0) _settling--;
    }

    private void Resize(int width, int height)
    {
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
        _changed();
    }
}
