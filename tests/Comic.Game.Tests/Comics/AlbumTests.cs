/*
 * Opens and closes the album, mostly by pointer taps, and checks its panel, buttons, cover and
 * cards. The constructor puts a small S0 chapter into a temporary copy of the content and gives
 * that folder to the engine; each test then opens a scene, acts, and steps through the fade. Album
 * and Bag read the managers' static instances at each use, so they follow scene loads and
 * restarts. Bag.slots holds the cards in the order of the bag's entries, with the top card last.
 */
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Rendering;
using Comic.Engine.UI;
using Comic.Game.Comics;
using Comic.Game.Tests.Harness;
using static Comic.Game.Tests.Saves.SaveText;
using EventHandler = Comic.Game.Core.Messages.EventHandler;

namespace Comic.Game.Tests.Comics;

/// <summary>
/// The album template of the game's content over a small first chapter with two pieces on its page, and over
/// the real second chapter: open and close with the pointer, the found pieces on the cards, the page under an
/// open album, and what a restart keeps.
/// </summary>
public sealed class AlbumTests : GameTestBase
{
    /// <summary>
    /// The two pieces are 104 wide and stand 400 apart, so a tap on the centre of one cannot land
    /// on the other.
    /// </summary>
    private const string FirstChapter =
        """
        { "objects": [
          { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "orthographic": true, "orthographicSize": 9.6 } ] },
          { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
          { "name": "Canvas", "components": [
              { "type": "RectTransform" },
              { "type": "Canvas", "renderMode": "ScreenSpaceCamera", "worldCamera": { "ref": "Main Camera" }, "planeDistance": 10 },
              { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "screenMatchMode": "Expand" } ],
            "children": [
              { "name": "漫画-S0_3", "tag": "Comic", "components": [
                  { "type": "RectTransform", "anchoredPosition": [-200, 300], "sizeDelta": [104, 142] },
                  { "type": "Image", "sprite": "漫画-S0_3" },
                  { "type": "ComicInGame", "comicName": "S0_3" },
                  { "type": "ClickCom", "ComKey": "漫画-S0_3-点", "isNeedTip": true } ] },
              { "name": "漫画-S0_4", "tag": "Comic", "components": [
                  { "type": "RectTransform", "anchoredPosition": [200, 300], "sizeDelta": [104, 142] },
                  { "type": "Image", "sprite": "漫画-S0_4" },
                  { "type": "ComicInGame", "comicName": "S0_4" },
                  { "type": "ClickCom", "ComKey": "漫画-S0_4-点", "isNeedTip": true } ] } ] },
          { "name": "Stage", "components": [ { "type": "Stage", "MainCamera": { "ref": "Main Camera" }, "canvasRect": { "ref": "Canvas" } } ] },
          { "name": "相册", "template": "相册", "components": [ { "type": "Canvas", "worldCamera": { "ref": "Main Camera" } } ] }
        ] }
        """;

    private readonly TempContent _content;

    // The game's content, with this test's first chapter in place of the real one.
    public AlbumTests() : this(new TempContent().CopyGameContentExcept("S0").Scene("S0", FirstChapter)) { }

    /// <summary>
    /// The content comes in as a parameter because the base constructor needs its folder before
    /// this body runs, while the field must keep the same object for Dispose.
    /// </summary>
    private AlbumTests(TempContent content) : base(options: new EngineOptions { WriteLogFile = false, ContentRoot = content.Root }) => _content = content;

    public override void Dispose()
    {
        // The base goes first, so the content folder still exists while the host shuts down.
        base.Dispose();
        _content.Dispose();
    }

    private static CartoonUIManager Album => CartoonUIManager.instance!;
    private static CartoonInventoryManager Bag => CartoonInventoryManager.Instance!;
    private static GameObject OpenButton => Album.activeBtn[0]!.gameObject;
    private static GameObject CloseButton => Album.closeBtn!.gameObject;
    /// <summary>
    /// Its alpha shows how far the fade has come, and its blocksRaycasts whether the page beneath
    /// can be tapped.
    /// </summary>
    private static CanvasGroup Cover => Album.blockSliding!.GetComponent<CanvasGroup>()!;

    private void Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Step(2);
    }

    private void Tap(GameObject go)
    {
        Host.Pointer.Tap(Host.ScreenCenterOf(go));
        Host.Step();
    }

    /// <summary>
    /// A negative index means the piece is not in the bag; index 0 already counts as found.
    /// </summary>
    private static bool Collected(ComicName name) => Bag.GetComicIndexInBag(name) >= 0;

    // The pictures drawn on a card.
    private List<string?> Drawn(GameObject card)
        => Host.DrawList.DrawnBy(card.transform.Find("画")!.gameObject).Where(c => c.Kind == DrawKind.Picture).Select(c => c.Picture).ToList();

    [Fact]
    public void A_piece_tapped_before_quitting_is_on_the_album_of_the_next_chapter_after_a_restart()
    {
        Open("S0");
        Tap(Host.Find("Canvas/漫画-S0_3")!);
        Assert.True(Collected(ComicName.S0_3));

        Restart();
        // N2 is not replaced by the constructor, so this is the game's own chapter. The piece was
        // picked up in S0 before the restart and has to come back from what was saved.
        Open("N2");
        Assert.False(Album.comicView!.activeSelf);
        Tap(OpenButton);
        Assert.True(Album.comicView.activeSelf);
        // The open button goes at once, but the close button appears only when the fade is over,
        // so neither can be tapped during the fade.
        Assert.False(OpenButton.activeSelf);
        Assert.False(CloseButton.activeSelf);
        Host.StepSeconds(CartoonUIManager.FadeSeconds);
        Assert.True(CloseButton.activeSelf);
        Assert.Equal(1f, Album.comicView.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(1f, Cover.alpha);

        // One card per entry of the bag; the first piece found sits in the last entry, the top card.
        Assert.Equal(Bag.levelBag!.itemList.Count, Bag.slots.Count);
        Assert.Equal(new[] { "漫画-S0_3" }, Drawn(Bag.slots[^1]));
        Assert.Equal(new[] { "漫画-空" }, Drawn(Bag.slots[0]));

        // A card pushed aside comes back to the stack afresh once the album is closed.
        var pushed = Bag.slots[^1];
        var view = pushed.GetComponent<ComicSlideView>()!;
        // Sets the pushed-aside state by hand instead of dragging: the flag and the resting place
        // at endX must agree, as they would after a finished push.
        view.m_IsCompleted = true;
        view.rectTransform!.anchoredPosition = new(view.endX, view.constantY);
        // Read before closing, because this card is destroyed when the stack is rebuilt.
        float restX = view.startX;

        Tap(CloseButton);
        Assert.False(CloseButton.activeSelf);
        Host.StepSeconds(CartoonUIManager.FadeSeconds);
        Assert.False(Album.comicView.activeSelf);
        Assert.True(OpenButton.activeSelf);
        Assert.Equal(0f, Cover.alpha);
        // The slots list already holds the rebuilt cards here, while pushed still refers to the
        // old one; a further step passes before its destruction is checked.
        Assert.Equal("漫画-S0_3", Bag.slots[^1].GetComponent<Slot>()!.slotImage!.sprite);
        Host.Step();
        Assert.True(pushed.IsDestroyed);
        var fresh = Bag.slots[^1].GetComponent<ComicSlideView>()!;
        Assert.False(fresh.m_IsCompleted);
        Assert.Equal(restX, ((RectTransform)fresh.transform).anchoredPosition.X, 3);
    }

    [Fact]
    public void While_the_album_is_open_the_page_under_it_takes_no_tap()
    {
        Open("S0");
        var piece = Host.Find("Canvas/漫画-S0_4")!;
        Tap(OpenButton);
        Host.StepSeconds(CartoonUIManager.FadeSeconds);
        Assert.True(Cover.blocksRaycasts);
        // The same tap succeeds further down once the cover stops blocking, which shows that the
        // cover stopped this one and not a poor aim.
        Tap(piece);
        Assert.False(Collected(ComicName.S0_4));

        Tap(CloseButton);
        Host.StepSeconds(CartoonUIManager.FadeSeconds);
        Assert.False(Cover.blocksRaycasts);
        Tap(piece);
        Assert.True(Collected(ComicName.S0_4));
        // The file is read straight after the tap, so collecting a piece must itself write the
        // save, without waiting for the game to quit. The whole text is compared, so any other
        // changed entry would fail too.
        Assert.Equal(OfShippedBag(Owned(ComicName.S0_4)), File.ReadAllText(DataDirectory + "/SAVE/S0data.sav"));
    }

    [Fact]
    public void Closing_a_tenth_of_a_second_after_opening_cuts_the_open_short()
    {
        Open("S0");
        // The handlers are called directly because the close button is still hidden 0.1 seconds
        // into the fade, when no pointer could reach it.
        Album.OnButtonClick();
        Host.StepSeconds(0.1f);
        Album.OnCloseBtnClick();
        // Checked on every frame, not just at the end, because an opening fade that kept running
        // would show the close button for a while before the closing fade hid it again.
        for (int frame = 0; frame < 60; frame++)
        {
            Host.Step();
            Assert.False(CloseButton.activeSelf);
        }
        Assert.False(Album.comicView!.activeSelf);
        Assert.True(OpenButton.activeSelf);
        Assert.Equal(0f, Album.comicView.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(0f, Cover.alpha);
    }

    [Theory]
    [InlineData(9)]   // as many entries as cards
    [InlineData(4)]   // a shorter list than the stack
    [InlineData(12)]  // a longer one
    public void Owned_entries_go_on_their_cards_and_the_walk_stops_at_the_shorter_list(int entries)
    {
        Open("S0");
        var list = Enumerable.Repeat(Free, entries).ToList();
        // Entries 1 and 2 are used because they exist even in the list of four.
        list[1] = Owned(ComicName.S0_4);
        list[2] = new ComicInventoryItem(ComicName.S0_3, false);
        // Raising the event by hand lets the list have a length that the bag itself does not have.
        EventHandler.CallUpdateInventoryUI(InventoryLocation.Player, list);
        Assert.Equal("漫画-S0_4", Bag.slots[1].GetComponent<Slot>()!.slotImage!.sprite);
        // Owned but not to be shown: the card keeps its empty page.
        Assert.Equal("漫画-空", Bag.slots[2].GetComponent<Slot>()!.slotImage!.sprite);
        // Walking past the end of either list would throw, and that would be logged here.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Another_bag_than_the_players_changes_no_card()
    {
        Open("S0");
        // Every entry is an owned, visible piece, so a single card that accepted this list would
        // show it.
        var list = Enumerable.Repeat(Owned(ComicName.S0_3), 9).ToList();
        EventHandler.CallUpdateInventoryUI(InventoryLocation.Box, list);
        Assert.All(Bag.slots, card => Assert.Equal("漫画-空", card.GetComponent<Slot>()!.slotImage!.sprite));
    }
    [Theory]
    [InlineData(3)]   // a short bag keeps the stack's own step
    [InlineData(20)]  // the game's bag
    [InlineData(60)]  // a far longer one
    public void The_stack_of_cards_stays_within_the_album_and_clear_of_the_pushed_aside_pile(int entries)
    {
        Open("S0");
        Bag.levelBag!.itemList = Enumerable.Repeat(Free, entries).ToList();
        // The cards do not follow a replaced list by themselves here; this call lays them out
        // again for the new number of entries.
        CartoonInventoryManager.RefreshComic();

        var area = (RectTransform)Bag.slotGrid!.transform;
        var first = (RectTransform)Bag.slots[0].transform;
        var top = (RectTransform)Bag.slots[^1].transform;
        float half = first.rect.width / 2f;
        // The near edge of the pushed-aside pile, half a card before its centre: with cards 200
        // wide and endX at 500, it is 400.
        float pile = Bag.slots[0].GetComponent<ComicSlideView>()!.endX - half;
        // The right edge of the top card must respect whichever limit is tighter, the album's edge
        // or the pile; 0.01 allows for rounding. With the pile's edge at 400 and cards 200 wide,
        // the top card's centre may be at 300 at most.
        Assert.True(top.anchoredPosition.X + half <= MathF.Min(area.rect.width / 2f, pile) + 0.01f,
            $"the top card reaches {top.anchoredPosition.X + half}, the album {area.rect.width / 2f}, the pile {pile}");
        // A stack of n cards has n - 1 gaps, so three cards spread over two steps.
        float step = (top.anchoredPosition.X - first.anchoredPosition.X) / (entries - 1);
        // Longer bags may use a smaller step to fit, but it must stay above zero or the cards
        // would lie exactly on top of each other.
        if (entries == 3) Assert.Equal(CartoonInventoryManager.CardStep.X, step, 3);
        else Assert.True(step > 0f);
    }
}
