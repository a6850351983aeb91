namespace Comic.Game.Flow;

/// <summary>Scenes by their position in the build's scene list.</summary>
public enum SceneId
{
    NONE = -1,
    MAIN = 0,
    TD_01 = 1,
}
