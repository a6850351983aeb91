using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.Triggers;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Puzzles;

namespace Comic.Game.Tests.Chapters.Triggers;

/// <summary>The coat carried by the finger to its hook, and back once it has hung.</summary>
public sealed class CoatTests : ChapterTestBase
{
    private static string Spot(string name, float x, float y) => $$"""
        { "name": "{{name}}", "components": [ { "type": "RectTransform", "sizeDelta": [10, 10], "anchoredPosition": [{{x}}, {{y}}] } ] }
        """;

    // The coat and the points a finger lets go at: near the hook, just out of reach of it, near where it started, far off.
    private static readonly string Board = string.Join(",\n",
        """
        { "name": "外套", "components": [ { "type": "RectTransform", "sizeDelta": [160, 220], "anchoredPosition": [118, -445] },
            { "type": "Image", "picture": "N1Img/N1-4-1-拖动外套" }, { "type": "N1_2" } ] }
        """,
        Spot("钩旁", -133, -502 + 99), Spot("钩外", -133, -502 + 101), Spot("原处", 118 + 60, -445), Spot("远处", 300, 0));

    private readonly List<string> _said = new();

    private N1_2 Coat => Obj("外套").GetComponent<N1_2>()!;
    private Vector2 At => ((RectTransform)Obj("外套").transform).anchoredPosition;

    private void OpenCoat()
    {
        OpenInline(PuzzleFixture.Scene(Board));
        Host.Step();
        Coat.onFirstComplete.AddListener(() => _said.Add("hung"));
        Coat.onComplete.AddListener(() => _said.Add("back"));
    }

    /// <summary>Takes the coat where it is and lets go over the spot named.</summary>
    private void CarryTo(string spot)
    {
        Host.Pointer.Drag(PointOf("外套"), PointOf(spot), 12);
        Host.Step();
    }

    [Theory]
    [InlineData("钩旁", "hung", -133f, -502f)]
    [InlineData("钩外", "", 118f, -445f)]
    [InlineData("远处", "", 118f, -445f)]
    public void Let_go_within_reach_of_the_hook_it_hangs_else_it_glides_back(string spot, string said, float restX, float restY)
    {
        OpenCoat();
        CarryTo(spot);
        Assert.Equal(said, string.Join(" ", _said));
        Wait(1.2f);
        Assert.Equal(restX, At.X, 0.5f);
        Assert.Equal(restY, At.Y, 0.5f);
        Assert.Equal(said.Length > 0 ? N1_2.HangingPicture : N1_2.HeldPicture, Obj("外套").GetComponent<Image>()!.picture);
        Assert.Equal(1f, Obj("外套").GetComponent<Image>()!.color.a, 2);
        AssertQuietLog();
    }

    [Fact]
    public void A_hung_coat_is_not_taken_until_the_scene_allows_then_back_at_its_start_it_is_done()
    {
        OpenCoat();
        CarryTo("钩旁");
        Wait(1.2f);
        // Off: the finger goes through it, the coat stays on its hook.
        CarryTo("原处");
        Wait(1f);
        Assert.Equal(-133f, At.X, 0.5f);
        Assert.Equal(new[] { "hung" }, _said);

        Coat.On();
        CarryTo("钩外");
        Wait(1f);
        Assert.Equal(-133f, At.X, 0.5f);                      // not near its start: back to the hook
        CarryTo("原处");
        Assert.Equal(new[] { "hung", "back" }, _said);
        Assert.False(Coat.m_IsOn);
        Wait(1.2f);
        Assert.Equal(118f, At.X, 0.5f);
        Assert.Equal(N1_2.HeldPicture, Obj("外套").GetComponent<Image>()!.picture);
    }
}
