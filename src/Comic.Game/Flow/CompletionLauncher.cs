using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Routines;
using Comic.Engine.Scenes;
using Comic.Game.Core;
using Comic.Game.Saves;

namespace Comic.Game.Flow;

/// <summary>
/// What the two completion managers share: a completion record held for the whole process (re-read from its file
/// each time a scene with the component starts, else on first use) and the launch of scenes by index, which marks
/// the chapter before the one launched completed. <typeparamref name="TSelf"/> says which record file, how many
/// checkpoint slots, which scene names and what happens to the sound before a launch.
/// </summary>
public abstract class CompletionLauncher<TSelf> : MonoBehaviour where TSelf : CompletionLauncher<TSelf>, ICompletionRecordKind
{
    private static readonly CompletionStore s_store = new(TSelf.RecordFile, TSelf.CheckPointSlots);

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
        DataFolderNote.Once();
    }

    /// <summary>Whether <paramref name="index"/> names a scene of the build.</summary>
    public static bool CanLoad(int index) => CompletionFile.NamesBuildScene(TSelf.SceneName(index));

    public static void Save() => s_store.Save();

    /// <summary>
    /// Quiets the sound as the manager does, marks the chapter before <paramref name="index"/> completed (saved) and
    /// loads the scene in place of the current one. An index that names no scene is refused and changes nothing.
    /// </summary>
    public static void LoadScene(int index)
    {
        var name = TSelf.SceneName(index);
        if (!CompletionFile.NamesBuildScene(name))
        {
            Debug.LogError($"{typeof(TSelf).Name}.LoadScene: 场景序号 {index} 没有对应的场景,保持当前场景");
            return;
        }
        TSelf.QuietSoundBefore(index);
        CurrentSceneIndex = index;
        if (index >= 1)
        {
            var record = Completion;
            if (index - 1 < record.isCompleted.Length) record.isCompleted[index - 1] = true;
            Save();
        }
        LaunchWatch.Watch(name);
        SceneManager.LoadScene(name);
    }

    /// <summary>Waits 1 s of game time, then launches chapter 0 unless it is completed. Nothing in the game starts it.</summary>
    public static IEnumerator GameStart()
    {
        yield return new WaitForSeconds(1f);
        if (!Completion.IsChapterCompleted(0)) LoadScene(0);
    }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static CompletionLauncher() => GameStateReset.Register(ResetStatics);

    /// <summary>Forgets the record and the last index (a fresh process, for tests).</summary>
    internal static void ResetStatics()
    {
        s_store.Forget();
        CurrentSceneIndex = -3;
    }
}
