/*
 * Checks that MaskLabeller splits a mask into pieces of solid pixels joined through their sides,
 * where a value of 128 or more is solid. Small drawn masks go through MaskPicture.Parse and are
 * compared with areas counted by hand. Larger random masks are compared with FloodFillAreas, a
 * slow and simple second way to reach the same answer. The tests call Label first and only then
 * read Pieces, PieceAt or SolidCount, which describe the mask just labelled.
 */
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Destruction;

namespace CandyCarve.Platform.Tests.Destruction;

public sealed class MaskLabellerTests
{
    /// <summary>
    /// Areas are listed in the order a piece's first pixel turns up, reading rows from the top and
    /// each row from the left. In the first picture 63 pixels lose a clear ring of 20, which leaves
    /// 28 outside and 15 inside. In the second the padded fourth row fills one ring pixel, so 63 -
    /// 19 = 44 stay in one piece. In the bridge picture '+' is 127 and separates, while 'o' is 128
    /// and joins 4 + 1 + 4 = 9.
    /// </summary>
    public static TheoryData<string, string[], int[]> Pictures => new()
    {
        {
            "a closed ring cut leaves the middle loose",
            new[]
            {
                "#########",
                "#.......#",
                "#.#####.#",
                "#.#####.#",
                "#.#####.#",
                "#.......#",
                "#########",
            },
            new[] { 28, 15 }
        },
        {
            "a cut that almost closes holds by one pixel",
            new[]
            {
                "#########",
                "#.......#",
                "#.#####.#",
                "#.######",
                "#.#####.#",
                "#.......#",
                "#########",
            }.Select(r => r.PadRight(9, '#')).ToArray(),
            new[] { 44 }
        },
        {
            "a one-pixel diagonal contact does not join",
            new[]
            {
                "###...",
                "###...",
                "...###",
                "...###",
            },
            new[] { 6, 6 }
        },
        {
            "a bridge just under half cover does not join, one at half cover does",
            new[]
            {
                "##+##.##o##",
                "##.##.##.##",
            },
            new[] { 4, 4, 9 }
        },
        {
            "crumbs are pieces of their own size",
            new[]
            {
                "#.#.##",
                "......",
                "####.#",
            },
            new[] { 1, 1, 2, 4, 1 }
        },
        {
            "nothing solid",
            new[] { "....", "++++" },
            Array.Empty<int>()
        },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void HandDrawnMasksSplitWhereTheCutsRun(string why, string[] rows, int[] areas)
    {
        var (mask, width, height) = MaskPicture.Parse(rows);
        var labeller = new MaskLabeller();

        var count = labeller.Label(mask, width, new RectInt(0, 0, width, height));

        // The count goes first because its message names the picture; the area comparison below
        // also fixes the order of the pieces.
        Assert.True(areas.Length == count, $"{why}: {count} pieces");
        Assert.Equal(areas, labeller.Pieces.ToArray().Select(p => p.Area).ToArray());
    }

    [Fact]
    public void TheSurroundingPieceHoldsTheOuterBorderAndPixelsMapToTheirPiece()
    {
        var (mask, width, height) = MaskPicture.Parse(
            "#########",
            "#.......#",
            "#.#####.#",
            "#.#####.#",
            "#.......#",
            "#########");
        var labeller = new MaskLabeller();
        labeller.Label(mask, width, new RectInt(0, 0, width, height));
        var pieces = labeller.Pieces;

        // Piece 0 is the frame because its first pixel, the top left corner, is read before the
        // middle's. The middle covers columns 2 to 6 and rows 2 to 3, hence the bounds (2, 2, 5,
        // 2).
        Assert.True(pieces[0].BorderHold > pieces[1].BorderHold);
        Assert.Equal(new RectInt(2, 2, 5, 2), pieces[1].Bounds);
        Assert.Equal(0, labeller.PieceAt(0, 0));
        Assert.Equal(1, labeller.PieceAt(4, 3));
        // A clear pixel and a point below the 6 rows both give -1, so a caller can't tell the two
        // apart by this value.
        Assert.Equal(-1, labeller.PieceAt(1, 1));
        Assert.Equal(-1, labeller.PieceAt(4, 9));
    }

    [Fact]
    public void LabellingPartOfAMaskTellsWhichPiecesReachItsEdge()
    {
        var (mask, width, _) = MaskPicture.Parse(
            "##########",
            "##......##",
            "##.##.#.##",
            "##......##",
            "##########");

        var labeller = new MaskLabeller();
        // The area takes in columns 1 to 8 and rows 1 to 3, so the solid rows above and below,
        // which join the two sides in the whole mask, are left out. The sides become separate
        // pieces of 3 that touch the area's edge, while the inner 2 and 1 do not.
        labeller.Label(mask, width, new RectInt(1, 1, 8, 3));

        var pieces = labeller.Pieces.ToArray();
        Assert.Equal(new[] { 3, 3, 2, 1 }, pieces.Select(p => p.Area).ToArray());
        Assert.Equal(new[] { true, true, false, false }, pieces.Select(p => p.TouchesAreaEdge).ToArray());
    }

    [Theory]
    [InlineData(1, 0.5)]
    [InlineData(63, 0.6)]
    [InlineData(64, 0.55)]
    [InlineData(65, 0.7)]
    [InlineData(130, 0.5)]
    [InlineData(257, 0.8)]
    [InlineData(300, 0.97)]
    public void WideRowsAgreeWithAPlainFloodFill(int width, double density)
    {
        // Seeding with the width gives each case the same mask on each run. The widths include 63,
        // 64 and 65, so rows end just before, on and just after a multiple of 64.
        var random = new Random(width);
        const int height = 40;
        var mask = new byte[width * height];
        for (var i = 0; i < mask.Length; i++)
        {
            // Next excludes its upper bound, so solid pixels get 128 to 255 and clear ones 0 to
            // 127, with values on both sides of the threshold.
            mask[i] = (byte)(random.NextDouble() < density ? random.Next(128, 256) : random.Next(0, 128));
        }

        var labeller = new MaskLabeller();
        labeller.Label(mask, width, new RectInt(0, 0, width, height));

        var expected = FloodFillAreas(mask, width, height);
        // Both lists are sorted, so only the sizes have to agree here, not the order in which
        // pieces are found.
        Assert.Equal(expected, labeller.Pieces.ToArray().Select(p => p.Area).Order().ToArray());
        Assert.Equal(expected.Sum(), labeller.SolidCount);
    }

    private static int[] FloodFillAreas(byte[] mask, int width, int height)
    {
        var seen = new bool[mask.Length];
        var areas = new List<int>();
        var stack = new Stack<int>();
        for (var start = 0; start < mask.Length; start++)
        {
            if (seen[start] || mask[start] < 128)
            {
                continue;
            }

            var area = 0;
            // A pixel is marked when it is pushed, not when it is popped. Otherwise two neighbours
            // could both push it and its area would be counted twice.
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                area++;
                var (x, y) = (i % width, i / width);
                foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                {
                    var n = ny * width + nx;
                    // The range checks must come before the array reads. With nx = -1 the index n
                    // points at the last pixel of the row above, which would join pieces across
                    // the picture's sides.
                    if (nx >= 0 && nx < width && ny >= 0 && ny < height && !seen[n] && mask[n] >= 128)
                    {
                        seen[n] = true;
                        stack.Push(n);
                    }
                }
            }

            areas.Add(area);
        }

        return areas.Order().ToArray();
    }
}
