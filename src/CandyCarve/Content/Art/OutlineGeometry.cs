using System.Numerics;

namespace CandyCarve.Content.Art;

/// <summary>
/// Plane geometry of a shape's outline, given as a polyline in candy units. A closed outline may or may not
/// repeat its first point at the end; both are read the same way.
/// </summary>
public static class OutlineGeometry
{
    public static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(point, a + ab * t);
    }

    /// <summary>Distance from the point to the nearest edge of the closed outline.</summary>
    public static float DistanceToOutline(IReadOnlyList<Vector2> outline, Vector2 point)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i < outline.Count; i++)
        {
            best = MathF.Min(best, DistanceToSegment(point, outline[i], outline[(i + 1) % outline.Count]));
        }

        return best;
    }

    /// <summary>Whether the point lies inside the closed outline (even-odd rule, so the winding does not matter).</summary>
    public static bool Contains(IReadOnlyList<Vector2> outline, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > point.Y) != (b.Y > point.Y)
                && point.X < a.X + (point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Distance to the outline, negative inside the shape.</summary>
    public static float SignedDistance(IReadOnlyList<Vector2> outline, Vector2 point)
    {
        var distance = DistanceToOutline(outline, point);
        return Contains(outline, point) ? -distance : distance;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<Vector2> outline)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in outline)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return (min, max);
    }

    /// <summary>
    /// Refuses an outline the art cannot draw, with a message saying why: fewer than three distinct points or a
    /// coordinate that is not a finite number.
    /// </summary>
    public static void Validate(IReadOnlyList<Vector2>? outline, string parameterName)
    {
        if (outline is null)
        {
            throw new ArgumentNullException(parameterName, "The candy art needs the shape's outline.");
        }

        for (var i = 0; i < outline.Count; i++)
        {
            if (!float.IsFinite(outline[i].X) || !float.IsFinite(outline[i].Y))
            {
                throw new ArgumentException($"Outline point {i} is not a finite position: {outline[i]}.", parameterName);
            }
        }

        var distinct = outline.Distinct().Count();
        if (distinct < 3)
        {
            throw new ArgumentException($"An outline needs at least three distinct points to enclose a shape; this one has {distinct}.", parameterName);
        }
    }
}
