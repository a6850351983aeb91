using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Game.Flow;

/// <summary>
/// Watches one launch of a scene by index. Leaving a chapter tears it down before the next scene is read, so a
/// next scene that fails to load would leave the reader on a dead page: then a card offers the way back to the
/// title page. The watch holds nothing beyond the launch: it lets go once the scene loads or fails.
/// </summary>
internal static class LaunchWatch
{
    /// <summary>The template of the card.</summary>
    public const string CardTemplate = "载入失败";

    public static void Watch(string scene)
    {
        var scenes = EngineRuntime.Current.Scenes;
        void Failed(SceneLoadFailure failure)
        {
            if (failure.Scene != scene) return;
            Done();
            OfferWayBack(failure);
        }
        void Loaded(Scene loaded, LoadSceneMode mode)
        {
            if (loaded.name == scene) Done();
        }
        void Done()
        {
            scenes.LoadFailed -= Failed;
            SceneManager.sceneLoaded -= Loaded;
        }
        scenes.LoadFailed += Failed;
        SceneManager.sceneLoaded += Loaded;
    }

    private static void OfferWayBack(SceneLoadFailure failure)
    {
        var library = ContentLibrary.Current;
        if (!library.HasTemplate(CardTemplate)) { Debug.LogError($"场景“{failure.Scene}”载入失败,也没有返回标题页的卡片 ({CardTemplate})"); return; }
        GameObject template;
        try { template = library.LoadTemplate(CardTemplate); }
        catch (SceneLoadException e) { Debug.LogError(e.Message); return; }
        var card = EngineObject.Instantiate(template);
        card.name = CardTemplate;
        if (card.GetComponent<LoadFailureExit>() is { } exit) exit.FailedScene = failure.Scene;
    }
}
