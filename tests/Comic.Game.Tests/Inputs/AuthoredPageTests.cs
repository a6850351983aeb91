/*
 * Checks that detectors, their references and their events work when they come from scene JSON
 * instead of code. The scene is written into a temporary content folder before the base class
 * makes its host, and the test then loads it by name. Touch events show themselves through a
 * marker object that the scene switches off and on, while the mouse detector is checked through
 * its static list of positions.
 */
using System.Numerics;
using Comic.Engine.Hosting;
using Comic.Game.Core.Pools;
using Comic.Game.Inputs;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Inputs;

/// <summary>The input pieces written in a scene file: a page collider, the reference holder's detectors and their scene events.</summary>
public sealed class AuthoredPageTests : GameTestBase
{
    /// <summary>
    /// Both masks are 256 = 1 &lt;&lt; 8, the bit of the page's layer 8. 标记 starts active, goes
    /// inactive on finger down and comes back on finger up.
    /// </summary>
    private const string Scene =
        """
        { "objects": [
          { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "fieldOfView": 60 } ] },
          { "name": "Canvas", "components": [ { "type": "RectTransform" } ] },
          { "name": "Stage", "components": [ { "type": "Stage", "MainCamera": { "ref": "Main Camera" }, "canvasRect": { "ref": "Canvas" } } ] },
          { "name": "页面", "layer": 8, "components": [
              { "type": "Transform", "position": [0, 0, 10] },
              { "type": "BoxCollider", "size": [4, 6, 0.2], "center": [0, 0, 0] } ] },
          { "name": "标记" },
          { "name": "ReferencePool", "components": [
              { "type": "ReferencePool", "fingerDetect": { "ref": "ReferencePool", "component": "FingerDetect" },
                "fingerDetect_PC": { "ref": "ReferencePool", "component": "FingerDetect_PC" } },
              { "type": "FingerDetect", "layerMask": 256,
                "onFingerDown": [ { "target": "标记", "method": "SetActive", "arg": false } ],
                "onFingerUp": [ { "target": "标记", "method": "SetActive", "arg": true } ] },
              { "type": "FingerDetect_PC", "layerMask": 256, "cam": { "ref": "Main Camera" } },
              { "type": "GoldenFinger" } ] },
          { "name": "Joystick", "components": [ { "type": "RectTransform" }, { "type": "MyjoyStick", "windbreakTime": 4, "windbreakAngle": 20 } ] }
        ] }
        """;

    private readonly TempContent _content;

    /// <summary>
    /// The base constructor already creates the host, so the folder must exist by then. Chaining
    /// through the private constructor lets one TempContent be both passed to the base and kept for
    /// disposal.
    /// </summary>
    public AuthoredPageTests() : this(new TempContent("Page").Scene("Page", Scene)) { }

    private AuthoredPageTests(TempContent content) : base(options: new EngineOptions { WriteLogFile = false, ContentRoot = content.Root }) => _content = content;

    public override void Dispose()
    {
        // The host is closed first, then the content folder it was given is deleted.
        base.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void A_finger_on_the_authored_page_raises_the_authored_events()
    {
        Host.LoadScene("Page");
        Host.Step();
        var marker = Host.Find("标记")!;
        // The scene's reference names a component on the holder itself, and the static property
        // must return that same instance.
        Assert.Same(Host.Find("ReferencePool")!.GetComponent<FingerDetect>(), ReferencePool.FingerDetect);
        Assert.Equal(20, Host.Find("Joystick")!.GetComponent<MyjoyStick>()!.windbreakAngle);

        Host.Finger(0).Down(new Vector2(540, 960));
        Assert.False(marker.activeSelf);
        // The page is centred at depth 10 and is 0.2 thick, so a ray from the camera at the origin
        // meets its near face at 10 - 0.1 = 9.9.
        Assert.Equal(9.9f, ReferencePool.FingerDetect![0].Z, 3);
        Host.Finger(0).Up();
        Host.Step();
        Assert.True(marker.activeSelf);

        // The mouse detector has no events in the scene, so its list of hits is what shows that
        // its mask and camera were read.
        Host.Pointer.Down(new Vector2(540, 960));
        Assert.Single(FingerDetect_PC.Positions);
    }
}
