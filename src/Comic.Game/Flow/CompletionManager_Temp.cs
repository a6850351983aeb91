using Comic.Engine.Audio;

namespace Comic.Game.Flow;

/// <summary>
/// The completion record of the running game ("/completion0624.json", with the chapters' checkpoints) and the
/// one place where scenes are launched by index. The record is static: placed in a scene, the component
/// re-reads the file when it is created; without one in the scene, the first use reads it. Its launches stop
/// all sound.
/// </summary>
public sealed class CompletionManager_Temp : CompletionLauncher<CompletionManager_Temp>, ICompletionRecordKind
{
    public const string FileName = "/completion0624.json";

    /// <summary>Checkpoint slots this record keeps.</summary>
    public const int CheckPointCount = 7;

    static string ICompletionRecordKind.RecordFile => FileName;

    static int ICompletionRecordKind.CheckPointSlots => CheckPointCount;

    /// <summary>Scene name of an index of the scene index; empty for none.</summary>
    public static string SceneName(int index) => index switch
    {
        -2 => "TapTapLoginScene",
        -1 => "标题页面",
        0 => "S0",
        1 => "N2",
        2 => "L2",
        3 => "S1",
        _ => "",
    };

    static void ICompletionRecordKind.QuietSoundBefore(int index) => AudioMiddleware.StopAll();
}
