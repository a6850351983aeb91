/*
 * Writes a scene file into a temporary content folder, loads it through a headless host and checks
 * both the behaviours that result and the errors for bad values. Each test passes its objects as
 * JSON to Load, which creates the host and opens scene S0. The process-wide game state is reset
 * before and after each test, since GameManager's registries are static.
 */
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.Motion;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Interaction.State;

/// <summary>Motion and state behaviours authored in a scene file of a throw-away content folder.</summary>
public sealed class BehaviourContentTests : IDisposable
{
    private readonly TempContent _content = new TempContent("标题页面", "S0").Scene("标题页面", "{ \"objects\": [ { \"name\": \"标题\" } ] }");
    private HeadlessHost? _host;

    public BehaviourContentTests() => GameProcess.Reset();

    public void Dispose()
    {
        // The host goes first, while the game state and the content folder it was built on still
        // exist.
        _host?.Dispose();
        GameProcess.Reset();
        _content.Dispose();
    }

    private HeadlessHost Load(string objects)
    {
        _content.Objects("S0", objects);
        // The host is stored before the scene is loaded, so Dispose can still release it when
        // LoadScene throws, as the refused values make it do.
        _host = _content.Host();
        _host.LoadScene("S0");
        return _host;
    }

    [Fact]
    public void Fields_load_by_name_and_an_event_re_arms_a_behaviour_that_then_leaves_the_chapter()
    {
        var host = Load("""
            { "name": "Canvas", "components": [ { "type": "RectTransform" }, { "type": "Canvas" } ] },
            { "name": "Stage", "components": [ { "type": "Stage", "canvasRect": { "ref": "Canvas" } } ] },
            { "name": "影", "components": [ { "type": "SpriteRenderer", "color": "#FFFFFF00" } ] },
            { "name": "计数", "components": [ { "type": "BoolCom", "ComKey": "计数", "Count": 2, "BeHaviourIds": ["开"] } ] },
            { "name": "行为", "components": [
                { "type": "BoolBehaviours", "BehavioursKey": "数", "Once": false, "Count": 1, "com": { "ref": "计数", "component": "BoolCom" } },
                { "type": "EventBehaviours", "BehavioursKey": "开",
                  "DoEvent": [ { "target": "行为", "component": "SwitchSceneBehaviours", "method": "ActiveBehaviours" } ],
                  "EndBeHaviourIds": ["现", "换"] },
                { "type": "AlphaAniBehaviours", "BehavioursKey": "现", "InitAlpha": 0, "Alpha": 1, "time": 0.5, "sp": { "ref": "影", "component": "SpriteRenderer" } },
                { "type": "SwitchSceneBehaviours", "BehavioursKey": "换", "Active": false, "Index": -1 },
                { "type": "MoveToBehaviours", "BehavioursKey": "去", "pos": [3, 4], "speed": 2 } ] }
            """);
        host.Step();
        var move = host.Find("行为")!.GetComponent<MoveToBehaviours>()!;
        Assert.Equal(new System.Numerics.Vector2(3, 4), move.pos);
        // Five behaviours carry a BehavioursKey; the BoolCom has a ComKey instead and is not among
        // them.
        Assert.Equal(5, GameManager.BehavioursDic.Count);

        // The first run brings the counter to 1 of 2, so nothing fires and the scene stays.
        GameManager.ActiveBeHaviours("数");
        Assert.Equal("S0", SceneManager.GetActiveScene().name);
        GameManager.ActiveBeHaviours("数"); // the goal: the event arms the switch, the end lists start the fade and leave
        // The registry is empty as soon as the call returns, but the active scene changes only
        // with the next step. The switch was authored with Active false, so without the event
        // arming it first, the end list could not have left the chapter.
        Assert.Empty(GameManager.BehavioursDic);
        host.Step();
        Assert.Equal("标题页面", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(host.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// The cases cover a wrong type in a plain field, one nested inside a list, where the message
    /// gives the whole path with its index, and an event naming a method its component lacks.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "SwitchSceneBehaviours", "Index": "一" }""", "field 'Index': expected an integer, got a string")]
    [InlineData("""{ "type": "RotationBehaviours", "Curves": { "keys": [ { "time": "0" } ] } }""", "field 'Curves.keys[0].time': expected a number, got a string")]
    [InlineData("""{ "type": "EventBehaviours", "DoEvent": [ { "target": "坏", "component": "EventBehaviours", "method": "没有" } ] }""", "没有")]
    public void A_wrong_value_is_refused_with_the_loaders_message(string component, string expected)
    {
        var e = Assert.Throws<SceneLoadException>(() => Load("{ \"name\": \"坏\", \"components\": [ " + component + " ] }"));
        Assert.StartsWith("content/scenes/S0.json: object '坏', component ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
