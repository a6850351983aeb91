/*
 * Checks two helpers of the evening chapter on small scenes built by hand. S2L_ToggleSprite is run
 * frame by frame and the changes of its picture are collected, while DebugS2 is called directly
 * and the camera, key button, tween and slide are read straight after each jump. The storyboard
 * scene copies the object names and nesting that the jumps depend on.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Chapters.Helpers;
using Comic.Game.Core.Pools;
using Comic.Game.Fx;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters.Helpers;

/// <summary>The cycling picture and the storyboard jumps of the evening chapter.</summary>
public sealed class HelperTests : GameTestBase
{
    [Fact]
    public void The_picture_cycles_through_its_pattern_starting_after_the_first_position()
    {
        var img = new GameObject("雨窗", rect: true).AddComponent<Image>();
        var cycle = img.gameObject.AddComponent<S2L_ToggleSprite>();
        cycle.sprites = new[] { "a", "b", "c" };
        cycle.CanSwitch();
        var shown = new List<string>();
        // Only changes are recorded, so the order is checked without fixing how long each picture
        // stays. The limit of 3600 frames ends the loop if the pictures stop changing.
        for (int f = 0; f < 60 * 60 && shown.Count < 6; f++)
        {
            string? before = img.picture;
            Host.Step();
            if (img.picture != before) shown.Add(img.picture!);
        }
        Assert.Equal(new[] { "b", "a", "b", "a", "c", "b" }, shown);
        cycle.CantSwitch();
        Host.StepSeconds(4);
        Assert.Equal("b", img.picture);
    }

    [Fact]
    public void The_storyboard_puts_the_camera_at_places_of_the_page_and_the_key_panel_beside_it()
    {
        var canvas = new GameObject("Canvas", rect: true);
        // At this scale 100 page units make one world unit, so the camera's x of -10.8 below
        // stands for 1080 units on the page.
        canvas.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        new GameObject("Stage").AddComponent<Stage>().canvasRect = (RectTransform)canvas.transform;
        new GameObject("ReferencePool").AddComponent<ReferencePool>();
        var cam = new GameObject("Main Camera", rect: true) { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The camera starts at a y of -5 so that a jump made relative to where it stands would
        // miss the expected places; the z must survive each jump.
        cam.transform.position = new Vector3(0, -5, -16.625f);
        var s2 = new GameObject("S2", rect: true);
        var key = s2.transform;
        // Each part becomes the child of the one before, so the loop ends with key at the
        // innermost object, which carries the tween.
        foreach (var part in new[] { "S2L", "分镜组1-2", "S2L-1-2-背景1遮罩", "S2L-1-2-钥匙彩色" })
        {
            var child = new GameObject(part, rect: true);
            child.transform.SetParent(key, false);
            key = child.transform;
        }
        var red = key.gameObject.AddComponent<Tween>();
        var button = new GameObject("点击钥匙Btn", rect: true).AddComponent<CanvasGroup>();
        button.blocksRaycasts = false;
        var slideObject = new GameObject("滑动", rect: true);
        var slide = slideObject.AddComponent<CameraSlideway_Pers>();
        var board = new GameObject("分镜").AddComponent<DebugS2>();
        board.slide = slide;
        Host.Step();

        board.Storyboard6();
        Assert.Equal(new Vector3(0, -108.1f, -16.625f), cam.transform.position);
        board.Storyboard2();
        Assert.Equal(new Vector3(-10.8f, -108.1f, -16.625f), cam.transform.position);
        Assert.True(button.blocksRaycasts);
        Assert.Equal(1f, red.time);
        // No CanvasGroup is added to the slide in this test, so one must have been put there by
        // the components themselves.
        Assert.False(slideObject.GetComponent<CanvasGroup>()!.blocksRaycasts);
        board.Storyboard1_3();
        Assert.Equal(new Vector3(0, 0, -16.625f), cam.transform.position);
    }
}
