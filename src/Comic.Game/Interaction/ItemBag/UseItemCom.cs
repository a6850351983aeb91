using Comic.Game.Core.Logging;
using Comic.Game.Core.Utils;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.ItemBag;

/// <summary>
/// A place where items are used (a door for a key): it takes an item released inside its rectangle when it still
/// expects that kind, and once every item of <see cref="ItemIds"/> has been used it fires its lists and switches
/// itself off. It joins <see cref="GameManager.UseItemComs"/> when it registers.
/// </summary>
public class UseItemCom : BaseCom
{
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    /// <summary>Run on each item taken.</summary>
    public List<string> everyUseTriggeBeHaviourId = new();
    public List<string> everyUseTriggeCom = new();
    /// <summary>The kinds expected, one entry per item: [3, 5] takes one item of kind 3 and one of kind 5.</summary>
    public List<int> ItemIds = new();
    public List<ItemCom> BodyList = new();

    /// <summary>After the registration: the place joins the registry's use places.</summary>
    protected override void AfterRegistration()
    {
        if (!GameManager.UseItemComs.Contains(this)) GameManager.UseItemComs.Add(this);
    }

    /// <summary>Whether the place still expects an item of <paramref name="item"/>'s kind: fewer of it taken than <see cref="ItemIds"/> lists.</summary>
    public bool Wants(ItemCom item)
    {
        int expected = 0, taken = 0;
        foreach (var k in ItemIds) if (k == item.itemId) expected++;
        foreach (var b in BodyList) if (b && b.itemId == item.itemId) taken++;
        return taken < expected;
    }

    /// <summary>
    /// Whether <paramref name="drag"/> was released inside this place. An item inside that the place still wants
    /// is used; then, inside or not, a place that has all it expected completes.
    /// </summary>
    public bool Check(ItemCom drag)
    {
        if (!Active || rectTransform is null || drag.rectTransform is null) return false;
        var p = drag.rectTransform.anchoredPosition;
        var at = rectTransform.anchoredPosition;
        var size = rectTransform.rect;
        bool inside = MathUtils.inRect(p.X, p.Y, size.width, size.height, 0f, at.X, at.Y);
        if (inside && gameObject.activeInHierarchy)
        {
            Log.devTrace0("使用了道具", drag.ComKey);
            if (Wants(drag) && !BodyList.Contains(drag))
            {
                BodyList.Add(drag);
                Log.devTrace0("使用了道具222", drag.itemId);
                drag.onUse();
                FireLists(everyUseTriggeBeHaviourId, everyUseTriggeCom);
            }
        }
        if (BodyList.Count == ItemIds.Count)
        {
            FireLists(BeHaviourIds, ComIds);
            UnActive();
        }
        return inside;
    }
}
