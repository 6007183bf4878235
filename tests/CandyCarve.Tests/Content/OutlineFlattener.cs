/*
 * Reads outline path data without the game's own parser and turns it into closed polylines, which
 * can also be resampled at even spacing. Flatten walks the tokens with one shared position and
 * keeps the current point, from which AddLine and AddCubic append the next piece. Both helpers
 * leave out their starting point because it is already in the list. Resample then walks such a
 * polyline by length and places points at equal strides.
 */
using System.Globalization;
using System.Numerics;

namespace CandyCarve.Tests;

/// <summary>
/// Turns the catalogue's outline path data into polylines for the content tests: absolute M, L, C and Z, which
/// is all the catalogue is written with. Anything else is refused, so a stage drawn with other commands is noticed.
/// </summary>
internal static class OutlineFlattener
{
    /// <summary>The outline as a dense closed polyline whose last point repeats the first.</summary>
    public static List<Vector2> Flatten(string pathData, float step = 0.005f)
    {
        // A null separator splits on any white space, so commands and numbers must stand apart: "M
        // 0 0" is read, while "M0 0" is refused.
        var tokens = pathData.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var points = new List<Vector2>();
        var position = 0;
        var current = Vector2.Zero;
        var start = Vector2.Zero;
        var closed = false;

        // Takes two tokens and moves the shared position past them. A token that is not a number
        // throws FormatException, and running out of tokens throws IndexOutOfRangeException.
        Vector2 ReadPoint()
        {
            var x = float.Parse(tokens[position++], CultureInfo.InvariantCulture);
            var y = float.Parse(tokens[position++], CultureInfo.InvariantCulture);
            return new Vector2(x, y);
        }

        while (position < tokens.Length)
        {
            var command = tokens[position++];
            switch (command)
            {
                // Accepted while no point exists yet. A second M falls through to the default
                // case, so an outline is a single loop.
                case "M" when points.Count == 0:
                    current = start = ReadPoint();
                    points.Add(current);
                    break;
                case "L":
                    var end = ReadPoint();
                    AddLine(points, current, end, step);
                    current = end;
                    break;
                case "C":
                    var c1 = ReadPoint();
                    var c2 = ReadPoint();
                    var to = ReadPoint();
                    AddCubic(points, current, c1, c2, to, step);
                    current = to;
                    break;
                // Accepted as the last token alone, so nothing can follow the closing command.
                case "Z" when position == tokens.Length:
                    // If the path has already returned to its start, another line would repeat
                    // that point.
                    if (current != start)
                    {
                        AddLine(points, current, start, step);
                    }

                    closed = true;
                    break;
                default:
                    // The position has already moved past the command, so one is taken off to name
                    // its token.
                    throw new FormatException($"unexpected '{command}' at token {position - 1}");
            }
        }

        if (!closed)
        {
            throw new FormatException("the outline does not end with Z");
        }

        return points;
    }

    /// <summary>Evenly spaced points along a closed polyline: round(length / spacing) steps, the start repeated at the end.</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> polyline, float spacing)
    {
        var length = OutlineGeometry.Length(polyline);
        // Rounding fits a whole number of steps to the loop. A length of 10 with a spacing of 3
        // gives 3 steps of about 3.33, and so 4 points.
        var steps = Math.Max(1, (int)MathF.Round(length / spacing));
        var stride = length / steps;
        var result = new List<Vector2>(steps + 1) { polyline[0] };
        var walked = 0f;
        var next = stride;
        // Stops once there are as many points as steps. Rounding errors near the end therefore
        // cannot add one too many, and the closing point below is exactly the first.
        for (var i = 1; i < polyline.Count && result.Count < steps; i++)
        {
            var a = polyline[i - 1];
            var b = polyline[i];
            var piece = Vector2.Distance(a, b);
            // A loop, because one long piece can hold several marks. Pieces of no length are
            // passed over, which also avoids dividing by zero.
            while (piece > 0f && walked + piece >= next && result.Count < steps)
            {
                result.Add(Vector2.Lerp(a, b, (next - walked) / piece));
                next += stride;
            }

            walked += piece;
        }

        result.Add(polyline[0]);
        return result;
    }

    private static void AddLine(List<Vector2> points, Vector2 from, Vector2 to, float step)
    {
        // Rounded up so no piece is longer than the step: a line of 1 with a step of 0.3 becomes 4
        // pieces of 0.25. A line of no length still adds its end point.
        var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
        for (var i = 1; i <= pieces; i++)
        {
            points.Add(Vector2.Lerp(from, to, (float)i / pieces));
        }
    }

    private static void AddCubic(List<Vector2> points, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float step)
    {
        // A cubic curve is never longer than the lines through its control points, so this length
        // gives enough pieces without measuring the curve.
        var hull = Vector2.Distance(p0, p1) + Vector2.Distance(p1, p2) + Vector2.Distance(p2, p3);
        var pieces = Math.Max(2, (int)MathF.Ceiling(hull / step));
        for (var i = 1; i <= pieces; i++)
        {
            var t = (float)i / pieces;
            var u = 1f - t;
            // The four weights add up to 1, and at t = 1 just p3 remains, so the curve ends on its
            // end point. Points are even in t, not in distance.
            points.Add(u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
        }
    }
}
