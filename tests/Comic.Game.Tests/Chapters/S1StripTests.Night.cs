using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Game.Chapters.Wind;
using Comic.Game.Comics;
using Comic.Game.Flow;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>The second part of the fourth chapter: the camping night, the leaving, and the end of the book.</summary>
public sealed partial class S1StripTests
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-s1-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
    }

    /// <summary>Opens the chapter as a reader who last left it at checkpoint <paramref name="n"/>.</summary>
    private void OpenAt(int n, ChapterLayout layout)
    {
        Open("S1", layout, _data);
        Host.Step();
        Obj("Checkpoints").GetComponent<Checkpoints>()!.SetCheckPoint(n);
        Open("S1", layout, _data);
        Wait(1);
    }

    /// <summary>Holds <paramref name="handle"/> and saws it <paramref name="dx"/> page units right and back, a stroke each <paramref name="half"/> frames, for <paramref name="seconds"/>.</summary>
    private void Saw(string handle, float dx, float seconds, int half = 12)
    {
        var at = PointOf(handle);
        Host.Pointer.Down(at);
        int frames = (int)(seconds * 60);
        for (int f = 0; f < frames; f++)
        {
            int inStroke = f % (2 * half);
            float t = inStroke < half ? inStroke / (float)half : 2 - inStroke / (float)half;
            Host.Pointer.Move(at + new Vector2(dx * t * PageScale, 0));
        }
        Host.Pointer.Up();
        Host.Step();
    }

    /// <summary>
    /// Draws round <paramref name="pivot"/> at <paramref name="radius"/> page units, from <paramref name="from"/> degrees
    /// through <paramref name="degrees"/> more (positive counter-clockwise), a frame each <paramref name="step"/> degrees, then lets go.
    /// </summary>
    private void Circle(string pivot, float degrees, float radius = 150, float from = 0, float step = 6)
    {
        var c = PointOf(pivot);
        Vector2 At(float a) => c + new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f)) * radius * PageScale;
        Host.Pointer.Down(At(from));
        int n = (int)MathF.Ceiling(MathF.Abs(degrees) / step);
        for (int i = 1; i <= n; i++) Host.Pointer.Move(At(from + degrees * i / n));
        Host.Pointer.Up();
        Host.Step();
    }

    /// <summary>Turns the searchlight down by short clockwise strokes until the beam shows <paramref name="found"/>.</summary>
    private void TurnUntil(string found)
    {
        var light = Obj("探照灯/内容/灯").GetComponent<Comic.Game.Chapters.Searchlight.转动探照灯>()!;
        for (int i = 0; i < 30 && Alpha(found) < 0.99f; i++)
        {
            Circle("探照灯/内容/灯", -20, radius: 160, from: 60);
            Wait(0.4f);
        }
        Assert.True(Alpha(found) >= 0.99f, $"the beam did not find {found}: the light turned to {light.rotaCount}");
    }

    /// <summary>The night part, from the checkpoint <paramref name="from"/> (6: below the old box) to the end of the book.</summary>
    private void PlayNight(int from = 6)
    {
        if (from <= 6)
        {
            // The fire by hand: the hand drill only smokes, the bow drill lights it, the fan makes it a fire.
            ReadTo("手钻/内容/手/前手", fromX: Gutter);
            Saw("手钻/内容/手/前手", 40, 10.3f, half: 8);
            Wait(0.8f);
            Assert.Equal(1f, Alpha("手钻/内容/旁白二"), 2);
            ReadTo("弓钻/内容/弓轨/弓", fromX: Gutter);
            Saw("弓钻/内容/弓轨/弓", 150, 8.5f);
            Wait(0.8f);
            Assert.Equal(1f, Alpha("弓钻/内容/旁白二"), 2);
            ReadTo("扇火/内容/扇轨/扇", fromX: Gutter);
            Saw("扇火/内容/扇轨/扇", 60, 3.6f);
            Wait(0.8f);
            Assert.Equal(1f, Alpha("扇火/内容/旁白二"), 2);
            Collect("扇火/内容/漫画-S1_6", ComicName.S1_6);
            Assert.Equal(9, CompletionManager_Temp.Completion.checkPoint[1]);
        }
        if (from <= 9)
        {
            // The wind: the umbrella opened, two gusts weathered with the stick held the way the arrow points.
            ReadTo("风伞/内容/收伞", fromX: Gutter);
            Tap("风伞/内容/收伞");
            for (int gust = 0; gust < 2; gust++)
            {
                WaitUntil(() => TreeParameter.TreeChangeBool.Value, "a gust", 15);
                float a = TreeParameter.TreeAngle.Value * MathF.PI / 180f;
                var pad = PointOf("风伞/内容/摇杆");
                Host.Pointer.Down(pad);
                Host.Pointer.Move(pad + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 50 * PageScale);
                WaitUntil(() => !TreeParameter.TreeChangeBool.Value, "the gust's end", 10);
                Host.Pointer.Up();
                Wait(0.6f);
                if (gust == 0) Assert.Equal(1f, Alpha("风伞/内容/顶住了"), 2);
            }
            Wait(0.8f);
            Assert.Equal(1f, Alpha("风伞/内容/旁白二"), 2);
            Assert.Equal(10, CompletionManager_Temp.Completion.checkPoint[1]);
        }
        if (from <= 10)
        {
            // The café: a look at the old photo, the bell, three drinks, then the one they always shared.
            ReadTo("咖啡馆/内容/菜单/饮料5", fromX: Gutter);
            Tap("咖啡馆/内容/照片");
            Wait(0.6f);
            AssertActive("咖啡馆/内容/幕/照片");
            Tap("咖啡馆/内容/幕");
            Wait(0.6f);
            AssertInactive("咖啡馆/内容/幕/照片");
            Tap("咖啡馆/内容/铃");
            foreach (int drink in new[] { 0, 2, 5 })
            {
                Tap("咖啡馆/内容/菜单/饮料" + drink);
                Wait(1.2f);
                Assert.Equal(1f, Alpha("咖啡馆/内容/杯" + drink), 2);
            }
            Assert.Equal(1f, Alpha("咖啡馆/内容/还有"), 2);
            Tap("咖啡馆/内容/菜单/饮料4");
            Wait(1);
            Assert.Equal(1f, Alpha("咖啡馆/内容/旁白二"), 2);
            Assert.Equal(11, CompletionManager_Temp.Completion.checkPoint[1]);
        }
        if (from <= 11)
        {
            // The crossroads: the school's sign to the lit place first, the green light, a closed gate; then home.
            ReadTo("路口/内容/按钮", fromX: Gutter);
            Drag("路口/内容/路牌/牌1", "路口/内容/路牌/位0");
            Wait(1);
            Tap("路口/内容/按钮");
            Wait(1.2f);
            AssertActive("路口/分支1/学校/内容/回头");
            AssertInactive("路口/分支0");
            ReadTo("路口/分支1/学校/内容/回头", fromX: Gutter);
            ReadTo("路口/内容/路牌/位0", dy: -700, fromX: Gutter);
            Drag("路口/内容/路牌/牌0", "路口/内容/路牌/位0");
            Wait(1.2f);
            AssertInactive("路口/分支1");
            ReadTo("路口/分支0/到家/内容/门", fromX: Gutter);
            Tap("路口/分支0/到家/内容/门");
            Wait(1);
            Assert.Equal(1f, Alpha("路口/分支0/到家/内容/对白"), 2);
            Assert.Equal(12, CompletionManager_Temp.Completion.checkPoint[1]);
        }
        if (from <= 12)
        {
            // The lighthouse door: the crooked sign turned upright, the nailed board falls.
            ReadTo("灯塔门/内容/牌", fromX: Gutter);
            Circle("灯塔门/内容/牌", 100, radius: 100, from: 0);
            WaitUntil(() => Alpha("灯塔门/内容/旁白二") == 1f, "the board falling", 6);
        }
        if (from <= 13)
        {
            // The searchlight: turned down the rocks, it finds the boat (a comic piece in it), then the bottle.
            ReadTo("探照灯/内容/灯", fromX: Gutter);
            TurnUntil("探照灯/内容/景/船");
            Collect("探照灯/内容/景/船/漫画-S1_7", ComicName.S1_7);
            TurnUntil("探照灯/内容/景/瓶");
            // Turned on as far as it goes, the light comes to rest on the bottle and keeps it lit for the tap.
            for (int i = 0; i < 3; i++) Circle("探照灯/内容/灯", -20, radius: 160, from: 60);
            Wait(3);
            Assert.Equal(1f, Alpha("探照灯/内容/景/瓶"), 2);
            ReadTo("探照灯/内容/景/瓶", fromX: Gutter);
            Tap("探照灯/内容/景/瓶");
            Wait(1);
            Assert.Equal(1f, Alpha("探照灯/内容/信"), 2);
        }
        if (from <= 14)
        {
            // The paper windmill: three circles drawn round it bring the wind.
            ReadTo("风车/内容/风车", fromX: Gutter);
            Circle("风车/内容/风车", 360 * 4, radius: 150, step: 15);
            Wait(2);
            Assert.Equal(1f, Alpha("风车/内容/旁白二"), 2);
        }
        if (from <= 15)
        {
            // The clouds pushed off the moon, the one on top first.
            ReadTo("云/内容/天空/云0", fromX: Gutter);
            DragBy("云/内容/天空/云2", -420, 0);
            DragBy("云/内容/天空/云1", 420, 0);
            DragBy("云/内容/天空/云0", -420, 0);
            Wait(1);
            Assert.Equal(1f, Alpha("云/内容/旁白二"), 2);
            Assert.Equal(16, CompletionManager_Temp.Completion.checkPoint[1]);
        }
        if (from <= 16)
        {
            // The old box's lock: 7, 1, 8, the day on the calendar.
            ReadTo("密码锁/内容/锁/轮0/下键", fromX: Gutter);
            foreach (var (wheel, key, times) in new[] { (0, "下键", 3), (1, "上键", 1), (2, "下键", 2) })
                for (int i = 0; i < times; i++)
                {
                    Tap($"密码锁/内容/锁/轮{wheel}/{key}");
                    Wait(0.4f);
                }
            Wait(0.6f);
            Assert.Equal(1f, Alpha("密码锁/内容/旁白二"), 2);
        }
        if (from <= 17)
        {
            // The summer floating out of the box: a comic piece among the fragments, and the ticket.
            ReadTo("碎片/内容/飘/车票", fromX: Gutter);
            Collect("碎片/内容/飘/漫画-S1_8", ComicName.S1_8);
            Tap("碎片/内容/飘/车票");
            Wait(1);
            Assert.Equal(1f, Alpha("碎片/内容/旁白二"), 2);
        }
        if (from <= 18)
        {
            // The rainy platform: the paper windmill from 阿远.
            ReadTo("雨站/内容/风车", fromX: Gutter);
            Tap("雨站/内容/风车");
            Wait(1);
            Assert.Equal(1f, Alpha("雨站/内容/对白二"), 2);
        }
        if (from <= 19)
        {
            // The train pushed down the line until it is gone.
            ReadTo("火车/内容/推/箭", fromX: Gutter);
            var push = PointOf("火车/内容/推/箭");
            Host.Pointer.Drag(push, push + new Vector2(0, 700) * PageScale, 30);
            Host.Step();
            Wait(1);
            Assert.Equal(1f, Alpha("火车/内容/旁白二"), 2);
        }
        if (from <= 20)
        {
            // The room in the far city, unpacked box by box.
            ReadTo("宿舍/内容/箱", fromX: Gutter);
            for (int i = 0; i < 10; i++) Tap("宿舍/内容/箱");
            Wait(2.5f);
            Assert.Equal(1f, Alpha("宿舍/内容/旁白二"), 2);
            Assert.Equal("纸箱-空", Obj("宿舍/内容/箱/画").GetComponent<Comic.Engine.UI.Image>()!.picture);
            Assert.Equal(21, CompletionManager_Temp.Completion.checkPoint[1]);
        }
        if (from <= 21)
        {
            // The last panel, and the way home.
            ReadTo("尾格/内容/旁白二", fromX: Gutter);
            ReadTo("下一章", fromX: Gutter);
            Tap("下一章");
            Assert.True(CompletionManager.Completion.isCompleted[3]);
            WaitUntil(() => SceneManager.GetActiveScene().name == "标题页面", "the title page");
        }
    }

    [Theory]
    [InlineData(12, ChapterLayout.Pc)]
    [InlineData(16, ChapterLayout.Mobile)]
    [InlineData(21, ChapterLayout.Pc)]
    public void A_returning_reader_starts_at_the_night_checkpoint_reached_with_its_panels_done_and_reads_on_to_the_end(int checkpoint, ChapterLayout layout)
    {
        OpenAt(checkpoint, layout);
        // What came before is done: the trunk open, the fire burning, the café's soda, home reached.
        Assert.Equal(1f, Alpha("后备箱/内容/旁白二"), 2);
        Assert.Equal(1f, Alpha("扇火/内容/旁白二"), 2);
        Assert.Equal(1f, Alpha("咖啡馆/内容/旁白二"), 2);
        AssertActive("路口/分支0");
        Assert.Equal(1f, Alpha("路口/分支0/到家/内容/对白"), 2);
        // As they were left: the sign upright, the boat and the bottle in the light's reach, the room's bar full.
        if (checkpoint >= 13) Assert.Equal(90f, Obj("灯塔门/内容/牌").transform.localEulerAngles.Z, 1);
        if (checkpoint >= 14) Assert.Equal(1f, Alpha("探照灯/内容/景/瓶"), 2);
        if (checkpoint >= 16) AssertInactive("云/内容/天空/云0");
        if (checkpoint >= 21)
        {
            Assert.Equal(1f, Obj("宿舍/内容/进度").GetComponent<Comic.Engine.UI.Image>()!.fillAmount, 2);
            Assert.Equal("纸箱-空", Obj("宿舍/内容/箱/画").GetComponent<Comic.Engine.UI.Image>()!.picture);
        }
        AssertOnScreen(checkpoint switch { 12 => "灯塔门/内容/旁白", 16 => "密码锁/内容/旁白", _ => "尾格/内容/旁白" });
        PlayNight(checkpoint);
        Assert.True(CompletionManager.Completion.isCompleted[3]);
        AssertQuietLog();
    }
}
