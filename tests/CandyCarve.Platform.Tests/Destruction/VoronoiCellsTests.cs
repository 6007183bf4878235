/*
 * Checks VoronoiCells, which divides a picture among seed points one pixel row at a time. RowSpans
 * gives the stretch of a row each seed owns, and the test compares it with a direct search for the
 * nearest seed. RowEdgeLines and FarFromEdge tell how far a row's pixels are from the halfway
 * lines around one seed, and are checked against distances worked out by hand.
 */
using System.Numerics;
using CandyCarve.Platform.Destruction;

namespace CandyCarve.Platform.Tests.Destruction;

public sealed class VoronoiCellsTests
{
    /// <summary>
    /// Several sets force ties. Seeds at y = 10.5 and 30.5 tie along all of row 20, whose centre is
    /// 20.5, and seeds at x = 20.5 and 30.5 tie at the centre of pixel 25.
    /// </summary>
    public static TheoryData<string, Vector2[]> SeedSets => new()
    {
        { "scattered", new[] { new Vector2(10.5f, 10.5f), new Vector2(50.5f, 20.5f), new Vector2(30.5f, 60.5f), new Vector2(70.5f, 70.5f), new Vector2(5.5f, 75.5f) } },
        { "one above another, on a pixel row's centre line", new[] { new Vector2(40.5f, 10.5f), new Vector2(40.5f, 30.5f), new Vector2(40.5f, 50.5f) } },
        { "side by side, the halfway line on pixel centres", new[] { new Vector2(20.5f, 40.5f), new Vector2(30.5f, 40.5f) } },
        { "the same point twice", new[] { new Vector2(20.5f, 20.5f), new Vector2(20.5f, 20.5f), new Vector2(60.5f, 50.5f) } },
        { "a single seed", new[] { new Vector2(3.5f, 3.5f) } },
    };

    [Theory]
    [MemberData(nameof(SeedSets))]
    public void EveryPixelFallsInExactlyOneCellOfANearestSeed(string why, Vector2[] seeds)
    {
        const int width = 80;
        const int height = 80;
        var cells = new VoronoiCells(seeds);
        // Both arrays are reused for each row, so RowSpans has to write an entry for seeds that
        // own nothing there too.
        var from = new int[seeds.Length];
        var to = new int[seeds.Length];
        for (var y = 0; y < height; y++)
        {
            cells.RowSpans(y, width, from, to);
            for (var x = 0; x < width; x++)
            {
                // Spans are half open: from is included and to is not, so neighbouring cells can
                // share a boundary value without sharing a pixel.
                var owners = Enumerable.Range(0, seeds.Length).Where(i => x >= from[i] && x < to[i]).ToArray();
                Assert.True(owners.Length == 1, $"{why}: pixel ({x}, {y}) is in {owners.Length} cells");
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                var nearest = seeds.Min(s => Vector2.DistanceSquared(s, centre));
                // Distances are compared instead of seed numbers, because in a tie either seed is
                // a right answer.
                Assert.Equal(nearest, Vector2.DistanceSquared(seeds[owners[0]], centre), 2);
            }
        }
    }

    [Fact]
    public void EdgeDistancesAreTrueDistancesToTheHalfwayLines()
    {
        var seeds = new[] { new Vector2(10f, 10f), new Vector2(30f, 10f), new Vector2(10f, 40f) };
        var cells = new VoronoiCells(seeds);
        var lines = new Vector2[3];

        // Each entry is a straight line in x: X * x + Y is the distance from a point on the row's
        // centre line to the halfway line between seed 0 and that seed. The seed's own entry has a
        // huge Y, so it can't be taken for the nearest edge.
        cells.RowEdgeLines(0, 9, lines);

        // On row 9 (centre y = 9.5) the point x = 12.5 is 7.5 from x = 20 and 15.5 from y = 25.
        var at = 12.5f;
        Assert.Equal(7.5f, lines[1].X * at + lines[1].Y, 3);
        Assert.Equal(15.5f, lines[2].X * at + lines[2].Y, 3);
        Assert.True(lines[0].Y > 1e30f);

        // Pixels from x = 17 on lie within 3 of the edge at x = 20; the row is wholly more than 3 from y = 25.
        var (far, near) = cells.FarFromEdge(0, 9, 3f);
        // Pixel 16 has its centre at 16.5, which is 3.5 from the edge, and pixel 17 is only 2.5
        // away.
        Assert.Equal(17, near);
        Assert.True(far < 0);
    }
}
