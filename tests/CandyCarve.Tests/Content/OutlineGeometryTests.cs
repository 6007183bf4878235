/*
 * Checks the distance and inside tests for outlines against hand-worked values, then uses the
 * exact functions to judge the faster rasterised field. The field is compared pixel by pixel on a
 * star whose concave corners are the harder case. A last test checks that the rim noise repeats
 * after its period, so it joins up around a circle.
 */
using System.Numerics;
using CandyCarve.Content.Art;

namespace CandyCarve.Tests;

public sealed class OutlineGeometryTests
{
    /// <summary>
    /// The first corner is not repeated, so the functions have to close the shape themselves.
    /// </summary>
    private static readonly Vector2[] UnitSquare = { new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f) };

    /// <summary>
    /// From (2, 2) the nearest point is the corner (1, 1), which gives the square root of 2. At (1,
    /// 0.5) the point lies on an edge and the distance is 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -0.5f)]
    [InlineData(0.9f, 0.5f, -0.1f)]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(2f, 2f, 1.41421356f)]
    [InlineData(0.5f, -0.25f, 0.25f)]
    [InlineData(1f, 0.5f, 0f)]
    public void SignedDistanceIsNegativeInsideAndMeasuredToTheNearestEdge(float x, float y, float expected)
    {
        Assert.Equal(expected, OutlineGeometry.SignedDistance(UnitSquare, new Vector2(x, y)), 4);
    }

    [Fact]
    public void WindingAndARepeatedClosingPointDoNotChangeTheAnswer()
    {
        // Reversing puts (0, 1) first, and appending that corner again closes the loop, so one
        // array tests both differences.
        var clockwise = UnitSquare.Reverse().Append(UnitSquare[^1]).ToArray();

        foreach (var point in new Vector2[] { new(0.5f, 0.5f), new(1.5f, 0.5f), new(0.2f, 0.95f) })
        {
            Assert.Equal(OutlineGeometry.SignedDistance(UnitSquare, point), OutlineGeometry.SignedDistance(clockwise, point), 5);
        }
    }

    [Fact]
    public void TheRasterisedFieldAgreesWithTheExactDistanceAndInside()
    {
        // A star in pixel coordinates, concave corners and all.
        var star = Enumerable.Range(0, 11)
            .Select(i => new Vector2(50f, 50f) + new Vector2(MathF.Cos(i * MathF.PI / 5f), MathF.Sin(i * MathF.PI / 5f)) * (i % 2 == 0 ? 40f : 17f))
            .ToArray();
        var field = new OutlineField();
        field.Build(star, 100, 100, band: 6f, findInside: true);

        for (var y = 0; y < 100; y++)
        {
            for (var x = 0; x < 100; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                var index = y * 100 + x;
                var exact = OutlineGeometry.DistanceToOutline(star, centre);
                // The near flag must change exactly at the band's width of 6 pixels. The distance
                // is compared just inside the band.
                Assert.Equal(exact < 6f, field.IsNear(index));
                if (exact < 6f)
                {
                    Assert.InRange(field.Distance(index) - exact, -0.01f, 0.01f);
                }

                // On the outline itself rounding decides which side a pixel falls on, so centres
                // within 0.01 pixels of it are not compared.
                if (exact > 0.01f)
                {
                    Assert.Equal(OutlineGeometry.Contains(star, centre), field.IsInside(index));
                }
            }
        }
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(17.9f)]
    [InlineData(55.5f)]
    public void RimNoiseJoinsUpAllTheWayRound(float t)
    {
        // The period is 56, so for example 0.3 and 56.3 must give the same noise.
        Assert.Equal(ArtNoise.Periodic(t, 56, 4), ArtNoise.Periodic(t + 56f, 56, 4), 5);
    }
}
