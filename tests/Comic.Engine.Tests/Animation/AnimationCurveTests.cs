/*
 * Pins down how curves evaluate between, before and after their keys, how keys are ordered and
 * added, and how curves are read from scene JSON. The evaluation tests build curves directly in
 * code and need no host. The loading tests write a scene, create a host on the content folder and
 * read the result from a CurveHolder component, or check the error text when a key is malformed.
 */
using Comic.Engine.Animation;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.Tests.Content;

namespace Comic.Engine.Tests.Animation;

public sealed class AnimationCurveTests : IDisposable
{
    private readonly ContentFixture _content = new();
    /// <summary>
    /// Stays null in the tests that only evaluate curves, hence the conditional call in Dispose.
    /// </summary>
    private HeadlessHost? _host;

    public void Dispose()
    {
        // The host goes first because it runs on the content folder that the fixture then disposes
        // of.
        _host?.Dispose();
        _content.Dispose();
    }

    [Theory]
    [InlineData(-1f, 0f)]      // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)] // 3t² − 2t³
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]       // held after the last key
    public void Ease_in_out_is_the_smooth_step_and_clamps_its_ends(float t, float expected)
        => Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 15f)]
    [InlineData(2f, 20f)]
    public void Linear_keys_with_matching_tangents_give_straight_segments(float t, float expected)
    {
        // The tangents equal the slope between the keys, 10 units per second, so the cubic
        // segments reduce to straight lines: at 1.5 s, halfway from 10 to 20, the value is 15.
        var c = new AnimationCurve(new Keyframe(0, 0, 10, 10), new Keyframe(1, 10, 10, 10), new Keyframe(2, 20, 10, 10));
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Keys_are_sorted_an_empty_curve_reads_zero_and_an_infinite_tangent_steps()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        // Keys are passed in reverse order on purpose for the sorting check. The infinite out
        // tangent on the key at 0 s makes the segment hold 2 right up to the next key.
        var c = new AnimationCurve(new Keyframe(1, 4), new Keyframe(0, 2, 0, float.PositiveInfinity));
        Assert.Equal(new[] { 0f, 1f }, c.keys.Select(k => k.time));
        Assert.Equal(2f, c.Evaluate(0.99f));
        // A key already sits at time 1, so adding is refused with -1. Time 0.5 is free, and the
        // new key lands at index 1, between 0 and 1.
        Assert.Equal(-1, c.AddKey(1, 9));
        Assert.Equal(1, c.AddKey(0.5f, 3));
    }

    [Fact]
    public void Curves_load_from_a_scene_with_their_tangents()
    {
        _content.Objects("C", """
            { "name": "O", "components": [ { "type": "CurveHolder",
                "curve": { "keys": [ { "time": 0, "value": 0, "outTangent": 2 }, { "time": 1, "value": 1, "inTangent": 0 } ] },
                "curves": [ { "keys": [] }, { "keys": [ { "time": 0, "value": 5 } ] } ] } ] }
            """);
        _host = _content.Host();
        _host.LoadScene("C");
        var h = _host.Find("O")!.GetComponent<CurveHolder>()!;
        Assert.Equal(2f, h.curve[0].outTangent);
        // Tangents left out of the JSON must load as 0, the same as in the curve built here; a
        // different default would bend the segment and change the value at 0.3.
        Assert.Equal(new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1)).Evaluate(0.3f), h.curve.Evaluate(0.3f));
        Assert.Equal(2, h.curves.Length);
        // A curve with a single key is constant, so even 7 s reads 5.
        Assert.Equal(5f, h.curves[1].Evaluate(7f));
    }

    [Fact]
    public void A_key_with_a_wrong_value_is_refused_with_its_place()
    {
        _content.Objects("C", """
            { "name": "O", "components": [ { "type": "CurveHolder", "curve": { "keys": [ { "time": 0, "value": "half" } ] } } ] }
            """);
        _host = _content.Host();
        var e = Assert.Throws<SceneLoadException>(() => _host.LoadScene("C"));
        Assert.Equal("content/scenes/C.json: object 'O', component CurveHolder, field 'curve.keys[0].value': expected a number, got a string (line 2)", e.Message);
    }
}
