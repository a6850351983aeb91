/*
 * Exercises the script helpers inherited from ChapterTestBase by driving them over a small inline
 * scene. Play is the shared script: one test runs it in both layouts and checks which taps are
 * refused before and after it, another records it and replays the record. The remaining test opens
 * the same strip only to look objects up. A strip has to be open before the helpers are used, and
 * the replay needs a freshly opened one.
 */
using Comic.Engine.Core;
using Comic.Engine.Replay;

namespace Comic.Game.Tests.Harness;

/// <summary>The player's script of chapter tests on a small strip written inline: a page that slides, a door, a lock further down.</summary>
public sealed class ChapterTestBaseTests : ChapterTestBase
{
    /// <summary>
    /// Holds only the entries of an object list, with no brackets around them. The page 长图 hangs
    /// from the top of the canvas and is 3840 high against a reference height of 1920, so SlideMax
    /// stops it at 3840 - 1920 = 1920, where its lower end meets the bottom of the reference
    /// screen. Both buttons deactivate a box when clicked, which is how the tests see that a tap
    /// arrived.
    /// </summary>
    private const string Strip = """
        { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "orthographic": true, "orthographicSize": 9.6 } ] },
        { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
        { "name": "Canvas", "components": [ { "type": "RectTransform" },
            { "type": "Canvas", "renderMode": "ScreenSpaceCamera", "worldCamera": { "ref": "Main Camera" }, "planeDistance": 10 },
            { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "screenMatchMode": "Expand" } ],
          "children": [
            { "name": "滑道", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                { "type": "Image", "color": "#00000000" },
                { "type": "Slideway", "ComKey": "滑道", "SlideObj": { "ref": "Canvas/长图" }, "SlideMin": [0, 0], "SlideMax": [0, 1920], "DampingTime": 0.3 } ] },
            { "name": "长图", "components": [ { "type": "RectTransform", "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "sizeDelta": [1080, 3840] } ],
              "children": [
                { "name": "门", "template": "按钮", "components": [ { "type": "RectTransform", "anchoredPosition": [370, -300] },
                    { "type": "Button", "onClick": [ { "target": "Canvas/长图/门框", "method": "SetActive", "arg": false } ] } ] },
                { "name": "门框", "template": "旁白框", "components": [ { "type": "RectTransform", "anchoredPosition": [370, -600] } ] },
                { "name": "锁钮", "template": "按钮", "components": [ { "type": "RectTransform", "anchoredPosition": [370, -3000] },
                    { "type": "Button", "onClick": [ { "target": "Canvas/长图/锁", "method": "SetActive", "arg": false } ] } ] },
                { "name": "锁", "template": "旁白框", "components": [ { "type": "RectTransform", "anchoredPosition": [370, -3300] } ] } ] } ] },
        { "name": "Stage", "components": [ { "type": "Stage", "MainCamera": { "ref": "Main Camera" }, "canvasRect": { "ref": "Canvas" } } ] }
        """;

    /// <summary>The whole script: the door at once, then down the page to the lock.</summary>
    private void Play()
    {
        Tap("门");
        AssertInactive("门框");
        // This slide panel follows the finger pixel for pixel: on a small screen it takes a few strokes.
        for (int i = 0; i < 4; i++) DragPage(1500);
        // The wait is longer than the strip's DampingTime of 0.3, so the page can settle before
        // the next tap aims at something on it.
        Wait(0.5f);
        Tap("锁钮");
    }

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void A_script_taps_what_is_shown_and_drags_the_page_to_what_is_further_down(ChapterLayout layout)
    {
        OpenInline(Strip, layout);
        Host.Step();
        AssertActive("锁");
        // Before any drag 锁钮 lies below the first screen, so the tap has to throw instead of
        // reaching the button.
        var e = Assert.ThrowsAny<Exception>(() => Tap("锁钮"));
        Assert.Contains("is off the screen", e.Message);
        Play();
        AssertInactive("锁");
        // Being active is separate from being in view: the page has carried 门 upwards with it, but
        // nothing deactivated it.
        AssertActive("门");
        // The strokes overshoot the range, so the page ends on the SlideMax limit in both layouts;
        // the comparison rounds to one decimal.
        Assert.Equal(1920, Obj("长图").GetComponent<RectTransform>()!.anchoredPosition.Y, 1);
        e = Assert.ThrowsAny<Exception>(() => Tap("门框"));
        Assert.Contains("is not shown (inactive)", e.Message);
        AssertQuietLog();
    }

    [Fact]
    public void Objects_are_named_by_name_or_the_end_of_their_path_and_a_name_that_is_not_alone_fails()
    {
        OpenInline(Strip);
        Assert.Equal("Canvas/长图/门/文字", Obj("门/文字").GetPath());
        var e = Assert.ThrowsAny<Exception>(() => Obj("文字"));
        // The strip's own text has no object called 文字; all four matches come from the templates.
        Assert.Contains("'文字' names 4 objects, write more of the path: Canvas/长图/门/文字", e.Message);
        Assert.Contains("there is no object '窗'", Assert.ThrowsAny<Exception>(() => Obj("窗")).Message);
    }

    [Fact]
    public void What_a_script_did_is_kept_as_a_record_that_repeats_it_from_the_start()
    {
        OpenInline(Strip, ChapterLayout.Mobile);
        // Recording starts once the strip is open, so the opening is not in the record and has to
        // be repeated before the replay.
        var recorder = StartRecording();
        Play();
        recorder.Stop();
        // Read before the strip is opened again, because Obj would then find the new page.
        var page = Obj("长图").GetComponent<RectTransform>()!.anchoredPosition;
        var record = InputRecordFormat.Parse(recorder.Record.ToString(), "strip.rec");

        OpenInline(Strip, ChapterLayout.Mobile);
        Assert.Equal(record.LastFrame, Replay(record));
        AssertInactive("门框");
        AssertInactive("锁");
        // Compared without a tolerance: the replay must put the page at exactly the same position.
        Assert.Equal(page, Obj("长图").GetComponent<RectTransform>()!.anchoredPosition);
    }
}
