namespace Comic.Game.Flow;

/// <summary>What sets one completion manager apart from the other (see <see cref="CompletionLauncher{TSelf}"/>).</summary>
public interface ICompletionRecordKind
{
    /// <summary>The record's file in the data folder ("/completion…json").</summary>
    static abstract string RecordFile { get; }

    /// <summary>Checkpoint slots the record keeps.</summary>
    static abstract int CheckPointSlots { get; }

    /// <summary>Scene name of an index of the scene index; empty for none.</summary>
    static abstract string SceneName(int index);

    /// <summary>What the sound does before scene <paramref name="index"/> is launched.</summary>
    static abstract void QuietSoundBefore(int index);
}
