using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>
/// The second chapter's recorded playthroughs (made by <see cref="N2StripTests"/>) played back from its first panel into
/// the third chapter; a class of their own, so that they run beside the scripted ones.
/// </summary>
public sealed class N2RecordTests : ChapterTestBase
{
    [Theory]
    [InlineData("N2-pc.rec")]
    [InlineData("N2-mobile.rec")]
    public void A_recorded_playthrough_plays_the_chapter_from_its_first_panel_into_the_next(string file)
    {
        PlayRecordedChapter(file, 1, "L2");
    }
}
