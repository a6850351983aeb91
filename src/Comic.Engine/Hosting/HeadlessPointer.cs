using System.Numerics;
using Comic.Engine.Inputs;

namespace Comic.Engine.Hosting;

/// <summary>
/// The pointer of a headless run: the mouse (button 0) by default, or one finger. Every call that moves,
/// presses or releases queues the event and steps one frame, so each edge is seen by its own frame.
/// </summary>
public sealed class HeadlessPointer
{
    private readonly HeadlessHost _host;
    private readonly int _finger;
    private Vector2 _pos;

    internal HeadlessPointer(HeadlessHost host, int finger) { _host = host; _finger = finger; }

    public Vector2 Position => _pos;
    public bool IsDown { get; private set; }

    private InputState Input => _host.Runtime.Input;

    public void Down(Vector2 screen)
    {
        _pos = screen;
        if (_finger < 0) Input.QueueMouseDown(0, screen); else Input.QueueTouch(_finger, TouchPhase.Began, screen);
        IsDown = true;
        _host.Step();
    }

    public void Move(Vector2 screen)
    {
        _pos = screen;
        if (_finger < 0) Input.QueueMouseMove(screen);
        else if (IsDown) Input.QueueTouch(_finger, TouchPhase.Moved, screen);
        _host.Step();
    }

    public void Up() => Up(_pos);

    public void Up(Vector2 screen)
    {
        _pos = screen;
        if (_finger < 0) Input.QueueMouseUp(0, screen); else Input.QueueTouch(_finger, TouchPhase.Ended, screen);
        IsDown = false;
        _host.Step();
    }

    /// <summary>Press and release at one point.</summary>
    public void Tap(Vector2 screen) { Down(screen); Up(screen); }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> even frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Down(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Up(to);
    }
}
