using System.Threading;

namespace Comic.Engine.Content;

/// <summary>
/// A picture file read ahead (see <see cref="PictureReader"/>). Whoever comes first reads it: the reader, or the main
/// thread when it asks before the reader got to it (a queue of pictures to read must not keep the one needed now waiting).
/// </summary>
internal sealed class PictureOpening
{
    private readonly string? _root;
    private readonly string _path;
    private readonly string _display;
    private readonly TaskCompletionSource<(PictureFile? File, string? Why)> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _claimed;

    private PictureOpening(string? root, string path, string display)
    {
        _root = root;
        _path = path;
        _display = display;
    }

    /// <summary>Queues the reading with <paramref name="reader"/>; <paramref name="soon"/> goes before the others.</summary>
    public static PictureOpening Start(string? root, string path, string display, PictureReader reader, bool soon)
    {
        var opening = new PictureOpening(root, path, display);
        reader.Add(opening, soon);
        return opening;
    }

    /// <summary>Reads the file, unless someone has begun it already.</summary>
    public void TryRun()
    {
        if (Interlocked.Exchange(ref _claimed, 1) != 0) return;
        try { _done.SetResult(ContentLibrary.Open(_root, _path, _display)); }
        catch (Exception e) { _done.SetException(e); }
    }

    /// <summary>A reading nobody has begun is not done at all; one under way is waited for. What came of it, if anything.</summary>
    public PictureFile? Abandon()
    {
        if (Interlocked.Exchange(ref _claimed, 1) == 0) _done.SetResult((null, null));
        return _done.Task.GetAwaiter().GetResult().File;
    }

    /// <summary>Whether the reading is done (taking it then does not wait).</summary>
    public bool IsDone => _done.Task.IsCompleted;

    /// <summary>The file (or why there is none), read now if no worker has begun it, else once the worker is done.</summary>
    public (PictureFile? File, string? Why) Take()
    {
        TryRun();
        return _done.Task.GetAwaiter().GetResult();
    }
}
