using System.Numerics;

namespace CandyCarve.Platform.Paths;

/// <summary>Points placed evenly along a polyline by their distance along it.</summary>
public static class PathResampling
{
    /// <summary>More targets than this on one outline means the spacing was a mistake.</summary>
    public const int MaxIntervals = 100_000;

    /// <summary>
    /// Appends points spaced evenly along the polyline: the first on its first point, the last on its end (on the
    /// first point again when <paramref name="closed"/>). The spacing is adjusted to the nearest one that divides the
    /// length into whole steps, so every gap is the same.
    /// </summary>
    public static void Resample(IReadOnlyList<Vector2> points, bool closed, float spacing, List<Vector2> into)
    {
        if (!(spacing > 0f) || !float.IsFinite(spacing))
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), $"The point spacing must be a positive number, not {spacing}.");
        }

        if (points.Count == 0)
        {
            return;
        }

        var length = Length(points, closed);
        if (length <= 0f)
        {
            into.Add(points[0]);
            return;
        }

        var estimate = Math.Round(length / spacing);
        if (estimate > MaxIntervals)
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), $"A spacing of {spacing} puts more than {MaxIntervals} points on an outline {length} long.");
        }

        var intervals = Math.Max(1, (int)estimate);
        var step = length / intervals;
        into.Add(points[0]);

        var emitted = 1;
        var segmentCount = closed ? points.Count : points.Count - 1;
        var walked = 0f;
        for (var s = 0; s < segmentCount && emitted < intervals; s++)
        {
            var a = points[s];
            var b = points[(s + 1) % points.Count];
            var segment = Vector2.Distance(a, b);
            if (segment <= 0f)
            {
                continue;
            }

            while (emitted < intervals)
            {
                var target = emitted * step;
                if (target > walked + segment)
                {
                    break;
                }

                into.Add(Vector2.Lerp(a, b, (target - walked) / segment));
                emitted++;
            }

            walked += segment;
        }

        // The end point exactly, never a rounding error short of it.
        into.Add(closed ? points[0] : points[^1]);
    }

    public static float Length(IReadOnlyList<Vector2> points, bool closed)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }

        if (closed && points.Count > 1)
        {
            length += Vector2.Distance(points[^1], points[0]);
        }

        return length;
    }
}
