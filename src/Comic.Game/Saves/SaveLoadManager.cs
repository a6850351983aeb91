using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;
using Comic.Engine.Storage;
using Comic.Game.Comics;
using Comic.Game.Core;

namespace Comic.Game.Saves;

/// <summary>
/// Keeps the scene's save file (data folder + "/SAVE/" + scene name + "data.sav"): asks each registered
/// <see cref="ISaveable"/> for its record when saving and hands the records back when loading. Write errors
/// are logged and leave the previous file whole; a broken file is logged, read as far as it goes and kept
/// beside as ".broken" rather than overwritten.
/// </summary>
public sealed class SaveLoadManager : MonoBehaviour
{
    public const string FileSuffix = "data.sav";
    public const string BrokenSuffix = ".broken";

    /// <summary>The manager in charge.</summary>
    public static SaveLoadManager? Instance { get; private set; }

    /// <summary>Data folder + "/SAVE/" + the scene's name; the file lies beside it, named after it.</summary>
    public string jsonFolder { get; private set; } = "";

    /// <summary>Registered objects, in registration order.</summary>
    public readonly List<ISaveable> saveableList = new();

    /// <summary>The records of the last save, by the class name of each saveable.</summary>
    public readonly Dictionary<string, GameSaveData> saveDataList = new(StringComparer.Ordinal);

    /// <summary>The scene this manager saves for.</summary>
    public Scene? scene { get; private set; }

    /// <summary>The save file; empty when the scene's name cannot name a file.</summary>
    public string FilePath => jsonFolder.Length == 0 ? "" : jsonFolder + FileSuffix;

    /// <summary>Runs when the component is created: the first live manager takes charge for the active scene, a later one removes itself.</summary>
    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        scene = SceneManager.GetActiveScene();
        var name = scene.name;
        // The scene's name becomes part of a path: one that could leave the SAVE folder names no file.
        if (name.Length == 0 || name == "." || name == ".." || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Debug.LogError($"SaveLoadManager: 场景名 \"{name}\" 不能用作存档文件名, 本场景不存档");
            return;
        }
        jsonFolder = Application.persistentDataPath + "/SAVE/" + name;
    }

    /// <summary>Runs when the component becomes active: a new game deletes the scene's file.</summary>
    protected override void OnEnable() => EventHandler.StartNewGameEvent += OnStartNewGameEvent;

    /// <summary>Runs when the component becomes inactive.</summary>
    protected override void OnDisable() => EventHandler.StartNewGameEvent -= OnStartNewGameEvent;

    /// <summary>Runs when the component is destroyed: the manager in charge gives way to the next scene's.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Register(ISaveable saveable) => saveableList.Add(saveable);

    /// <summary>Writes the scene's file from the registered objects; false (logged) when nothing could be written.</summary>
    public bool Save()
    {
        var path = FilePath;
        if (path.Length == 0) return false;
        saveDataList.Clear();
        var ordered = new List<KeyValuePair<string, GameSaveData>>(saveableList.Count);
        foreach (var saveable in saveableList)
        {
            var key = saveable.GetType().Name;
            if (!saveDataList.TryAdd(key, saveable.GenerateSaveData()))
            {
                Debug.LogError($"SaveLoadManager: 两个 {key} 不能同时存档, 只保存第一个");
                continue;
            }
            ordered.Add(new(key, saveDataList[key]));
        }
        var bytes = SaveFile.Serialize(ordered);
        try
        {
            // The scene-named folder beside the file is made as it always was; the file lies in SAVE itself.
            if (!File.Exists(path)) Directory.CreateDirectory(jsonFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"存档保存失败 {path}: {e.Message}");
            return false;
        }
        if (AtomicFile.TryWrite(path, bytes, out var error)) return true;
        Debug.LogError($"存档保存失败 {path}: {error}");
        return false;
    }

    /// <summary>
    /// Reads the scene's file and hands each registered object the record under its class name. No file: nothing
    /// happens. A broken file gives what could be read and is renamed with ".broken", so the next save starts a
    /// new one beside it.
    /// </summary>
    public void Load()
    {
        if (FilePath.Length > 0) LoadFile(FilePath);
    }

    /// <summary>
    /// Reads the files the other scenes saved, in name order, and hands their records out as <see cref="Load"/>
    /// does: every chapter saves the one bag of the run, so a run that starts in another chapter still finds
    /// the pieces collected elsewhere.
    /// </summary>
    public void LoadOtherScenes()
    {
        if (FilePath.Length == 0) return;
        var folder = Path.GetDirectoryName(jsonFolder);
        if (!Directory.Exists(folder)) return;
        string[] files;
        try { files = Directory.GetFiles(folder, "*" + FileSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"存档目录读取失败 {folder}: {e.Message}");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var own = Path.GetFileName(FilePath);
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (name != own && name.EndsWith(FileSuffix, StringComparison.Ordinal)) LoadFile(folder + "/" + name);
        }
    }

    private void LoadFile(string path)
    {
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"存档读取失败 {path}: {e.Message}");
            return;
        }
        var records = SaveFile.Parse(bytes, IsKnownComic, out var problem);
        if (problem is not null)
        {
            var kept = SetAside(path, out var why);
            if (kept is not null) Debug.LogError($"存档文件损坏 {path}: {problem}; 读出的部分保留, 其余从空开始, 原文件改名为 {Path.GetFileName(kept)}");
            else Debug.LogError($"存档文件损坏 {path}: {problem}; 读出的部分保留, 其余从空开始; 损坏的存档无法改名: {why}");
        }
        foreach (var saveable in saveableList)
            if (records.TryGetValue(saveable.GetType().Name, out var data)) saveable.RetoreGameData(data);
    }

    /// <summary>
    /// Moves a broken save beside itself under the first free name of "&lt;file&gt;.broken", ".broken.2", ...,
    /// so every broken file is kept for whoever looks into it; the new name, or null with the reason.
    /// </summary>
    internal static string? SetAside(string path, out string? why)
    {
        why = null;
        for (int n = 1; n <= MaxBrokenKept; n++)
        {
            var target = path + BrokenSuffix + (n == 1 ? "" : "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Path.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            // Taken meanwhile: the next number.
            catch (IOException) when (Path.Exists(target)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = e.Message;
                return null;
            }
        }
        why = $"{MaxBrokenKept} broken saves are kept already";
        return null;
    }

    private const int MaxBrokenKept = 100;

    /// <summary>Handler of the start-new-game event: deletes the scene's file.</summary>
    public void OnStartNewGameEvent()
    {
        var path = FilePath;
        if (path.Length == 0 || !File.Exists(path)) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"存档删除失败 {path}: {e.Message}");
        }
    }

    // A piece the scene's catalogue does not list cannot be shown: a file naming one is not this game's.
    private static bool IsKnownComic(ComicName name)
    {
        var inventory = CartoonInventoryManager.Instance;
        return inventory == null || inventory.comicDataList_SO == null || inventory.GetComicDetails(name) is not null;
    }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static SaveLoadManager() => GameStateReset.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;
}
