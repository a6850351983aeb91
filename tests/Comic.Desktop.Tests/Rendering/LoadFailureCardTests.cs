/*
 * Exercises the card that tells the player a scene could not be loaded. The test hands one card a
 * failure, a time in seconds, a window size and a text measurer through Update, then reads the
 * draw commands back from its Overlay. As the time is an argument, the card's whole life is
 * stepped through without waiting.
 */
using Comic.Desktop.Rendering;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;

namespace Comic.Desktop.Tests.Rendering;

public sealed class LoadFailureCardTests
{
    private const string Message = "content/scenes/N2.json: object 'Canvas/门', component ClickComm: unknown component type 'ClickComm' (line 3)";
    private readonly LoadFailureCard _card = new();

    private string[] Texts() => _card.Overlay.Texts().ToArray();

    [Fact]
    public void No_failure_draws_nothing()
    {
        _card.Update(null, 5, 1280, 720, EstimateTextMeasurer.Instance, "/d/comic.log");
        Assert.Equal(0, _card.Overlay.Count);
        Assert.Null(_card.Showing);
    }

    [Fact]
    public void The_card_names_the_scene_and_the_file_within_its_box_for_its_time_then_goes()
    {
        var failure = new SceneLoadFailure("N2", Message, 300);
        _card.Update(failure, 5, 1280, 720, EstimateTextMeasurer.Instance, "/d/comic.log");
        var texts = Texts();
        Assert.Equal("场景“N2”载入失败", texts[0]);
        Assert.StartsWith("content/scenes/N2.json:", texts[1], StringComparison.Ordinal);
        // The message may be wrapped over several lines, so the texts between the title and the
        // log path are joined again. Spaces are dropped on both sides because a break may fall on
        // one.
        Assert.Equal(Message.Replace(" ", ""), string.Concat(texts[1..^1]).Replace(" ", ""));
        Assert.EndsWith("comic.log", texts[^1], StringComparison.Ordinal);
        var box = _card.Overlay[0];
        Assert.Equal(DrawKind.Shape, box.Kind);
        Assert.True(box.P1.Y <= 720 && box.P0.Y > 0 && box.P0.X >= 0 && box.P3.X <= 1280);
        for (int i = 0; i < _card.Overlay.Count; i++)
        {
            ref var c = ref _card.Overlay[i];
            if (c.Kind != DrawKind.Text) continue;
            Assert.True(EstimateTextMeasurer.Instance.Measure(c.Text, c.FontSize) <= c.P3.X - c.P0.X + 0.01f, c.Text);
            Assert.True(c.P0.X >= box.P0.X && c.P3.X <= box.P3.X && c.P0.Y >= box.P0.Y && c.P1.Y <= box.P1.Y, c.Text);
        }

        _card.Update(failure, 5 + LoadFailureCard.ShowSeconds - 0.1, 1280, 720, EstimateTextMeasurer.Instance, null);
        Assert.Same(failure, _card.Showing);
        // The end is exclusive: 0.1 s earlier the card still shows, at exactly ShowSeconds it is
        // gone. Passing the same failure again does not restart its time.
        _card.Update(failure, 5 + LoadFailureCard.ShowSeconds, 1280, 720, EstimateTextMeasurer.Instance, null);
        Assert.Equal(0, _card.Overlay.Count);

        var next = new SceneLoadFailure("L2", "content/scenes/L2.json: no such scene file", 900);
        _card.Update(next, 40, 540, 960, EstimateTextMeasurer.Instance, null);
        Assert.Same(next, _card.Showing);
        Assert.Equal("场景“L2”载入失败", Texts()[0]);
    }
}
