/*
 * Checks that painted textures are kept on disk and read back unchanged, and that a damaged file
 * is painted again with a line in the log. Paint counts its own calls, which is how a test tells a
 * cache hit from a repaint. xUnit makes a new instance for each test case, so the cases share
 * neither folder nor log, and Dispose removes the folder afterwards.
 */
using CandyCarve.Content;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Tests;

public sealed class BuildCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("candycarve-cache-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public BuildCacheTests() => _log.AddSink(_lines);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void APaintedTextureIsKeptOnceAndReadBackPixelForPixel()
    {
        var cache = new BuildCache(_folder, _log);
        var painted = 0;
        // The path holds the assembly's module version id. Swapping that id for "0123" gives the
        // name an entry from another build would have.
        var stale = BuildCache.PathIn(_folder, "lid", "rgba").Replace(typeof(BuildCache).Assembly.ManifestModule.ModuleVersionId.ToString("N"), "0123", StringComparison.Ordinal);
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllBytes(stale, [1, 2, 3]);

        var made = cache.Texture("lid", "candy-lid", () => Paint(ref painted));
        // Same key as the call above, so it has to be answered from disk and leave the counter at
        // 1.
        var read = cache.Texture("lid", "candy-lid", () => Paint(ref painted));

        Assert.Equal(1, painted);
        Assert.NotSame(made, read);
        Assert.Equal((made.Width, made.Height, "candy-lid"), (read.Width, read.Height, read.Name));
        Assert.Equal(made.Pixels, read.Pixels);
        Assert.True(read.IsDirty);
        Assert.False(File.Exists(stale));
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// The arrays are 3, 14 and 12 bytes long, all short of the 72 bytes a whole 5 by 3 picture
    /// takes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x43, 0x43, 0x43, 0x54, 5, 0, 0, 0, 3, 0, 0, 0, 9, 9 })]
    [InlineData(new byte[] { 0x43, 0x43, 0x43, 0x54, 0xFF, 0xFF, 0xFF, 0xFF, 3, 0, 0, 0 })]
    public void ADamagedTextureIsPaintedAgainAndSaysSo(byte[] damaged)
    {
        var path = BuildCache.PathIn(_folder, "table", "rgba");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, damaged);
        var painted = 0;

        var texture = new BuildCache(_folder, _log).Texture("table", "table", () => Paint(ref painted));

        Assert.Equal(1, painted);
        // Pixel (4, 2) has index 2 * 5 + 4 = 14, and 14 * 10 - 130 = 10 is the red that Paint
        // gives it.
        Assert.Equal(new Color32(10, 20, 30, 255), texture.GetPixel(4, 2));
        Assert.Contains(_lines.Lines, l => l.Contains("is not usable", StringComparison.Ordinal));
        // 12 bytes ahead of the pixels and 4 for each of the 15 pixels make 72, which shows that
        // the damaged file was replaced by a whole one.
        Assert.Equal(12 + 5 * 3 * 4, new FileInfo(path).Length);
    }

    private static Texture2D Paint(ref int count)
    {
        count++;
        var texture = new Texture2D(5, 3, "painted");
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            // The cast wraps negative values, so red runs 126, 136 and on to 246, then 0 and 10.
            // All 15 reds differ, so a pixel read back in the wrong place shows up.
            texture.Pixels[i] = new Color32((byte)(i * 10 - 130), 20, 30, 255);
        }

        return texture;
    }
}
