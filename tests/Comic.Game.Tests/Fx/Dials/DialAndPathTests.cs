/*
 * Turns a dial with a simulated finger and runs a marker along a spline, then checks the values
 * the components expose. Dial builds the dial and names "end" as the step that follows it; Circle
 * moves the pointer round the screen's centre, one frame per move. The dial tests build first,
 * then call Register, then send pointer input, and Ran counts how often the story ran a step. The
 * path test puts its own objects together and needs only frames.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Rendering;
using Comic.Engine.UI;
using Comic.Game.Fx.Dials;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Fx.Dials;

/// <summary>The drawn dial and the curved path, on an overlay canvas of screen pixels (canvas (0, 0) at the screen's centre).</summary>
public sealed class DialAndPathTests : BehaviourTestBase
{
    private DrawCircles Dial(bool clockwise = false, int turns = 2)
    {
        var go = new GameObject("转盘", rect: true);
        go.transform.SetParent(Canvas, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(600, 600);
        go.AddComponent<Image>();
        var dial = go.AddComponent<DrawCircles>();
        dial.ComKey = "转盘";
        dial.isClockwise = clockwise;
        dial.rotaSpeed = 0.01f;
        dial.circle = turns;
        dial.BeHaviourIds = new() { "end" };
        return dial;
    }

    /// <summary>Draws <paramref name="turns"/> circles of 200 px round the screen's centre, 24 steps a turn, one a frame.</summary>
    private void Circle(float turns, bool counterClockwise = true)
    {
        var centre = new Vector2(540, 960);
        // The cast drops any part of a step: 3 turns give 72 moves of 15 degrees each.
        int steps = (int)(turns * 24);
        Host.Pointer.Down(centre + new Vector2(200, 0));
        for (int i = 1; i <= steps; i++)
        {
            // The sign sets the direction. Counter-clockwise, move 6 is at 90 degrees, which puts
            // the pointer at (540, 1160).
            float a = (counterClockwise ? 1 : -1) * i * MathF.Tau / 24f;
            Host.Pointer.Move(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 200f);
            // A frame per move lets the dial see the turn in small pieces; without it only the
            // last position would be seen.
            Host.Step();
        }
        Host.Pointer.Up();
        Host.Step();
    }

    [Fact]
    public void Drawing_against_a_one_way_dial_leaves_it_still()
    {
        var dial = Dial(clockwise: true);
        Register();
        Circle(2, counterClockwise: true);
        Host.StepSeconds(1f);
        // Exactly zero: the refused direction may not leave even a small spin behind.
        Assert.Equal(0f, dial.M_Speed);
        Assert.Equal(0f, dial.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void The_dial_spins_down_within_seconds_of_the_finger_lifting_and_continues_the_story_once_after_its_turns()
    {
        var dial = Dial(turns: 2);
        Register();
        Circle(3);
        Assert.True(dial.M_Speed > 0f);
        // The spin runs down over about a second (smoothing time 1 s): most of it is gone after two.
        float spin = dial.M_Speed;
        Host.StepSeconds(2f);
        Assert.InRange(dial.M_Speed, 0f, spin * 0.5f);
        // Two turns are 720 degrees; 700 allows for a little lag behind the finger.
        Assert.True(MathF.Abs(dial.currentZ) > 700f, $"{dial.currentZ}");
        // However long it spun past its turns, the story went on once; at rest the dial switched itself off.
        Assert.True(Host.StepUntil(() => !dial.Active, 60 * 30), "the dial never came to rest");
        Assert.Equal(1, Ran("end"));
    }

    [Fact]
    public void A_paused_frame_neither_spins_the_dial_nor_turns_its_spin_into_nonsense()
    {
        var dial = Dial();
        Register();
        Host.Pointer.Down(new Vector2(740, 960));
        Host.Step();
        // With no time passing, a speed computed as angle over time would divide by zero. Infinity
        // or NaN would then stay in the smoothing values, which is why the speed is checked again
        // after time resumes.
        Time.timeScale = 0f;
        // A quarter turn round the centre while time stands still.
        Host.Pointer.Move(new Vector2(540, 1160));
        Host.Step(3);
        Assert.True(float.IsFinite(dial.M_Speed) && float.IsFinite(dial.m_TargetSpeed) && float.IsFinite(dial.m_Velocity));
        Assert.Equal(0f, dial.transform.localEulerAngles.Z, 3);
        // The scale is static, so it has to be put back before the frames below can move anything.
        Time.timeScale = 1f;
        Host.Pointer.Up();
        Host.Step(5);
        Assert.True(float.IsFinite(dial.M_Speed));
    }

    [Fact]
    public void A_path_through_three_points_gets_150_vertices_and_its_marker_stops_at_the_last_point()
    {
        var line = new GameObject("曲线", rect: true);
        line.transform.SetParent(Canvas, false);
        var points = new RectTransform[3];
        // A V shape whose lowest point is the canvas centre, which makes the middle point easy to
        // look for on the curve.
        var at = new[] { new Vector2(-300, 300), new Vector2(0, 0), new Vector2(300, 300) };
        for (int i = 0; i < 3; i++)
        {
            var p = new GameObject("点" + i, rect: true);
            p.transform.SetParent(Canvas, false);
            points[i] = (RectTransform)p.transform;
            points[i].anchoredPosition = at[i];
        }
        var note = new GameObject("音符", rect: true);
        note.transform.SetParent(Canvas, false);
        var noteRect = (RectTransform)note.transform;
        noteRect.anchoredPosition = new Vector2(0, 500);
        line.AddComponent<LineRenderer>();
        var path = line.AddComponent<DrawBesizerLine>();
        path.basePoint = points;
        path.note = noteRect;
        path.speed = 10f;
        var cam = new GameObject("镜头", rect: true);
        path.cameraRect = (RectTransform)cam.transform;
        Host.Step();
        Assert.Equal(150, line.GetComponent<LineRenderer>()!.positionCount);
        // One fewer than the line's vertices, so the two lists cannot share a count.
        Assert.Equal(149, path.lsPoint.Count);
        // The spline passes through the middle point.
        Assert.Contains(path.lsPoint, p => Vector3.Distance(p, Vector3.Zero) < 1f);

        path.ActiveNote();
        cam.transform.position = new Vector3(0, -100000, 0);
        Host.Step(30);
        // The marker has arrived within 30 frames and sits exactly on the last point. The 180
        // frames that follow show that it neither runs past the end nor starts again.
        Assert.Equal(new Vector2(path.lsPoint[^1].X, path.lsPoint[^1].Y), noteRect.anchoredPosition);
        Host.Step(180);
        Assert.Equal(new Vector2(path.lsPoint[^1].X, path.lsPoint[^1].Y), noteRect.anchoredPosition);
        Assert.False(path.isZoom);
        Assert.InRange(noteRect.localScale.X, 0.29f, 0.3f);
    }
}
