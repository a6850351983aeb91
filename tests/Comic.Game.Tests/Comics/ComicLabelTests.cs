/*
 * Builds one tab, its caption and its child picture in code, then drives ComicLabelManager by
 * calling its click and fade methods and stepping time. Two timed sequences are checked: the
 * caption sliding out and back, and the tab's flight to its corner. Both wait before they move, so
 * the tests look just before and just after a deadline, and after a click that cancels or restarts
 * the wait.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Comics;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Comics;

/// <summary>A page tab with its caption box and child picture, on an overlay canvas of screen pixels.</summary>
public sealed class ComicLabelTests : GameTestBase
{
    /// <summary>
    /// Build runs as a static scene builder and can't see the test instance, so the orientation
    /// reaches it through this field. Open has to set it before loading the scene.
    /// </summary>
    private static bool s_portrait = true;

    public ComicLabelTests() : base(new CodeSceneSource().Add("Tab", _ => Build())) { }

    private static void Build()
    {
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var caption = new GameObject("旁白", rect: true);
        caption.transform.SetParent(canvas.transform, false);
        caption.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        caption.transform.position = new Vector3(54.14f, 300f, 0f);
        var tab = new GameObject("标签", rect: true);
        tab.transform.SetParent(canvas.transform, false);
        tab.AddComponent<Image>().color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var child = new GameObject("画", rect: true);
        child.transform.SetParent(tab.transform, false);
        var childImage = child.AddComponent<Image>();
        childImage.color = new Color(1f, 1f, 1f, 0f);
        var label = tab.AddComponent<ComicLabelManager>();
        label.dialog_Box = (RectTransform)caption.transform;
        label.imgChild = childImage;
        label.vector = new Vector3(400f, 700f, 0f);
        label.isPortrait = s_portrait;
    }

    private ComicLabelManager Open(bool portrait = true)
    {
        s_portrait = portrait;
        Host.LoadScene("Tab");
        Host.Step();
        return Host.Find("Canvas/标签")!.GetComponent<ComicLabelManager>()!;
    }

    private float CaptionX => Host.Find("Canvas/旁白")!.transform.position.X;
    private float CaptionAlpha => Host.Find("Canvas/旁白")!.GetComponent<Image>()!.color.a;

    [Fact]
    public void A_click_on_the_tab_lights_it_and_slides_the_caption_out_for_five_seconds()
    {
        var label = Open();
        int clicked = 0;
        label.comicPuzzleActive.AddListener(() => clicked++);
        label.OnClickedLabel();
        Assert.Equal(1, clicked);
        Host.StepSeconds(1.05f);
        Assert.Equal(label.endPos, CaptionX, 2);
        Assert.Equal(1f, CaptionAlpha, 3);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), label.img!.color);

        // A second click starts the wait over.
        Host.StepSeconds(3f);
        label.OnClickedLabel();
        // The second click comes 4.05 s after the first. Now, 8.55 s after the first but 4.5 s
        // after the second, the caption is still out, so the old wait was dropped. Another 1.6 s
        // makes 6.1 s, enough for the five seconds and the slide back.
        Host.StepSeconds(4.5f);
        Assert.Equal(label.endPos, CaptionX, 2);
        Host.StepSeconds(1.6f);
        Assert.Equal(label.startPos, CaptionX, 2);
        Assert.Equal(0f, CaptionAlpha, 3);
        Assert.False(label.dialogImg!.raycastTarget);
    }

    [Fact]
    public void A_click_on_the_caption_sends_it_back_at_once_and_the_wait_is_dropped()
    {
        var label = Open();
        label.OnClickedLabel();
        Host.StepSeconds(1.05f);
        label.OnClickedDialog();
        Host.StepSeconds(1.05f);
        Assert.Equal(label.startPos, CaptionX, 2);
        // The caption is put back out by hand at about 2.1 s. Were the first click's retreat still
        // pending, it would pull the caption in again during the next 5 s.
        label.dialog_Box!.position = new Vector3(label.endPos, 300f, 0f);
        Host.StepSeconds(5f);
        Assert.Equal(label.endPos, CaptionX, 2);
    }

    [Theory]
    [InlineData(true, 315f)]
    [InlineData(false, 225f)]
    public void Three_seconds_after_its_picture_fades_in_the_tab_flies_to_its_corner(bool portrait, float angle)
    {
        var label = Open(portrait);
        int flights = 0;
        label.onCompleted.AddListener(() => flights++);
        label.ChildImageFadeIn();
        Host.StepSeconds(1.05f);
        Assert.Equal(1f, label.imgChild!.color.a, 3);
        // This brings the time to 2.95 s, just short of the three seconds; the next 0.1 s crosses
        // them. The onCompleted event is therefore raised as the flight begins, and the resting
        // pose is checked 2.05 s later.
        Host.StepSeconds(1.9f);
        Assert.Equal(0, flights);
        Host.StepSeconds(0.1f);
        Assert.Equal(1, flights);
        Host.StepSeconds(2.05f);
        Assert.Equal(label.vector, label.transform.localPosition);
        Assert.Equal(angle, label.transform.localEulerAngles.Z, 1);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), label.transform.localScale);
    }

    [Fact]
    public void A_click_on_the_tab_stops_a_flight_still_waiting_to_start()
    {
        var label = Open();
        int flights = 0;
        label.onCompleted.AddListener(() => flights++);
        label.ChildImageFadeIn();
        Host.StepSeconds(1f);
        label.OnClickedLabel();
        // Eight seconds outlast both the 2 s left before the flight and the caption's own wait and
        // slide, so a flight that had merely been delayed would show.
        Host.StepSeconds(8f);
        Assert.Equal(0, flights);
        Assert.Equal(Vector3.Zero, label.transform.localPosition);
        Assert.Equal(label.startPos, CaptionX, 2); // its own retreat still ran
    }
}
