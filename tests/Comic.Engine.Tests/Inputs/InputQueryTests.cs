/*
 * Drives keys, pointer and fingers through a headless host and reads them back through the static
 * Input queries. The queries answer for the host that is live, so each test has its own and
 * disposes it.
 */
using System.Numerics;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;

namespace Comic.Engine.Tests.Inputs;

public sealed class InputQueryTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Keys_by_name_axes_and_mouse_buttons_as_keys()
    {
        _host.KeyDown(KeyCode.Space);
        // Key names are matched without regard to case.
        Assert.True(Engine.Inputs.Input.GetKeyDown("space"));
        Assert.True(Engine.Inputs.Input.GetKey("Space"));
        _host.KeyDown(KeyCode.LeftArrow);
        _host.KeyDown(KeyCode.W);
        // The axis reads the full -1 right after the press, with no ramp towards it.
        Assert.Equal(-1f, Engine.Inputs.Input.GetAxis("Horizontal"));
        Assert.Equal(1f, Engine.Inputs.Input.GetAxisRaw("Vertical"));
        _host.KeyUp(KeyCode.Space);
        Assert.True(Engine.Inputs.Input.GetKeyUp("space"));

        // An unknown name answers false and logs an error. It does not throw.
        Assert.False(Engine.Inputs.Input.GetKey("no such key"));
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("no such key"));

        _host.Pointer.Down(new Vector2(5, 6));
        Assert.True(Engine.Inputs.Input.GetKeyDown(KeyCode.Mouse0));
        Assert.True(Engine.Inputs.Input.GetMouseButton(0));
        Assert.Equal(new Vector3(5, 6, 0), Engine.Inputs.Input.mousePosition);
    }

    [Fact]
    public void Touches_are_listed_in_the_order_they_began()
    {
        _host.Finger(7).Down(new Vector2(1, 2));
        _host.Finger(2).Down(new Vector2(3, 4));
        Assert.Equal(2, Engine.Inputs.Input.touchCount);
        Assert.Equal(7, Engine.Inputs.Input.GetTouch(0).fingerId);
        Assert.Equal(new Vector2(3, 4), Engine.Inputs.Input.GetTouch(1).position);
        // The second finger's Down ran a frame of its own, so the first touch is no longer in its
        // Began phase.
        Assert.Equal(TouchPhase.Stationary, Engine.Inputs.Input.GetTouch(0).phase);
        _host.Finger(7).Up();
        // A lifted touch stays listed as Ended for one frame, and the next Step drops it.
        Assert.Equal(TouchPhase.Ended, Engine.Inputs.Input.GetTouch(0).phase);
        _host.Step();
        Assert.Equal(1, Engine.Inputs.Input.touchCount);
    }
}
