/*
 * Runs the "DragDemo" scene on a headless game and checks what the pointer does to the cat, the
 * bowl and the toy tray. xUnit builds a new instance of the class for each test, so the field
 * initialiser starts a new game and Dispose ends it. The tests first step two frames, then tap or
 * drag between points found by scene path, advance time by hand, and read components, caption
 * alphas and the log. The waits are tied to the scene's animation times, so a slower tween there
 * breaks them.
 */
using System.Numerics;
using Comic.Engine.Diagnostics;
using Comic.Engine.UI;
using Comic.Game.Interaction.DragDrop;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Samples;

/// <summary>The tappable cat, the fish and its bowl, and the toy tray of the "DragDemo" scene, played with the pointer.</summary>
public sealed class DemoInteractionTests : IDisposable
{
    private readonly HeadlessGame _game = HeadlessGame.Start("DragDemo");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Asks for the screen point at the moment of the call, so a thing that has moved is found
    /// where it is now.
    /// </summary>
    private Vector2 Centre(string path) => _game.Host.ScreenCenterOf("Canvas/页面/" + path);

    private float Alpha(string path) => _game.Find("Canvas/页面/" + path)!.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void Tapping_the_cat_through_its_collider_shakes_it_and_it_meows()
    {
        _game.Step(2);
        Assert.Null(_game.Find("Canvas/页面/团子")!.GetComponent<Image>()); // only its collider takes the pointer
        _game.Tap(Centre("团子"));
        // After 0.3 s the shake is still running and the meow is nearly opaque; at 1.5 s in total
        // the meow has faded back to 0.
        _game.StepSeconds(0.3f);
        Assert.True(Comic.Engine.Tweening.Tweens.IsTweening(_game.Find("Canvas/页面/团子")!.transform));
        Assert.True(Alpha("团子/喵") > 0.9f);
        _game.StepSeconds(1.2f);
        Assert.Equal(0f, Alpha("团子/喵"), 2);
        Assert.DoesNotContain(_game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void The_fish_dropped_in_the_bowl_feeds_the_cat_and_the_bowl_is_outlined_only_while_the_fish_is_carried()
    {
        _game.Step(2);
        var bowl = _game.Find("Canvas/页面/碗")!;
        // With release: false the finger stays down over the bowl, so the outline can be read in
        // mid-carry before Up() drops the fish.
        _game.Pointer.Drag(Centre("鱼"), Centre("碗"), steps: 12, release: false);
        Assert.True(bowl.GetComponent<CarryCue>()!.Shown);
        _game.Pointer.Up();
        Assert.False(bowl.GetComponent<CarryCue>()!.Shown);
        Assert.False(bowl.GetComponent<Drop>()!.Active);
        _game.StepSeconds(0.5f);
        Assert.True(Alpha("团子/好吃") > 0.9f);
    }

    [Fact]
    public void Three_toys_moved_from_the_mat_into_the_box_are_laid_in_its_slots_and_the_tray_says_so()
    {
        _game.Step(2);
        foreach (var toy in new[] { "球", "积木", "小鸭" })
        {
            _game.Pointer.Drag(Centre(toy), Centre("玩具箱"), steps: 10);
            _game.StepSeconds(0.7f);
        }
        var tray = _game.Find("Canvas/页面/玩具托盘")!.GetComponent<SAdsorbCom>()!;
        // The comparison is ordered: rectAComs has to list the toys in the order they were
        // dropped.
        Assert.Equal(new[] { "球", "积木", "小鸭" }, tray.rectAComs.Select(p => p.name));
        Assert.Empty(tray.rectBComs);
        // Toy i must sit exactly on slot i, so the list order and the places on screen have to
        // agree.
        for (int i = 0; i < 3; i++)
            Assert.Equal(tray.rectAList[i].anchoredPosition, tray.rectAComs[i].rectTransform!.anchoredPosition);
        _game.StepSeconds(0.5f); // the caption fades over 0.4 s
        Assert.True(Alpha("托盘格/收好") > 0.9f);
        Assert.True(Alpha("托盘格/说明") < 0.1f);

        // The middle toy is taken out, which shows that the list closes up to two entries and that
        // the caption goes back to the instruction.
        _game.Pointer.Drag(Centre("积木"), Centre("地垫"), steps: 10);
        _game.StepSeconds(0.7f);
        Assert.Equal(new[] { "球", "小鸭" }, tray.rectAComs.Select(p => p.name));
        Assert.True(Alpha("托盘格/说明") > 0.9f);
        Assert.DoesNotContain(_game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }
}
