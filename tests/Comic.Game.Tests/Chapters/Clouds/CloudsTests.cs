/*
 * Tests the clouds that are pushed off a panel and the sound levels worked out by WindWill. Sky
 * builds one cloud per given x and one indicator for each, then registers them; RunAll and Ticks
 * make the clouds check themselves, and Push imitates a player's release. The sound tests call
 * WindWill's calculations directly, or step a real searchlight and read the last parameter sent to
 * the audio log.
 */
using System.Numerics;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.Clouds;
using Comic.Game.Chapters.Searchlight;
using Comic.Game.Fx;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Clouds;

/// <summary>Clouds pushed aside, and the three sounds that follow the windmill, the window and the searchlight.</summary>
public sealed class CloudsTests : BehaviourTestBase
{
    private readonly List<Cloudy> _clouds = new();
    /// <summary>
    /// One indicator per cloud by index; every cloud holds the whole array.
    /// </summary>
    private FadeAny[] _marks = Array.Empty<FadeAny>();

    private void Sky(params float[] xs)
    {
        _marks = xs.Select((_, i) =>
        {
            var go = new GameObject($"标{i}");
            var f = go.AddComponent<FadeAny>();
            f.canvasGroup = go.AddComponent<CanvasGroup>();
            return f;
        }).ToArray();
        for (int i = 0; i < xs.Length; i++)
        {
            var c = Behaviour<Cloudy>($"云{i}", once: true);
            c.fadeAny = _marks.Select(m => (FadeAny?)m).ToArray();
            ((RectTransform)c.transform).anchoredPosition = new Vector2(xs[i], 0);
            _clouds.Add(c);
        }
        // Registration waits until all clouds exist and have been placed.
        Register();
    }

    /// <summary>Every cloud ticks: each one's flag is the one from its own latest check.</summary>
    private void RunAll()
    {
        foreach (var c in _clouds) Run(c.BehavioursKey);
    }

    /// <summary>
    /// Moves the cloud before sending pointer-up, because the release is what prompts the next
    /// check to refresh the indicators.
    /// </summary>
    private void Push(int i, float x)
    {
        ((RectTransform)_clouds[i].transform).anchoredPosition = new Vector2(x, 0);
        _clouds[i].OnPointerUp(new PointerEventData(EventSystem.current));
    }

    [Fact]
    public void The_panel_is_clear_once_every_cloud_lies_past_200_either_side()
    {
        Sky(250, -300, 120);
        RunAll();
        Ticks(3);
        Assert.Equal(0, Ran("end"));
        // The limit is strict: 200 is still in the way and 201 is clear. The other two clouds are
        // already outside at 250 and -300.
        Push(2, 200);
        Ticks(3);
        Assert.Equal(0, Ran("end"));
        Push(2, 201);
        Ticks(1);
        Assert.True(Ran("end") > 0);
        Assert.False(_clouds[0].Active);
    }

    [Fact]
    public void After_a_release_the_next_check_refreshes_every_indicator_once()
    {
        Sky(250, 0);
        Host.StepSeconds(1.1f);
        // An indicator fades out for a cloud that lies outside (250) and stays lit for one in the
        // middle (0); the 1.1 seconds let the fades finish.
        Assert.Equal(new[] { 0f, 1f }, _marks.Select(m => m.canvasGroup!.alpha));
        RunAll();
        Push(1, -260);
        Ticks(1);
        Host.StepSeconds(1.1f);
        Assert.Equal(new[] { 0f, 0f }, _marks.Select(m => m.canvasGroup!.alpha));
        // Without a new release the indicators are left alone.
        _marks[0].In(0.01f);
        Ticks(5);
        Assert.Equal(1f, _marks[0].canvasGroup!.alpha);
    }

    /// <summary>
    /// Arming a cloud twice must not list it twice: two clouds stay two entries, and the panel can
    /// still complete.
    /// </summary>
    [Fact]
    public void A_cloud_armed_again_is_still_one_cloud_of_the_panel()
    {
        Sky(250, 260);
        _clouds[0].ActiveBehaviours();
        _clouds[1].ActiveBehaviours();
        Assert.Equal(2, Cloudy._instanceList.Count);
        _clouds[0].check_Once = true;
        RunAll();
        Ticks(1);
        Assert.True(Ran("end") > 0);
    }

    /// <summary>
    /// The size of the turn is divided by 5 and its sign dropped: -2.5 gives 0.5. A result of 0.05
    /// (from 0.25) is already silent, 1 (from 5) still sounds, and 1.2 (from 6) gives 0 instead of
    /// being capped.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.25f, 0f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(5f, 1f)]
    [InlineData(6f, 0f)]
    [InlineData(-2.5f, 0.5f)]
    public void A_spin_sounds_a_fifth_of_itself_only_between_0_05_and_1(float turn, float sent)
        => Assert.Equal(sent, WindWill.Spin(turn), 4);

    /// <summary>
    /// Null stands for sending nothing, which differs from sending 0. Above 0.15 the pull is passed
    /// on as it is, capped at 1, so 1.7 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0f)]
    [InlineData(0.1f, null)]
    [InlineData(0.15f, null)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1.7f, 1f)]
    public void A_window_pull_between_0_05_and_0_15_leaves_its_sound_where_it_was(float pull, float? sent)
        => Assert.Equal(sent, WindWill.PullLevel(pull));

    [Fact]
    public void The_searchlight_and_the_window_drive_their_parameters_while_switched_on()
    {
        var light = new GameObject("灯", rect: true).AddComponent<转动探照灯>();
        light.ComKey = "灯";
        light.rotaSpeed = 0.01f;
        light.minRotate = -100;
        light.maxRotate = 100;
        var sounds = Behaviour<WindWill>("声");
        sounds.pharosRotate = light;
        Register();
        sounds.IsPharosRotate();
        light.m_Speed = 250f;
        light.m_TargetSpeed = 250f;
        Host.Step();
        Assert.Equal(0.5f, Last("pharosrotate"), 2);
        // Switching off must send an explicit 0 and clear the stored speed, or the last level
        // would linger.
        sounds.NotPharosRotate();
        Host.Step();
        Assert.Equal(0f, Last("pharosrotate"));
        Assert.Equal(0f, sounds.PharosSpeed);
    }

    /// <summary>
    /// Takes the most recent value sent for the parameter; it throws if none was ever sent, which
    /// fails the test.
    /// </summary>
    private static float Last(string parameter)
        => AudioMiddleware.Calls.Last(c => c.Kind == AudioMiddlewareCallKind.SetParameter && c.Argument == parameter).Value;
}
