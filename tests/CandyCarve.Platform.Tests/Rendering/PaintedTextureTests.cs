/*
 * Checks textures whose pixels are painted only when needed, by a worker or by the thread that
 * first reads them. The painter callbacks count their own calls, which shows how often and by whom
 * the painting was done. Threads run at once here, so the counters are changed through
 * Interlocked.
 */
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.Tests.Rendering;

public sealed class PaintedTextureTests
{
    private static void Gradient(Texture2D texture)
    {
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // The colour depends on both x and y, so a missing or misplaced part of the
                // picture would show in the comparison.
                texture.Pixels[y * texture.Width + x] = new Color32((byte)x, (byte)y, (byte)(x ^ y), 255);
            }
        }

        texture.MarkAllDirty();
    }

    [Fact]
    public void EveryThreadThatTouchesThePixelsSeesThemWhollyPaintedByOnePainting()
    {
        var paintings = 0;
        var texture = Texture2D.Painted(64, 48, "gradient", t =>
        {
            Interlocked.Increment(ref paintings);
            // Holds the painting open long enough for the parallel readers to arrive while it is
            // still under way.
            Thread.Sleep(20);
            Gradient(t);
        }, onWorker: true);
        var expected = new Texture2D(64, 48);
        Gradient(expected);

        var seen = new Color32[8][];
        Parallel.For(0, seen.Length, i => seen[i] = texture.Pixels.ToArray());

        Assert.All(seen, pixels => Assert.Equal(expected.Pixels, pixels));
        Assert.Equal(1, paintings);
        Assert.True(texture.IsPainted);
        // The whole picture is due for upload after painting, as Gradient marked it dirty.
        Assert.Equal(new RectInt(0, 0, 64, 48), texture.TakeDirty());
    }

    [Fact]
    public void APainterThatFailsFailsOnTheThreadThatNeedsThePictureAndLeavesNoHalfPicture()
    {
        var attempts = 0;
        var foundAtStart = new System.Collections.Concurrent.ConcurrentBag<Color32>();
        // The first two tries throw after writing pixel 0 and the third succeeds. Each try notes
        // pixel 0 as it found it, so a 9 left over from a failed try would be caught at the end.
        var texture = Texture2D.Painted(4, 4, "broken", t =>
        {
            foundAtStart.Add(t.Pixels[0]);
            t.Pixels[0] = new Color32(9, 9, 9, 9);
            if (Interlocked.Increment(ref attempts) < 3)
            {
                throw new InvalidOperationException("the brush broke");
            }

            t.Pixels[1] = new Color32(1, 1, 1, 1);
        }, onWorker: true);

        // The worker's try fails quietly; the next one is this thread's own, and it reports the painter's error.
        SpinWait.SpinUntil(() => Volatile.Read(ref attempts) >= 1, TimeSpan.FromSeconds(5));
        // Waiting for the first try makes this read the second one, which fails on this thread.
        // The read of (1, 0) below is then the third and succeeds, and the read after it paints
        // nothing more.
        var error = Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
        Assert.Equal("the brush broke", error.Message);
        Assert.False(texture.IsPainted);

        Assert.Equal(new Color32(1, 1, 1, 1), texture.GetPixel(1, 0));
        Assert.Equal(new Color32(9, 9, 9, 9), texture.GetPixel(0, 0));
        Assert.True(texture.IsPainted);
        Assert.Equal(3, foundAtStart.Count);
        Assert.All(foundAtStart, pixel => Assert.Equal(default, pixel));
    }

    [Fact]
    public void APictureDisposedBeforeAnyoneLookedIsNeverPainted()
    {
        var paintings = 0;
        var texture = Texture2D.Painted(8, 8, "unseen", _ => Interlocked.Increment(ref paintings), onWorker: false);

        texture.Dispose();

        Assert.True(texture.IsDisposed);
        // Reading a disposed texture gives the default colour and must not wake the painter.
        Assert.Equal(default, texture.GetPixel(3, 3));
        Assert.Equal(0, paintings);
    }
}
