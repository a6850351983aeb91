using Comic.Engine.Content;
using Comic.Engine.Core;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// The platform layout configuration: a data asset loaded once by name ("SwitchPlatformHandler") holding, per
/// scene and platform, the canvas scaler settings. The platform itself is the one the program runs as (a phone
/// build is <see cref="GamePlatform.mobile"/>, a desktop one <see cref="GamePlatform.pc"/> unless the asset says
/// <see cref="GamePlatform.steamDeck"/>).
/// </summary>
public sealed class SwitchPlatformHandler : ScriptableObject
{
    /// <summary>Name of the asset in content/resources.</summary>
    public const string ResourceName = "SwitchPlatformHandler";

    private static SwitchPlatformHandler? s_instance;

    /// <summary>The platform of this build.</summary>
    public GamePlatform m_CurrentPlatform = GamePlatform.pc;
    public SceneProperty[] m_SceneProperties = Array.Empty<SceneProperty>();

    /// <summary>The platform of this build.</summary>
    public GamePlatform currentPlatform => m_CurrentPlatform;

    /// <summary>The one configuration, loaded on first use; a missing asset is reported and an empty one used.</summary>
    public static SwitchPlatformHandler GetInstance()
    {
        if (s_instance is not null) return s_instance;
        var loaded = Resources.Load<SwitchPlatformHandler>(ResourceName);
        var handler = loaded ?? CreateInstance<SwitchPlatformHandler>();
        // The program's platform decides; the asset only tells the two desktop platforms apart.
        handler.m_CurrentPlatform = Application.isMobilePlatform ? GamePlatform.mobile
            : handler.m_CurrentPlatform == GamePlatform.steamDeck ? GamePlatform.steamDeck : GamePlatform.pc;
        handler.OnInit();
        s_instance = handler;
        return handler;
    }

    /// <summary>Runs once the configuration is loaded; nothing to do.</summary>
    public void OnInit() { }

    /// <summary>The first entry for <paramref name="scene"/>, or null.</summary>
    public SceneProperty? GetSceneProperties(GameScene scene)
    {
        if (m_SceneProperties is null) return null;
        foreach (var p in m_SceneProperties)
            if (p is not null && p.scene == scene) return p;
        return null;
    }

    /// <summary>True and the settings when some entry for <paramref name="scene"/> has settings for <paramref name="platform"/>; else false and empty settings.</summary>
    public bool GetSceneProperty(GameScene scene, GamePlatform platform, out PlatformProperty platformProperty)
    {
        if (m_SceneProperties is not null)
            foreach (var sp in m_SceneProperties)
            {
                if (sp is null || sp.scene != scene || sp.properties is null) continue;
                foreach (var p in sp.properties)
                    if (p is not null && p.platform == platform)
                    {
                        platformProperty = p;
                        return true;
                    }
            }
        platformProperty = new PlatformProperty();
        return false;
    }

    /// <summary>As <see cref="GetSceneProperty(GameScene, GamePlatform, out PlatformProperty)"/> for the current platform.</summary>
    public bool GetSceneProperty(GameScene scene, out PlatformProperty platformProperty)
        => GetSceneProperty(scene, currentPlatform, out platformProperty);

    static SwitchPlatformHandler() => Comic.Game.Core.GameStateReset.Register(ResetStatics);

    private static void ResetStatics() => s_instance = null;
}
