using Comic.Engine.Content;
using Comic.Engine.Physics;

[assembly: LayerName(Comic.Game.StoryGames.Platformer.PlatformerLayers.Ground, "Ground")]
[assembly: LayerName(Comic.Game.StoryGames.Platformer.PlatformerLayers.Shelter, "Shelter")]
[assembly: LayerName(Comic.Game.StoryGames.Platformer.PlatformerLayers.Player, "Player")]
[assembly: LayerName(Comic.Game.StoryGames.Platformer.PlatformerLayers.Passerby, "Passerby")]
[assembly: LayerName(Comic.Game.StoryGames.Platformer.PlatformerLayers.Level, "Level")]

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The platformer's layers: the ground the player stands on, the shelters that keep the rain off (and can be stood
/// on), the player, the passers-by, and the rest of a level's things (stars, doors, boxes, its trigger places).
/// </summary>
public static class PlatformerLayers
{
    public const int Ground = 8;
    public const int Shelter = 9;
    public const int Player = 10;
    public const int Passerby = 11;
    public const int Level = 12;

    private static bool Mine(int layer) => layer is Ground or Shelter or Player or Passerby or Level;

    /// <summary>
    /// A level drawn on a page shares the physics world with the page's hit areas (the slide's drag surface moves with
    /// the camera over the whole level): the level's layers meet only each other, so those neither push its bodies
    /// nor touch its stars.
    /// </summary>
    public static void KeepApart()
    {
        for (int other = 0; other < 32; other++)
        {
            if (Mine(other)) continue;
            for (int mine = Ground; mine <= Level; mine++) Physics2D.IgnoreLayerCollision(mine, other);
        }
    }
}
