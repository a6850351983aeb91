using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Inputs;
using Comic.Game.Core;
using Comic.Game.Saves;

namespace Comic.Game.Comics;

/// <summary>
/// The comic-piece bag of the scene: fills free entries from the last one down, builds one album card per
/// entry, tells the album when the bag may have changed, and is the scene's saveable. It saves after every
/// piece it adds, so a piece found by a tap is kept even when the game is closed right after.
/// </summary>
public sealed class CartoonInventoryManager : MonoBehaviour, ISaveable
{
    /// <summary>Local position of an earlier card pushed aside when a newer piece arrives.</summary>
    public static readonly Vector3 OpenCardPosition = new(725f, 0f, 0f);

    /// <summary>Offset of each card from the one before it in the stack.</summary>
    public static readonly Vector3 CardStep = new(25f, 0f, 0f);

    /// <summary>The live manager.</summary>
    public static CartoonInventoryManager? Instance { get; private set; }

    /// <summary>The catalogue.</summary>
    public Comic? comicDataList_SO;

    /// <summary>The bag record, shared by every scene of the run.</summary>
    public CartoonInventory? levelBag;

    /// <summary>Template of one album card (a <see cref="Slot"/> and a <see cref="ComicSlideView"/>).</summary>
    public GameObject? emptyComic;

    /// <summary>Parent of the album cards.</summary>
    public GameObject? slotGrid;

    /// <summary>The album cards; card i shows bag entry i.</summary>
    public List<GameObject> slots = new();

    private List<ComicInventoryItem> Items => levelBag != null ? levelBag.itemList : s_noItems;
    private static readonly List<ComicInventoryItem> s_noItems = new();
    private static bool s_otherChaptersTaken;

    /// <summary>Runs when the component is created: the first live manager takes charge, a later one removes itself.</summary>
    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
    }

    /// <summary>Runs when the component becomes active: builds the cards and listens for a new game.</summary>
    protected override void OnEnable()
    {
        if (Instance != this) return;
        RefreshComic();
        EventHandler.StartNewGameEvent += OnStartNewGameEvent;
    }

    /// <summary>Runs when the component becomes inactive.</summary>
    protected override void OnDisable() => EventHandler.StartNewGameEvent -= OnStartNewGameEvent;

    /// <summary>
    /// Runs once before the first frame, after every Awake of the scene: joins the save manager first and only
    /// then loads, so the saved bag reaches this manager (the first bag of the run also takes in what the other
    /// chapters saved); then rebuilds the cards and tells the album.
    /// </summary>
    protected override void Start()
    {
        if (Instance != this) return;
        ((ISaveable)this).SaveableRegister();
        if (SaveLoadManager.Instance is { } saves)
        {
            saves.Load();
            // Later chapters of the run share this bag already; reading the other files again would only bring back
            // what a new game cleared.
            if (!s_otherChaptersTaken)
            {
                s_otherChaptersTaken = true;
                saves.LoadOtherScenes();
            }
        }
        RefreshComic();
        EventHandler.CallUpdateInventoryUI(InventoryLocation.Player, Items);
    }

    /// <summary>Every frame: the S key saves at once.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.S)) Save();
    }

    /// <summary>Runs when the component is destroyed: the next scene's manager takes over.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Collects a piece and saves when it was added; the album is told in any case.</summary>
    public void AddComic(ComicName comic)
    {
        if (AddComicAtIndex(comic, GetComicIndexInBag(comic), true)) Save();
        EventHandler.CallUpdateInventoryUI(InventoryLocation.Player, Items);
    }

    /// <summary>Index of the first entry holding <paramref name="CN"/>, or -1.</summary>
    public int GetComicIndexInBag(ComicName CN)
    {
        var items = Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].comicName == CN) return i;
        return -1;
    }

    /// <summary>Pieces found so far: entries of the bag holding a piece that was found.</summary>
    public int FoundCount
    {
        get
        {
            int n = 0;
            foreach (var item in Items)
                if (item.comicExist && item.comicName != ComicName.None) n++;
            return n;
        }
    }

    /// <summary>Whether at least one entry is free.</summary>
    public bool CheckBagCapacity() => GetComicIndexInBag(ComicName.None) >= 0;

    /// <summary>
    /// Stores <paramref name="CN"/> in the free entry with the highest index when it is not in the bag yet
    /// (<paramref name="index"/> = -1) and there is room; the cards of pieces found earlier are pushed aside so
    /// the new one shows. True when the piece was stored.
    /// </summary>
    public bool AddComicAtIndex(ComicName CN, int index, bool isExist)
    {
        if (index != -1 || !CheckBagCapacity()) return false;
        int k = HighestFreeIndex();
        Items[k] = new ComicInventoryItem(CN, isExist);
        for (int j = slots.Count - 1; j > k; j--)
        {
            var card = slots[j];
            if (card == null) continue;
            if (card.GetComponent<ComicSlideView>() is { } view) view.m_IsCompleted = true;
            card.transform.localPosition = OpenCardPosition;
        }
        return true;
    }

    // New pieces go to the free entry with the highest index; -1 when the bag is full.
    private int HighestFreeIndex()
    {
        var items = Items;
        for (int k = items.Count - 1; k >= 0; k--)
            if (items[k].comicName == ComicName.None) return k;
        return -1;
    }

    /// <summary>The first catalogue row for <paramref name="CN"/>, or null.</summary>
    public ComicDetails? GetComicDetails(ComicName CN)
    {
        if (comicDataList_SO == null) return null;
        foreach (var row in comicDataList_SO.comicDetailsList)
            if (row is not null && row.comicName == CN) return row;
        return null;
    }

    /// <summary>Rebuilds every album card from the bag.</summary>
    public static void RefreshComic()
    {
        var m = Instance;
        if (m == null) return;
        m.slots.Clear();
        if (m.slotGrid == null || m.emptyComic == null) return;
        var grid = m.slotGrid.transform;
        for (int c = grid.childCount - 1; c >= 0; c--) Destroy(grid.GetChild(c).gameObject);
        var items = m.Items;
        var step = CardStep;
        for (int i = 0; i < items.Count; i++)
        {
            var card = Instantiate(m.emptyComic, grid, false);
            if (i == 0) step = StackStep(card, grid as RectTransform, items.Count);
            else card.transform.localPosition = m.slots[i - 1].transform.localPosition + step;
            m.slots.Add(card);
            if (card.GetComponent<Slot>() is { } slot) slot.SetUpSlot(m.GetComicDetails(items[i].comicName));
        }
    }

    /// <summary>
    /// The offset between cards of a stack of <paramref name="count"/>: <see cref="CardStep"/>, or less when a long
    /// bag would push the top card past the card area or under the pile of cards pushed aside, where it would be cut.
    /// </summary>
    public static Vector3 StackStep(GameObject first, RectTransform? area, int count)
    {
        if (count < 2 || first.transform is not RectTransform card) return CardStep;
        float width = card.rect.width, x0 = card.anchoredPosition.X;
        float right = area != null ? area.rect.width / 2f : float.MaxValue;
        if (first.GetComponent<ComicSlideView>() is { } view && view.endX > x0) right = MathF.Min(right, view.endX - width / 2f);
        float room = right - width / 2f - x0;
        return new Vector3(Math.Clamp(room / (count - 1), 0f, CardStep.X), 0f, 0f);
    }

    /// <summary>Writes the scene's save file now.</summary>
    public void Save() => SaveLoadManager.Instance?.Save();

    /// <summary>A record holding the manager's bag itself, not a copy.</summary>
    public GameSaveData GenerateSaveData() => new() { levelBag = levelBag };

    /// <summary>
    /// Takes the pieces of a stored bag into the shared bag record, which keeps its authored length: the stored
    /// entries are taken from the last down, each piece not held yet going to the highest free entry, so a bag
    /// saved whole comes back entry for entry and nothing found earlier in this run is lost.
    /// </summary>
    public void RetoreGameData(GameSaveData saveData)
    {
        var stored = saveData?.levelBag;
        if (stored == null || ReferenceEquals(stored, levelBag)) return;
        if (levelBag == null)
        {
            levelBag = stored;
            return;
        }
        int dropped = 0;
        for (int i = stored.itemList.Count - 1; i >= 0; i--)
        {
            var item = stored.itemList[i];
            if (item.comicName == ComicName.None || GetComicIndexInBag(item.comicName) >= 0) continue;
            int k = HighestFreeIndex();
            if (k < 0) dropped++;
            else Items[k] = item;
        }
        if (dropped > 0) Debug.LogWarning($"CartoonInventoryManager: 背包已满, 存档中的 {dropped} 个漫画未能放回");
    }

    /// <summary>Handler of the start-new-game event: every entry becomes free; the bag keeps its length, so there is room for the new run.</summary>
    public void OnStartNewGameEvent()
    {
        var items = Items;
        for (int i = 0; i < items.Count; i++) items[i] = default;
    }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static CartoonInventoryManager() => GameStateReset.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Instance = null;
        s_otherChaptersTaken = false;
    }
}
