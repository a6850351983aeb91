/*
 * Drives the photo challenges through their public calls and compares what their events report.
 * Shoot builds a portrait session and Viewfinder a camera view; both hook listeners that append a
 * short word to _said, so a test reads the order and number of outcomes from one list. The bar
 * test adds Puzzle_Bar on top of a Viewfinder, while the shooting star builds its own object. Both
 * builders step the host once after wiring, so the components have started before a test calls
 * them.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Core.Utils;
using Comic.Game.StoryGames.Photography;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.StoryGames.Photography;

/// <summary>The photo challenges: the portrait shoot, the viewfinder, the bar's cat and drink, the shooting star.</summary>
public sealed class PhotographyTests : GameTestBase
{
    /// <summary>
    /// The order matters as much as the content. xUnit creates a new instance for each case, so the
    /// list starts empty every time.
    /// </summary>
    private readonly List<string> _said = new();

    private static Canvas NewCanvas()
    {
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
        return canvas;
    }

    private static RectTransform Box(Component parent, string name, float x, float y)
    {
        var rt = (RectTransform)new GameObject(name, rect: true).transform;
        rt.SetParent(parent.transform, false);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>
    /// The four picture sets differ by prefix and each holds four names ending in 0 to 3. A test
    /// can therefore tell the state from the prefix and the person from the digit. The fade sits on
    /// the sharp picture with its CanvasGroup, whose alpha shows the focus.
    /// </summary>
    private S3N_Photography Shoot()
    {
        var canvas = NewCanvas();
        var vague = Box(canvas, "模糊", 0, 0).gameObject;
        vague.AddComponent<Image>();
        var sharp = Box(canvas, "清晰", 0, 0).gameObject;
        sharp.AddComponent<Image>();
        var fade = sharp.AddComponent<Comic.Game.Fx.FadeAny>();
        fade.canvasGroup = sharp.AddComponent<CanvasGroup>();
        var shoot = canvas.gameObject.AddComponent<S3N_Photography>();
        shoot.vagueGo = vague;
        shoot.clearnessGo = sharp;
        // Names("走来") gives 走来0 to 走来3, in index order, so the digit equals the array index.
        string[] Names(string kind) => Enumerable.Range(0, 4).Select(i => $"{kind}{i}").ToArray();
        (shoot.vagueAccess, shoot.clearnessAccess) = (Names("走来糊"), Names("走来"));
        (shoot.vagueStand, shoot.clearnessStand) = (Names("站好糊"), Names("站好"));
        (shoot.falseVagueStand, shoot.falseClearnessStand) = (Names("拍坏糊"), Names("拍坏"));
        shoot.btnCg = Box(canvas, "快门", 0, 0).gameObject.AddComponent<CanvasGroup>();
        shoot.accessEvent.AddListener(() => _said.Add("access"));
        shoot.truePromptEvent.AddListener(() => _said.Add("sharp"));
        shoot.falsePromptEvent.AddListener(() => _said.Add("blurred"));
        shoot.FirstEncounterEvent.AddListener(() => _said.Add("first"));
        shoot.gameStartEvent.AddListener(() => _said.Add("done"));
        Host.Step();
        return shoot;
    }

    /// <summary>
    /// From 0.4 the steps give 0.65 and 0.9, and the third, which would be 1.15, stops at 1. Only
    /// that third step is told as sharp; a single Blur down to 0.75 is told at once.
    /// </summary>
    [Fact]
    public void Focus_comes_in_quarter_steps_and_only_full_sharpness_is_told()
    {
        var shoot = Shoot();
        shoot.delta = 0.4f;
        var steps = new List<float>();
        for (int i = 0; i < 3; i++) { shoot.ClearUp(); steps.Add(shoot.delta); }
        Assert.Equal(new[] { 0.65f, 0.9f, 1f }, steps);
        Assert.Equal(new[] { "sharp" }, _said);
        shoot.Blur();
        Assert.Equal(0.75f, shoot.delta);
        Assert.Equal(new[] { "sharp", "blurred" }, _said);
    }

    /// <summary>
    /// Twelve entries from four people give a repeat many chances to show. Each entry is compared
    /// with the one just before it, so a person may return later, only not directly.
    /// </summary>
    [Fact]
    public void People_step_in_one_after_another_never_the_same_twice_and_out_of_focus()
    {
        var shoot = Shoot();
        var sharp = shoot.clearnessGo!.GetComponent<CanvasGroup>()!;
        int previous = shoot.rangePeople;
        for (int i = 0; i < 12; i++)
        {
            shoot.Entering();
            Assert.NotEqual(previous, shoot.rangePeople);
            Assert.InRange(shoot.delta, 0f, 0.5f);
            previous = shoot.rangePeople;
            Assert.Equal($"走来{previous}", shoot.clearnessGoImg!.picture);
        }
        // The alpha follows delta through a fade, so it is compared after 0.6 seconds and to two
        // decimals.
        Host.StepSeconds(0.6f);
        Assert.Equal(shoot.delta, sharp.alpha, 2);
    }

    /// <summary>
    /// A person enters when both flags, StartTrue and AccessingTrue, are set, and the wait of 3.1
    /// seconds covers the entrance. isSrart is false again afterwards, which is why the loop sets
    /// both flags anew for each person.
    /// </summary>
    [Fact]
    public void A_shoot_runs_person_by_person_and_the_last_due_one_is_the_first_encounter_instead()
    {
        var shoot = Shoot();
        shoot.StartTrue();
        shoot.AccessingTrue();
        Host.StepSeconds(3.1f);
        Assert.Equal(new[] { "access" }, _said);
        Assert.False(shoot.isSrart);
        for (int shot = 1; shot <= 2; shot++)
        {
            // SwitchState alternates: the first call puts the person in the standing pose, the
            // second takes the shot and raises takedCount.
            shoot.SwitchState();
            Assert.True(shoot.isSwitch);
            Assert.StartsWith("站好", shoot.clearnessGoImg!.picture);
            shoot.SwitchState();
            Assert.Equal(shot, shoot.takedCount);
            shoot.AccessingTrue();
            shoot.StartTrue();
            Host.StepSeconds(3.1f);
        }
        // Two shots of three: the next one due is the encounter, not a person.
        Assert.Equal(new[] { "access", "access", "first" }, _said);
        // Over the whole run the volume parameter is sent exactly twice, first 50 and then 0.
        var volume = AudioMiddleware.Calls.Where(c => c.Argument == "The_morning_after_volume_reduce").Select(c => c.Value);
        Assert.Equal(new[] { 50f, 0f }, volume);

        // takedCount is 2 here and reads 4 after one more shot, so Count3 accounts for the
        // encounter in between. NextTrue and StartTrue then bring a person in within two steps,
        // without the long wait, and the fourth count ends the session with "done".
        shoot.Count3();
        shoot.NextTrue();
        shoot.StartTrue();
        Host.Step();
        Host.Step();
        Assert.Equal("access", _said[^1]);
        shoot.SwitchState();
        shoot.SwitchState();
        Assert.Equal((4, "done"), (shoot.takedCount, _said[^1]));
    }

    /// <summary>
    /// Entering leaves delta at 0.5 at most, so the picture is out of focus. The checks at 2.9 and
    /// 3.1 seconds enclose the three-second block, and the standing picture returns together with
    /// the shutter.
    /// </summary>
    [Fact]
    public void A_shot_out_of_focus_shows_the_failed_picture_and_blocks_the_shutter_for_three_seconds()
    {
        var shoot = Shoot();
        shoot.Entering();
        shoot.SwitchState();
        shoot.IsFalsePhoto();
        Assert.False(shoot.btnCg!.blocksRaycasts);
        Assert.StartsWith("拍坏", shoot.clearnessGoImg!.picture);
        Host.StepSeconds(2.9f);
        Assert.False(shoot.btnCg.blocksRaycasts);
        Host.StepSeconds(0.2f);
        Assert.True(shoot.btnCg.blocksRaycasts);
        Assert.StartsWith("站好", shoot.clearnessGoImg.picture);
    }

    /// <summary>
    /// Everything lies at the origin, so a shot is dead centre until a test moves something. The
    /// target's parent is unscaled, which makes the target's anchored offset its distance from the
    /// focus. The shared CounterModel.Count takes the whole part of the zoom on the first step, and
    /// AllowTakePhoto must be called before shots count.
    /// </summary>
    private (MovePlayers View, RectTransform Focus, RectTransform Target) Viewfinder(float zoom = 3f, bool needScale = true)
    {
        var canvas = NewCanvas();
        var focus = Box(canvas, "对焦", 0, 0);
        var bg = Box(canvas, "背景", 0, 0);
        bg.localScale = new Vector3(zoom, zoom, 1f);
        var content = Box(canvas, "画面", 0, 0);
        var target = Box(content, "目标", 0, 0);
        var shutter = Box(canvas, "快门", 0, 0).gameObject;
        shutter.AddComponent<Image>();
        var view = content.gameObject.AddComponent<MovePlayers>();
        view.cameraFocus = focus;
        view.target = target;
        view.BgRect = bg;
        view.isNeedScale = needScale;
        view.takePhotoBtn = shutter.AddComponent<Button>();
        view.inComplete.AddListener(() => _said.Add("near"));
        view.onCompleted.AddListener(() => _said.Add("got"));
        Host.Step();
        Assert.Equal((int)zoom, CounterModel.Count.Value);
        view.AllowTakePhoto();
        return (view, focus, target);
    }

    /// <summary>
    /// Below 25 is a hit, 25 up to and including 40 a near miss, and beyond that nothing is told.
    /// The second press shows the difference in aftermath: a near miss is told again, giving
    /// "nearnear", while a hit stays a single "got".
    /// </summary>
    [Theory]
    [InlineData(24.9f, "got")]
    [InlineData(25f, "near")]
    [InlineData(40f, "near")]
    [InlineData(40.1f, "")]
    public void A_viewfinder_shot_succeeds_close_to_the_target_and_is_a_near_miss_a_little_farther(float distance, string heard)
    {
        var (view, _, target) = Viewfinder();
        target.anchoredPosition = new Vector2(distance, 0);
        view.takePhotoBtn!.onClick.Invoke();
        Assert.Equal(heard, string.Concat(_said));
        view.takePhotoBtn.onClick.Invoke();
        // After a success the shutter counts no more.
        Assert.Equal(heard == "got" ? "got" : heard + heard, string.Concat(_said));
    }

    /// <summary>
    /// The target is at distance 0 here, so only the zoom of 2 can waste the first shot. Setting
    /// the counter to 3 and calling IsThisScene scales the background to 3 within 1.1 seconds,
    /// after which the same shot succeeds.
    /// </summary>
    [Fact]
    public void A_shot_not_zoomed_in_nearly_all_the_way_is_wasted_whatever_the_distance()
    {
        var (view, _, _) = Viewfinder(zoom: 2f);
        view.CheckTakePhoto();
        Assert.Empty(_said);
        CounterModel.Count.Value = 3;
        view.IsThisScene();
        Host.StepSeconds(1.1f);
        Assert.Equal(3f, view.BgRect!.localScale.X, 2);
        view.CheckTakePhoto();
        Assert.Equal(new[] { "got" }, _said);
    }

    /// <summary>
    /// Full deflection to the right for 0.1 seconds moves the picture by -30, which is 300 units a
    /// second. A full second downwards would give 300 upwards, but yMax holds it at 50; x keeps its
    /// -30 because the stick no longer points sideways.
    /// </summary>
    [Fact]
    public void The_stick_pans_the_picture_against_its_direction_within_its_limits()
    {
        var (view, _, _) = Viewfinder(needScale: false);
        var stick = new GameObject("摇杆", rect: true).AddComponent<Comic.Game.Inputs.MyjoyStick>();
        view.jsMovement = stick;
        (view.xMin, view.xMax, view.yMin, view.yMax) = (-100, 100, -50, 50);
        view.IsThisScene();
        Host.Step();
        stick.InputDirection = new Vector3(1, 0, 0);
        Host.StepSeconds(0.1f);
        Assert.Equal(-30f, ((RectTransform)view.transform).anchoredPosition.X, 1);
        stick.InputDirection = new Vector3(0, -1, 0);
        Host.StepSeconds(1f);
        Assert.Equal(new Vector2(-30, 50), ((RectTransform)view.transform).anchoredPosition);
    }

    /// <summary>
    /// The lower left corner serves as the fixed point in world space. Moving the pivot to (0.2,
    /// 0.9) on a 400 by 200 rectangle puts that corner at (-80, -180) from the pivot, so the
    /// position has to shift to compensate. The last assertion makes sure the pivot did move, as a
    /// call that did nothing would also keep the corner.
    /// </summary>
    [Fact]
    public void A_pivot_moved_keeps_the_picture_where_it_is_drawn()
    {
        var (view, _, _) = Viewfinder(needScale: false);
        var r = view.BgRect!;
        r.localScale = Vector3.One;
        r.sizeDelta = new Vector2(400, 200);
        var before = r.TransformPoint(Vector3.Zero) - r.TransformPoint(new Vector3(r.rect.xMin, r.rect.yMin, 0));
        var corner = r.TransformPoint(new Vector3(r.rect.xMin, r.rect.yMin, 0));
        view.UpdatePivot(r, new Vector2(0.2f, 0.9f));
        Assert.Equal(corner, r.TransformPoint(new Vector3(r.rect.xMin, r.rect.yMin, 0)));
        Assert.NotEqual(before, r.TransformPoint(Vector3.Zero) - corner);
    }

    /// <summary>
    /// Viewfinder has already allowed its own view to shoot, yet the first bar shot tells nothing:
    /// the bar waits for its own AllowTakePhoto.
    /// </summary>
    [Fact]
    public void A_bar_photo_takes_the_cat_and_the_drink_each_once_and_tells_each_one_done()
    {
        var (view, focus, _) = Viewfinder();
        var canvas = view.transform.parent!;
        var spots = new[] { Box(canvas, "猫位0", 0, 0), Box(canvas, "猫位1", 300, 0), Box(canvas, "猫位2", 0, 300) };
        var drink = Box(canvas, "酒", 500, 500);
        var catImage = Box(canvas, "猫", 0, 0).gameObject;
        catImage.AddComponent<Image>();
        var bar = catImage.AddComponent<Puzzle_Bar>();
        bar.mp = view;
        bar.target = spots;
        bar.alcoholTarget = drink;
        bar.catState = new[] { "猫趴", "猫坐", "猫跳" };
        bar.onCompleted.AddListener(() => _said.Add("cat"));
        bar.inComplete.AddListener(() => _said.Add("cat?"));
        bar.onCompletedAlcohol.AddListener(() => _said.Add("drink"));
        bar.allCompleted.AddListener(() => _said.Add("all"));
        Host.Step();
        bar.TakePhoto();
        Assert.Empty(_said);

        bar.AllowTakePhoto();
        // The index picks both the picture and the spot: 1 gives 猫坐 and the spot at (300, 0). The
        // focus at 330 is then 30 away, a near miss, and at 310 it is 10 away, a hit.
        bar.JugdeCatPos(1);
        Assert.Equal("猫坐", catImage.GetComponent<Image>()!.picture);
        focus.anchoredPosition = new Vector2(330, 0);
        bar.TakePhoto();
        Assert.Equal(new[] { "cat?" }, _said);
        focus.anchoredPosition = new Vector2(310, 0);
        bar.TakePhoto();
        Assert.Equal(new[] { "cat?", "cat", "all" }, _said);
        _said.Clear();
        // Ten units from the drink at (500, 500). The cat is already taken and is not told again,
        // while allCompleted is heard once after the cat's shot and twice after this one.
        focus.anchoredPosition = new Vector2(500, 490);
        bar.TakePhoto();
        Assert.Equal(new[] { "drink", "all", "all" }, _said);
    }

    /// <summary>
    /// Both bounds are exclusive: 0.3 and 0.7 miss, 0.31 and 0.69 catch. A shot before AnimStart
    /// tells neither success nor failure.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.31f, true)]
    [InlineData(0.69f, true)]
    [InlineData(0.7f, false)]
    public void A_shooting_star_is_caught_only_in_the_middle_of_its_pass(float at, bool caught)
    {
        var star = new GameObject("流星");
        var anim = star.AddComponent<Animator>();
        anim.states.Add(new AnimatorState { name = "Idle", length = 1f });
        anim.defaultState = "Idle";
        var meteor = star.AddComponent<S3L_Meteor>();
        meteor.successEvent.AddListener(() => _said.Add("caught"));
        meteor.failedEvent.AddListener(() => _said.Add("missed"));
        Host.Step();
        meteor.CheckTakePhoto();
        Assert.Empty(_said);
        meteor.AnimStart();
        meteor.timer = 3f;
        Host.Step();
        Assert.InRange(meteor.timerTime, 4f, 7f);
        // The pass held at one moment of it, as the shutter finds it.
        anim.speed = 0f;
        // With the speed at 0, the step that follows adds no time, so 0.3 and 0.7 stay exactly on
        // the bounds.
        anim.Play("Idle", 0, at);
        Host.Step();
        meteor.CheckTakePhoto();
        Assert.Equal(caught ? "caught" : "missed", _said.Single());
        // A catch ends the pass; a miss leaves isStart set.
        Assert.Equal(!caught, meteor.isStart);
    }
}
