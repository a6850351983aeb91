namespace Comic.Engine.Replay;

/// <summary>
/// What a product's input records are: the page their canvas points are counted in, the title of the file's
/// first comment, and which typed text is personal (kept in the record only as stars). The game hands these to
/// whatever records or replays a session.
/// </summary>
public sealed class InputRecordSettings
{
    /// <summary>The page canvas points are units of.</summary>
    public required RecordCanvas Canvas { get; init; }

    /// <summary>Names the product in the first comment line of a record file.</summary>
    public string Title { get; init; } = "";

    /// <summary>Asked for each piece of committed text: true while it goes into a personal field.</summary>
    public Func<bool>? IsTextPersonal { get; init; }
}
