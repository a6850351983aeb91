namespace Comic.Game.Comics;

/// <summary>Which bag an inventory update is about; only the player's is used.</summary>
public enum InventoryLocation
{
    Player = 0,
    Box = 1,
}
