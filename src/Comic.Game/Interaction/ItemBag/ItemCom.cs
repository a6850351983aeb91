using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.DragDrop;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Interaction.ItemBag;

/// <summary>
/// A thing the player picks up into a bag (<see cref="ItemBagCom"/>) and later drags out onto the place where it
/// is used (<see cref="UseItemCom"/>). Items of one <see cref="itemId"/> share a slot. It lies directly under the
/// stage's canvas rectangle, as drag pieces do: dragged, it sits at the pointer. Used, it fades out, leaves the bag
/// and is switched off for good; then, <see cref="toZeroTime"/> seconds later, its lists fire.
/// </summary>
public class ItemCom : BaseCom, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>The item's kind: items of one kind share a bag slot.</summary>
    public int itemId;
    /// <summary>The key of the bag that takes it.</summary>
    public string bagKey = "BagKey";
    public float toZeroTime = 1f;
    public float toOneTime = 1f;
    public bool isInBag;
    /// <summary>Flying back to where it was picked up from the bag; it cannot be pressed meanwhile.</summary>
    public bool onFly;
    public Image? img;
    /// <summary>World position at the start of the press, where it flies back to.</summary>
    public Vector3 tempPos;
    public bool isOnDrag;

    private readonly Action<float> _afterUse;
    private readonly List<RectTransform> _cued = new();

    public ItemCom() => _afterUse = _ => FireLists(BeHaviourIds, ComIds);

    /// <summary>Before the first frame: takes its own picture when none is set.</summary>
    protected override void BeforeRegistration()
    {
        if (!img) img = GetComponent<Image>();
    }

    /// <summary>Into its bag: only while live, out of any bag and not flying; it vanishes at once and fades in in its slot.</summary>
    public void onGet()
    {
        if (!Active || isInBag || onFly) return;
        if (Bag() is not { } bag) return;
        SetAlpha(0f);
        bag.onGetItem(this);
    }

    /// <summary>Used: fades out and leaves the bag; its lists fire once it has faded.</summary>
    public void onUse()
    {
        if (Bag() is not { } bag) return;
        if (img) img!.TweenFade(0f, toZeroTime);
        bag.OnUseItem(this);
        // A used item is gone: out of the bag, deaf to taps and drags, never to be picked up or used again.
        isInBag = false;
        isOnDrag = false;
        Active = false;
        if (img) img!.raycastTarget = false;
        Timer.Instance.once(this, _afterUse, toZeroTime);
    }

    /// <summary>Fades the picture in over <see cref="toOneTime"/> seconds.</summary>
    public void AlphaToOne()
    {
        if (img) img!.TweenFade(1f, toOneTime);
    }

    /// <summary>Glides to the world position <paramref name="to"/> in 0.1 s; it can be pressed again once there.</summary>
    public void moveTo(Vector3 to)
    {
        onFly = true;
        transform.TweenMove(to, 0.1f).OnComplete(() => onFly = false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Active || onFly || !isInBag) return;
        isOnDrag = true;
        tempPos = transform.position;
        // The places that still want this kind show their outline while it is carried.
        foreach (var place in GameManager.UseItemComs)
            if (place && place.Active && place.Wants(this) && place.rectTransform is { } r) { _cued.Add(r); CarryCue.Show(r); }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Active || !isInBag || onFly || rectTransform is null) return;
        if (StagePointer.ToStageCanvas(eventData.position, out var p)) rectTransform.anchoredPosition = p;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        HideCues();
        if (!Active || !isInBag || onFly) return;
        bool used = false;
        var places = GameManager.UseItemComs;
        for (int i = 0; i < places.Count && !used; i++)
            if (places[i]) used = places[i].Check(this);
        isOnDrag = false;
        // Not taken by any place: back where the press began (a place that did not want it leaves it to the bag's next placing).
        if (!used) moveTo(tempPos);
    }

    /// <summary>Runs when switched off or destroyed: outlines it raised go with it.</summary>
    protected override void OnDisable() => HideCues();

    private void HideCues()
    {
        for (int i = 0; i < _cued.Count; i++) CarryCue.Hide(_cued[i]);
        _cued.Clear();
    }

    private ItemBagCom? Bag()
    {
        if (GameManager.ComDic.TryGetValue(bagKey ?? "", out var com) && com is ItemBagCom bag && bag) return bag;
        Log.logError("找不到对应Key的背包组件", bagKey);
        return null;
    }

    private void SetAlpha(float a)
    {
        if (!img) return;
        var c = img!.color;
        c.a = a;
        img.color = c;
    }
}
