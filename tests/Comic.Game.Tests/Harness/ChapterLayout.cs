namespace Comic.Game.Tests.Harness;

/// <summary>The two ways the program shows a chapter: a landscape desktop window, or a phone held upright.</summary>
public enum ChapterLayout
{
    /// <summary>1280 × 720, a desktop platform, the page a column in the middle.</summary>
    Pc,
    /// <summary>540 × 960, the phone platform, portrait.</summary>
    Mobile,
}
