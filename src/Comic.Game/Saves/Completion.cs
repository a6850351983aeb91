namespace Comic.Game.Saves;

/// <summary>The chapter completion record, as it is kept in "/completion0624.json" and "/completion123.json".</summary>
[Serializable]
public sealed class Completion
{
    /// <summary>Chapter scene names in scene-index order.</summary>
    public string[] names = Array.Empty<string>();

    /// <summary>One flag per chapter, true once the chapter counts as completed.</summary>
    public bool[] isCompleted = Array.Empty<bool>();

    /// <summary>Saved checkpoint number per chapter slot.</summary>
    public int[] checkPoint = Array.Empty<int>();

    /// <summary>The chapter scenes, in index order.</summary>
    public static readonly string[] ChapterNames = { "S0", "N2", "L2", "S1" };

    /// <summary>A fresh record: the four chapters, none completed, <paramref name="checkPoints"/> zero checkpoints.</summary>
    public static Completion CreateDefault(int checkPoints) => new()
    {
        names = (string[])ChapterNames.Clone(),
        isCompleted = new bool[ChapterNames.Length],
        checkPoint = new int[checkPoints],
    };

    /// <summary>Whether chapter <paramref name="index"/> counts as completed; false for one the record does not hold.</summary>
    public bool IsChapterCompleted(int index) => index >= 0 && index < isCompleted.Length && isCompleted[index];

    /// <summary>The checkpoint stored in <paramref name="slot"/>; 0 (the chapter's start) for a slot the record does not hold.</summary>
    public int CheckPointAt(int slot) => slot >= 0 && slot < checkPoint.Length ? checkPoint[slot] : 0;

    /// <summary>The first chapter not completed yet, or the last chapter when all are.</summary>
    public int FirstUnfinishedChapter()
    {
        for (int i = 0; i < ChapterNames.Length; i++)
            if (!IsChapterCompleted(i)) return i;
        return ChapterNames.Length - 1;
    }

    /// <summary>
    /// Grows short arrays to what the game reads (older or hand-edited files), keeping what is there. Only the
    /// record in memory changes; the file follows at the next save.
    /// </summary>
    public bool PadTo(int checkPoints)
    {
        bool changed = false;
        if (names.Length < ChapterNames.Length)
        {
            var grown = new string[ChapterNames.Length];
            for (int i = 0; i < grown.Length; i++) grown[i] = i < names.Length ? names[i] : ChapterNames[i];
            names = grown;
            changed = true;
        }
        if (isCompleted.Length < ChapterNames.Length)
        {
            var grown = new bool[ChapterNames.Length];
            isCompleted.CopyTo(grown, 0);
            isCompleted = grown;
            changed = true;
        }
        if (checkPoint.Length < checkPoints)
        {
            var grown = new int[checkPoints];
            checkPoint.CopyTo(grown, 0);
            checkPoint = grown;
            changed = true;
        }
        return changed;
    }
}
