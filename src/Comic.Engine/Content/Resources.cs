using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;

namespace Comic.Engine.Content;

/// <summary>
/// Loads content by name: templates (content/prefabs, copied with Instantiate), data assets (content/resources,
/// one shared instance each), pictures and texts. Missing or broken content logs an error and gives null.
/// </summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>Whatever is named <paramref name="path"/>: a template first, then a data asset, a picture, a text.</summary>
    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    public static EngineObject? Load(string path, Type type)
    {
        var lib = ContentLibrary.Current;
        if (lib.Root is null)
        {
            Debug.LogError($"Resources.Load(\"{path}\"): there is no content folder");
            return null;
        }
        try
        {
            var found = lib.LoadForField(path, type, out var why);
            // A refused picture has said so once already.
            if (found is null && !lib.IsRefusedPicture(path)) Debug.LogError($"Resources.Load<{type.Name}>(\"{path}\"): {why}");
            return found;
        }
        catch (SceneLoadException e)
        {
            Debug.LogError($"Resources.Load<{type.Name}>(\"{path}\"): {e.Message}");
            return null;
        }
    }

    /// <summary>Every resource of the type below <paramref name="folder"/> ("" for all), in name order; broken ones are logged and left out.</summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        var lib = ContentLibrary.Current;
        var type = typeof(T);
        var names = new List<string>();
        bool templates = type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type == typeof(EngineObject);
        bool assets = typeof(ScriptableObject).IsAssignableFrom(type) || type == typeof(EngineObject);
        bool pictures = typeof(Texture2D).IsAssignableFrom(type) || type == typeof(EngineObject);
        if (templates) names.AddRange(lib.ListNames("prefabs", folder, ".json").Select(n => "p:" + n));
        // Sprite sheets sit beside their pictures; they are not data assets.
        if (assets) names.AddRange(lib.ListNames("resources", folder, ".json").Where(n => !n.EndsWith(".sheet", StringComparison.Ordinal)).Select(n => "a:" + n));
        if (pictures) names.AddRange(lib.ListNames("resources", folder, ".svg").Concat(lib.ListNames("resources", folder, ".png")).Distinct().Select(n => "t:" + n));
        var result = new List<T>();
        foreach (var tagged in names)
        {
            var name = tagged[2..];
            try
            {
                EngineObject? o = tagged[0] switch
                {
                    'p' => type == typeof(GameObject) || type == typeof(EngineObject) ? lib.LoadTemplate(name) : lib.LoadTemplate(name).GetComponent(type),
                    'a' => lib.LoadAsset(name),
                    _ => lib.LoadPicture(name, out _),
                };
                if (o is T t) result.Add(t);
            }
            catch (SceneLoadException e)
            {
                Debug.LogError($"Resources.LoadAll<{type.Name}>(\"{folder}\"): {e.Message}");
            }
        }
        return result.ToArray();
    }

    /// <summary>The PNG or SVG behind a picture resource name, for the renderer; null when there is none.</summary>
    public static string? FindPictureFile(string name) => ContentLibrary.Current.FindPictureFile(name);
}
