/*
 * Checks how a font with Chinese characters is chosen, from a named file or by searching
 * directories, and which errors come back when none fits. Put writes generated fonts below a
 * temporary directory, and the locators search only there, so fonts installed on the machine do
 * not affect the results. xUnit creates a new instance for each test, so the constructor and
 * Dispose give each one an empty directory and remove it afterwards.
 */
using Comic.Desktop.Fonts;

namespace Comic.Desktop.Tests.Fonts;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "comic-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Put(string relative, byte[] data)
    {
        var path = Path.Combine(_dir, relative);
        // WriteAllBytes does not create folders, and names such as "b/deep/zz-unknown.otf" need
        // them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return path;
    }

    [Fact]
    public void The_simplified_chinese_face_of_a_collection_is_picked_over_earlier_ones()
    {
        var path = Put("NotoSansCJK-Regular.ttc", TestFonts.Collection(
            TestFonts.Tables("Test Latin", "ABC"),
            TestFonts.Tables("Noto Sans CJK JP", TestFonts.Cjk),
            TestFonts.Tables("Noto Sans CJK SC", TestFonts.Cjk),
            TestFonts.Tables("Noto Sans CJK TC", TestFonts.Cjk)));
        var choice = FontLocator.TryLoad(path, out _)!;
        // Face 1 covers the same Chinese sample, so coverage alone would stop there; index 2 shows
        // that the family name decides.
        Assert.Equal(2, choice.FaceIndex);
        Assert.Equal("Noto Sans CJK SC", choice.FamilyName);
        Assert.True(FontFace.TryRead(choice.Data)!.Covers(TestFonts.Cjk));
    }

    [Fact]
    public void The_system_search_skips_fonts_without_chinese_and_prefers_known_names()
    {
        Put("a/Aardvark.ttf", TestFonts.Font("Aardvark", "ABC"));
        Put("b/deep/zz-unknown.otf", TestFonts.Font("Unknown CJK", TestFonts.Cjk));
        Put("c/wqy-microhei.ttc", TestFonts.Collection(TestFonts.Tables("WenQuanYi Micro Hei", TestFonts.Cjk)));
        // The second directory does not exist and must be passed over without an error. Both CJK
        // fonts qualify, and the known file name wins over the unknown one.
        var found = new FontLocator(new[] { _dir, Path.Combine(_dir, "missing") }).Find(null, out var error)!;
        Assert.Null(error);
        Assert.EndsWith("wqy-microhei.ttc", found.Path);

        File.Delete(Path.Combine(_dir, "c/wqy-microhei.ttc"));
        // With the known name gone, the unknown font two folders down is taken, while Aardvark is
        // still skipped for lack of Chinese.
        found = new FontLocator(new[] { _dir }).Find(null, out _)!;
        Assert.Equal("Unknown CJK", found.FamilyName);
    }

    [Fact]
    public void Without_a_chinese_font_the_error_says_how_to_get_one()
    {
        Put("Latin.ttf", TestFonts.Font("Latin", "ABC"));
        Assert.Null(new FontLocator(new[] { _dir }).Find(null, out var error));
        Assert.Equal("No CJK font found: install one (Debian: apt-get install fonts-droid-fallback) or pass --font PATH.", error);
    }

    [Fact]
    public void A_font_setting_must_work_and_is_not_quietly_replaced()
    {
        Put("good.ttf", TestFonts.Font("Good CJK", TestFonts.Cjk));
        var latin = Put("latin.ttf", TestFonts.Font("Latin", "ABC"));
        var locator = new FontLocator(new[] { _dir });

        // good.ttf lies in the searched directory, so null here proves that a failing setting does
        // not fall back to the search.
        Assert.Null(locator.Find(latin, out var error));
        Assert.Contains("no Chinese characters", error);
        Assert.Contains("--font", error);
        Assert.Null(locator.Find(Path.Combine(_dir, "nope.ttf"), out error));
        Assert.Contains("no such file", error);
    }

    [Fact]
    public void A_chinese_font_without_letters_gets_a_latin_companion()
    {
        var cjkOnly = FontLocator.TryLoad(Put("cjk.ttf", TestFonts.Font("Only CJK", TestFonts.Cjk)), out _)!;
        var full = FontLocator.TryLoad(Put("full.ttf", TestFonts.Font("Full", TestFonts.Cjk + FontLocator.LatinSample)), out _)!;
        Put("lat/DejaVuSans.ttf", TestFonts.Font("Letters", FontLocator.LatinSample));
        var locator = new FontLocator(new[] { _dir });

        // The directory also holds full.ttf, which has the letters too, yet the font from
        // DejaVuSans.ttf is picked.
        Assert.Equal("Letters", locator.FindCompanion(cjkOnly)!.FamilyName);
        // Null means that no companion is needed: this font already covers LatinSample.
        Assert.Null(locator.FindCompanion(full));
    }
}
