/*
 * Checks how PointPath turns path text into evenly spaced points. Most tests call the static
 * Resample through Points and look at the count, spacing and place of the points, or at the
 * PathFormatException for text that cannot be read. The last test uses PointPath as a component,
 * where points come out in world coordinates and a failed SetPath must leave the old outline.
 * Floats are compared within a tolerance, by the small comparers at the end or by decimal places.
 */
using System.Numerics;
using CandyCarve.Platform.Paths;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests.Paths;

public sealed class PointPathTests
{
    /// <summary>
    /// Resample writes into a list given to it; a new one for each call keeps the outlines of two
    /// calls apart. Its exceptions pass through to the caller.
    /// </summary>
    private static List<Vector2> Points(string data, float spacing)
    {
        var points = new List<Vector2>();
        PointPath.Resample(data, spacing, points);
        return points;
    }

    /// <summary>
    /// Adds up the straight distances between neighbours, both ends included. On a curve this falls
    /// slightly short of the true length, so the arc test compares it to two decimals only.
    /// </summary>
    private static float ArcLength(IReadOnlyList<Vector2> points, int from, int to)
    {
        var length = 0f;
        for (var i = from + 1; i <= to; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }

        return length;
    }

    /// <summary>
    /// The number of steps is the perimeter 16 divided by the spacing and rounded, but at least
    /// one: 16 / 0.9 = 17.8 gives 18, 16 / 2.6 = 6.2 gives 6, and 16 / 100 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 16)]
    [InlineData(0.9f, 18)]
    [InlineData(2.6f, 6)]
    [InlineData(100f, 1)]
    public void ASquareIsCutIntoEqualStepsThatEndWhereTheyStarted(float spacing, int intervals)
    {
        var points = Points("M0 0 H4 V4 H0 Z", spacing);

        // A closed outline repeats its start as its last point, hence one point more than there
        // are steps.
        Assert.Equal(intervals + 1, points.Count);
        Assert.Equal(points[0], points[^1]);
        var step = 16f / intervals;
        for (var i = 1; i < points.Count; i++)
        {
            // Along the square's sides (a corner may fall inside a step).
            var walked = Perimeter(points[i]) - Perimeter(points[i - 1]);
            // The last step ends at the start, where Perimeter is 0 again: with 16 steps it is 0 -
            // 15 = -15, and adding 16 gives 1. With one step both ends are the start, so 0 must
            // count as a full round of 16.
            Assert.Equal(step, walked <= 0 ? walked + 16f : walked, 3);
        }

        // Distance walked from (0, 0) to a point on the square, in drawing order: x on the side y
        // = 0, then 4 + y, then 12 - x, then 16 - y. So (1, 4) gives 11. The side y = 0 is tested
        // first so that the start gives 0 and not 16.
        static float Perimeter(Vector2 p) =>
            p.Y <= 1e-4f ? p.X : p.X >= 4f - 1e-4f ? 4f + p.Y : p.Y >= 4f - 1e-4f ? 12f - p.X : 16f - p.Y;
    }

    [Fact]
    public void AnOpenLineKeepsBothEndsAndSpreadsTheRestEvenly()
    {
        // 10 / 3 rounds to three steps, so the spacing is stretched to 10/3 instead of leaving a
        // short step at the end.
        var points = Points("M0 0 L10 0", 3f);

        Assert.Equal(new[] { 0f, 10f / 3f, 20f / 3f, 10f }, points.Select(p => p.X).ToArray(), new FloatComparer(1e-4f));
        Assert.All(points, p => Assert.Equal(0f, p.Y));
    }

    /// <summary>
    /// Each row writes one outline in two ways. Pairs after a move are lines; a minus sign or a
    /// second decimal point starts a new number; an arc flag is a single digit, so "014" reads as
    /// 0, 1, 4; T mirrors the last control point, here (2, 2) about (4, 0) to (6, -2); and after Z
    /// drawing goes on from the start of the closed part.
    /// </summary>
    public static TheoryData<string, string> SameOutlines => new()
    {
        { "M1 1 L3 1 L3 4 Z", "m1 1 l2 0 l0 3 z" },
        { "M1 1 L3 1 L3 4", "m1 1 2 0 0 3" },
        { "M1 1 H3 V4 H1 Z", "m1 1 h2 v3 h-2 z" },
        { "M0 0 C1 2 3 2 4 0 S7 -2 8 0", "m0 0 c1 2 3 2 4 0 s3 -2 4 0" },
        { "M0 0 C1 2 3 2 4 0 S7 -2 8 0", "M0,0C1,2,3,2,4,0S7-2,8,0" },
        { "M0 0 Q2 2 4 0 T8 0", "m0 0 q2 2 4 0 t4 0" },
        { "M0 0 Q2 2 4 0 T8 0", "M0 0 Q2 2 4 0 Q6 -2 8 0" },
        { "M0 0 A2 2 0 0 1 4 0", "m0 0 a2 2 0 0 1 4 0" },
        { "M0 0 A2 2 0 0 1 4 0", "M0 0 A2 2 0 014 0" },
        { "M.5.5 L1.5.5", "M0.5 0.5 L1.5 0.5" },
        { "M1 1 L2 1 Z L1 3", "M1 1 L2 1 Z M1 1 L1 3" },
    };

    [Theory]
    [MemberData(nameof(SameOutlines))]
    public void RelativeShorthandAndCompactFormsGiveTheSamePoints(string expected, string actual)
    {
        Assert.Equal(Points(expected, 0.25f), Points(actual, 0.25f), new VectorComparer(1e-4f));
    }

    [Fact]
    public void ACircleOfTwoArcsStaysOnItsRadiusWithEvenSteps()
    {
        var points = Points("M-1 0 A1 1 0 0 1 1 0 A1 1 0 0 1 -1 0 Z", 0.1f);

        // The circumference 6.283 / 0.1 rounds to 63 steps, so 64 points with the repeated start.
        Assert.Equal((int)MathF.Round(2f * MathF.PI / 0.1f) + 1, points.Count);
        Assert.All(points, p => Assert.Equal(1f, p.Length(), 3));
        var chords = points.Zip(points.Skip(1), Vector2.Distance).ToArray();
        // Equal steps along a circle have equal chords, so a wide spread would show uneven spacing
        // within an arc or where the two arcs meet.
        Assert.True(chords.Max() - chords.Min() < 1e-3f, $"chords from {chords.Min()} to {chords.Max()}");
        Assert.Equal(points[0], points[^1]);
    }

    /// <summary>
    /// Each row gives the path, its length and the point halfway along. Length alone cannot tell
    /// the two sweeps of a half circle apart; the middle point can.
    /// </summary>
    public static TheoryData<string, float, Vector2> ArcCases => new()
    {
        // sweep 1 turns the positive way (counter-clockwise with y up), sweep 0 the other.
        { "M1 0 A1 1 0 0 1 -1 0", MathF.PI, new Vector2(0f, 1f) },
        { "M1 0 A1 1 0 0 0 -1 0", MathF.PI, new Vector2(0f, -1f) },
        // The large way round from (1, 0) to (0, 1): three quarters, through (-1, 0)... and (0, -1).
        { "M1 0 A1 1 0 1 0 0 1", 1.5f * MathF.PI, new Vector2(-0.7071f, -0.7071f) },
        // Radii too small to reach the end are grown until they do: a half circle of radius 1, the positive
        // way round from the left end, so below.
        { "M0 0 A0.1 0.1 0 0 1 2 0", MathF.PI, new Vector2(1f, -1f) },
        // A zero radius is a straight line.
        { "M0 0 A0 1 0 0 1 2 0", 2f, new Vector2(1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(ArcCases))]
    public void ArcsGoTheWayTheirFlagsSay(string data, float length, Vector2 middle)
    {
        var points = Points(data, 0.05f);

        Assert.Equal(length, ArcLength(points, 0, points.Count - 1), 2);
        // With an even count no point lies exactly halfway: 64 points give index 32, half a step
        // or 0.025 past the middle, which the tolerance of 0.05 allows.
        var mid = points[points.Count / 2];
        Assert.True(Vector2.Distance(middle, mid) < 0.05f, $"middle {mid}, expected {middle}");
    }

    [Fact]
    public void ATurnedEllipticalArcStaysOnItsEllipse()
    {
        // rx 2 along an x axis turned by 90 degrees: the long axis runs along y.
        var points = Points("M0 -2 A2 1 90 0 1 0 2", 0.05f);

        Assert.All(points, p => Assert.Equal(1f, p.X * p.X + p.Y * p.Y / 4f, 2));
        // The ellipse check holds for either half of the curve, so the side taken has to be
        // checked on its own.
        Assert.True(points.Max(p => p.X) > 0.99f, "the positive sweep from the bottom goes round by +x");
    }

    /// <summary>
    /// Each row gives the text, the 0-based position of the error and the start of what was
    /// expected. Something missing at the end is reported at the text's length, as 2 for "M1"; a
    /// number out of range is reported where it starts, as 6 for "M0 0 L1e99 0".
    /// </summary>
    public static TheoryData<string, int, string> BadData => new()
    {
        { "", 0, "a move-to command" },
        { "   L1 2", 3, "a move-to command" },
        { "M1", 2, "a number" },
        { "M1 2 L3", 7, "a number" },
        { "M1 2 X3 4", 5, "a path command" },
        { "M1 2 Z 3 4", 7, "a path command" },
        { "M0 0 A1 1 0 2 1 3 3", 12, "an arc flag" },
        { "M0 0 L1e 2", 8, "the digits of an exponent" },
        { "M0 0 L1e99 0", 6, "a number within range" },
        { "M0 0 L- 2", 6, "a number" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadDataNamesThePositionAndWhatWasExpected(string data, int position, string expected)
    {
        var error = Assert.Throws<PathFormatException>(() => Points(data, 1f));

        Assert.Equal(position, error.Position);
        Assert.StartsWith(expected, error.Expected);
        Assert.Contains($"position {position}", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// 1e-9 is positive but would cut the line of length 10 into ten thousand million steps, so it
    /// is refused like zero, negative and NaN.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(1e-9f)]
    public void ASpacingThatCannotWorkIsRefused(float spacing)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Points("M0 0 L10 0", spacing));
    }

    [Fact]
    public void PointsAreReadInWorldCoordinatesAndBadDataKeepsTheOldOutline()
    {
        using var world = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var shape = new GameObject("shape", parent.Transform);
        shape.Transform.LocalRotation = 90f;
        var path = shape.AddComponent<PointPath>();
        // The local point (1, 0) is turned by 90 degrees to (0, 1), doubled by the parent's scale
        // to (0, 2) and moved to (10, 2). In the same way (3, 0) ends at (10, 6).
        path.SetPath("M1 0 L3 0", 1f);

        Assert.Equal(3, path.PointCount);
        Assert.Equal(new Vector3(10f, 2f, 0f), path.GetPoint(0), new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(10f, 6f, 0f), path.GetPoint(2), new Vector3Comparer(1e-4f));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.GetPoint(3));

        // The number is missing at the text's end, position 6. Both the points and PathData must
        // still be those of the last good call.
        var error = Assert.Throws<PathFormatException>(() => path.SetPath("M1 0 L", 1f));
        Assert.Contains("position 6", error.Message);
        Assert.Equal(3, path.PointCount);
        Assert.Equal("M1 0 L3 0", path.PathData);
    }

    /// <summary>
    /// Equality within a tolerance has no matching hash, since two close values may hash apart, so
    /// this comparer and the two below return a constant one. They serve to compare sequences item
    /// by item, not as keys.
    /// </summary>
    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
