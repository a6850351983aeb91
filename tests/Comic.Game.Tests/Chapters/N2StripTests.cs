using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Audio;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Replay;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Chapters.S3N;
using Comic.Game.Chat;
using Comic.Game.Core.Utils;
using Comic.Game.Flow;
using Comic.Game.Inputs;
using Comic.Game.StoryGames.Photography;
using Comic.Game.Cameras.Layout;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>
/// The second chapter played as a reader plays it: the phone unlocked with the note's code, a reply to 小满, the
/// message to 父亲 put in order twice, three portraits, the lighthouse and the shop through the viewfinder, the
/// shooting star, the three laps along the sea wall, the walk home through the rain, and home. What the reader sees
/// decides each move.
/// </summary>
public sealed class N2StripTests : WalkHomeReader
{
    /// <summary>Where a reader's finger strokes the page beside the phones (their chats take strokes of their own).</summary>
    // Beside the phone and the viewfinders: a phone's left gutter, a desktop's margin beside the page's column.
    private float Beside => Layout == ChapterLayout.Mobile ? 0.02f : PageFrame.Now.Margin * 0.5f / Host.Runtime.Screen.Width;

    private float Alpha(string group) => Obj(group).GetComponent<CanvasGroup>()!.alpha;

    private T Get<T>(string path) where T : class => Obj(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no {typeof(T).Name}");

    private void Unlock()
    {
        ReadTo("第二格/内容/手机/锁屏/键0");
        foreach (var digit in "8067") Tap("键" + digit);
        Wait(0.3f);
        AssertActive("第二格/内容/手机/聊天");
    }

    private void ReplyToXiaoman()
    {
        Wait(0.5f);
        Tap("回复1");
        AssertInactive("第二格/内容/手机/聊天/屏幕/回复/选项");
        WaitUntil(() => Alpha("第三格/内容/对白") > 0.9f, "the question for 父亲", 12);
    }

    /// <summary>Drags each bubble, in the order the message reads, up or down to its slot; the bubbles it passes make room.</summary>
    private void PutInOrder(ChatPanelManager panel, int bubbles)
    {
        WaitUntil(() => panel.moveObjectCount == bubbles && S4_Draggable.isFirstCheck && panel.moveObject.All(b => b.isEnd), "the bubbles floating in their slots", 6);
        string order = panel.rightNumber;
        for (int slot = 0; slot < bubbles; slot++)
        {
            int b = order.IndexOf((char)('0' + slot));
            if (S4_Draggable._indexes[b] == slot) continue;
            var bubble = (RectTransform)panel.moveObject[b].transform;
            var from = Host.ScreenCenterOf(bubble.GetChild(0).gameObject);
            float y = S4_Draggable.oriTrans[slot].Y + 30f;
            var to = Camera.main!.WorldToScreenPoint(bubble.parent!.TransformPoint(new Vector3(bubble.localPosition.X, y, 0f)));
            Host.Pointer.Drag(from, new Vector2(from.X, to.Y), 24, release: false);
            Host.Step();
            Host.Pointer.Up();
            Host.Step();
            Wait(0.8f);
        }
    }

    private void AskFather()
    {
        ReadTo("第三格/内容/手机", fromX: Beside);
        var panel = Get<ChatPanelManager>("第三格/内容/手机");
        PutInOrder(panel, 5);
        WaitUntil(() => panel.completeCount == 1 && panel.moveObjectCount == 6, "the second puzzle", 8);
        PutInOrder(panel, 6);
        WaitUntil(() => Alpha("第三格/内容/旁白二") > 0.9f, "父亲's answer", 10);
    }

    private void Portraits()
    {
        var shoot = Get<S3N_Photography>("第四格/内容/取景");
        ReadTo("第四格/内容/快门", fromX: Beside);
        var shutter = Get<CanvasGroup>("第四格/内容/快门");
        WaitUntil(() => shutter.blocksRaycasts, "someone in front of the lens", 6);
        // Taken out of focus first: the picture is spoilt and the shutter rests.
        Tap("第四格/内容/快门");
        Assert.False(shutter.blocksRaycasts);
        WaitUntil(() => shutter.blocksRaycasts, "the shutter again", 4);
        int shots = 0;
        while (shoot.takedCount < 4)
        {
            WaitUntil(() => shutter.blocksRaycasts && !shoot.isSwitch && Obj("第四格/内容/阿远入镜").activeSelf == false && Alpha("第四格/内容/取景/人") > 0.5f
                            && !shoot.isSrart, "the next one to step in", 8);
            while (!shoot.isSwitch) { Tap("第四格/内容/对焦"); Wait(0.3f); }
            Tap("第四格/内容/快门");
            Wait(0.4f);
            Assert.Equal(++shots + (shots > 2 ? 1 : 0), shoot.takedCount);
        }
        WaitUntil(() => Alpha("第四格/内容/旁白二") > 0.9f, "the shoot's end", 3);
    }

    /// <summary>Holds the stick towards where the target stands from the viewfinder's middle until it is near enough.</summary>
    private void Steer(string panel, Func<Vector2> targetOffset, float near)
    {
        var pad = Obj(panel + "/摇杆");
        var centre = Host.ScreenCenterOf(pad);
        float radius = ((RectTransform)pad.transform).rect.width * 0.35f * PageScale;
        bool down = false;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            var off = targetOffset();
            if (off.Length() < near) break;
            var dir = Vector2.Normalize(off) * MathF.Min(1f, off.Length() / 60f + 0.2f);
            var p = centre + dir * radius;
            if (!down) { Host.Pointer.Down(p); down = true; }
            else Host.Pointer.Move(p);
            Host.Step();
        }
        if (down) { Host.Pointer.Up(); Host.Step(); }
        Wait(0.2f);
        Assert.True(targetOffset().Length() < near * 1.5f, $"the target is still {targetOffset().Length():0} units off");
    }

    private static Vector2 Offset(RectTransform focus, RectTransform target)
    {
        // Canvas units of the page, x right and y up, from the viewfinder's middle to the target.
        var d = (target.position - focus.position) / 0.01f;
        return new Vector2(d.X, d.Y);
    }

    private void Lighthouse()
    {
        ReadTo("第五格/内容/快门");
        var focus = (RectTransform)Obj("第五格/内容/视窗/准星").transform;
        var lamp = (RectTransform)Obj("第五格/内容/视窗/画面/远景/灯").transform;
        Steer("第五格/内容", () => Offset(focus, lamp), 20f);
        // Not zoomed in, a shot is wasted.
        Tap("第五格/内容/快门");
        Assert.False(Obj("第五格/内容/旁白二").GetComponent<CanvasGroup>()!.alpha > 0.1f);
        Tap("变焦/BtnAdd");
        Tap("变焦/BtnAdd");
        Wait(1.2f);
        Assert.Equal(3, CounterModel.Count.Value);
        // The lens zooms about the crosshair: the lighthouse framed before stays near it, three times as far off.
        Assert.InRange(Offset(focus, lamp).Length(), 0f, 3 * 20f * 1.5f);
        Steer("第五格/内容", () => Offset(focus, lamp), 12f);
        Tap("第五格/内容/快门");
        WaitUntil(() => Alpha("第五格/内容/旁白二") > 0.9f, "the lighthouse photo", 2);
    }

    private void Shop()
    {
        ReadTo("第六格/内容/快门", fromX: Beside);
        var focus = (RectTransform)Obj("第六格/内容/视窗/准星").transform;
        var cocoa = (RectTransform)Obj("第六格/内容/视窗/画面/可可").transform;
        var spot = (RectTransform)Obj("第六格/内容/视窗/画面/猫位1").transform;
        var bar = Get<Puzzle_Bar>("第六格/内容/视窗/画面/团子");
        // Between the cup and the cat's place beside it on the counter.
        Steer("第六格/内容", () => (Offset(focus, cocoa) + Offset(focus, spot)) * 0.5f, 4f);
        // Just as 团子 jumps onto the counter beside the cup.
        WaitUntil(() => bar.curCatPhotoState != 1, "团子 elsewhere", 10);
        WaitUntil(() => bar.curCatPhotoState == 1, "团子 on the counter", 10);
        Wait(0.3f);
        Tap("第六格/内容/快门");
        WaitUntil(() => Alpha("第六格/内容/旁白二") > 0.9f, "the shop's photo", 2);
        AssertActive("第六格/内容/照片");
        AssertActive("第六格/内容/照片二");
    }

    private void ShootingStar()
    {
        ReadTo("第七格/内容/快门");
        var anim = Get<Animator>("第七格/内容/流星");
        // Too early: the star is not there yet.
        WaitUntil(() => anim.GetCurrentAnimatorStateInfo(0) is var s && (s.IsName("Rest") || s.normalizedTime > 1.05f), "the sky between two stars", 8);
        Tap("第七格/内容/快门");
        Assert.Equal(0f, Alpha("第七格/内容/旁白二"));
        WaitUntil(() => anim.GetCurrentAnimatorStateInfo(0) is var s && s.IsName("Idle") && s.normalizedTime > 0.45f && s.normalizedTime < 0.55f,
            "the star in the middle of the sky", 10);
        Tap("第七格/内容/快门");
        WaitUntil(() => Alpha("第七格/内容/旁白二") > 0.9f, "the star's photo", 2);
    }

    private void SeaWall()
    {
        ReadTo("第八格/内容/出发");
        var walk = Get<S3N_Balance>("第八格/内容/平衡");
        Tap("第八格/内容/出发");
        for (int lap = 0; lap < 3; lap++)
        {
            WaitUntil(() => walk.isTriggerQTE, "the needle", 6);
            if (lap == 1)
            {
                // A press out of the arc throws her back: the needle comes out again later.
                WaitUntil(() => Angle(walk) is < -90 or > 90, "the needle out of the arc", 3);
                Tap("第八格/内容/稳住");
                WaitUntil(() => walk.isTriggerQTE, "the needle again", 6);
            }
            WaitUntil(() => Angle(walk) is > -25 and < 25, "the needle in the arc", 3);
            Tap("第八格/内容/稳住");
            WaitUntil(() => !walk.isTriggerQTE, "the walk going on", 1);
        }
        WaitUntil(() => Alpha("第八格/内容/旁白二") > 0.9f, "the end of the sea wall", 6);
    }

    private static float Angle(S3N_Balance w)
    {
        float a = w.movePointer!.localEulerAngles.Z % 360f;
        return a > 180f ? a - 360f : a;
    }

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void The_chapter_plays_from_its_first_panel_to_its_end(ChapterLayout layout)
    {
        Open("N2", layout);
        // The record starts where the chapter opens, where its replay starts: the walk home's jumps are timed to the
        // physics steps, which a frame's shift moves.
        using var recorder = StartRecording();
        Wait(0.5f);
        // A night chapter: the drawn cursor is the white ring.
        if (layout == ChapterLayout.Pc) Assert.Equal("光标白", Cursor.texture?.name);
        // Before the phone is open the strip stops below it.
        ReadTo("第二格/内容/便签");
        Assert.Throws<Xunit.Sdk.XunitException>(() => ReadTo("第三格/内容/手机", strokes: 2));
        Unlock();
        ReplyToXiaoman();
        AskFather();
        Portraits();
        Lighthouse();
        Shop();
        ShootingStar();
        SeaWall();
        ReadTo("关卡/开始");
        Assert.Equal(3, WalkHome());
        Assert.Equal(9, Comic.Game.Flow.CompletionManager_Temp.Completion.checkPoint[5]);
        ReadTo("下一章");
        var posted = AudioMiddleware.Calls.Select(c => c.Argument).ToHashSet();
        Assert.Superset(new HashSet<string> { "Play_N2_ambience", "Play_phone_key", "Play_phone_unlock", "Play_chat_send", "Play_chat_receive",
            "Play_puzzle_done", "Play_focus", "Play_shutter", "Play_photo_miss", "Play_meteor", "Play_balance_good", "Play_balance_bad",
            "Play_walk_jump", "Play_walk_land", "Play_walk_star", "Play_walk_door", "Play_walk_meow", "Play_walk_tidy", "Play_walk_downpour", "Play_walk_home" }, posted);
        Tap("下一章");
        Assert.True(CompletionManager.Completion.isCompleted[1]);
        WaitUntil(() => SceneManager.GetActiveScene().name == "L2", "the third chapter");
        AssertQuietLog();
        KeepRecord(recorder, "N2");
    }
}
