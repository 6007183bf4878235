/*
 * Checks that BufferPool hands a returned array out again for a request of similar size, clears
 * what lies past the request, and keeps only arrays of its own up to its limit.
 */
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.Tests.Rendering;

public sealed class BufferPoolTests
{
    [Fact]
    public void AGivenBackBufferServesALaterOneOfAboutItsSizeClearPastWhatIsAsked()
    {
        var pool = new BufferPool<int>(maxKeptItems: 1 << 20);
        var first = pool.Rent(3000);
        Assert.Equal(4096, first.Length);
        Array.Fill(first, 7);
        pool.Return(first, written: first.Length);

        var second = pool.Rent(2500);

        Assert.Same(first, second);
        Assert.All(second[2500..], v => Assert.Equal(0, v));
        // Only the part past the 2500 items asked for is cleared; what the renter will overwrite
        // keeps its old values.
        Assert.Equal(7, second[2499]);
        Assert.NotSame(first, pool.Rent(5000));
        Assert.Equal(2, pool.BuffersMade);
        Assert.Equal(4096 + 8192, pool.ItemsMade);
    }

    [Fact]
    public void ThePoolKeepsNoMoreThanItsLimitAndNoBufferItDidNotMake()
    {
        var pool = new BufferPool<byte>(maxKeptItems: 4096);

        // The request for 4000 gets 4096 items, which just fills the limit.
        pool.Return(pool.Rent(4000), 4000);
        pool.Return(new byte[4096], 0);
        pool.Return(new byte[3000], 0);

        Assert.Equal(1, pool.BuffersKept);
    }
}
