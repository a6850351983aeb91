/*
 * Checks that animation data written as scene and resource JSON reaches the components, and that
 * bad values stop the load. A test writes its JSON through the shared content fixture, then
 * creates a host on that folder and loads the scene by name, so files must be written before the
 * load. The first test plays one clip asset through both players; the second feeds faulty
 * components and reads the exception text.
 */
using Comic.Engine.Scenes;
using Comic.Engine.Tests.Content;

namespace Comic.Engine.Tests.Animation;

public sealed class AnimationContentTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_clip_asset_plays_from_a_state_and_from_the_single_clip_player()
    {
        // The key list is flat time/value pairs: [0, 0, 1, 10] means y is 0 at 0 s and 10 at 1 s.
        _content.Resource("摇摆", """{ "type": "AnimationClip", "length": 1, "curves": [ { "component": "Transform", "property": "localPosition.y", "keys": [0, 0, 1, 10] } ] }""");
        _content.Objects("A", """
            { "name": "甲", "components": [ { "type": "Animator", "states": [ { "name": "Swing", "clip": { "asset": "摇摆" } } ] } ] },
            { "name": "乙", "components": [ { "type": "Animation", "clip": { "asset": "摇摆" } } ] }
            """);
        using var host = _content.Host();
        host.LoadScene("A");
        // 1.1 s runs past the 1 s clip, so both objects must hold the last key at exactly 10, with
        // no tolerance needed.
        host.StepSeconds(1.1f);
        Assert.Equal(10f, host.Find("甲")!.transform.localPosition.Y);
        Assert.Equal(10f, host.Find("乙")!.transform.localPosition.Y);
        Assert.Equal("摇摆", host.Find("乙")!.GetComponent<Comic.Engine.Animation.Animation>()!.clip!.name);
    }

    /// <summary>
    /// In a row, the first string is a whole component and the second the expected part of the
    /// message. The field path must lead to the exact nested entry: keys [1, 0, 0, 1] read as (1 s,
    /// 0) and (0 s, 1), so key 1 is the one reported as out of order.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Animator", "states": [ { "name": "S", "curves": [ { "component": "Transform", "property": "localPosition.x", "keys": [0, 1, 2] } ] } ] }""",
        "field 'states[0].curves[0].keys': setting the value failed: ArgumentException: keys are time/value pairs, got 3 numbers")]
    [InlineData("""{ "type": "Animator", "states": [ { "name": "S", "curves": [ { "component": "Transform", "property": "localPosition.x", "keys": [1, 0, 0, 1] } ] } ] }""",
        "field 'states[0].curves[0].keys': setting the value failed: ArgumentException: key 1 at 0 s comes before key 0 at 1 s")]
    [InlineData("""{ "type": "Animator", "transitions": [ { "to": "S", "duration": -1 } ] }""",
        "field 'transitions[0].duration': setting the value failed: ArgumentException: a transition duration must be 0 or more seconds, got -1")]
    [InlineData("""{ "type": "Animator", "transitions": [ { "to": "S", "conditions": [ { "parameter": "p", "mode": "Bigger" } ] } ] }""",
        "field 'transitions[0].conditions[0].mode': 'Bigger' is not a name of AnimatorConditionMode")]
    [InlineData("""{ "type": "Animation", "animations": [ { "name": "S", "length": -2 } ] }""",
        "field 'animations[0].length': setting the value failed: ArgumentException: a state length must be 0 or more seconds, got -2")]
    [InlineData("""{ "type": "Animation", "animations": [ { "name": "S", "pictures": [ { "keys": [ { "time": 1, "picture": "a" }, { "time": 0, "picture": "b" } ] } ] } ] }""",
        "field 'animations[0].pictures[0].keys': setting the value failed: ArgumentException: picture key 1 at 0 s comes before key 0 at 1 s")]
    public void Bad_clip_values_are_refused_where_they_stand(string component, string expected)
    {
        _content.Objects("Bad", "{ \"name\": \"动画\", \"components\": [ " + component + " ] }");
        using var host = _content.Host();
        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("Bad"));
        // The prefix holds for both component types, so only file and object are compared here;
        // the path and reason follow in the next check.
        Assert.StartsWith("content/scenes/Bad.json: object '动画', component ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
