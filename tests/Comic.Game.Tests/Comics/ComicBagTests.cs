/*
 * Checks the bag of collected pieces on scenes whose bag has three entries, using the running
 * CartoonInventoryManager and real save files under DataDirectory/SAVE. Tests start a chapter, add
 * pieces, then compare the bag's itemList, the updates gathered in _updates or the text of the
 * chapter's file with what is expected. Restart ends the run, so pieces found in the bag after the
 * next StartChapter have to come from disk.
 */
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Game.Comics;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;
using static Comic.Game.Tests.Saves.SaveText;
using EventHandler = Comic.Game.Core.Messages.EventHandler;

namespace Comic.Game.Tests.Comics;

public sealed class ComicBagTests : GameTestBase
{
    /// <summary>
    /// Static because the constructor passes its Source to the base, where instance fields can't be
    /// read yet; all tests of the class share it.
    /// </summary>
    private static readonly BagScenes s_three = new(3);
    private readonly List<ComicInventoryItem[]> _updates = new();

    public ComicBagTests() : base(s_three.Source) { }

    private static CartoonInventoryManager Manager => CartoonInventoryManager.Instance!;
    private string SaveFile => DataDirectory + "/SAVE/S0data.sav";

    /// <summary>
    /// Subscribes before the scene loads, so the update raised while the chapter starts is recorded
    /// too. ToArray keeps the entries as they stood at that call, even if the list is changed
    /// later. A second call in one run adds a second handler, so such a test should not count
    /// _updates.
    /// </summary>
    private void StartChapter(string scene = "S0")
    {
        EventHandler.UpdateInventoryUI += (location, list) =>
        {
            Assert.Equal(InventoryLocation.Player, location);
            _updates.Add(list.ToArray());
        };
        Host.LoadScene(scene);
        Host.Step();
    }

    // N2 kept a piece in an earlier run; this run collects S0_3 in S0.
    private void StartS0WithAnOlderN2File()
    {
        // The file has to exist before the chapter starts, because the bag takes in saved pieces
        // then. N2_2 holds the last entry, so S0_3 goes into the middle one.
        Directory.CreateDirectory(DataDirectory + "/SAVE");
        File.WriteAllText(DataDirectory + "/SAVE/N2data.sav", Of(Free, Free, Owned(ComicName.N2_2)));
        StartChapter();
        Manager.AddComic(ComicName.S0_3);
    }

    private static float[] CardXs() => Manager.slots.Select(s => s.transform.localPosition.X).ToArray();

    [Fact]
    public void Pieces_fill_the_bag_from_its_last_entry_and_push_the_earlier_cards_aside()
    {
        StartChapter();
        Assert.Equal(new[] { 10f, 35f, 60f }, CardXs());

        Manager.AddComic(ComicName.S0_3);
        Assert.Equal(new[] { Free, Free, Owned(ComicName.S0_3) }, s_three.Bag.itemList);

        Manager.AddComic(ComicName.S0_4);
        Assert.Equal(new[] { Free, Owned(ComicName.S0_4), Owned(ComicName.S0_3) }, s_three.Bag.itemList);
        // Entry and card share an index: S0_3 sits in entry 2, and its card moves from 60 to 725
        // when S0_4 arrives in entry 1. Only that card then counts as completed, that is, pushed
        // aside.
        Assert.Equal(new[] { 10f, 35f, 725f }, CardXs());
        Assert.Equal(new[] { false, false, true }, Manager.slots.Select(s => s.GetComponent<ComicSlideView>()!.m_IsCompleted));

        // Again, and nothing: no change, but the album is told each time.
        Manager.AddComic(ComicName.S0_3);
        Manager.AddComic(ComicName.None);
        Assert.Equal(new[] { Free, Owned(ComicName.S0_4), Owned(ComicName.S0_3) }, s_three.Bag.itemList);
        // One update from the chapter start plus one for each of the four AddComic calls, the
        // duplicate and None included.
        Assert.Equal(5, _updates.Count);
        Assert.Equal(s_three.Bag.itemList, _updates[^1]);
    }

    [Fact]
    public void A_full_bag_drops_the_piece_and_keeps_every_entry()
    {
        StartChapter();
        // Four pieces for three entries: S0_3, S0_4 and L2_1 take indices 2, 1 and 0, and L2_2
        // finds no free one.
        foreach (var name in new[] { ComicName.S0_3, ComicName.S0_4, ComicName.L2_1, ComicName.L2_2 }) Manager.AddComic(name);
        Assert.Equal(new[] { Owned(ComicName.L2_1), Owned(ComicName.S0_4), Owned(ComicName.S0_3) }, s_three.Bag.itemList);
        Assert.False(Manager.CheckBagCapacity());
        Assert.Equal(Of(Owned(ComicName.L2_1), Owned(ComicName.S0_4), Owned(ComicName.S0_3)), File.ReadAllText(SaveFile));
    }

    [Fact]
    public void A_piece_collected_before_quitting_is_in_the_bag_of_the_next_run()
    {
        StartChapter();
        // The tap path adds without asking for a save: the bag saves itself.
        Manager.AddComic(ComicName.S0_3);
        Assert.Equal(Of(Free, Free, Owned(ComicName.S0_3)), File.ReadAllText(SaveFile));

        Restart();
        // Cleared after the old run and before the new start, so the single update expected below
        // can only be the one for the restored bag.
        _updates.Clear();
        StartChapter();
        Assert.Equal(new[] { Free, Free, Owned(ComicName.S0_3) }, s_three.Bag.itemList);
        // The album heard of the restored bag, and the cards show it.
        Assert.Equal(s_three.Bag.itemList, Assert.Single(_updates));
        Assert.Equal("piece-S0_3", Manager.slots[2].GetComponent<Slot>()!.slotImage!.sprite);

        // The piece of the panel is collected through its own operation and saved next to the first.
        Host.Find("Piece")!.GetComponent<ComicInGame>()!.AddNewComic();
        Restart();
        StartChapter();
        Assert.Equal(new[] { Free, Owned(ComicName.S0_4), Owned(ComicName.S0_3) }, s_three.Bag.itemList);
    }

    [Fact]
    public void The_s_key_saves_and_saving_twice_writes_the_same_text()
    {
        StartChapter();
        // Starting a chapter with nothing collected writes no file, so the one read below comes
        // from the key press.
        Assert.False(File.Exists(SaveFile));
        Host.PressKey(KeyCode.S);
        var first = File.ReadAllBytes(SaveFile);
        Assert.Equal(Of(Free, Free, Free), File.ReadAllText(SaveFile));
        Host.PressKey(KeyCode.S);
        Assert.Equal(first, File.ReadAllBytes(SaveFile));
        // The SAVE folder holds the file and an empty folder named after the scene.
        Assert.Empty(Directory.EnumerateFileSystemEntries(DataDirectory + "/SAVE/S0"));
        Assert.Equal(new[] { "S0", "S0data.sav" }, Directory.EnumerateFileSystemEntries(DataDirectory + "/SAVE").Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_new_game_frees_every_entry_keeps_the_length_and_deletes_only_this_scenes_file()
    {
        StartS0WithAnOlderN2File();
        // This third piece fills the bag (S0_4, S0_3, N2_2), so adding one after the new game
        // works only if entries were really freed.
        Manager.AddComic(ComicName.S0_4);
        EventHandler.CallStartNewGameEvent();
        Assert.Equal(new[] { Free, Free, Free }, s_three.Bag.itemList);
        Assert.False(File.Exists(SaveFile));
        Assert.True(File.Exists(DataDirectory + "/SAVE/N2data.sav"));

        // The new run has room for its pieces.
        Manager.AddComic(ComicName.S0_4);
        Assert.Equal(new[] { Free, Free, Owned(ComicName.S0_4) }, s_three.Bag.itemList);
        Assert.Equal(Of(Free, Free, Owned(ComicName.S0_4)), File.ReadAllText(SaveFile));
    }

    [Fact]
    public void Pieces_saved_in_any_chapter_are_in_the_bag_of_every_chapter_in_this_run_and_the_next()
    {
        // An earlier run found N2_2 in N2: it is in the bag as this run starts in S0.
        StartS0WithAnOlderN2File();
        Assert.Equal(new[] { Free, Owned(ComicName.S0_3), Owned(ComicName.N2_2) }, s_three.Bag.itemList);
        Assert.Equal(Of(Free, Owned(ComicName.S0_3), Owned(ComicName.N2_2)), File.ReadAllText(SaveFile));

        // N2's older file loses nothing found in S0 this run.
        StartChapter("N2");
        Assert.Equal(new[] { Free, Owned(ComicName.S0_3), Owned(ComicName.N2_2) }, s_three.Bag.itemList);
        // Saving goes to the file of the chapter now open, so N2_3 lands in N2data.sav while
        // S0data.sav still lacks it. The start in S0 below must therefore read more than its own
        // file.
        Manager.AddComic(ComicName.N2_3);
        Assert.Equal(Of(Owned(ComicName.N2_3), Owned(ComicName.S0_3), Owned(ComicName.N2_2)), File.ReadAllText(DataDirectory + "/SAVE/N2data.sav"));

        // The next run starts in S0, whose file is older than N2's.
        Restart();
        StartChapter();
        Assert.Equal(new[] { Owned(ComicName.N2_3), Owned(ComicName.S0_3), Owned(ComicName.N2_2) }, s_three.Bag.itemList);
    }

    [Fact]
    public void Stored_data_given_back_leaves_the_manager_holding_the_same_bag()
    {
        StartChapter();
        Manager.AddComic(ComicName.S0_3);
        var data = Manager.GenerateSaveData();
        // The save data refers to the very bag in use, not a copy, so restoring it must not empty
        // the bag before reading the entries back.
        Assert.Same(s_three.Bag, data.levelBag);
        Manager.RetoreGameData(data);
        Assert.Same(s_three.Bag, Manager.levelBag);
        Assert.Equal(new[] { Free, Free, Owned(ComicName.S0_3) }, s_three.Bag.itemList);
    }

    [Fact]
    public void A_piece_owned_but_not_shown_blocks_collecting_it_again_and_the_strip_shows_owned_pieces_in_finding_order()
    {
        StartChapter();
        // With index -1 the piece goes to the last free entry, here index 2. The false flag must
        // survive the AddComic that follows: a piece counts as owned by its name, shown or not.
        Manager.AddComicAtIndex(ComicName.S0_3, -1, false);
        Manager.AddComic(ComicName.S0_3);
        Assert.Equal(new[] { Free, Free, new ComicInventoryItem(ComicName.S0_3, false) }, s_three.Bag.itemList);

        // Entries are written straight into the bag to set up the strip. It reads them from the
        // last to the first, so entry 2 gives image 0 and entry 1 gives image 1; the free entry 0
        // leaves image 2 untouched.
        s_three.Bag.itemList[2] = Owned(ComicName.S0_3);
        s_three.Bag.itemList[1] = Owned(ComicName.S0_4);
        var strip = new GameObject("Strip").AddComponent<ComicsProgress>();
        strip.PREV_Inventory = s_three.Bag;
        strip.comicImage = Enumerable.Range(0, 3).Select(i => new GameObject("img" + i).AddComponent<Engine.UI.Image>()).ToArray();
        strip.comicImage[2].sprite = "unchanged";
        strip.SetUpComic();
        Assert.Equal(new[] { "piece-S0_3", "piece-S0_4", "unchanged" }, strip.comicImage.Select(i => i.sprite));
    }

    [Fact]
    public void A_second_manager_of_either_kind_removes_itself_and_the_first_stays_in_charge()
    {
        StartChapter();
        var first = (Manager, SaveLoadManager.Instance);
        var extra = new GameObject("Extra");
        var saves = extra.AddComponent<SaveLoadManager>();
        var bag = extra.AddComponent<CartoonInventoryManager>();
        // The extra manager gets a bag of its own, so if it took over, S0_3 would miss the first
        // bag and the file text checked at the end would differ.
        bag.levelBag = ScriptableObject.CreateInstance<CartoonInventory>();
        Host.Step(2);
        Assert.Equal(first, (Manager, SaveLoadManager.Instance));
        Assert.True(saves.IsDestroyed && bag.IsDestroyed);
        Manager.AddComic(ComicName.S0_3);
        Assert.Equal(Of(Free, Free, Owned(ComicName.S0_3)), File.ReadAllText(SaveFile));
    }
}
