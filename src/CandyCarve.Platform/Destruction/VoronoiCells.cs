using System.Numerics;

namespace CandyCarve.Platform.Destruction;

/// <summary>
/// Voronoi cells of a few seed points over a pixel grid, a row at a time. A cell is convex, so each row meets it
/// in one span: the pixels whose centre is nearer its seed than any other. Which side of the line halfway
/// between two seeds a point lies on is linear in x along a row, so a span comes from a handful of divisions
/// instead of a distance per pixel, and neighbouring spans meet exactly: every pixel is in one cell.
/// </summary>
public static class VoronoiCells
{
    /// <summary>
    /// For every seed (pixel coordinates, y down), the span [from, to) of row <paramref name="row"/>'s pixels
    /// 0..width that belong to it; an empty span has from ≥ to.
    /// </summary>
    public static void RowSpans(ReadOnlySpan<Vector2> seeds, int row, int width, Span<int> from, Span<int> to)
    {
        var y = row + 0.5f;
        for (var i = 0; i < seeds.Length; i++)
        {
            var lo = 0f;
            var hi = (float)width;
            var empty = false;
            for (var j = 0; j < seeds.Length && !empty; j++)
            {
                if (j == i)
                {
                    continue;
                }

                // Nearer to i than to j  ⇔  a·x + b ≥ 0 along this row.
                var (a, b) = Side(seeds[i], seeds[j], y);
                if (a > 0f)
                {
                    lo = MathF.Max(lo, -b / a);
                }
                else if (a < 0f)
                {
                    hi = MathF.Min(hi, -b / a);
                }
                else if (j < i ? b < 0f : b <= 0f)
                {
                    // Seeds one above the other: the row is wholly on one side; a tie goes to the earlier seed.
                    empty = true;
                }
            }

            // Pixel x belongs when its centre x + 0.5 lies in [lo, hi).
            from[i] = empty ? 0 : (int)MathF.Ceiling(lo - 0.5f);
            to[i] = empty ? 0 : Math.Min(width, (int)MathF.Ceiling(hi - 0.5f));
        }
    }

    /// <summary>How far (in pixels) a point in seed i's cell lies from the nearest edge of that cell.</summary>
    public static float DistanceToEdge(ReadOnlySpan<Vector2> seeds, int i, Vector2 point)
    {
        var nearest = float.MaxValue;
        for (var j = 0; j < seeds.Length; j++)
        {
            if (j == i)
            {
                continue;
            }

            var gap = (seeds[i] - seeds[j]).Length();
            if (gap <= 0f)
            {
                continue;
            }

            var (a, b) = Side(seeds[i], seeds[j], point.Y);
            nearest = MathF.Min(nearest, (a * point.X + b) / (2f * gap));
        }

        return nearest;
    }

    /// <summary>
    /// The part of a cell's row span that may lie within <paramref name="feather"/> pixels of the cell's edge:
    /// pixels at or after <c>inner.From</c> and before <c>inner.To</c> are surely further in.
    /// </summary>
    public static (int From, int To) FarFromEdge(ReadOnlySpan<Vector2> seeds, int i, int row, float feather)
    {
        var y = row + 0.5f;
        var lo = float.MinValue;
        var hi = float.MaxValue;
        for (var j = 0; j < seeds.Length; j++)
        {
            if (j == i)
            {
                continue;
            }

            var (a, b) = Side(seeds[i], seeds[j], y);
            var needed = 2f * feather * (seeds[i] - seeds[j]).Length();
            if (a > 0f)
            {
                lo = MathF.Max(lo, (needed - b) / a);
            }
            else if (a < 0f)
            {
                hi = MathF.Min(hi, (needed - b) / a);
            }
            else if (b < needed)
            {
                return (0, 0);
            }
        }

        var from = lo <= -1e9f ? int.MinValue : (int)MathF.Ceiling(lo - 0.5f);
        var to = hi >= 1e9f ? int.MaxValue : (int)MathF.Ceiling(hi - 0.5f);
        return (from, to);
    }

    /// <summary>|p − sj|² − |p − si|² = a·x + b for points p = (x, y): positive on si's side.</summary>
    private static (float A, float B) Side(Vector2 si, Vector2 sj, float y) =>
        (2f * (si.X - sj.X), 2f * y * (si.Y - sj.Y) + sj.LengthSquared() - si.LengthSquared());
}
