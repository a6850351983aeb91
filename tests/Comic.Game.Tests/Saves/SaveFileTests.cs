/*
 * Tests how a chapter's save file is read, set aside when damaged, and written again. Most tests
 * put a text on disk with WriteSave, load the scene with StartChapter, and then look at three
 * places: the bag in s_three, the files in the save folder and the error log. The file has to be
 * written before the scene is loaded, because loading is what reads it. Later saves are set off
 * through the game itself, by adding a piece or pressing a key, and Restart stands between two
 * sessions on the same folder.
 */
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Inputs;
using Comic.Game.Comics;
using Comic.Game.Saves;
using Comic.Game.Tests.Comics;
using Comic.Game.Tests.Harness;
using static Comic.Game.Tests.Saves.SaveText;

namespace Comic.Game.Tests.Saves;

public sealed class SaveFileTests : GameTestBase
{
    /// <summary>
    /// Static because the constructor passes its scene source to the base class, where instance
    /// members cannot be used yet. The bag has three entries, which is why the expected arrays have
    /// three.
    /// </summary>
    private static readonly BagScenes s_three = new(3);

    public SaveFileTests() : base(s_three.Source) { }

    private string SaveFolder => DataDirectory + "/SAVE";
    private string SaveFile => SaveFolder + "/S0data.sav";

    private void StartChapter()
    {
        Host.LoadScene("S0");
        Host.Step();
    }

    private void WriteSave(string text)
    {
        Directory.CreateDirectory(SaveFolder);
        File.WriteAllText(SaveFile, text);
    }

    /// <summary>
    /// A stored list shorter than the bag is lined up with its end: the two entries of the first
    /// case, comics 1 and 2, land in places two and three and leave the first one free.
    /// </summary>
    public static TheoryData<string, string, ComicInventoryItem[]> SoundFiles => new()
    {
        // Another writer: a byte-order mark, the asset members first, one line, unknown members.
        { "foreign order", "\uFEFF{\"CartoonInventoryManager\":{\"levelBag\":{\"name\":\"x\",\"hideFlags\":0,\"itemList\":[{\"comicExist\":true,\"comicName\":1,\"extra\":[1]},{\"comicName\":2,\"comicExist\":true}]},\"more\":{}}}",
          new[] { Free, Owned(ComicName.S0_3), Owned(ComicName.S0_4) } },
        { "no key for the bag", "{\"SomethingElse\":{\"levelBag\":null}}", new[] { Free, Free, Free } },
        { "an empty bag", "{\"CartoonInventoryManager\":{\"levelBag\":{\"itemList\":[]}}}", new[] { Free, Free, Free } },
    };

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void Files_in_the_stored_form_are_read_and_left_in_place(string why, string text, ComicInventoryItem[] bag)
    {
        WriteSave(text);
        StartChapter();
        Assert.Equal(bag, s_three.Bag.itemList);
        Assert.False(File.Exists(SaveFile + ".broken"), why);
        Assert.False(Host.Log.Contains("存档", LogType.Error), why);
    }

    /// <summary>
    /// Entries that can't be read are dropped and the rest move to the back. In "a wrong kind" only
    /// the last entry has comicName 1, so S0_3 is lost and S0_4 moves from the middle to the last
    /// place.
    /// </summary>
    public static TheoryData<string, string, ComicInventoryItem[]> BrokenFiles
    {
        get
        {
            var whole = Of(Free, Owned(ComicName.S0_4), Owned(ComicName.S0_3));
            return new()
            {
                { "empty", "", new[] { Free, Free, Free } },
                { "not JSON", "这不是存档", new[] { Free, Free, Free } },
                { "a JSON array", "[1, 2]", new[] { Free, Free, Free } },
                // Cut inside the last entry: the whole entries before it stay, the piece in the highest free entry.
                { "cut short", whole[..whole.LastIndexOf("\"comicExist\"", StringComparison.Ordinal)], new[] { Free, Free, Owned(ComicName.S0_4) } },
                { "cut after the list", whole[..(whole.IndexOf(']') + 1)], new[] { Free, Owned(ComicName.S0_4), Owned(ComicName.S0_3) } },
                { "a wrong kind", whole.Replace("\"comicName\": 1", "\"comicName\": \"S0_3\""), new[] { Free, Free, Owned(ComicName.S0_4) } },
                { "an unknown comic", Of(Owned((ComicName)42), Owned(ComicName.S0_4), Owned(ComicName.S0_3)), new[] { Free, Owned(ComicName.S0_4), Owned(ComicName.S0_3) } },
                { "trailing text", whole + "}}", new[] { Free, Owned(ComicName.S0_4), Owned(ComicName.S0_3) } },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_logged_read_as_far_as_it_goes_and_kept_beside_the_new_one(string why, string text, ComicInventoryItem[] kept)
    {
        WriteSave(text);
        StartChapter();
        Assert.True(Host.Log.Contains("存档文件损坏 " + SaveFile, LogType.Error), why);
        Assert.Equal(kept, s_three.Bag.itemList);
        Assert.Equal(text, File.ReadAllText(SaveFolder + "/S0data.sav.broken"));
        // The damaged file was renamed, not copied, and reading alone writes no new one.
        Assert.False(File.Exists(SaveFile), why);

        // The next save starts a sound file and leaves the broken one alone.
        CartoonInventoryManager.Instance!.AddComic(ComicName.L2_1);
        Assert.Equal(text, File.ReadAllText(SaveFolder + "/S0data.sav.broken"));
        // The first load logged its error here; without clearing, the check after the restart
        // would find that old entry.
        Host.Log.Clear();
        Restart();
        StartChapter();
        Assert.False(Host.Log.Contains("存档", LogType.Error), why);
        // Only membership is checked, because the place L2_1 gets depends on how many pieces the
        // case had kept.
        Assert.Contains(Owned(ComicName.L2_1), s_three.Bag.itemList);
    }

    [Fact]
    public void Each_broken_file_is_kept_under_a_name_of_its_own()
    {
        var texts = new[] { "{ broken one", "{ broken two", "{ broken three" };
        // Each start moves the damaged file away, so the next WriteSave finds the name free and
        // the next rename meets one more taken name.
        foreach (var text in texts)
        {
            WriteSave(text);
            Restart();
            StartChapter();
        }
        Assert.Equal(texts, new[] { ".broken", ".broken.2", ".broken.3" }.Select(n => File.ReadAllText(SaveFile + n)));
        Assert.True(Host.Log.Contains("原文件改名为 S0data.sav.broken.3", LogType.Error));
    }

    [Fact]
    public void A_save_the_disk_refuses_is_logged_the_old_file_stays_and_the_game_goes_on()
    {
        StartChapter();
        CartoonInventoryManager.Instance!.AddComic(ComicName.S0_3);
        // AddComic has already saved by itself, so these bytes hold S0_3 alone and show below that
        // the refused save did not touch them.
        var saved = File.ReadAllBytes(SaveFile);
        // The save folder takes no new file (a full or locked disk).
        using (new LockedFolder(SaveFolder))
        {
            CartoonInventoryManager.Instance!.AddComic(ComicName.S0_4);
            Assert.True(Host.Log.Contains("存档保存失败 " + SaveFile, LogType.Error));
            Assert.Equal(saved, File.ReadAllBytes(SaveFile));
            // The bag keeps the new piece although the file lacks it.
            Assert.Equal(new[] { Free, Owned(ComicName.S0_4), Owned(ComicName.S0_3) }, s_three.Bag.itemList);
            Host.Step(10);
            Assert.False(Host.Log.Contains("Exception", LogType.Exception));
        }

        // Once the disk takes writes again, the next save catches up.
        Host.PressKey(KeyCode.S);
        // No piece was added since the refused save, so S0_4 can only have come from the bag in
        // memory.
        Assert.Equal(Of(Free, Owned(ComicName.S0_4), Owned(ComicName.S0_3)), File.ReadAllText(SaveFile));
    }

    [Fact]
    public void A_data_folder_where_the_save_folder_cannot_be_made_is_logged_and_nothing_else_breaks()
    {
        // A folder can't be created where a file of the same name exists, so the save fails before
        // it gets to writing.
        File.WriteAllText(SaveFolder, "a file where the SAVE folder belongs");
        StartChapter();
        CartoonInventoryManager.Instance!.AddComic(ComicName.S0_3);
        Assert.True(Host.Log.Contains("存档保存失败", LogType.Error));
        Assert.Equal(new[] { Free, Free, Owned(ComicName.S0_3) }, s_three.Bag.itemList);
        Assert.Equal("a file where the SAVE folder belongs", File.ReadAllText(SaveFolder));
    }

    [Fact]
    public void A_scene_without_a_bag_reads_its_file_and_hands_nothing_out()
    {
        WriteSave(Of(Free, Free, Owned(ComicName.S0_3)));
        Host.LoadScene("Elsewhere");
        var saves = new GameObject("Saves").AddComponent<SaveLoadManager>();
        Host.Step();
        Assert.EndsWith("/SAVE/Elsewheredata.sav", saves.FilePath);
        // Copy does not overwrite, so this also needs the step above to have written no file for
        // the new scene. The folder exists because WriteSave made it.
        File.Copy(SaveFile, saves.FilePath);
        saves.Load();
        Assert.Empty(saves.saveableList);
        Assert.True(saves.Save());
        // A save is built from the registered objects only: the bag just read from the file is not
        // carried over into the new one.
        Assert.Equal("{}", File.ReadAllText(saves.FilePath));
    }
}
