using System.Globalization;
using System.Numerics;
using CandyCarve.Platform.Paths;

namespace CandyCarve.Stages.Check;

/// <summary>
/// Whether an outline can be cut out of a candy as one shape: readable path data, one figure, closed, and never
/// crossing itself (a crossing outline would cut the shape into several pieces or leave a sliver behind).
/// </summary>
public static class OutlineCheck
{
    /// <summary>Null for an outline that is closed and simple, else what is wrong with it.</summary>
    public static string? FindFault(string outline)
    {
        IReadOnlyList<PathFigure> figures;
        try
        {
            figures = PathParser.Parse(outline, 0.001f);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return e.Message;
        }

        if (figures.Count != 1)
        {
            return $"the outline has {figures.Count} figures; a stage cuts out one shape";
        }

        var figure = figures[0];
        if (!figure.IsClosed)
        {
            return "the outline is not closed (end the figure with Z)";
        }

        return FindCrossing(figure.Points) is { } at
            ? string.Create(CultureInfo.InvariantCulture, $"the outline crosses itself near ({at.X:0.###}, {at.Y:0.###})")
            : null;
    }

    /// <summary>
    /// The first point where two edges of the closed polygon cross (the crossing of the lowest pair of edge numbers),
    /// or null when none do. Edges are swept by their left end, so only edges whose spans overlap are compared:
    /// an outline flattened into thousands of edges is checked in a few milliseconds.
    /// </summary>
    public static Vector2? FindCrossing(IReadOnlyList<Vector2> polygon)
    {
        var count = polygon.Count;
        var order = new int[count];
        var left = new float[count];
        var right = new float[count];
        for (var i = 0; i < count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % count];
            order[i] = i;
            left[i] = MathF.Min(a.X, b.X);
            right[i] = MathF.Max(a.X, b.X);
        }

        Array.Sort(order, (p, q) => left[p].CompareTo(left[q]));
        var open = new List<int>();
        (int I, int J, Vector2 At)? first = null;
        foreach (var edge in order)
        {
            open.RemoveAll(o => right[o] < left[edge]);
            foreach (var other in open)
            {
                var (i, j) = other < edge ? (other, edge) : (edge, other);
                // Neighbouring edges share a corner; only edges two or more apart can cross.
                if (j - i < 2 || (i == 0 && j == count - 1))
                {
                    continue;
                }

                if (first is { } found && (found.I < i || (found.I == i && found.J < j)))
                {
                    continue;
                }

                if (Crossing(polygon[i], polygon[(i + 1) % count], polygon[j], polygon[(j + 1) % count]) is { } at)
                {
                    first = (i, j, at);
                }
            }

            open.Add(edge);
        }

        return first?.At;
    }

    private static Vector2? Crossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var r = b - a;
        var s = d - c;
        var denominator = Cross(r, s);
        if (MathF.Abs(denominator) < 1e-12f)
        {
            return null;
        }

        var t = Cross(c - a, s) / denominator;
        var u = Cross(c - a, r) / denominator;
        return t is >= 0f and <= 1f && u is >= 0f and <= 1f ? a + r * t : null;
    }

    private static float Cross(Vector2 p, Vector2 q) => p.X * q.Y - p.Y * q.X;
}
