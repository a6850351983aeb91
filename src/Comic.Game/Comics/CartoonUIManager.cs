using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Core;

namespace Comic.Game.Comics;

/// <summary>
/// The album over the page: the open buttons fade it in with a cover that keeps the page from sliding under it,
/// the close button fades it out and rebuilds the card stack. It also puts the pictures of owned pieces on the
/// cards whenever the bag tells it that it changed.
/// </summary>
public sealed class CartoonUIManager : MonoBehaviour
{
    /// <summary>Seconds of the fade in and out.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>The live album controller.</summary>
    public static CartoonUIManager? instance { get; private set; }

    /// <summary>Full-screen cover that catches touches while the album is open.</summary>
    public GameObject? blockSliding;

    /// <summary>The two open buttons.</summary>
    public Button?[] activeBtn = new Button?[2];

    public Button? closeBtn;

    /// <summary>The album panel; holds the inventory's slot grid.</summary>
    public GameObject? comicView;

    private Action? _open, _close;

    /// <summary>Runs when the component is created: the first live controller takes charge, a later one removes itself.</summary>
    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    /// <summary>Runs when the component becomes active: listens to the bag.</summary>
    protected override void OnEnable() => EventHandler.UpdateInventoryUI += OnUpdateUIEvent;

    /// <summary>Runs when the component becomes inactive.</summary>
    protected override void OnDisable() => EventHandler.UpdateInventoryUI -= OnUpdateUIEvent;

    /// <summary>Runs once before the first frame: the open buttons open the album, the close button closes it.</summary>
    protected override void Start()
    {
        if (instance != this) return;
        _open ??= OnButtonClick;
        _close ??= OnCloseBtnClick;
        foreach (var b in activeBtn)
            if (b != null) b.onClick.AddListener(_open);
        if (closeBtn != null) closeBtn.onClick.AddListener(_close);
    }

    /// <summary>Runs when the component is destroyed: the next scene's controller takes over.</summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the album: it fades in over the page, the close button shows once it is in.</summary>
    public void OnButtonClick()
    {
        StopAllCoroutines();
        StartCoroutine(Open());
    }

    /// <summary>Closes the album: it fades out, then the open buttons come back and the cards are stacked afresh.</summary>
    public void OnCloseBtnClick()
    {
        StopAllCoroutines();
        StartCoroutine(Close());
    }

    private IEnumerator Open()
    {
        if (comicView != null) comicView.SetActive(true);
        SetOpenButtons(false);
        var cover = Group(blockSliding);
        if (cover != null) cover.blocksRaycasts = true;
        FadeTo(Group(comicView), 1f);
        FadeTo(cover, 1f);
        yield return new WaitForSeconds(FadeSeconds);
        if (closeBtn != null) closeBtn.gameObject.SetActive(true);
    }

    private IEnumerator Close()
    {
        FadeTo(Group(comicView), 0f);
        var cover = Group(blockSliding);
        FadeTo(cover, 0f);
        if (closeBtn != null) closeBtn.gameObject.SetActive(false);
        yield return new WaitForSeconds(FadeSeconds);
        if (comicView != null) comicView.SetActive(false);
        if (cover != null) cover.blocksRaycasts = false;
        SetOpenButtons(true);
        CartoonInventoryManager.RefreshComic();
    }

    /// <summary>
    /// Handler of the bag's update: owned pieces of the player's bag go on their cards; other bags are not shown
    /// here. Only as many entries as there are both cards and entries are read, so a stack built for a longer
    /// (or shorter) bag never reads past either list.
    /// </summary>
    public void OnUpdateUIEvent(InventoryLocation location, List<ComicInventoryItem> list)
    {
        if (location != InventoryLocation.Player || list is null) return;
        var manager = CartoonInventoryManager.Instance;
        if (manager == null) return;
        var slots = manager.slots;
        int n = Math.Min(slots.Count, list.Count);
        for (int i = 0; i < n; i++)
        {
            if (!list[i].comicExist) continue;
            var card = slots[i];
            if (card == null) continue;
            if (card.GetComponent<Slot>() is { } slot) slot.SetUpSlot(manager.GetComicDetails(list[i].comicName));
        }
    }

    private void SetOpenButtons(bool shown)
    {
        foreach (var b in activeBtn)
            if (b != null) b.gameObject.SetActive(shown);
    }

    private static CanvasGroup? Group(GameObject? go) => go != null ? go.GetComponent<CanvasGroup>() : null;

    // A click cuts short the fade of the click before it, so only the newest fade moves the group.
    private static void FadeTo(CanvasGroup? group, float alpha)
    {
        if (group == null) return;
        Tweens.Kill(group);
        group.TweenFade(alpha, FadeSeconds);
    }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static CartoonUIManager() => GameStateReset.Register(ResetStatics);

    internal static void ResetStatics() => instance = null;
}
