using Comic.Engine.Content;

[assembly: LayerName(Comic.Game.StoryGames.Platformer.PlatformerLayers.Ground, "Ground")]
[assembly: LayerName(Comic.Game.StoryGames.Platformer.PlatformerLayers.Shelter, "Shelter")]
[assembly: LayerName(Comic.Game.StoryGames.Platformer.PlatformerLayers.Player, "Player")]
[assembly: LayerName(Comic.Game.StoryGames.Platformer.PlatformerLayers.Passerby, "Passerby")]

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The platformer's layers: the ground the player stands on, the shelters that keep the rain off (and can be stood
/// on), the player, and the passers-by, who walk through her.
/// </summary>
public static class PlatformerLayers
{
    public const int Ground = 8;
    public const int Shelter = 9;
    public const int Player = 10;
    public const int Passerby = 11;
}
