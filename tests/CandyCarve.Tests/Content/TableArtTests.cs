using CandyCarve.Content;
using CandyCarve.Content.Backdrop;
using CandyCarve.Platform.Logging;

namespace CandyCarve.Tests;

public sealed class TableArtTests
{
    /// <summary>
    /// The table is drawn without blending because it says it is opaque; a see-through pixel would show the
    /// table differently there, so every pixel is checked, as painted and as read back from the cache.
    /// </summary>
    [Fact]
    public void TheTableIsOpaqueToTheLastPixelAndSaysSo()
    {
        var folder = Directory.CreateTempSubdirectory("candycarve-table-").FullName;
        try
        {
            var cache = new BuildCache(folder, new Log());
            var painted = TableArt.Build(cache).Texture;
            var kept = TableArt.Build(cache).Texture;

            Assert.NotSame(painted, kept);
            foreach (var texture in new[] { painted, kept, TableArt.Build(64, 128, seed: 2).Texture })
            {
                Assert.True(texture.Opaque, texture.Name);
                var seeThrough = 0;
                foreach (var pixel in texture.PictureSpan)
                {
                    seeThrough += pixel.A == 255 ? 0 : 1;
                }

                Assert.Equal(0, seeThrough);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
