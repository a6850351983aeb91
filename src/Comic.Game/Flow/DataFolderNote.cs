using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Game.Core;

namespace Comic.Game.Flow;

/// <summary>The data folder's path in the log, once a run: both completion managers start with every scene, and the folder does not change.</summary>
internal static class DataFolderNote
{
    private static bool s_written;

    static DataFolderNote() => GameStateReset.Register(() => s_written = false);

    internal static void Once()
    {
        if (s_written) return;
        s_written = true;
        Debug.Log("数据文件夹: " + Application.persistentDataPath);
    }
}
