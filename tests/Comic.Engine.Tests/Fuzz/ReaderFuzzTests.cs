/*
 * Pairs one reader per test with a list of starting texts and hands both to FuzzInput.Check, which
 * mutates a text and calls the reader with it. Readers of text or bytes get the case directly.
 * Readers that open a path get it through one file in the test's temporary folder, rewritten for
 * each case, which works because Check samples on a single thread. The first number given to Check
 * seeds the run, so each reader keeps its own.
 */
using Comic.Engine.Content;
using Comic.Engine.Hosting;
using Comic.Engine.Replay;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Fuzz;

/// <summary>
/// The engine's readers of outside files, fed mutated real files and random text: each input is refused with one
/// message or accepted, never an unhandled exception or a hang.
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "comic-fuzz-" + Guid.NewGuid().ToString("N"));
    private static readonly string s_content = ContentPaths.Find() ?? throw new InvalidOperationException("no content folder");

    public ReaderFuzzTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The ordinal sort fixes which files are taken and at which index. Mutated picks its text by
    /// index, so another order would turn the same seed into other cases.
    /// </summary>
    private static string[] Files(string pattern, int most) =>
        Directory.EnumerateFiles(s_content, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(most).Select(File.ReadAllText).ToArray();

    private static readonly string[] s_records =
    {
        "# 画格之间 input record\nrecord 1\nscene S0\nplatform pc\nscreen 1280 720\nseed 12345\n12 move 1706.6666666666667 960\n12 down 0 1706.6666666666667 960\n15 up 0 1706.6666666666667 960\n20 key-down Space\n21 key-up Space\n22 text \"你好\"\n30 touch-began 3 100 200\n30 touch-moved 3 100 260\n31 touch-ended 3 100 260\n40 scroll -1\n50 screen 1920 1080\n900 end\n",
        "record 1\nscene 标题页面\nplatform mobile\nscreen 540 960\n3 down 0 540 960\n4 up 0 540 960\n5 text \"***\"\n30 end\n",
    };

    [Fact]
    public void Session_records()
        => FuzzInput.Check<InputRecordException>(1, FuzzInput.Mutated(s_records), text => InputRecordFormat.Parse(text, "fuzz.rec"));

    [Fact]
    public void Sprite_sheets()
    {
        // The sheet written here keeps the list from being empty, and its 5.5 puts a fraction
        // among the whole numbers.
        var sheets = Files("*.sheet.json", 4).Append("""{ "frames": { "a": [0, 0, 10, 10], "b": [10, 0, 5.5, 20] } }""").ToArray();
        var path = Path.Combine(_dir, "p.sheet.json");
        FuzzInput.Check<SceneLoadException>(2, FuzzInput.Mutated(sheets), text =>
        {
            File.WriteAllText(path, text);
            SpriteSheet.Load(path, "content/pictures/p.sheet.json", 64, 64);
        });
    }

    [Fact]
    public void Svg_pictures()
    {
        var svgs = Files("*.svg", 6);
        var path = Path.Combine(_dir, "p.svg");
        using var host = new HeadlessHost(new EngineOptions { WriteLogFile = false });
        // Check without a refusal type fails on any exception, because this reader reports a
        // refusal through why and a null picture.
        FuzzInput.Check(3, FuzzInput.Mutated(svgs), text =>
        {
            File.WriteAllText(path, text);
            using var picture = PictureFile.Open(path, "content/pictures/p.svg", out var why);
            if (picture is null) Assert.False(string.IsNullOrEmpty(why));
            else picture.Rasterize(16, 16, out _);
        });
    }

    [Fact]
    public void Content_json()
        => FuzzInput.Check<SceneLoadException>(4, FuzzInput.Mutated(Files("*.json", 12)), text =>
            ContentJson.Parse(System.Text.Encoding.UTF8.GetBytes(text), "content/scenes/x.json"));
}
