/*
 * Checks a NativeBuffer through one life: sized, filled, freed and sized again.
 */
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.Tests;

public sealed class NativeBufferTests
{
    [Fact]
    public void ABufferHoldsWhatIsWrittenAndAfterBeingFreedRefusesEveryIndexUntilResized()
    {
        using var buffer = new NativeBuffer<float>();
        buffer.Resize(1000);
        buffer.Span.Fill(2.5f);
        buffer.Span[999] = 7f;
        Assert.Equal(1000, buffer.Length);
        Assert.Equal(2.5f, buffer.Span[0]);
        Assert.Equal(7f, buffer.Span[999]);

        buffer.Free();
        Assert.Equal(0, buffer.Length);
        // A span taken after Free is empty, so even index 0 throws.
        Assert.Throws<IndexOutOfRangeException>(() => buffer.Span[0]);

        buffer.Resize(10);
        // The test clears the new memory itself before it expects zeros, and does not rely on
        // Resize for them.
        buffer.Span.Clear();
        Assert.Equal(10, buffer.Span.Length);
        Assert.Equal(0f, buffer.Span[9]);
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.Resize(-1));
    }
}
