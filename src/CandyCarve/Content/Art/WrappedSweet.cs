using System.Numerics;

namespace CandyCarve.Content.Art;

/// <summary>The lid's emblem: a wrapped sweet with twisted paper ends, as signed distances in candy units.</summary>
internal static class WrappedSweet
{
    public const float HalfLength = 0.74f;

    private const float BodyRadiusX = 0.36f;
    private const float BodyRadiusY = 0.24f;

    /// <summary>Distance to the sweet's body, negative inside.</summary>
    public static float Body(Vector2 p)
    {
        // An ellipse's distance, close enough near its edge for an embossed rim.
        var k0 = new Vector2(p.X / BodyRadiusX, p.Y / BodyRadiusY).Length();
        var k1 = new Vector2(p.X / (BodyRadiusX * BodyRadiusX), p.Y / (BodyRadiusY * BodyRadiusY)).Length();
        return k1 > 1e-6f ? k0 * (k0 - 1f) / k1 : -BodyRadiusY;
    }

    /// <summary>Distance to the two paper ends, negative inside.</summary>
    public static float Wrapper(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        return Triangle(q, new Vector2(0.26f, 0f), new Vector2(HalfLength, 0.27f), new Vector2(HalfLength - 0.04f, -0.27f)) - 0.03f;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var distance = MathF.Min(OutlineGeometry.DistanceToSegment(p, a, b), MathF.Min(OutlineGeometry.DistanceToSegment(p, b, c), OutlineGeometry.DistanceToSegment(p, c, a)));
        var inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -distance : distance;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f;
}
