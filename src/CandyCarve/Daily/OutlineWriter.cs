using System.Globalization;
using System.Text;

namespace CandyCarve.Daily;

/// <summary>
/// Writes a generated outline as SVG path data: straight edges between corners and cubic curves (Catmull-Rom
/// handles) through smooth nodes, every number worked out in whole thousandths and written with a point and no
/// grouping, whatever the machine's culture.
/// </summary>
public static class OutlineWriter
{
    public static string PathData(IReadOnlyList<OutlineNode> nodes)
    {
        if (nodes.Count < 3)
        {
            throw new ArgumentException("an outline needs at least three nodes", nameof(nodes));
        }

        var text = new StringBuilder("M ");
        Point(text, nodes[0].X, nodes[0].Y);
        var count = nodes.Count;
        for (var i = 0; i < count; i++)
        {
            var previous = nodes[(i - 1 + count) % count];
            var from = nodes[i];
            var to = nodes[(i + 1) % count];
            var after = nodes[(i + 2) % count];
            if (from.Corner && to.Corner)
            {
                text.Append(" L ");
                Point(text, to.X, to.Y);
                continue;
            }

            var (x1, y1) = from.Corner
                ? (from.X + RoundDiv(to.X - from.X, 3), from.Y + RoundDiv(to.Y - from.Y, 3))
                : (from.X + RoundDiv(to.X - previous.X, 6), from.Y + RoundDiv(to.Y - previous.Y, 6));
            var (x2, y2) = to.Corner
                ? (to.X - RoundDiv(to.X - from.X, 3), to.Y - RoundDiv(to.Y - from.Y, 3))
                : (to.X - RoundDiv(after.X - from.X, 6), to.Y - RoundDiv(after.Y - from.Y, 6));
            text.Append(" C ");
            Point(text, x1, y1);
            text.Append(' ');
            Point(text, x2, y2);
            text.Append(' ');
            Point(text, to.X, to.Y);
        }

        return text.Append(" Z").ToString();
    }

    /// <summary>The length of the polygon through the nodes, in thousandths: near enough the outline's for spacing targets.</summary>
    public static int Perimeter(IReadOnlyList<OutlineNode> nodes)
    {
        long total = 0;
        for (var i = 0; i < nodes.Count; i++)
        {
            var a = nodes[i];
            var b = nodes[(i + 1) % nodes.Count];
            long dx = b.X - a.X;
            long dy = b.Y - a.Y;
            total += FixedTrig.SquareRoot(dx * dx + dy * dy);
        }

        return (int)total;
    }

    /// <summary>Thousandths as a decimal text: 1250 is "1.25", -5 is "-0.005", 0 is "0".</summary>
    public static string Number(int thousandths)
    {
        var text = new StringBuilder();
        Append(text, thousandths);
        return text.ToString();
    }

    /// <summary>The quotient rounded to the nearest whole number, halves away from zero.</summary>
    public static int RoundDiv(int value, int divisor) =>
        value >= 0 ? (value + divisor / 2) / divisor : -((-value + divisor / 2) / divisor);

    private static void Point(StringBuilder text, int x, int y)
    {
        Append(text, x);
        text.Append(' ');
        Append(text, y);
    }

    private static void Append(StringBuilder text, int thousandths)
    {
        if (thousandths < 0)
        {
            text.Append('-');
        }

        var magnitude = Math.Abs((long)thousandths);
        text.Append((magnitude / 1000).ToString(CultureInfo.InvariantCulture));
        var fraction = (int)(magnitude % 1000);
        if (fraction == 0)
        {
            return;
        }

        text.Append('.');
        text.Append(fraction.ToString("D3", CultureInfo.InvariantCulture).TrimEnd('0'));
    }
}
