using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;
using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.ItemBag;

/// <summary>
/// The bag on the screen: up to seven slots, one per item kind in the order the kinds arrived. While it holds
/// anything it keeps its place on the screen as the camera slides (its anchored position follows the camera's)
/// and lays its items into their slots every frame; a dragged item is left where the pointer has it.
/// </summary>
public class ItemBagCom : BaseCom
{
    public Dictionary<int, List<ItemCom>> dic = new();
    /// <summary>Kinds in the bag in order of first arrival: kind i lies in slot i + 1.</summary>
    public List<int> itemIdlist = new();
    public RectTransform? point1, point2, point3, point4, point5, point6, point7;
    /// <summary>Portrait layout: slots lie along x; landscape: along y.</summary>
    public bool IsVertical = true;
    public Image? img;
    /// <summary>The camera's anchored position less the bag's, taken before the first frame.</summary>
    public Vector2 chaPos;
    public bool isShow;

    /// <summary>Before the first frame: its picture, and how far it sits from the camera.</summary>
    protected override void BeforeRegistration()
    {
        if (!img) img = GetComponent<Image>();
        if (rectTransform is not null && CameraPosition(out var cam)) chaPos = cam - rectTransform.anchoredPosition;
    }

    public void onGetItem(ItemCom item)
    {
        if (!dic.TryGetValue(item.itemId, out var list)) dic[item.itemId] = list = new List<ItemCom>();
        Log.devTrace0("获得道具", item.itemId, item.ComKey);
        list.Add(item);
        item.isInBag = true;
        if (!itemIdlist.Contains(item.itemId)) itemIdlist.Add(item.itemId);
        runPos();
        checkVis();
        item.AlphaToOne();
    }

    public void OnUseItem(ItemCom item)
    {
        if (!dic.TryGetValue(item.itemId, out var list))
        {
            Log.logError("找不到对应道具list", item.itemId);
            return;
        }
        list.Remove(item);
        if (list.Count == 0)
        {
            dic.Remove(item.itemId);
            itemIdlist.Remove(item.itemId);
        }
        runPos();
        checkVis();
    }

    /// <summary>Lays every item that is not being dragged into its kind's slot; kinds past the seventh are not placed.</summary>
    public void runPos()
    {
        if (rectTransform is null) return;
        var at = rectTransform.anchoredPosition;
        for (int i = 0; i < itemIdlist.Count; i++)
        {
            int kind = itemIdlist[i];
            if (!dic.TryGetValue(kind, out var list))
            {
                Log.logError("找不到对应道具list222", kind);
                return;
            }
            if (i > 6 || Slot(i) is not { } slot) continue;
            var s = slot.anchoredPosition;
            var place = IsVertical ? new Vector2(at.X + s.X, at.Y) : new Vector2(at.X, at.Y + s.Y);
            foreach (var item in list)
                if (!item.isOnDrag && item.rectTransform is { } r) r.anchoredPosition = place;
        }
    }

    public void checkVis() => isShow = itemIdlist.Count > 0;

    /// <summary>Every frame while it holds anything: it stays put on the screen and lays out its items.</summary>
    protected override void Update()
    {
        if (!isShow || rectTransform is null) return;
        // The bag was placed for a view of the page's 1920 units: a view that shows less (zoomed in, or between the
        // bars of the controls) or more keeps it at the same place on the screen.
        float view = PageFrame.Now.ViewScale;
        if (CameraPosition(out var cam)) rectTransform.anchoredPosition = cam - new Vector2(chaPos.X, chaPos.Y * view);
        runPos();
    }

    private RectTransform? Slot(int i) => i switch
    {
        0 => point1, 1 => point2, 2 => point3, 3 => point4, 4 => point5, 5 => point6, _ => point7,
    };

    /// <summary>
    /// Where the stage camera stands in the bag's own frame (its parent's local units): the camera's anchored
    /// position when the two share a frame, and the right place still when the camera moves in world units
    /// before a page canvas scaled down to them.
    /// </summary>
    private bool CameraPosition(out Vector2 at)
    {
        at = default;
        var cam = GameManager.stage is { } s && s ? s.MainCamera : null;
        if (cam is null || !cam) return false;
        var p = transform.parent is { } parent ? parent.InverseTransformPoint(cam.transform.position) : cam.transform.position;
        at = new Vector2(p.X, p.Y);
        return true;
    }
}
