/*
 * Checks how FrameDamage.Find compares two FrameRecords: which rectangles differ, how many opening
 * draws are the same, and when the whole frame has to be drawn again. Record turns a Look into
 * draws in a fixed order: table, needle, panel if any, clock, badge if any. The cases state their
 * expected rectangles from that layout, so moving or resizing a draw in the helpers means
 * reworking them. The last theory tests FrameRecord.WholePixels by itself.
 */
using System.Numerics;
using CandyCarve.Desktop.Rendering;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Desktop.Tests;

/// <summary>
/// Where a frame must be drawn again: two frames of a small screen (a table, a moving needle, a clock's text)
/// told apart draw by draw. A place left out would show last frame's pixels, so each case names every one.
/// </summary>
public sealed class FrameDamageTests
{
    private const int Width = 200;
    private const int Height = 400;
    private static readonly RectInt s_screen = new(0, 0, Width, Height);
    private static readonly Color32 s_white = new(255, 255, 255, 255);
    /// <summary>
    /// Handed to AddText whatever the text is, so a changed clock damages all 54 by 60 pixels, not
    /// just the digit that differs.
    /// </summary>
    private static readonly RectInt s_clockBounds = new(96, 340, 54, 60);

    /// <summary>
    /// Each row holds a name, the frame before, the frame now and the damage expected. A moved draw
    /// damages both its old and new place: the needle is 20 wide, so going from x 40 to 60 covers
    /// 40 to 80, one rectangle 40 wide. A clip cuts that down, so rows 120 to 140 leave a height of
    /// 20. A panel put in or taken out between two draws damages its own area alone, though the
    /// clock after it changes its place in the order.
    /// </summary>
    public static TheoryData<string, Look, Look, RectInt[]> Cases => new()
    {
        { "the same frame again", new(), new(), [] },
        { "the needle moved", new(), new(NeedleAt: 60), [new(40, 100, 40, 60)] },
        { "the clock's text changed", new(), new(Clock: "00:02"), [s_clockBounds] },
        { "the needle's texture was redrawn", new(), new(NeedleChanged: true), [new(40, 100, 20, 60)] },
        { "the needle faded", new(), new(NeedleAlpha: 128), [new(40, 100, 20, 60)] },
        { "a badge came", new(), new(BadgeAt: 150), [new(150, 20, 30, 30)] },
        { "a badge went", new(BadgeAt: 150), new(), [new(150, 20, 30, 30)] },
        { "the needle moved under a clip", new(Clip: new(0, 120, Width, 20)), new(NeedleAt: 60, Clip: new(0, 120, Width, 20)), [new(40, 120, 40, 20)] },
        { "the needle moved outside its clip", new(Clip: new(0, 300, Width, 20)), new(NeedleAt: 60, Clip: new(0, 300, Width, 20)), [] },
        { "a panel came between the needle and the clock", new(), new(PanelAt: 200), [new(20, 200, 160, 40)] },
        { "a panel between them went", new(PanelAt: 200), new(), [new(20, 200, 160, 40)] },
        { "a panel came and the needle moved", new(), new(NeedleAt: 60, PanelAt: 200), [new(40, 100, 40, 60), new(20, 200, 160, 40)] },
        { "a panel came and the clock changed", new(), new(Clock: "00:02", PanelAt: 200), [new(20, 200, 160, 40), s_clockBounds] },
        { "a draw off the screen moved", new(BadgeAt: -80), new(BadgeAt: -60), [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFrameIsDrawnAgainWhereItsDrawsDiffer(string what, Look before, Look now, RectInt[] expected)
    {
        var (previous, current) = (Record(before), Record(now));
        var damage = new FrameDamage();

        damage.Find(previous, current);

        Assert.False(damage.Whole, what);
        // Both sides are sorted, so the order in which Find lists its rectangles is left open.
        Assert.Equal(expected.OrderBy(r => (r.X, r.Y)), damage.Rectangles.OrderBy(r => (r.X, r.Y)));
        // The sum works because no case expects overlapping rectangles: needle and panel together
        // give 40 * 60 + 160 * 40 = 8800.
        Assert.Equal(expected.Sum(r => r.Width * r.Height), damage.Area);
    }

    /// <summary>
    /// The plain frame has three draws: table, needle, clock. A moved needle leaves just the table
    /// in common, so 1; a new panel takes the clock's place as third draw, so 2.
    /// </summary>
    [Theory]
    [InlineData("the same frame again", 3)]
    [InlineData("the needle moved", 1)]
    [InlineData("the clock's text changed", 2)]
    [InlineData("a panel came between the needle and the clock", 2)]
    public void AFramesSameStartIsItsFirstDrawsThatAreTheFrameBeforesInOrder(string what, int expected)
    {
        // Rows are picked by name, and Single throws unless exactly one matches, so renaming a
        // case above means renaming it here.
        var row = Cases.Select(c => (object[])c).Single(c => (string)c[0] == what);
        var damage = new FrameDamage();

        damage.Find(Record((Look)row[1]), Record((Look)row[2]));

        Assert.Equal(expected, damage.SameStart);
    }

    [Theory]
    [InlineData("the first frame", false)]
    [InlineData("another background", true)]
    [InlineData("the table moved (a shake)", true)]
    [InlineData("another size", true)]
    public void AFrameIsDrawnWholeWhenMostOfItOrItsFrameChanged(string what, bool afterAScene)
    {
        // For the first frame, the one before is a record on which Begin was never called.
        var previous = afterAScene ? Record(new Look()) : new FrameRecord();
        var current = new FrameRecord();
        switch (what)
        {
            case "another background":
                current.Begin(Width, Height, new Color32(10, 10, 10, 255));
                break;
            case "another size":
                current.Begin(Width, Height + 1, Color32.Transparent);
                break;
            default:
                current.Begin(Width, Height, Color32.Transparent);
                break;
        }

        // The table covers the screen, so a shift of one pixel touches nearly all of it.
        AddDraws(current, tableAt: what.StartsWith("the table", StringComparison.Ordinal) ? 1 : 0);
        var damage = new FrameDamage();

        damage.Find(previous, current);

        Assert.True(damage.Whole, what);
        Assert.Empty(damage.Rectangles);
        // With Whole set the list of rectangles is empty, yet Area still counts the current frame
        // in full: 200 * 401 = 80200 for the other size, otherwise 80000.
        Assert.Equal(Width * (Height + (what == "another size" ? 1 : 0)), damage.Area);
    }

    [Fact]
    public void ScatteredChangesAreGatheredIntoAFewRectanglesThatHoldThemAll()
    {
        var previous = new FrameRecord();
        var current = new FrameRecord();
        previous.Begin(Width, Height, Color32.Transparent);
        current.Begin(Width, Height, Color32.Transparent);
        var dots = new List<RectInt>();
        for (var i = 0; i < 9; i++)
        {
            // Nine dots of 4 by 4 on a grid, x at 10, 80 and 150, y at 10, 140 and 270; i = 5
            // gives (150, 140). Each keeps its place in both frames and differs in alpha alone.
            var dot = new RectInt(10 + i % 3 * 70, 10 + i / 3 * 130, 4, 4);
            dots.Add(dot);
            previous.AddQuad(1, 1, false, Quad.FromRect(new Rect(dot.X, dot.Y, dot.Width, dot.Height)), s_white, false, s_screen);
            current.AddQuad(1, 1, false, Quad.FromRect(new Rect(dot.X, dot.Y, dot.Width, dot.Height)), s_white with { A = 200 }, false, s_screen);
        }

        var damage = new FrameDamage();
        damage.Find(previous, current);

        Assert.False(damage.Whole);
        Assert.InRange(damage.Rectangles.Count, 1, FrameDamage.MaxRectangles);
        // Intersecting to the dot itself means that one rectangle holds the dot entirely.
        Assert.All(dots, d => Assert.Contains(damage.Rectangles, r => r.Intersect(d) == d));
        // Rectangles must not overlap, or shared pixels would be drawn and counted twice; o != r
        // keeps a rectangle from being compared with itself.
        Assert.All(damage.Rectangles, r => Assert.DoesNotContain(damage.Rectangles, o => o != r && !o.Intersect(r).IsEmpty));
    }

    /// <summary>
    /// Lower edges round down and upper edges up: 10.5 to 30.5 becomes 10 to 31, so 21 wide. NaN
    /// gives an empty rectangle, and huge values stop at 16777216 either way, which keeps the width
    /// within an int.
    /// </summary>
    [Theory]
    [InlineData(10.0f, 20.0f, 30.0f, 40.0f, 10, 20, 20, 20)]
    [InlineData(10.5f, 20.25f, 30.5f, 40.75f, 10, 20, 21, 21)]
    [InlineData(float.NaN, 0f, 5f, 5f, 0, 0, 0, 0)]
    [InlineData(-1e30f, -1e30f, 1e30f, 1e30f, -16777216, -16777216, 33554432, 33554432)]
    public void AQuadsPixelsAreEveryWholePixelItsCornersReach(float xMin, float yMin, float xMax, float yMax, int x, int y, int w, int h) =>
        Assert.Equal(new RectInt(x, y, w, h), FrameRecord.WholePixels(xMin, yMin, xMax, yMax));

    private static FrameRecord Record(Look look)
    {
        var f = new FrameRecord();
        f.Begin(Width, Height, Color32.Transparent);
        AddDraws(f, 0, look.NeedleAt, look.NeedleChanged, look.NeedleAlpha, look.Clip);
        // Added before the clock on purpose: the cases need a draw that comes or goes in the
        // middle of the list, while the badge does so at its end.
        if (look.PanelAt is { } y)
        {
            f.AddQuad(4, 4, false, Quad.FromRect(new Rect(20, y, 160, 40)), s_white, false, s_screen);
        }

        f.AddText(look.Clock.Select(c => (int)c).ToArray(), new Vector2(100, 380), 20, bold: false, s_white, s_screen, s_clockBounds);
        if (look.BadgeAt is { } x)
        {
            f.AddQuad(3, 3, false, Quad.FromRect(new Rect(x, 20, 30, 30)), s_white, false, s_screen);
        }

        return f;
    }

    /// <summary>
    /// The defaults repeat those of Look, so a caller giving just tableAt gets the same needle as a
    /// plain Look. The clip applies to the needle alone; null means the whole screen.
    /// </summary>
    private static void AddDraws(FrameRecord f, int tableAt = 0, int needleAt = 40, bool needleChanged = false, byte needleAlpha = 255, RectInt? clip = null)
    {
        f.AddQuad(1, 1, false, Quad.FromRect(new Rect(tableAt, 0, Width, Height)), s_white, true, s_screen);
        f.AddQuad(2, 2, needleChanged, Quad.FromRect(new Rect(needleAt, 100, 20, 60)), s_white with { A = needleAlpha }, false, clip ?? s_screen);
    }

    /// <summary>
    /// The small screen's state: where the needle is and how it looks, the clock, a badge after the clock and a
    /// panel before it, if any.
    /// </summary>
    public sealed record Look(int NeedleAt = 40, bool NeedleChanged = false, byte NeedleAlpha = 255, string Clock = "00:01", int? BadgeAt = null, RectInt? Clip = null, int? PanelAt = null);
}
