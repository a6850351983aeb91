/*
 * Keeps two independent id-to-count tables; an id without an entry reads as 0, and reading never
 * adds one.
 */
namespace Comic.Game.Core.Utils;

/// <summary>Counts of owned assets and bag items by id.</summary>
public sealed class AssetModel : BaseModel<AssetModel>
{
    public Dictionary<int, int> assetMap = new();
    public Dictionary<int, int> bagMap = new();

    public override void initInstance()
    {
        // Emptied in place, so references already held to either map see the reset.
        assetMap.Clear();
        bagMap.Clear();
    }

    public int getAssetCount(int type) => assetMap.TryGetValue(type, out var n) ? n : 0;

    public int getItemCount(int id) => bagMap.TryGetValue(id, out var n) ? n : 0;
}
