namespace CandyCarve.Daily;

/// <summary>The stage of the day's figures: block letters and simple animals (a cat's head, a bear's head, a fish).</summary>
public static class DailyFigures
{
    private const int Degree = FixedTrig.FullTurn / 360;

    /// <summary>Block letters on a grid, strokes two squares thick, corners listed once round the outline.</summary>
    private static readonly (char Letter, int Height, (int X, int Y)[] Corners)[] Letters =
    [
        ('T', 8, [(0, 8), (6, 8), (6, 6), (4, 6), (4, 0), (2, 0), (2, 6), (0, 6)]),
        ('L', 8, [(0, 8), (2, 8), (2, 2), (6, 2), (6, 0), (0, 0)]),
        ('U', 8, [(0, 8), (2, 8), (2, 2), (4, 2), (4, 8), (6, 8), (6, 0), (0, 0)]),
        ('H', 8, [(0, 0), (0, 8), (2, 8), (2, 5), (4, 5), (4, 8), (6, 8), (6, 0), (4, 0), (4, 3), (2, 3), (2, 0)]),
        ('E', 10, [(0, 0), (0, 10), (6, 10), (6, 8), (2, 8), (2, 6), (5, 6), (5, 4), (2, 4), (2, 2), (6, 2), (6, 0)]),
        ('F', 10, [(0, 0), (0, 10), (6, 10), (6, 8), (2, 8), (2, 6), (5, 6), (5, 4), (2, 4), (2, 0)]),
    ];

    public static DailyShape Letter(DailyRandom random)
    {
        var (letter, height, corners) = Letters[random.Range(0, Letters.Length - 1)];
        var size = random.Range(1850, 2050) / height;
        var nodes = corners.Select(c => OutlineNode.Sharp((c.X * 2 - 6) * size / 2, (c.Y * 2 - height) * size / 2)).ToArray();
        return new DailyShape($"Letter {letter}", nodes) { MinTargets = 20, MaxTargets = 30 };
    }

    /// <summary>A round head, a little wider than tall, with two pointed ears.</summary>
    public static DailyShape Cat(DailyRandom random)
    {
        var radius = random.Range(720, 800);
        var earHalf = random.Range(15, 20) * Degree;
        var earTip = radius * random.Range(138, 150) / 100;
        var nodes = new List<OutlineNode>();
        (int Centre, int Lean)[] ears = [(55 * Degree, 8 * Degree), (125 * Degree, -8 * Degree)];
        var angle = -90 * Degree;
        foreach (var (centre, lean) in ears.Append((270 * Degree, 0)))
        {
            for (; angle < centre - earHalf - 6 * Degree; angle += 20 * Degree)
            {
                nodes.Add(Head(angle, radius, smooth: true));
            }

            if (centre >= 270 * Degree)
            {
                break;
            }

            nodes.Add(Head(centre - earHalf, radius, smooth: false));
            var (tx, ty) = DailyShapes.Polar(centre - lean, earTip);
            nodes.Add(OutlineNode.Sharp(tx * 110 / 100, ty));
            nodes.Add(Head(centre + earHalf, radius, smooth: false));
            angle = centre + earHalf + 20 * Degree;
        }

        return new DailyShape("Cat", nodes);
    }

    /// <summary>A round head with two round ears half sunk into it: the outline is the farther of the two circles' edges.</summary>
    public static DailyShape Bear(DailyRandom random)
    {
        var radius = random.Range(700, 780);
        var earRadius = radius * random.Range(34, 42) / 100;
        var earDistance = radius * random.Range(90, 98) / 100;
        var earOffset = random.Range(38, 48) * Degree;
        var nodes = new List<OutlineNode>();
        const int steps = 72;
        for (var i = 0; i < steps; i++)
        {
            var angle = i * FixedTrig.FullTurn / steps;
            var reach = radius;
            foreach (var ear in new[] { 90 * Degree - earOffset, 90 * Degree + earOffset })
            {
                reach = Math.Max(reach, FarEdge(angle - ear, earDistance, earRadius));
            }

            var (x, y) = DailyShapes.Polar(angle, reach);
            nodes.Add(OutlineNode.Smooth(x * 108 / 100, y - radius * 12 / 100));
        }

        return new DailyShape("Bear", nodes);
    }

    /// <summary>A round body nosing to the right and a forked tail on the left.</summary>
    public static DailyShape Fish(DailyRandom random)
    {
        var length = random.Range(640, 720);
        var depth = random.Range(420, 520);
        var tail = random.Range(380, 460);
        var fork = random.Range(300, 420);
        var middle = (tail + 60) / 2;
        var nodes = new List<OutlineNode>();
        var join = 150 * Degree;
        nodes.Add(Body(-join));
        for (var angle = -join + 30 * Degree; angle <= join - 30 * Degree; angle += 20 * Degree)
        {
            var body = Body(angle);
            nodes.Add(body with { Corner = false });
        }

        nodes.Add(Body(join));
        var back = middle - length - tail;
        nodes.Add(OutlineNode.Sharp(back, fork));
        nodes.Add(OutlineNode.Sharp(back + tail * 55 / 100, 0));
        nodes.Add(OutlineNode.Sharp(back, -fork));
        return new DailyShape("Fish", nodes);

        OutlineNode Body(int angle) =>
            OutlineNode.Sharp(middle + FixedTrig.CosTimes(angle, length), FixedTrig.SinTimes(angle, depth));
    }

    private static OutlineNode Head(int angle, int radius, bool smooth)
    {
        var (x, y) = DailyShapes.Polar(angle, radius);
        return new OutlineNode(x * 110 / 100, y - radius * 18 / 100, !smooth);
    }

    /// <summary>How far from the middle a ray at <paramref name="offset"/> from a circle's bearing leaves that circle (0 when it misses).</summary>
    private static int FarEdge(int offset, int distance, int radius)
    {
        long across = FixedTrig.SinTimes(offset, distance);
        long along = FixedTrig.CosTimes(offset, distance);
        var left = (long)radius * radius - across * across;
        return along <= 0 || left < 0 ? 0 : (int)(along + FixedTrig.SquareRoot(left));
    }
}
