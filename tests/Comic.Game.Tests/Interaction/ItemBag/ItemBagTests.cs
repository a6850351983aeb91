/*
 * Follows items from being picked up, through their slot in the bag, to the place that uses them.
 * The constructor builds camera, bag and slots; each test then makes items, places and picks,
 * calls Register, and only then runs a pick by its name "拿" plus the item's key. DragItem moves an
 * item with the pointer, after which the tests read the place's BodyList and Active, the item's
 * flags, and the counts of "start" and "end" runs. Slots are given per kind of item, so itemId
 * decides both where an item lies and which place accepts it.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.ItemBag;

namespace Comic.Game.Tests.Interaction.ItemBag;

/// <summary>
/// The bag on an overlay canvas of screen pixels (canvas point (0, 0) at the screen's centre): a bag at the bottom
/// with seven slots 100 apart, a door expecting keys, a camera whose rectangle the bag follows.
/// </summary>
public sealed class ItemBagTests : BehaviourTestBase
{
    private readonly ItemBagCom _bag;
    /// <summary>
    /// The main camera's rectangle; the bag follows it, so moving this by -1000 in y moves the bag
    /// and the items in it by as much.
    /// </summary>
    private readonly RectTransform _camera;

    public ItemBagTests()
    {
        var cam = new GameObject("Main Camera", rect: true).AddComponent<Camera>();
        _camera = (RectTransform)cam.transform;
        GameManager.stage!.MainCamera = cam;
        _bag = Rect("背包", new Vector2(-300, -800), new Vector2(700, 100)).gameObject.AddComponent<ItemBagCom>();
        // Items here leave their bagKey as it is and still find this bag, except for the one given
        // an unknown key on purpose.
        _bag.ComKey = "BagKey";
        var slots = new RectTransform[7];
        // Slots are children of the bag and move with it. With the bag at (-300, -800), slot 1
        // lies at canvas x -300, slot 2 at -200 and slot 7 at 300.
        for (int i = 0; i < 7; i++) slots[i] = Rect("格" + (i + 1), new Vector2(i * 100, 0), new Vector2(90, 90), _bag.transform);
        (_bag.point1, _bag.point2, _bag.point3, _bag.point4, _bag.point5, _bag.point6, _bag.point7) = (slots[0], slots[1], slots[2], slots[3], slots[4], slots[5], slots[6]);
    }

    /// <summary>
    /// Parents to the canvas unless told otherwise. The parent is set without keeping the world
    /// position, so the anchored position that follows is relative to that parent.
    /// </summary>
    private RectTransform Rect(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent ?? Canvas, false);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return rt;
    }

    private ItemCom Item(string key, int kind, Vector2 at)
    {
        var rt = Rect(key, at, new Vector2(80, 80));
        rt.gameObject.AddComponent<Image>();
        var item = rt.gameObject.AddComponent<ItemCom>();
        item.ComKey = key;
        item.itemId = kind;
        // How long a used item takes to fade; its own "start" list runs only after that, so tests
        // wait 0.6 seconds before counting it.
        item.toZeroTime = 0.5f;
        item.BeHaviourIds = new() { "start" };
        return item;
    }

    /// <summary>
    /// Leaving out the kinds gives a place that expects nothing, which any release completes.
    /// </summary>
    private UseItemCom Place(string key, Vector2 at, params int[] kinds)
    {
        var place = Rect(key, at, new Vector2(200, 200)).gameObject.AddComponent<UseItemCom>();
        place.ComKey = key;
        place.ItemIds = kinds.ToList();
        place.BeHaviourIds = new() { "end" };
        return place;
    }

    /// <summary>
    /// Clears both lists so that a pick runs nothing but itself and can't disturb the counts of
    /// "start" and "end".
    /// </summary>
    private DoGetItemBehaviours Pick(ItemCom item) => Behaviour<DoGetItemBehaviours>("拿" + item.ComKey, b =>
    {
        b.itemKey = item.ComKey;
        b.StartBeHaviourIds.Clear();
        b.EndBeHaviourIds.Clear();
    });

    /// <summary>
    /// Moves the origin from the centre of a 1080 × 1920 screen to its corner: canvas (0, 500)
    /// becomes (540, 1460).
    /// </summary>
    private static Vector2 Screen(Vector2 canvas) => canvas + new Vector2(540, 960);

    /// <summary>
    /// Starts from the item's current anchored position, so the item must already lie where it is
    /// to be grabbed. The extra frame lets the bag and the item react to the release.
    /// </summary>
    private void DragItem(ItemCom item, Vector2 to)
    {
        Host.Pointer.Drag(Screen(item.rectTransform!.anchoredPosition), Screen(to), 10);
        Host.Step();
    }

    [Fact]
    public void A_picked_up_key_fades_into_its_slot_the_bag_stays_on_screen_and_the_key_opens_the_door_once()
    {
        var key = Item("钥匙", 3, new Vector2(0, 300));
        var door = Place("门", new Vector2(0, 500), 3);
        var other = Place("柜", new Vector2(300, 500), 3);
        Pick(key);
        Register();
        Run("拿钥匙");
        // The item is in the bag and at its slot at once, but still invisible; the 1.1 seconds
        // below cover its fade-in.
        Assert.True(key.isInBag);
        Assert.Equal(0f, key.img!.color.a, 2);
        Assert.Equal(new Vector2(-300, -800), key.rectTransform!.anchoredPosition);
        Host.StepSeconds(1.1f);
        Assert.Equal(1f, key.img.color.a, 2);
        // The camera slides down the page: the bag goes with it, and the key with the bag.
        _camera.anchoredPosition = new Vector2(0, -1000);
        Host.Step();
        Assert.Equal(new Vector2(-300, -1800), key.rectTransform.anchoredPosition);
        _camera.anchoredPosition = Vector2.Zero;
        Host.Step();

        DragItem(key, new Vector2(0, 500));
        Assert.Equal(new[] { key }, door.BodyList);
        Assert.False(door.Active);
        // The place runs its list in the same step as the drop, ahead of the item's.
        Assert.Equal(1, Ran("end"));
        Assert.Equal(0, Ran("start")); // the key's own lists wait for its fade
        Host.StepSeconds(0.6f);
        Assert.Equal(1, Ran("start"));
        Assert.Empty(_bag.itemIdlist);
        // Used, the key is gone for good: a drag where it lies reaches nothing, the other place stays empty.
        Assert.False(key.isInBag);
        Assert.False(key.img.raycastTarget);
        // Drags from the door to the second place, which also takes kind 3: a used item that could
        // still be grabbed would end up in its BodyList.
        Host.Pointer.Drag(Screen(new Vector2(0, 500)), Screen(new Vector2(300, 500)), 10);
        Host.StepSeconds(1f);
        Assert.Empty(other.BodyList);
        Assert.Equal(1, Ran("start"));
    }

    [Fact]
    public void A_place_expecting_two_kinds_takes_one_of_each_and_no_second_of_one()
    {
        var a = Item("石一", 3, new Vector2(-200, 300));
        var b = Item("石二", 3, new Vector2(0, 300));
        var c = Item("木", 5, new Vector2(200, 300));
        var place = Place("台", new Vector2(0, 500), 3, 5);
        // Kinds are 3, 3 and 5, so three picks fill only two slots.
        Pick(a); Pick(b); Pick(c);
        Register();
        Run("拿石一"); Run("拿石二"); Run("拿木");
        Host.StepSeconds(1.1f);
        // Two of a kind share a slot.
        Assert.Equal(a.rectTransform!.anchoredPosition, b.rectTransform!.anchoredPosition);
        Assert.Equal(new Vector2(-200, -800), c.rectTransform!.anchoredPosition);

        // The stone on top is dragged first; the place takes it, and refuses the second stone of its kind.
        DragItem(b, new Vector2(0, 500));
        DragItem(a, new Vector2(0, 500));
        Assert.Equal(new[] { b }, place.BodyList);
        // One of kind 3 is in, but kind 5 is still missing, so the place stays open after refusing
        // the second stone.
        Assert.True(place.Active);
        Assert.True(a.isInBag);
        Assert.False(a.onFly); // refused inside a place, it does not fly back
        // The bag lays it into its slot again on the next frame; the wood keeps the second slot.
        Host.Step();
        Assert.Equal(new Vector2(-300, -800), a.rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(-200, -800), c.rectTransform.anchoredPosition);
        // The wood supplies the last missing kind, so the place closes and runs its list once.
        DragItem(c, new Vector2(0, 500));
        Assert.Equal(new[] { b, c }, place.BodyList);
        Assert.False(place.Active);
        Assert.Equal(1, Ran("end"));
    }

    [Fact]
    public void An_item_let_go_where_nothing_takes_it_flies_back_and_cannot_be_pressed_on_the_way()
    {
        var key = Item("钥匙", 1, new Vector2(0, 300));
        Place("门", new Vector2(0, 500), 1);
        Pick(key);
        Register();
        Run("拿钥匙");
        Host.StepSeconds(1.1f);
        // Taken in world space after the item has settled in its slot, to compare with where the
        // flight ends.
        var home = key.transform.position;
        // The point (400, 0) lies outside the door, which spans -100 to 100 in x and 400 to 600 in
        // y.
        DragItem(key, new Vector2(400, 0));
        Assert.True(key.onFly);
        // Calls the handler directly, so it is the item itself that must refuse the press while
        // flying, whatever the pointer would hit.
        key.OnPointerDown(new PointerEventData(null));
        Assert.False(key.isOnDrag);
        Host.StepSeconds(0.15f);
        Assert.False(key.onFly);
        Assert.Equal(home, key.transform.position);
    }

    [Fact]
    public void Eight_kinds_fill_seven_slots_and_the_eighth_waits_unplaced()
    {
        // Each item has its own kind and its own starting x, 10 apart, so an item that was never
        // placed can be told by its position.
        var items = Enumerable.Range(0, 8).Select(i => Item("物" + i, i, new Vector2(i * 10, 300))).ToArray();
        foreach (var i in items) Pick(i);
        Register();
        foreach (var i in items) Run("拿" + i.ComKey);
        Host.Step();
        // All eight kinds are listed although only seven have a slot. The seventh lies at -300 + 6
        // × 100 = 300; the eighth keeps its starting point, 7 × 10 = 70.
        Assert.Equal(8, _bag.itemIdlist.Count);
        Assert.Equal(new Vector2(300, -800), items[6].rectTransform!.anchoredPosition);
        Assert.Equal(new Vector2(70, 300), items[7].rectTransform!.anchoredPosition);
    }

    [Fact]
    public void A_place_that_expects_nothing_completes_at_the_first_release_and_a_missing_bag_is_said()
    {
        var key = Item("钥匙", 1, new Vector2(0, 300));
        var lost = Item("丢", 1, new Vector2(200, 300));
        // No bag has this key, so the pick logs a message and leaves the item outside; the pick
        // after it still works.
        lost.bagKey = "没有的包";
        var empty = Place("空", new Vector2(-400, 500));
        Pick(key); Pick(lost);
        Register();
        Run("拿丢");
        Assert.Contains(Host.Log.Entries, e => e.Message.Contains("找不到对应Key的背包组件"));
        Assert.False(lost.isInBag);
        Run("拿钥匙");
        Host.StepSeconds(1.1f);
        // The release at (400, 0) is far from the empty place at (-400, 500), yet completes it,
        // since it has no kind left to wait for.
        DragItem(key, new Vector2(400, 0));
        Assert.False(empty.Active);
        Assert.Equal(1, Ran("end"));
    }
}
