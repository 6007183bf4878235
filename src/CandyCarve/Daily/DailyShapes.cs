namespace CandyCarve.Daily;

/// <summary>
/// The families the stage of the day is drawn from, each a designed shape with a few settings the day's numbers
/// choose: symmetric stars, flowers, hearts and gems here, letters and animals in <see cref="DailyFigures"/>.
/// Every shape is centred on the candy and stays within about 1.1 units of its middle.
/// </summary>
public static class DailyShapes
{
    private const int Quarter = FixedTrig.FullTurn / 4;

    private static readonly Func<DailyRandom, DailyShape>[] Families =
    [
        Star, Flower, Heart, Gem, DailyFigures.Letter, DailyFigures.Cat, DailyFigures.Bear, DailyFigures.Fish,
    ];

    public static DailyShape Draw(DailyRandom random) => Families[random.Range(0, Families.Length - 1)](random);

    /// <summary>The point at <paramref name="angle"/> (1/65536 turns) and <paramref name="radius"/> thousandths from the middle.</summary>
    public static (int X, int Y) Polar(int angle, int radius) => (FixedTrig.CosTimes(angle, radius), FixedTrig.SinTimes(angle, radius));

    private static DailyShape Star(DailyRandom random)
    {
        var points = random.Range(5, 8);
        var outer = random.Range(980, 1080);
        var inner = outer * random.Range(44, 58) / 100;
        // A curly star's edges bow inwards between its sharp tips.
        var curly = random.Chance(40);
        var nodes = new List<OutlineNode>();
        for (var i = 0; i < points * 2; i++)
        {
            var angle = Quarter + i * FixedTrig.FullTurn / (points * 2);
            var tip = i % 2 == 0;
            var (x, y) = Polar(angle, tip ? outer : inner);
            nodes.Add(new OutlineNode(x, y, tip || !curly));
        }

        return new DailyShape(curly ? $"Curly {points}-point star" : $"{points}-point star", nodes);
    }

    private static DailyShape Flower(DailyRandom random)
    {
        var petals = random.Range(5, 9);
        var valley = random.Range(480, 620);
        var tip = random.Range(950, 1060);
        var rise = tip - valley;
        var petal = FixedTrig.FullTurn / petals;
        var nodes = new List<OutlineNode>();
        for (var i = 0; i < petals; i++)
        {
            var start = Quarter - petal / 2 + i * petal;
            var (vx, vy) = Polar(start, valley);
            nodes.Add(OutlineNode.Sharp(vx, vy));
            // Round petals: the sides swell out early and the tip is broad.
            foreach (var (share, height) in new[] { (18, 70), (50, 100), (82, 70) })
            {
                var (x, y) = Polar(start + petal * share / 100, valley + rise * height / 100);
                nodes.Add(OutlineNode.Smooth(x, y));
            }
        }

        return new DailyShape($"{petals}-petal flower", nodes);
    }

    /// <summary>The classic heart curve x = 16 sin³t, y = 13 cos t - 5 cos 2t - 2 cos 3t - cos 4t, stretched a little either way.</summary>
    private static DailyShape Heart(DailyRandom random)
    {
        var wide = random.Range(60, 67);
        var tall = wide * random.Range(92, 104) / 100;
        const int steps = 24;
        var nodes = new List<OutlineNode>();
        for (var i = 0; i < steps; i++)
        {
            var t = i * FixedTrig.FullTurn / steps;
            var s = FixedTrig.Sin(t);
            var cube = ((s * s) >> 30) * s >> 30;
            var y = 13 * FixedTrig.Cos(t) - 5 * FixedTrig.Cos(2 * t) - 2 * FixedTrig.Cos(3 * t) - FixedTrig.Cos(4 * t);
            // The curve runs from -17 to +12 up the middle: lift it by 2.5 so it sits centred.
            var px = (int)((16 * cube * wide) >> 30);
            var py = (int)(((y * 2 + 5L * FixedTrig.One) * tall) >> 31);
            nodes.Add(new OutlineNode(-px, py, i is 0 or steps / 2));
        }

        return new DailyShape("Heart", nodes);
    }

    private static DailyShape Gem(DailyRandom random)
    {
        var kind = random.Range(0, 2);
        var half = random.Range(820, 960);
        var height = random.Range(940, 1060);
        (string Name, (int X, int Y)[] Corners) gem = kind switch
        {
            // A cut gem seen from the side: the flat table, the crown's slopes, the girdle and the pointed pavilion.
            0 => ("Gem", [(-half * 55 / 100, height * 70 / 100), (half * 55 / 100, height * 70 / 100), (half, height * 25 / 100), (0, -height), (-half, height * 25 / 100)]),
            1 => ("Hexagon gem", [(0, height), (half, height / 2), (half, -height / 2), (0, -height), (-half, -height / 2), (-half, height / 2)]),
            _ => ("Emerald", [(-half * 62 / 100, height), (half * 62 / 100, height), (half, height * 60 / 100), (half, -height * 60 / 100), (half * 62 / 100, -height), (-half * 62 / 100, -height), (-half, -height * 60 / 100), (-half, height * 60 / 100)]),
        };
        return new DailyShape(gem.Name, gem.Corners.Select(c => OutlineNode.Sharp(c.X, c.Y)).ToArray());
    }
}
