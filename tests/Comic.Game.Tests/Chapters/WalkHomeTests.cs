using Comic.Engine.Cameras;
using Comic.Game.StoryGames.Platformer;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>
/// The walk home on a page of its own (the sample page 夜路, which plays the level alone): a reader who left it half way
/// comes back on the street where the walk had got to, or below it once it was done. The walk itself is played through
/// in the chapter it stands in (N2StripTests, and its records).
/// </summary>
public sealed class WalkHomeTests : WalkHomeReader
{
    private const string Scene = "夜路";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-walk-" + Guid.NewGuid().ToString("N"));

    /// <summary>The reader reached <paramref name="checkpoint"/>, closed the program and opens the page again.</summary>
    private void ReopenAt(int checkpoint)
    {
        Open(Scene, ChapterLayout.Pc, _data);
        Obj("Checkpoints").GetComponent<Comic.Game.Saves.Checkpoints>()!.SetCheckPoint(checkpoint);
        Open(Scene, ChapterLayout.Pc, _data);
        Wait(1f);
    }

    [Theory]
    [InlineData(1, 2520f)]
    [InlineData(3, 5660f)]
    public void A_reader_who_left_at_a_checkpoint_walks_on_from_it(int checkpoint, float at)
    {
        ReopenAt(checkpoint);
        Assert.True(Walk.walking);
        Assert.Equal(at, X, 0);
        Assert.Equal(checkpoint, S3NSandplay.GameProgressCount.Value);
        Assert.Equal(-1.8f, Camera.main!.transform.position.Y, 2);
        Assert.InRange(Camera.main.transform.position.X, (at - 540f) / 100f, (at - 460f) / 100f); // the view on him
        AssertInactive("关卡/开始");
        AssertActive("关卡/提示/键位");
        var slide = Obj("滑动层/滑动").GetComponent<Comic.Game.Cameras.Slides.CameraSlideway_Pers>()!;
        Assert.Equal((-180f, -180f), (slide.SlideMin.Y, slide.SlideMax.Y)); // held on the level
    }

    [Fact]
    public void A_reader_who_left_after_the_walk_finds_the_page_free_below_it()
    {
        ReopenAt(4);
        Assert.True(Walk.finished);
        AssertInactive("关卡/开始");
        AssertInactive("关卡/提示");
        ReadTo("末格/内容/旁白");
    }

    public override void Dispose()
    {
        base.Dispose();
        try { if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
