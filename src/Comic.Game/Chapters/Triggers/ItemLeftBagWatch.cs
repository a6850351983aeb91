using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Interaction.ItemBag;

namespace Comic.Game.Chapters.Triggers;

/// <summary>
/// Watches a picture and an item: once the picture has faded in halfway, the moment the item is no longer in its
/// bag (it was used) the event is raised, once, and the watch goes.
/// </summary>
public abstract class ItemLeftBagWatch : MonoBehaviour
{
    /// <summary>Its own picture.</summary>
    public Image? img;
    public bool isUse;
    /// <summary>The item watched.</summary>
    public ItemCom? ib;
    public SceneEvent onCompleted = new();

    /// <summary>Runs when it is created: its own picture when none is set.</summary>
    protected override void Awake() => img ??= GetComponent<Image>();

    /// <summary>Every frame: armed by the picture, then waiting for the item to leave its bag.</summary>
    protected override void Update()
    {
        if (!isUse)
        {
            if (img is not null && img && img.color.a >= 0.5f) isUse = true;
            return;
        }
        if (ib is null || !ib || ib.isInBag) return;
        onCompleted.Invoke();
        Destroy(this);
    }
}
