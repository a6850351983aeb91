/*
 * Loads small scenes written as JSON and checks that tween, delay and condition components get
 * their fields by name. Load writes the objects into the temporary scene Fx, opens a host on that
 * content and loads the scene; the tests then step the host and look objects up by name. One test
 * plays a chain of authored events, another checks refusal messages, and the last one reads the
 * curve table in a real chapter.
 */
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Core.Pools;
using Comic.Game.Fx;
using Comic.Game.Interaction.Conditions;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Fx;

/// <summary>The tween and condition components as scene files author them.</summary>
public sealed class AuthoredFxTests : IDisposable
{
    /// <summary>
    /// Only the curve file is copied from the game; the scenes themselves are written by Load.
    /// </summary>
    private readonly TempContent _content = new TempContent("Fx").CopyFromGame("resources/StandardCurves.json");
    private HeadlessHost? _host;

    public AuthoredFxTests() => GameProcess.Reset();

    /// <summary>
    /// The host goes first, since it runs on the temporary content that is removed last. It is null
    /// when a test never called Load.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        GameProcess.Reset();
        _content.Dispose();
    }

    private HeadlessHost Load(string objects)
    {
        _content.Objects("Fx", objects);
        // Stored before the scene is loaded, so Dispose still closes the host when LoadScene
        // throws, as it does in the refusal test.
        _host = _content.Host();
        _host.LoadScene("Fx");
        return _host;
    }

    /// <summary>
    /// Ends in a comma, so at least one more object has to follow it.
    /// </summary>
    private const string Stage = """
        { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
        { "name": "ReferencePool", "components": [ { "type": "ReferencePool" } ] },
        """;

    [Fact]
    public void Fields_load_by_name_and_the_pieces_play_together()
    {
        // The events form a chain: the tween's end starts the delay on Wait, the delay asks Checks
        // to test its condition, and its onCompleted1 calls Done on the last object. A broken link
        // anywhere leaves isDone false.
        var host = Load(Stage + """
            { "name": "Panel", "rect": true, "components": [
                { "type": "CanvasGroup" },
                { "type": "Tween", "canvasGroup": { "ref": "Panel" }, "selectionGrid0": 1, "duration": 0.5, "curveIndex": 1,
                  "useCustomCurve": false, "customCurve": { "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] },
                  "onEnd": [ { "target": "Wait", "component": "Delay", "method": "PlayDelay" } ] } ] },
            { "name": "Wait", "components": [ { "type": "Delay", "duration": 0.1,
                  "onAfterDelay": [ { "target": "Checks", "component": "MultistateCondition", "method": "CheckCustomCondition" } ] } ] },
            { "name": "Checks", "components": [ { "type": "MultistateCondition",
                  "onCompleted1": [ { "target": "Done", "component": "SubCondition", "method": "Done" } ] } ] },
            { "name": "Done", "components": [ { "type": "SubCondition" } ] },
            { "name": "A", "rect": true, "components": [ { "type": "Anchor", "offsetPixel": [0, 10] } ] },
            { "name": "Watch", "components": [ { "type": "Condition", "isNeedContinuousDetection": false, "子条件列表": [
                  { "连接词": "无", "类型": "锚点A在锚点B的上方", "锚点A": { "ref": "A" }, "锚点B": { "ref": "A" } } ] } ] }
            """);
        host.Step();
        Assert.Equal(5, ReferencePool.Curves!.Count); // the shared table
        var tween = host.Find("Panel")!.GetComponent<Tween>()!;
        tween.In();
        // The tween takes 0.5 s and the delay 0.1 s, 36 frames at sixty a second; 40 leaves a few
        // frames for the hand-overs.
        host.Step(40);
        Assert.Equal(1f, host.Find("Panel")!.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(host.Find("Done")!.GetComponent<SubCondition>()!.isDone);
        var watch = host.Find("Watch")!.GetComponent<Condition>()!;
        // Both anchors are object A, so the condition compares a position with itself. Nothing
        // here calls it; loading and stepping have to be enough to set the flags.
        Assert.True(watch.isFristTrigger && watch.isSwitch);
    }

    /// <summary>
    /// The cases cover a plain field, a value nested inside a list and an enum name. For nested
    /// values the message has to give the whole path with its index, such as keys[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Tween", "selectionGrid0": "two" }""", "field 'selectionGrid0': expected an integer, got a string")]
    [InlineData("""{ "type": "Tween", "customCurve": { "keys": [ { "time": 0, "value": 0, "inTangent": [1] } ] } }""", "field 'customCurve.keys[0].inTangent': expected a number, got an array")]
    [InlineData("""{ "type": "Condition", "子条件列表": [ { "类型": "锚点A在锚点B的中间" } ] }""", "field '子条件列表[0].类型': '锚点A在锚点B的中间' is not a name of Type")]
    public void A_wrong_value_is_refused_with_the_loaders_message(string component, string expected)
    {
        var e = Assert.Throws<SceneLoadException>(() => Load("{ \"name\": \"Bad\", \"components\": [ " + component + " ] }"));
        // The prefix stops after "component " because the component differs between the cases.
        Assert.StartsWith("content/scenes/Fx.json: object 'Bad', component ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_chapters_get_the_shared_curve_table()
    {
        using var game = HeadlessGame.Start("S0");
        game.Step();
        Assert.Equal(5, ReferencePool.Curves!.Count);
        Assert.Equal(0.5f, ReferencePool.Curves[0].Evaluate(0.5f), 4);
    }
}
