namespace Comic.Engine.Content;

/// <summary>
/// Buffers for pictures' pixels, lent to whoever draws a picture and given back once its pixels are uploaded, so that
/// drawing pictures again and again leaves no large arrays for the collector (each would cost a full collection
/// sooner or later). Keeps at most <see cref="BudgetBytes"/> of idle buffers; a buffer lent is at most twice the size
/// asked for. Safe to use from several threads.
/// </summary>
public sealed class PixelBufferPool(long budgetBytes = PixelBufferPool.DefaultBudgetBytes)
{
    public const long DefaultBudgetBytes = 32L << 20;
    // Sizes are rounded up to this, so that pictures of nearly the same size share buffers.
    private const int Step = 64 << 10;

    private readonly List<byte[]> _idle = new();
    private long _idleBytes;

    public long BudgetBytes { get; } = budgetBytes;

    /// <summary>Bytes of the buffers kept for lending now.</summary>
    public long IdleBytes
    {
        get { lock (_idle) return _idleBytes; }
    }

    /// <summary>A buffer of at least <paramref name="bytes"/> bytes (its contents are whatever was there).</summary>
    public byte[] Rent(int bytes)
    {
        bytes = Math.Max(1, bytes);
        lock (_idle)
        {
            int best = -1;
            for (int i = 0; i < _idle.Count; i++)
            {
                int length = _idle[i].Length;
                if (length >= bytes && length <= 2L * bytes && (best < 0 || length < _idle[best].Length)) best = i;
            }
            if (best >= 0)
            {
                var buffer = _idle[best];
                _idle.RemoveAt(best);
                _idleBytes -= buffer.Length;
                return buffer;
            }
        }
        long rounded = (bytes + (long)Step - 1) / Step * Step;
        return new byte[rounded > Array.MaxLength ? bytes : (int)rounded];
    }

    /// <summary>Takes a buffer back; one that would take the idle buffers over the budget is let go instead.</summary>
    public void Return(byte[] buffer)
    {
        lock (_idle)
        {
            if (_idleBytes + buffer.Length > BudgetBytes) return;
            _idle.Add(buffer);
            _idleBytes += buffer.Length;
        }
    }
}
