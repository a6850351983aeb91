/*
 * Exercises a lock of digit wheels and the helpers that turn an object's position into a fade, a
 * scale or a bounded slide. For the lock, Lock builds a row of wheels through Wheel and counts
 * openings in _opened, and Roll presses a wheel and waits out each slide. The position tests put
 * an object at its start, switch the helper on, move the object and step before reading the
 * result. The order matters there, since the movement is measured from the starting place.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.S4;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.S4;

/// <summary>The number lock's wheels, and the helpers that follow an object's position: a fade, a shrink and an object slide.</summary>
public sealed class NumberLockAndPositionTests : BehaviourTestBase
{
    /// <summary>
    /// Counts onCompleted calls. xUnit makes a new instance for each test case, so it starts at
    /// zero every time.
    /// </summary>
    private int _opened;

    private S4_CheckKey Lock(string code, int wheels)
    {
        var go = new GameObject("锁", rect: true);
        go.transform.SetParent(Canvas, false);
        var key = go.AddComponent<S4_CheckKey>();
        key.password = code;
        key.onCompleted.AddListener(() => _opened++);
        // Slot order is digit order: slot 0 is compared with the first character of the code.
        key.slot = Enumerable.Range(0, wheels).Select(i => (S4_NumMove?)Wheel(go.transform, i)).ToArray();
        Host.Step();
        return key;
    }

    private static S4_NumMove Wheel(Transform parent, int i)
    {
        var go = new GameObject($"轮{i}", rect: true);
        go.transform.SetParent(parent, false);
        // Makes a named child of the wheel at the given height; the strip rests at 0 and its two
        // targets lie 80 above and below.
        Transform Place(string name, float y)
        {
            var t = new GameObject(name, rect: true).transform;
            t.SetParent(go.transform, false);
            t.localPosition = new Vector3(0, y, 0);
            return t;
        }
        var wheel = go.AddComponent<S4_NumMove>();
        wheel.moveObj = Place("条", 0);
        wheel.startPos = Place("中", 0);
        wheel.upPos = Place("上", 80);
        wheel.downPos = Place("下", -80);
        var text = Place("字", 0).gameObject.AddComponent<Text>();
        wheel.middleText = text;
        return wheel;
    }

    /// <summary>
    /// Rolls up for a positive count and down for a negative one.
    /// </summary>
    private void Roll(S4_NumMove wheel, int times)
    {
        for (int i = 0; i < Math.Abs(times); i++)
        {
            if (times > 0) wheel.PageUp();
            else wheel.PageDown();
            // Half a second lets the strip come to rest. A press made while it still slides would
            // not change the digit, and the count would come out short.
            Host.StepSeconds(0.5f);
        }
    }

    /// <summary>
    /// Rolling up from 9 gives 0, rolling down from 0 gives 9, and 3 rolled up twice gives 5 with
    /// no wrap.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 0)]
    [InlineData(0, -1, 9)]
    [InlineData(3, 2, 5)]
    public void A_wheel_rolls_its_digit_round_at_both_ends(int from, int rolls, int to)
    {
        var wheel = Lock("999", 1).slot[0]!;
        wheel.Num = from;
        Roll(wheel, rolls);
        Assert.Equal(to, wheel.Num);
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), ((Text)wheel.middleText!).text);
        // After each roll the strip is back at its middle place, ready to slide again, while the
        // text carries the new digit.
        Assert.Equal(wheel.startPos!.position, wheel.moveObj!.position);
    }

    [Fact]
    public void A_second_press_while_the_strip_slides_restarts_the_slide_without_a_new_digit()
    {
        var wheel = Lock("9", 1).slot[0]!;
        wheel.PageUp();
        Host.Step();
        wheel.PageUp();
        // From 0, two presses give 1 and not 2: the digit has already changed while the strip is
        // still moving, and the second press adds nothing.
        Assert.Equal(1, wheel.Num);
        Assert.True(wheel.isMove);
        Host.StepSeconds(0.5f);
        Assert.Equal((1, false), (wheel.Num, wheel.isMove));
    }

    [Fact]
    public void The_lock_opens_when_the_last_wheel_rolled_stops_on_the_code_and_again_only_on_a_new_match()
    {
        var key = Lock("718", 3);
        // The wheels start at 0, so seven rolls up give 7, and two down on the last wheel go 0, 9,
        // 8. The lock then reads 708.
        Roll(key.slot[0]!, 7);
        Roll(key.slot[2]!, -2);
        Assert.Equal(0, _opened);
        key.slot[1]!.PageUp();
        // One frame after the press the middle digit is on its way to 1, but the strip is still
        // sliding; the lock must wait until it stops.
        Host.Step();
        Assert.Equal(0, _opened);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, _opened);
        // Checked again and again on the same digits (wheels stopping one after another): opened once.
        key.CheckPass();
        key.CheckPass();
        Assert.Equal(1, _opened);
        // Left and found anew, it opens anew.
        Roll(key.slot[0]!, 1);
        // Rolling to 8 breaks the match and rolling back to 7 makes a new one, which counts as a
        // second opening.
        Roll(key.slot[0]!, -1);
        Assert.Equal(2, _opened);
    }

    /// <summary>
    /// Forward, alpha equals the share travelled; backward, it is one minus that share, so halfway
    /// gives 0.5 either way.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    [InlineData(false, 0.5f, 0.5f)]
    public void A_group_fades_with_the_share_of_the_way_travelled(bool forward, float travelled, float alpha)
    {
        var mover = new GameObject("火车").transform;
        var end = new GameObject("远处").transform;
        end.position = new Vector3(0, -400, 0);
        var fade = new GameObject("车影").AddComponent<S4_AlphaToDistance>();
        fade.thisGroup = fade.gameObject.AddComponent<CanvasGroup>();
        // The group begins at the alpha that belongs to no travel: 0 forward, 1 backward.
        fade.thisGroup.alpha = forward ? 0 : 1;
        (fade.moveObject, fade.endObject, fade.isForward) = (mover, end, forward);
        Host.Step();
        fade.SetActive(true);
        // Moved only after the switch-on, so the helper must have taken its starting position by
        // then; reading it later would lose the part already travelled.
        mover.position = new Vector3(0, -400 * travelled, 0);
        Host.StepSeconds(3);
        Assert.Equal(alpha, fade.thisGroup.alpha, 2);
    }

    [Fact]
    public void A_fade_switched_on_at_its_end_point_counts_the_way_as_travelled()
    {
        // The same transform serves as mover and end, so the whole way is zero long and a plain
        // division would be 0/0, which is NaN. The way counts as fully travelled, and backward
        // that gives alpha 0.
        var at = new GameObject("这里").transform;
        var fade = new GameObject("车影").AddComponent<S4_AlphaToDistance>();
        fade.thisGroup = fade.gameObject.AddComponent<CanvasGroup>();
        (fade.moveObject, fade.endObject, fade.isForward) = (at, at, false);
        Host.Step();
        fade.SetActive(true);
        Host.StepSeconds(2);
        Assert.Equal(0f, fade.thisGroup.alpha, 2);
        Assert.False(float.IsNaN(fade.currentAlpha));
    }

    /// <summary>
    /// 500 down gives 0.6. A straight line through that would reach -0.2 at 1500 down, so 0.2 there
    /// is a lower bound; moving up by 300 leaves the scale at 1 and does not enlarge it.
    /// </summary>
    [Theory]
    [InlineData(-500f, 0.6f)]
    [InlineData(-1500f, 0.2f)]
    [InlineData(300f, 1f)]
    public void An_object_shrinks_as_the_rectangle_moves_down(float moved, float scale)
    {
        var rect = (RectTransform)new GameObject("车", rect: true).transform;
        // Starting at 200 and not 0 shows that the change since the switch-on sets the scale, not
        // the position itself.
        rect.anchoredPosition = new Vector2(0, 200);
        var shrink = new GameObject("缩").AddComponent<S4_ScaleWithPosition>();
        (shrink.targetRectTransform, shrink.objectToScale) = (rect, shrink.transform);
        shrink.SetActive(true);
        rect.anchoredPosition += new Vector2(0, moved);
        Host.Step();
        Assert.Equal(scale, shrink.transform.localScale.X, 4);
        Assert.Equal(scale, shrink.transform.localScale.Y, 4);
    }

    [Fact]
    public void The_object_slide_moves_its_object_with_the_drag_and_pins_it_at_its_bound()
    {
        var thing = new GameObject("风筝").transform;
        thing.position = new Vector3(3, 0, 5);
        var surface = new GameObject("拖", rect: true);
        surface.transform.SetParent(Canvas, false);
        ((RectTransform)surface.transform).sizeDelta = new Vector2(1080, 1920);
        surface.AddComponent<Image>();
        var slide = surface.AddComponent<S4_FollowObject>();
        slide.ComKey = "跟随";
        slide.SlideObj = thing.gameObject;
        slide.SlideMin = new Vector2(0, -300);
        slide.SlideMax = new Vector2(0, 0);
        Register();
        Host.Pointer.Drag(new Vector2(540, 900), new Vector2(540, 1000), 10);
        Host.Step();
        // The pointer's y rises by 100 and the object's y falls by 100: the slide runs opposite to
        // the drag, one unit per pixel.
        Assert.Equal(-100f, thing.position.Y, 1);
        Host.Pointer.Drag(new Vector2(540, 900), new Vector2(540, 1500), 10);
        Host.Step();
        // Another 600 would lead to -700, so SlideMin stops it at -300. x keeps its 3, while z
        // ends at 0 although it began at 5.
        Assert.Equal(new Vector3(3, -300, 0), thing.position);
    }
}
