/*
 * Loads small scenes written as inline JSON through a headless host and checks what the loader
 * made of the state components. One test plays an authored chain, in which a delay wakes a door
 * animation and the door wakes a counter, by stepping frames and reading the components back from
 * the static GameManager.ComDic by ComKey. The other feeds one bad field per case and compares the
 * whole refusal message. Since the game state is static, it is reset around each case.
 */
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.State;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Interaction.State;

/// <summary>The state components authored in a scene file of a throw-away content folder.</summary>
public sealed class StateContentTests : IDisposable
{
    private readonly TempContent _content = new("S0");

    /// <summary>
    /// xUnit builds a new instance per case, so the reset here and the one in Dispose bracket each
    /// of them; without them, entries in ComDic could carry over into the next case.
    /// </summary>
    public StateContentTests() => GameProcess.Reset();

    public void Dispose()
    {
        GameProcess.Reset();
        _content.Dispose();
    }

    private HeadlessHost Host(string objects) => _content.Objects("S0", objects).Host();

    /// <summary>
    /// The chain runs through ComIds: 延时 waits 0.5 s and wakes 开门, which plays Open and then wakes
    /// 三次. The last two are authored inactive, so that only the chain can make them live. Open is 1
    /// s long and runs at speed 2, which fits the door's time of 0.5.
    /// </summary>
    private const string Chapter = """
        { "name": "Canvas", "components": [ { "type": "RectTransform", "sizeDelta": [1080, 1920] }, { "type": "Canvas" } ], "children": [
          { "name": "长图", "components": [ { "type": "RectTransform", "sizeDelta": [400, 400] } ] },
          { "name": "滑道", "components": [ { "type": "RectTransform", "sizeDelta": [1080, 1920] },
              { "type": "Slideway", "ComKey": "滑道", "SlideObj": { "ref": "Canvas/长图" }, "SlideMin": [0, -300], "SlideMax": [0, 300], "DargResistance": 2, "DampingTime": 0.5 } ] },
          { "name": "门", "components": [ { "type": "RectTransform" },
              { "type": "Animator", "states": [ { "name": "Idle" }, { "name": "Open", "length": 1 } ] },
              { "type": "AniCom", "ComKey": "开门", "Active": false, "AniName": "Open", "time": 0.5, "speed": 2, "ComIds": ["三次"] },
              { "type": "ActiveCom", "ComKey": "延时", "time": 0.5, "ComIds": ["开门"] },
              { "type": "BoolCom", "ComKey": "三次", "Active": false, "Count": 3 } ] } ] },
        { "name": "雾", "components": [ { "type": "SpriteRenderer", "sprite": "雾1" }, { "type": "AlphaMask" }, { "type": "AlphaAniMaskCom", "ComKey": "雾" } ] },
        { "name": "Stage", "components": [ { "type": "Stage", "canvasRect": { "ref": "Canvas" } } ] }
        """;

    [Fact]
    public void Authored_state_components_load_by_field_name_and_run_their_chain()
    {
        using var host = Host(Chapter);
        host.LoadScene("S0");
        host.Step();
        var slide = (Slideway)GameManager.ComDic["滑道"];
        // The authored DargResistance of 2 is read back as its reciprocal, 1 / 2 = 0.5.
        Assert.Equal(0.5f, slide.realDargResistance);
        Assert.Equal("长图", slide.SlideObj!.name);
        Assert.Equal("雾1", EngineObject.FindObjectOfType<AlphaMask>()!.mainTexture);
        var door = (AniCom)GameManager.ComDic["开门"];
        Assert.NotNull(door.ani);
        host.Step(30); // the relay's half second: the door starts opening
        Assert.Equal("Open", door.ani!.currentStateName);
        // The relay may wake only its direct target; the counter has to wait until the door is
        // done.
        Assert.False(GameManager.ComDic["三次"].Active);
        host.Step(30); // the door's half second: the counter goes live
        Assert.Equal("Idle", door.ani.currentStateName);
        Assert.True(GameManager.ComDic["三次"].Active);
    }

    [Theory]
    [InlineData("""{ "type": "ActiveCom", "time": "soon" }""", "component ActiveCom, field 'time': expected a number, got a string")]
    [InlineData("""{ "type": "BoolCom", "Count": 1.5 }""", "component BoolCom, field 'Count': expected an integer, got 1.5")]
    [InlineData("""{ "type": "Slideway", "SlideObj": { "ref": "Canvas/无" } }""", "component Slideway, field 'SlideObj': reference 'Canvas/无' points nowhere: no such object")]
    [InlineData("""{ "type": "Slideway", "DargResistance": 0 }""", "component Slideway, field 'DargResistance': setting the value failed: ArgumentException: DargResistance must be more than 0, got 0")]
    [InlineData("""{ "type": "DisCom", "Target": { "ref": "Stage" } }""", "component DisCom, field 'Target': reference 'Stage': the object has no component of type RectTransform")]
    public void A_wrong_value_is_refused_with_the_loaders_message(string component, string expected)
    {
        // Canvas and Stage are there for the reference cases: 'Canvas/无' fails on the missing
        // child alone, and 'Stage' is found but has no RectTransform.
        using var host = Host("""{ "name": "Canvas", "components": [ { "type": "RectTransform" } ] }, { "name": "Stage" }, { "name": "坏", "components": [ """ + component + " ] }");
        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("S0"));
        // The spliced objects contain no line break, so the reported line is 2 in each case.
        Assert.Equal("content/scenes/S0.json: object '坏', " + expected + " (line 2)", e.Message);
    }
}
