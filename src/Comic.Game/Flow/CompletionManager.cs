using Comic.Engine.Audio;

namespace Comic.Game.Flow;

/// <summary>
/// The earlier completion record ("/completion123.json", no checkpoints), read by the start-up object, the
/// earlier title page, the chapter list and the chapter-end operation. Its launches unload the audio banks
/// of the title page instead of stopping all sound.
/// </summary>
public sealed class CompletionManager : CompletionLauncher<CompletionManager>, ICompletionRecordKind
{
    public const string FileName = "/completion123.json";

    static string ICompletionRecordKind.RecordFile => FileName;

    static int ICompletionRecordKind.CheckPointSlots => 0;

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

    /// <summary>The bridge's bank always goes; the title page's once a chapter is launched.</summary>
    static void ICompletionRecordKind.QuietSoundBefore(int index)
    {
        AudioMiddleware.UnloadBank("bridge");
        if (index >= 0) AudioMiddleware.UnloadBank("home");
    }
}
