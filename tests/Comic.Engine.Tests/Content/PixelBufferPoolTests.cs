using Comic.Engine.Content;

namespace Comic.Engine.Tests.Content;

public sealed class PixelBufferPoolTests
{
    [Theory]
    [InlineData(100_000, 100_000, true)]   // the same size again: the same buffer
    [InlineData(100_000, 70_000, true)]    // a smaller one fits in it, at most twice as large
    [InlineData(100_000, 40_000, false)]   // far smaller: a buffer of its own, not one twice its size and more
    [InlineData(100_000, 200_000, false)]  // larger: a new one
    public void A_buffer_given_back_is_lent_again_to_a_picture_it_fits(int first, int second, bool same)
    {
        var pool = new PixelBufferPool();
        var a = pool.Rent(first);
        Assert.True(a.Length >= first);
        pool.Return(a);
        var b = pool.Rent(second);
        Assert.True(b.Length >= second);
        Assert.Equal(same, ReferenceEquals(a, b));
    }

    [Fact]
    public void Idle_buffers_keep_to_the_budget()
    {
        var pool = new PixelBufferPool(budgetBytes: 300_000);
        var buffers = Enumerable.Range(0, 4).Select(_ => pool.Rent(100_000)).ToArray();
        foreach (var b in buffers) pool.Return(b);
        Assert.InRange(pool.IdleBytes, 100_000, 300_000);
    }
}
