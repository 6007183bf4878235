using System.Numerics;

namespace CandyCarve.Platform.Paths;

/// <summary>
/// Curves turned into straight pieces no further than a tolerance from the true curve. Each function appends
/// the points after the start point, ending exactly on the end point.
/// </summary>
public static class PathFlattening
{
    private const int MaxPiecesPerCurve = 4096;

    public static void Cubic(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float tolerance, List<Vector2> into)
    {
        // Wang's bound: the largest second difference of the control points fixes how many equal steps keep
        // the polyline within the tolerance.
        var bend = MathF.Max((p0 - 2f * p1 + p2).Length(), (p1 - 2f * p2 + p3).Length());
        var pieces = PieceCount(MathF.Sqrt(0.75f * bend / tolerance));
        for (var i = 1; i < pieces; i++)
        {
            var t = (float)i / pieces;
            var u = 1f - t;
            into.Add(u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
        }

        into.Add(p3);
    }

    public static void Quadratic(Vector2 p0, Vector2 p1, Vector2 p2, float tolerance, List<Vector2> into)
    {
        var bend = (p0 - 2f * p1 + p2).Length();
        var pieces = PieceCount(MathF.Sqrt(0.25f * bend / tolerance));
        for (var i = 1; i < pieces; i++)
        {
            var t = (float)i / pieces;
            var u = 1f - t;
            into.Add(u * u * p0 + 2f * u * t * p1 + t * t * p2);
        }

        into.Add(p2);
    }

    /// <summary>
    /// An elliptical arc given the SVG way: from <paramref name="from"/> to <paramref name="to"/> on an ellipse of
    /// radii (rx, ry) turned by <paramref name="rotationDegrees"/>, the large or small way round, clockwise or not.
    /// Radii too small to reach are scaled up; a zero radius makes a straight line.
    /// </summary>
    public static void Arc(Vector2 from, float rx, float ry, float rotationDegrees, bool largeArc, bool sweep, Vector2 to, float tolerance, List<Vector2> into)
    {
        rx = MathF.Abs(rx);
        ry = MathF.Abs(ry);
        if (from == to)
        {
            return;
        }

        if (rx == 0f || ry == 0f)
        {
            into.Add(to);
            return;
        }

        var phi = rotationDegrees * (MathF.PI / 180f);
        var cos = MathF.Cos(phi);
        var sin = MathF.Sin(phi);

        // Endpoint to centre form (SVG implementation notes, F.6.5), in doubles: nearly half-circle arcs
        // lose the centre badly in single precision.
        var half = (from - to) * 0.5f;
        double x1 = cos * half.X + sin * half.Y;
        double y1 = -sin * half.X + cos * half.Y;
        double rxd = rx;
        double ryd = ry;
        var reach = x1 * x1 / (rxd * rxd) + y1 * y1 / (ryd * ryd);
        if (reach > 1.0)
        {
            var grow = Math.Sqrt(reach);
            rxd *= grow;
            ryd *= grow;
        }

        var numerator = rxd * rxd * ryd * ryd - rxd * rxd * y1 * y1 - ryd * ryd * x1 * x1;
        var denominator = rxd * rxd * y1 * y1 + ryd * ryd * x1 * x1;
        var factor = Math.Sqrt(Math.Max(0.0, numerator / denominator));
        if (largeArc == sweep)
        {
            factor = -factor;
        }

        var cx1 = factor * rxd * y1 / ryd;
        var cy1 = -factor * ryd * x1 / rxd;
        var mid = (from + to) * 0.5f;
        var cx = cos * cx1 - sin * cy1 + mid.X;
        var cy = sin * cx1 + cos * cy1 + mid.Y;

        var start = Math.Atan2((y1 - cy1) / ryd, (x1 - cx1) / rxd);
        var end = Math.Atan2((-y1 - cy1) / ryd, (-x1 - cx1) / rxd);
        var delta = end - start;
        if (sweep && delta < 0)
        {
            delta += 2 * Math.PI;
        }
        else if (!sweep && delta > 0)
        {
            delta -= 2 * Math.PI;
        }

        var radius = Math.Max(rxd, ryd);
        var step = 2.0 * Math.Acos(Math.Clamp(1.0 - tolerance / radius, -1.0, 1.0));
        var pieces = PieceCount(step > 0 ? (float)(Math.Abs(delta) / step) : MaxPiecesPerCurve);
        for (var i = 1; i < pieces; i++)
        {
            var angle = start + delta * i / pieces;
            var ex = rxd * Math.Cos(angle);
            var ey = ryd * Math.Sin(angle);
            into.Add(new Vector2((float)(cos * ex - sin * ey + cx), (float)(sin * ex + cos * ey + cy)));
        }

        into.Add(to);
    }

    private static int PieceCount(float estimate) =>
        float.IsFinite(estimate) ? Math.Clamp((int)MathF.Ceiling(estimate), 1, MaxPiecesPerCurve) : MaxPiecesPerCurve;
}
