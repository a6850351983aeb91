using System.Collections;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Routines;
using Comic.Engine.Scenes;
using Comic.Game.Core;
using Comic.Game.Saves;

namespace Comic.Game.Flow;

/// <summary>
/// The earlier completion record ("/completion123.json", no checkpoints), read by the start-up object, the
/// earlier title page, the chapter list and the chapter-end operation. Its launches unload the audio banks
/// of the title page instead of stopping all sound.
/// </summary>
public sealed class CompletionManager : MonoBehaviour
{
    public const string FileName = "/completion123.json";

    private static readonly CompletionStore s_store = new(FileName, 0);

    /// <summary>The loaded record.</summary>
    public static Completion Completion
    {
        get => s_store.Record;
        set => s_store.Record = value;
    }

    /// <summary>Index of the last launch through <see cref="LoadScene"/>; −3 before the first.</summary>
    public static int CurrentSceneIndex = -3;

    /// <summary>Full path of the record file.</summary>
    public static string _filePath => s_store.FilePath;

    /// <summary>Loads (or creates) the record each time a scene with the component starts.</summary>
    protected override void Awake()
    {
        s_store.Load();
        Debug.Log(Application.persistentDataPath);
    }

    /// <summary>Scene name of an index; empty for none.</summary>
    public static string SceneName(int index) => index switch
    {
        -2 => "防沉迷验证",
        -1 => "标题页面",
        0 => "S0",
        1 => "N2",
        2 => "L2",
        3 => "S1",
        _ => "",
    };

    public static void Save() => s_store.Save();

    /// <summary>
    /// Marks the chapter before <paramref name="index"/> completed, unloads the banks the old scene used and
    /// loads the scene in place of the current one. An index that names no scene is refused and changes nothing.
    /// </summary>
    public static void LoadScene(int index)
    {
        var name = SceneName(index);
        if (!CompletionFile.NamesBuildScene(name))
        {
            Debug.LogError($"CompletionManager.LoadScene: 场景序号 {index} 没有对应的场景,保持当前场景");
            return;
        }
        CurrentSceneIndex = index;
        var record = Completion;
        if (index >= 1 && index - 1 < record.isCompleted.Length) record.isCompleted[index - 1] = true;
        AudioMiddleware.UnloadBank("bridge");
        if (index >= 1)
        {
            Save();
            AudioMiddleware.UnloadBank("home");
        }
        else if (index == 0) AudioMiddleware.UnloadBank("home");
        SceneManager.LoadScene(name);
    }

    /// <summary>Waits 1 s of game time, then launches chapter 0 unless it is completed. Nothing in the game starts it.</summary>
    public static IEnumerator GameStart()
    {
        yield return new WaitForSeconds(1f);
        if (!Completion.IsChapterCompleted(0)) LoadScene(0);
    }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static CompletionManager() => GameStateReset.Register(ResetStatics);

    /// <summary>Forgets the record and the last index (a fresh process, for tests).</summary>
    internal static void ResetStatics()
    {
        s_store.Forget();
        CurrentSceneIndex = -3;
    }
}
