using System.Collections.Concurrent;
using System.Threading;

namespace Comic.Engine.Content;

/// <summary>
/// One background thread that reads picture files ahead, in turn: those a renderer will show soon first, then those a
/// loading scene names. One thread, not many: parsing SVGs shares a lock inside the SVG library, and the frames and
/// the window need the other cores more. Stops when its library goes.
/// </summary>
internal sealed class PictureReader : IDisposable
{
    private readonly ConcurrentQueue<PictureOpening> _soon = new(), _later = new();
    private readonly SemaphoreSlim _work = new(0);
    private readonly Thread _thread;
    private volatile bool _stopping;

    public PictureReader()
    {
        _thread = new Thread(Run) { Name = "pictures", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    public void Add(PictureOpening opening, bool soon)
    {
        (soon ? _soon : _later).Enqueue(opening);
        _work.Release();
    }

    private void Run()
    {
        while (true)
        {
            _work.Wait();
            if (_stopping) return;
            if (_soon.TryDequeue(out var next) || _later.TryDequeue(out next)) next.TryRun();
        }
    }

    /// <summary>Stops the thread once the reading under way is done; readings not begun are left (whoever takes one reads it).</summary>
    public void Dispose()
    {
        _stopping = true;
        _work.Release();
        _thread.Join();
        _work.Dispose();
    }
}
