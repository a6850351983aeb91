using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Engine.Audio;
using Comic.Game.Chapters.S3N;
using Comic.Game.Chapters.Triggers;
using Comic.Game.Flow;
using Comic.Game.StoryGames.Photography;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Saves;

namespace Comic.Game.Tests.Chapters;

/// <summary>A reader who left the second chapter comes back at the last thing done, with what came before it done, and reads on.</summary>
public sealed class N2CheckpointTests : ChapterTestBase
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-n2-checkpoints-" + Guid.NewGuid().ToString("N"));

    private float Alpha(string group) => Obj(group).GetComponent<CanvasGroup>()!.alpha;

    private void OpenAt(int checkpoint, ChapterLayout layout = ChapterLayout.Pc)
    {
        Directory.CreateDirectory(_data);
        var points = new int[7];
        points[5] = checkpoint;
        File.WriteAllBytes(Path.Combine(_data, CompletionManager_Temp.FileName.TrimStart('/')), RecordText.Bytes(new[] { true, false, false, false }, points));
        Open("N2", layout, _data);
        Wait(1.5f);
    }

    /// <summary>What a chat panel shows, top to bottom: each entry's words (a picture has none).</summary>
    private string[] Said(string panel)
    {
        var content = Obj(panel + "/屏幕/聊天/ViewPort/Content").transform;
        return Enumerable.Range(0, content.childCount).Select(content.GetChild).Where(t => t.gameObject.activeSelf)
            .Select(t => t.GetComponentInChildren<Text>()?.text ?? "").ToArray();
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Checkpoint, the panel the page opens on, the lowest camera y the page then slides to, and what is done already.</summary>
    public static TheoryData<int, string, float, string[]> Stops => new()
    {
        { 1, "第四格/内容/快门", 1920 - 4726, new[] { "第三格/内容/对白", "第三格/内容/旁白二" } },
        { 2, "第六格/内容/快门", 1920 - 7158, new[] { "第四格/内容/旁白二", "第五格/内容/旁白二" } },
        { 3, "第七格/内容/快门", 1920 - 8194, new[] { "第六格/内容/旁白二" } },
        { 4, "第八格/内容/出发", 1920 - 9350, new[] { "第七格/内容/旁白二" } },
        { 5, "第九格/内容/对白", -10146, new[] { "第八格/内容/旁白二" } },          // down to the walk home's view
        { 6, "关卡/男孩", -10146, new[] { "第八格/内容/旁白二" } },                 // on the walk, past its first shutter
        { 9, "尾格/内容", 1920 - 13656, new[] { "第八格/内容/旁白二" } },            // the walk done, the page open to its end
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_returning_reader_starts_at_the_last_thing_done_with_the_page_open_as_far(int checkpoint, string panel, float lowest, string[] shown)
    {
        OpenAt(checkpoint);
        AssertOnScreen(panel);
        var slide = Obj("滑动层/滑动").GetComponent<CameraSlideway_Pers>()!;
        Assert.Equal(lowest, slide.SlideMin.Y);
        Assert.All(shown, s => Assert.Equal(1f, Alpha(s), 2));
        // The phone is open, its code no longer asked for, and both chats read as they ended, once.
        AssertActive("第二格/内容/手机/聊天");
        Wait(0.5f);
        var girl = Said("第二格/内容/手机/聊天");
        Assert.Equal(8, girl.Length);
        Assert.Equal(("晚上有空吗？", "好，我这就去问。"), (girl[0], girl[^1]));
        var father = Said("第三格/内容/手机");
        Assert.Equal(13, father.Length);
        Assert.Equal(("爸，今晚我想出去：", "五、九点前到家。"), (father[0], father[^2]));
        Assert.False(Obj("第二格/内容/手机/锁屏/键8").GetComponent<Button>()!.interactable);
        Assert.Equal(checkpoint, CompletionManager_Temp.Completion.checkPoint[5]);
        AssertQuietLog();
    }

    [Fact]
    public void Back_at_the_harbour_the_shoot_goes_on_and_back_home_the_chapter_ends()
    {
        OpenAt(1);
        var shoot = Obj("第四格/内容/取景").GetComponent<S3N_Photography>()!;
        WaitUntil(() => Alpha("第四格/内容/取景/人") > 0.5f, "someone stepping into the shot", 6);
        Assert.True(shoot.isStart3);

        OpenAt(9);
        var walk = Obj("第八格/内容/平衡").GetComponent<S3N_Balance>()!;
        Assert.False(walk.isGameStart);
        ReadTo("下一章");
        Tap("下一章");
        WaitUntil(() => SceneManager.GetActiveScene().name == "L2", "the third chapter");
        AssertQuietLog();
    }
    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void At_her_door_the_coat_goes_on_its_hook_and_back_and_the_cat_answers_six_pats(ChapterLayout layout)
    {
        OpenAt(9, layout);
        int meows() => AudioMiddleware.Calls.Count(c => c.Argument == "Play_walk_meow");
        ReadTo("外套架/外套");
        var coat = Obj("外套架/外套").GetComponent<N1_2>()!;
        DragBy("外套架/外套", -251, -57);
        Wait(0.6f);
        Assert.Equal(1f, Alpha("尾格/内容/对白-挂"), 2);
        Assert.False(coat.m_IsOn);
        Wait(1.5f);
        Assert.Equal(1f, Alpha("尾格/内容/对白-远"), 2);
        Assert.True(coat.m_IsOn);
        DragBy("外套架/外套", 251, 57);
        Wait(0.6f);
        Assert.True(coat.m_IsComplete);
        Assert.Equal(new[] { 0f, 0f, 1f }, new[] { "对白-挂", "对白-远", "对白-还" }.Select(b => MathF.Round(Alpha("尾格/内容/" + b), 2)));

        int before = meows();
        for (int i = 0; i < 6; i++) Tap("团子/摸");
        Wait(0.5f);
        Assert.Equal(7, meows() - before);                      // a meow a pat, and one as it looks up
        Assert.Equal(1f, Alpha("尾格/内容/团子抬头"), 2);
        Assert.Equal(1f, Alpha("尾格/内容/对白-喵"), 2);
        Assert.Equal(0, Obj("尾格/内容/团子").transform.childCount);   // no more to pat
        // Drops keep falling from the porch roof, each gone once it has fallen.
        Assert.InRange(Obj("尾格/内容/檐下").transform.childCount, 3, 4);
        AssertQuietLog();
    }
    [Fact]
    public void The_wire_over_the_rainy_street_sways_in_the_wind_through_its_points()
    {
        OpenAt(5);
        var line = Obj("第九格/内容/电线").GetComponent<LineRenderer>()!;
        var middle = Obj("电线/点2").transform;
        var heights = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            Wait(0.1f);
            Assert.Equal(5, line.positionCount);
            Assert.InRange(System.Numerics.Vector3.Distance(middle.position, line.GetPosition(2)), 0f, 0.02f);
            heights.Add(line.GetPosition(2).Y);
        }
        Assert.InRange(heights.Max() - heights.Min(), 0.15f, 0.4f);   // world units: some 20 units of the page
    }
}
