namespace Comic.Game.Cameras.Layout;

/// <summary>The per-platform settings of one scene.</summary>
public sealed class SceneProperty
{
    public GameScene scene;
    public PlatformProperty[] properties = Array.Empty<PlatformProperty>();
}
