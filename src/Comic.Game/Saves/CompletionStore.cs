using Comic.Engine.Core;

namespace Comic.Game.Saves;

/// <summary>
/// One completion record file and its copy in memory, shared by the two completion managers (which differ only
/// in file name, checkpoint slots and how they launch scenes).
/// </summary>
internal sealed class CompletionStore
{
    private readonly string _fileName;
    private readonly int _checkPoints;
    private Completion? _record;
    private string? _loadedPath;

    internal CompletionStore(string fileName, int checkPoints)
    {
        _fileName = fileName;
        _checkPoints = checkPoints;
    }

    internal string FilePath => Application.persistentDataPath + _fileName;

    internal Completion Record
    {
        get { EnsureLoaded(); return _record!; }
        set { EnsureLoaded(); _record = value ?? Completion.CreateDefault(_checkPoints); }
    }

    /// <summary>Reads the file, or creates it with the default record.</summary>
    internal void Load()
    {
        var path = FilePath;
        _record = CompletionFile.LoadOrCreate(path, _checkPoints);
        _loadedPath = path;
    }

    internal void Save() => CompletionFile.Write(FilePath, Record);

    // Records of an earlier run (another data folder) are not this run's.
    private void EnsureLoaded()
    {
        if (_record is null || _loadedPath != FilePath)
        {
            _record = CompletionFile.LoadOrCreate(FilePath, _checkPoints);
            _loadedPath = FilePath;
        }
    }

    internal void Forget()
    {
        _record = null;
        _loadedPath = null;
    }
}
