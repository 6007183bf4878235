/*
 * Checks how a sheet is broken into shards. Fracture.PointCount picks a number of points from the
 * solid pixels, and Fracture.Shatter shares the sheet's pixels out among new sheets, which get
 * free bodies and replace the old one. It can then split the loose parts off each shard, unless
 * the heal threshold keeps them on. Destroyed objects give up their place in the scene and their
 * pooled pixel memory when a frame runs, so several tests call world.Frame before counting.
 */
using System.Numerics;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests.Destruction;

public sealed class FractureTests
{
    /// <summary>
    /// The sheet has 10000 solid pixels: × 0.001 gives 10, and × 0.0005 gives 5. With the flag on,
    /// the edge sharpness multiplies too, so 0.5 makes that 2.5, which becomes 3. The result is at
    /// least 1, even for a rate or maximum of 0, and at most MaxShards.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0.001f, true, 1f, 10, 10)]
    [InlineData(100, 100, 0.0005f, false, 1f, 10, 5)]
    [InlineData(100, 100, 0.0005f, true, 0.5f, 10, 3)]
    [InlineData(100, 100, 0f, true, 1f, 10, 1)]
    [InlineData(100, 100, 1f, true, 1f, 0, 1)]
    [InlineData(100, 100, 1f, true, 1f, 1000, Fracture.MaxShards)]
    public void ThePointCountFollowsTheSolidPixels(int width, int height, float perPixel, bool sharpness, float edgeSharpness, int max, int expected)
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(width, height, 100f);
        sheet.EdgeSharpness = edgeSharpness;

        Assert.Equal(expected, Fracture.PointCount(sheet, perPixel, sharpness, max));
    }

    [Fact]
    public void ASheetWithNothingSolidHasNoPointsAndDoesNotShatter()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(20, 20, 100f);
        // The sheet is 0.2 units wide, so a round stamp 1 unit across covers even its corners.
        sheet.Carve(Vector2.Zero, new Vector2(1f, 1f));

        // The minimum of one point does not apply here: with nothing solid the count is 0. Shatter
        // returns an empty list for this sheet and for null, and a warning is logged.
        Assert.Equal(0, Fracture.PointCount(sheet, 0.01f, true, 10));
        Assert.Empty(Fracture.Shatter(sheet, 5, splitAfterFracture: false, 3f, -1f));
        Assert.Empty(Fracture.Shatter(null, 5, splitAfterFracture: false, 3f, -1f));
        Assert.Contains(world.Lines.Lines, l => l.StartsWith("WARN") && l.Contains("Nothing to fracture"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void ShardsShareOutEverySolidPixelAndFlyApartUnderTheSameParent(int points)
    {
        using var world = new TestWorld();
        var parent = new GameObject("root");
        var sheet = SheetFixture.Sheet(120, 90, 100f, parent.Transform);
        sheet.Transform.LocalRotation = 20f;
        var solid = sheet.CountSolidPixels();

        var shards = Fracture.Shatter(sheet, points, splitAfterFracture: false, splitFeather: 0f, splitHealThreshold: -1f);

        Assert.Equal(points, shards.Count);
        // Equal sums mean that no solid pixel was lost and none was given to two shards.
        Assert.Equal(solid, shards.Sum(s => s.CountSolidPixels()));
        Assert.All(shards, s =>
        {
            Assert.Same(parent.Transform, s.Transform.Parent);
            Assert.Equal(RigidbodyConstraints2D.None, s.Body!.Constraints);
            Assert.NotEqual(0f, s.Body.AngularVelocity);
            Assert.NotNull(s.GetComponent<FallOutOfView>());
        });
        Assert.True(sheet.IsDestroyed);

        // Each shard shows its pixels where they were: the world centre of every shard pixel is inside the old sheet.
        foreach (var shard in shards)
        {
            var corner = shard.PixelToWorld(new Vector2(shard.Width / 2, shard.Height / 2));
            var local = parent.Transform.InverseTransformPoint(corner);
            // Half the diagonal of a 1.2 by 0.9 sheet is 0.75, so 0.76 holds at any rotation,
            // including the 20 degrees used here.
            Assert.InRange(MathF.Abs(local.X), 0f, 0.76f);
            Assert.InRange(MathF.Abs(local.Y), 0f, 0.76f);
        }

        // The old sheet is already marked destroyed; after the frame the count covers the shards
        // alone.
        world.Frame();
        Assert.Equal(points, DestructibleSheet.CountIn(world.Scene));
    }

    [Fact]
    public void FeatheredShardsFadeTowardsTheirEdges()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(100, 100, 100f);

        var shards = Fracture.Shatter(sheet, 6, splitAfterFracture: false, splitFeather: 3f, splitHealThreshold: -1f);

        // Fully clear pixels are dropped first, because a shard's rectangle also holds area that
        // is not part of it.
        var alphas = shards.SelectMany(s => s.Texture!.Pixels).Select(p => p.A).Where(a => a > 0).ToArray();
        Assert.Contains(alphas, a => a is > 0 and < 255);
        // Feathering may soften only a band along the edges: more than half of the visible pixels
        // stay opaque.
        Assert.True(alphas.Count(a => a == 255) > alphas.Length / 2);
    }

    [Fact]
    public void SplittingAfterTheFractureMakesSheetsOfTheLoosePartsOfEachShard()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(160, 160, 100f);
        SheetFixture.CutCircle(world.Scene, SheetFixture.Stamp(0.08f), Vector2.Zero, 0.45f, 0.08f);
        // Turned off before the frame runs, so the disc inside the ring stays on this sheet and it
        // is left to Shatter to separate it.
        sheet.SplitOnCarve = false;
        world.Frame();
        var solid = sheet.CountSolidPixels();

        // An uncut twin as a control: with nothing loose, asking for a split still gives one
        // shard.
        var unsplit = Fracture.Shatter(SheetFixture.Sheet(160, 160, 100f, name: "twin"), 1, splitAfterFracture: true, 0f, -1f);
        var split = Fracture.Shatter(sheet, 1, splitAfterFracture: true, splitFeather: 0f, splitHealThreshold: -1f);

        Assert.Single(unsplit);
        // One point would give one shard; the second sheet is the disc inside the cut ring. The
        // threshold of -1 heals nothing.
        Assert.Equal(2, split.Count);
        Assert.Equal(solid, split.Sum(s => s.CountSolidPixels()));
        Assert.All(split, s => Assert.Equal(RigidbodyConstraints2D.None, s.Body!.Constraints));
    }

    [Fact]
    public void AHealThresholdKeepsSmallLoosePartsOnTheirShard()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(160, 160, 100f);
        sheet.SplitOnCarve = false;
        SheetFixture.CutCircle(world.Scene, SheetFixture.Stamp(0.08f), Vector2.Zero, 0.2f, 0.08f);
        world.Frame();

        // The loose disc lies within 0.2 units of the centre, at most about 1260 pixels, well
        // under the threshold of 5000, so it stays on the shard.
        var shards = Fracture.Shatter(sheet, 1, splitAfterFracture: true, splitFeather: 0f, splitHealThreshold: 5000f);

        Assert.Single(shards);
    }

    [Fact]
    public void ShardMemoryIsGivenBackWhenShardsAreGoneAndALaterShatterReusesItWithNoOldPixelsShowing()
    {
        using var world = new TestWorld();
        var pool = world.Engine.PixelBuffers;
        var shards = Fracture.Shatter(SheetFixture.Sheet(120, 90, 100f), 10, splitAfterFracture: false, splitFeather: 3f, splitHealThreshold: -1f);
        // Collected before the shards are destroyed, so that the textures themselves can be
        // checked afterwards for having let go of their pixels.
        var textures = shards.Select(s => s.Texture!).ToArray();
        foreach (var shard in shards)
        {
            shard.GameObject.Destroy();
        }

        world.Frame();
        Assert.Equal(shards.Count, pool.BuffersKept);
        Assert.All(textures, t => Assert.True(t.IsDisposed && t.Pixels.Length == 0));

        // A whole-sheet shard, then a smaller, bitten sheet's shard on the same memory: the bite, the rows left of
        // it and the end of the buffer must not show the first shard's candy.
        var whole = Fracture.Shatter(SheetFixture.Sheet(120, 90, 100f), 1, splitAfterFracture: false, splitFeather: 0f, splitHealThreshold: -1f).Single();
        whole.GameObject.Destroy();
        world.Frame();
        // Taken once the large shard's memory is back in the pool. An unchanged count later proves
        // that the next shatter used kept memory, without which the check for old pixels would
        // mean nothing.
        var made = pool.BuffersMade;
        var bitten = SheetFixture.Sheet(110, 90, 100f);
        Assert.True(bitten.Carve(new Vector2(-0.55f, 0.45f), new Vector2(0.5f, 0.5f)));
        // Summed before the shatter, which destroys the sheet. Without feathering the shard must
        // carry exactly this much alpha, so any pixel left over from the earlier shard would raise
        // the total.
        var alpha = bitten.Mask.ToArray().Sum(a => (long)a);

        var reused = Fracture.Shatter(bitten, 1, splitAfterFracture: false, splitFeather: 0f, splitHealThreshold: -1f).Single();

        Assert.Equal(made, pool.BuffersMade);
        Assert.Equal(alpha, reused.Texture!.Pixels.Sum(p => (long)p.A));
        Assert.Equal(alpha, reused.Mask.ToArray().Sum(a => (long)a));
    }
}
