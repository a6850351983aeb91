/*
 * Checks how MyjoyStick turns pointer positions into a direction and a knob offset and, in
 * umbrella mode, into an angle and a running timer. The constructor builds canvas, event system,
 * pad, knob and wind arrow and steps one frame, after which a test may send pointer events. The
 * tests press and move through Host.Pointer and read the stick's state back. At supplies positions
 * by angle and radius around the pad's centre.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Inputs;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Inputs;

/// <summary>A 200 × 200 pad (pivot at its bottom left) at (100, 100) of an overlay canvas, with its knob as first child.</summary>
public sealed class JoystickTests : GameTestBase
{
    private readonly MyjoyStick _stick;
    private readonly Transform _arrow;
    /// <summary>
    /// The pad's corner (100, 100) plus half its size of 200 gives (200, 200).
    /// </summary>
    private static readonly Vector2 Centre = new(200, 200);

    public JoystickTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
        var pad = new GameObject("Pad", rect: true);
        pad.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)pad.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(100, 100);
        rt.sizeDelta = new Vector2(200, 200);
        pad.AddComponent<Image>();
        var knob = new GameObject("Knob", rect: true);
        knob.transform.SetParent(pad.transform, false);
        // The knob takes no raycasts, so a press that lands on it still reaches the pad
        // underneath.
        knob.AddComponent<Image>().raycastTarget = false;
        _stick = pad.AddComponent<MyjoyStick>();
        _arrow = new GameObject("Arrow").transform;
        _stick.windArrow = _arrow;
        Host.Step();
    }

    private Vector2 Knob => _stick.joystick!.rectTransform.anchoredPosition;

    /// <summary>
    /// Degrees run counter-clockwise from the right: At(45, 50) is about (235.4, 235.4).
    /// </summary>
    private static Vector2 At(float degrees, float radius)
        => Centre + radius * new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));

    [Fact]
    public void The_stick_gives_a_direction_of_at_most_one_and_the_knob_a_tenth_of_the_pad()
    {
        Assert.Same(_stick.GetComponent<Image>(), _stick.jsContainer);
        // 50 pixels right of the centre, over a half pad of 100, gives 0.5; the knob moves 0.5 ×
        // 20 = 10.
        Host.Pointer.Down(new Vector2(250, 200));
        Assert.Equal(0.5f, _stick.InputDirection.X, 3);
        Assert.Equal(0f, _stick.InputDirection.Y, 3);
        Assert.Equal(new Vector2(10, 0), Knob);

        // Far outside the pad: length 1, the knob stops at a tenth of the pad.
        Host.Pointer.Move(new Vector2(900, 900));
        Assert.Equal(1f, _stick.InputDirection.Length(), 4);
        Assert.Equal(_stick.InputDirection.X, _stick.InputDirection.Y, 4);
        Assert.Equal(20f, Knob.Length(), 3);

        Host.Pointer.Up();
        Assert.Equal(Vector3.Zero, _stick.InputDirection);
        Assert.Equal(Vector2.Zero, Knob);
    }

    [Theory]
    [InlineData(10f, 340.5f, true)]
    [InlineData(10f, 340f, false)]
    [InlineData(10f, 359.9f, true)]
    [InlineData(10f, 0f, true)]
    [InlineData(10f, 39.9f, true)]
    [InlineData(10f, 40f, false)]
    [InlineData(10f, 180f, false)]
    [InlineData(90f, 60f, false)]
    [InlineData(90f, 60.1f, true)]
    [InlineData(90f, 119.9f, true)]
    [InlineData(90f, 120f, false)]
    [InlineData(-170f, 180f, true)] // an arrow at −170 is at 190: the window is 160..220
    public void In_umbrella_mode_the_window_lies_around_the_wind_arrow(float arrow, float angle, bool inside)
    {
        // With isPause set, InputDirection stays zero while trueAngle still follows the pointer.
        _stick.isPause = true;
        _arrow.localEulerAngles = new Vector3(0, 0, arrow);
        Host.Pointer.Down(At(45, 50));
        Assert.Equal(Vector3.Zero, _stick.InputDirection);
        Assert.Equal(45f, _stick.trueAngle, 2);
        // The window is the arrow's angle ±30 with both ends excluded, and it wraps at 360: an
        // arrow at 10 accepts 340..40, so 340.5 and 39.9 pass but 340 and 40 do not. The angle is
        // passed in, so the press at 45 plays no part.
        Assert.Equal(inside, _stick.IntoTheWind(angle));
    }

    [Fact]
    public void The_umbrella_timer_runs_only_while_the_stick_points_into_the_wind()
    {
        _stick.isPause = true;
        _arrow.localEulerAngles = new Vector3(0, 0, 90);
        Host.Pointer.Down(At(100, 80));
        Assert.Equal(100f, _stick.trueAngle, 2);
        // The umbrella keeps the direction (radius 80 of a half pad of 100); the mover gets none.
        Assert.Equal(0.8f * MathF.Sin(100 * Mathf.Deg2Rad), _stick.m_InputDirection.Y, 3);
        Assert.Equal(Vector3.Zero, _stick.InputDirection);
        float start = _stick.timer;
        Host.Step(60);
        // Sixty frames add one second. The difference from start is compared, so time counted
        // during the press itself does not matter.
        Assert.Equal(1f, _stick.timer - start, 2);

        Host.Pointer.Move(At(200, 80));
        // 200 degrees lies outside 60..120. The timer is read after the move, so that just the 30
        // frames that follow are compared.
        float outside = _stick.timer;
        Host.Step(30);
        Assert.Equal(outside, _stick.timer);

        // Out of umbrella mode nothing is counted, and the stick drives the mover again.
        _stick.isPause = false;
        Host.Pointer.Move(At(100, 80));
        Host.Step(30);
        Assert.Equal(outside, _stick.timer);
        Assert.True(_stick.InputDirection.Y > 0.5f);
    }
}
