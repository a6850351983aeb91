using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

public sealed class WorldCanvasTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host(540, 960);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_world_canvas_seen_by_a_perspective_page_camera_is_drawn_and_hit_where_it_projects()
    {
        TapRecorder.Journal.Clear();
        UiFixture.Events();
        // The page camera: 1662.5 units in front of a 1080 × 1920 page with a 60 degree view fits it exactly.
        var cam = UiFixture.MainCamera(false, fov: 2f * MathF.Atan(960f / 1662.5f) * Mathf.Rad2Deg, position: new Vector3(540, 960, -1662.5f));
        var page = new GameObject("Page", rect: true);
        page.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var prt = (RectTransform)page.transform;
        // A new canvas starts as an overlay and took the screen's place; put it back at the world origin.
        prt.pivot = Vector2.Zero;
        prt.sizeDelta = new Vector2(1080, 1920);
        prt.position = Vector3.Zero;
        prt.localScale = Vector3.One;
        var door = UiFixture.Img(page.GetComponent<Canvas>()!, "door", 540, 960, 200, 400);
        door.gameObject.AddComponent<TapRecorder>();
        var back = UiFixture.Img(page.GetComponent<Canvas>()!, "back-side", 100, 100, 200, 200);
        back.transform.localEulerAngles = new Vector3(0, 180, 0); // turned away: neither hit nor in front
        _host.Step();

        var cmd = _host.DrawList.DrawnBy(door.gameObject)[0];
        Assert.Equal(new Vector2(270, 480), Round(cmd.P0));
        Assert.Equal(new Vector2(370, 680), Round(cmd.P2));
        Assert.Equal(new Vector2(320, 580), Round(_host.CanvasPoint(640, 1160)));

        _host.TapCanvas(600, 1000);
        Assert.Equal("door.Down door.Up door.Click", string.Join(" ", TapRecorder.Journal));
        Assert.Null(_host.UiObjectAt(_host.CanvasPoint(50, 150)));

        cam.transform.position += new Vector3(0, 0, 831.25f); // halfway in: everything twice as big about the centre
        _host.Step();
        Assert.Equal(new Vector2(270, 480), Round(_host.DrawList.DrawnBy(door.gameObject)[0].P0));
        Assert.Equal(new Vector2(470, 880), Round(_host.DrawList.DrawnBy(door.gameObject)[0].P2));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));
}
