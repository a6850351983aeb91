/*
 * Measures on real chapters whether speech tails and thought circles point from the bubble's
 * centre to the speaker, and whether the ink copies of sound lettering follow their face. World
 * and Aim turn normalised points of the bubble's and the speaker's rectangles into canvas
 * positions, and Alignment compares the two directions. The tests let the chapter run two frames
 * before they measure; the speech and lettering tests then change something and step once more.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Fx;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Fx;

/// <summary>Bubbles and lettering of the real chapters.</summary>
public sealed class BubbleTailTests
{
    /// <summary>Where a normalised point of a bubble's rectangle is, in canvas space.</summary>
    private static Vector2 World(RectTransform bubble, Vector2 normalised)
    {
        // The rectangle is relative to the pivot, so starting from its corner makes (0.5, 0.5) the
        // centre wherever the pivot is: x = -100 and width 200 give 0.
        var r = bubble.rect;
        var p = bubble.TransformPoint(new Vector3(r.x + r.width * normalised.X, r.y + r.height * normalised.Y, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Finds the target of the tail: speakerPoint is normalised to the speaker's own rectangle, not
    /// the bubble's. The speaker has to be set.
    /// </summary>
    private static Vector2 Aim(BubbleTail tail)
    {
        var s = (RectTransform)tail.speaker!;
        var r = s.rect;
        var p = s.TransformPoint(new Vector3(r.x + r.width * tail.speakerPoint.X, r.y + r.height * tail.speakerPoint.Y, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The cosine of the angle between centre-to-tip and centre-to-target: 1 is dead on, and the
    /// 0.99 used by the tests allows about 8 degrees.
    /// </summary>
    private static float Alignment(BubbleTail tail)
    {
        var bubble = (RectTransform)tail.transform;
        var centre = World(bubble, new Vector2(0.5f, 0.5f));
        var tip = World(bubble, tail.fill!.points[1]);
        return Vector2.Dot(Vector2.Normalize(tip - centre), Vector2.Normalize(Aim(tail) - centre));
    }

    [Theory]
    [InlineData("S0", "Canvas/Page/第二格/内容/对白")]
    [InlineData("N2", "Canvas/Page/第三格/内容/对白")]
    [InlineData("S1", "Canvas/Page/咖啡馆/内容/问")]
    public void A_speech_tail_points_at_its_speaker_and_follows_when_the_speaker_moves(string scene, string bubblePath)
    {
        using var game = HeadlessGame.Start(scene);
        game.Step(2);
        var tail = game.Find(bubblePath)!.GetComponent<BubbleTail>()!;
        Assert.True(Alignment(tail) > 0.99f);
        // The tail leaves the bubble: its tip lies outside the rectangle.
        var tip = tail.fill!.points[1];
        Assert.True(tip.X is < 0f or > 1f || tip.Y is < 0f or > 1f);

        var speaker = (RectTransform)tail.speaker!;
        // A tail aimed only once at loading would keep its old direction here; one frame has to be
        // enough to aim it again.
        speaker.anchoredPosition += new Vector2(-300f, 0f);
        game.Step();
        Assert.True(Alignment(tail) > 0.99f);
    }

    [Fact]
    public void The_circles_of_a_thought_bubble_line_up_towards_the_thinker()
    {
        using var game = HeadlessGame.Start("S0");
        game.Step(2);
        var tail = game.Find("Canvas/Page/第三格/内容/想法")!.GetComponent<BubbleTail>()!;
        var bubble = (RectTransform)tail.transform;
        var centre = World(bubble, new Vector2(0.5f, 0.5f));
        var toThinker = Vector2.Normalize(Aim(tail) - centre);
        // Starting at 0 and growing with each circle, this demands that the dots are ordered from
        // the bubble outwards.
        float last = 0f;
        foreach (var dot in tail.dots)
        {
            var p = dot.TransformPoint(Vector3.Zero);
            var d = new Vector2(p.X, p.Y) - centre;
            Assert.True(Vector2.Dot(Vector2.Normalize(d), toThinker) > 0.99f);
            Assert.True(d.Length() > last);
            last = d.Length();
        }
    }

    [Fact]
    public void Sound_lettering_writes_its_ink_copies_from_the_face()
    {
        using var game = HeadlessGame.Start("S0");
        game.Step(2);
        var lettering = game.Find("Canvas/Page/第三格/内容/拟声")!.GetComponent<Lettering>()!;
        Assert.All(lettering.inks, ink => Assert.Equal("哗啦啦", ink.text));
        lettering.face!.text = "滴答";
        lettering.face.fontSize = 50;
        game.Step();
        Assert.All(lettering.inks, ink => Assert.Equal(("滴答", 50), (ink.text, ink.fontSize)));
        // Assert.All passes on an empty array, so the count proves that there were copies to
        // compare.
        Assert.Equal(9, lettering.inks.Length);
    }
}
