using System.Numerics;

namespace CandyCarve.Content.Screens;

/// <summary>Signed distances of simple shapes for the screens' icons, in icon units (-1 to 1, y up); negative inside.</summary>
internal static class ShapeField
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - (halfSize - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of the given half-width from a to b with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>A ring of the given half-width, kept only where the direction from the centre is within <paramref name="halfAngle"/> of +x.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float halfWidth, float halfAngle)
    {
        var d = p - centre;
        var angle = MathF.Abs(MathF.Atan2(d.Y, d.X));
        if (angle <= halfAngle)
        {
            return MathF.Abs(d.Length() - radius) - halfWidth;
        }

        // Round ends at the tips of the arc.
        var tip = centre + new Vector2(MathF.Cos(halfAngle), MathF.Sin(halfAngle) * MathF.Sign(d.Y == 0f ? 1f : d.Y)) * radius;
        return Vector2.Distance(p, tip) - halfWidth;
    }

    /// <summary>A convex polygon with rounded corners (corners counter-clockwise).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners, float radius)
    {
        var outside = float.MinValue;
        var edge = float.MaxValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var normal = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            outside = MathF.Max(outside, Vector2.Dot(p - a, normal));
            edge = MathF.Min(edge, Capsule(p, a, b, 0f));
        }

        var distance = outside > 0f ? edge : outside;
        return distance - radius;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);

    public static Vector2 Rotate(Vector2 p, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }
}
