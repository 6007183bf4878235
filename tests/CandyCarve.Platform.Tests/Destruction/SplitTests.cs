/*
 * Checks how a DestructibleSheet breaks into separate sheets when cuts part its solid pixels.
 * Stamps or a direct Carve remove pixels at once, and the next world.Frame does the split and
 * calls the subscribers, so the tests cut first, run a frame and then look. Record gathers the
 * reported splits in _events, and AlphaAtWorld compares sheets of different sizes at the same
 * world point. The cases cover closed and open cuts, crumbs too small to be sheets, corner
 * contacts, and the life of subscriptions.
 */
using System.Numerics;
using CandyCarve.Platform.Destruction;
using CandyCarve.Platform.Physics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Tests.Destruction;

public sealed class SplitTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this starts empty and holds only
    /// the splits of the running test.
    /// </summary>
    private readonly List<(DestructibleSheet[] Pieces, SplitMode Mode)> _events = new();

    [Fact]
    public void AClosedCutSplitsIntoTwoAndTheSurroundingCandyKeepsTheSheet()
    {
        using var world = new TestWorld();
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(1f, 2f, 0f);
        var sheet = SheetFixture.Sheet(240, 200, 100f, root.Transform);
        sheet.Renderer!.SortingOrder = 7;
        using var subscription = sheet.SubscribeSplitFinished(Record);
        world.Frame();

        // The sheet is centred on the root at (1, 2), so the cut's centre lies 0.3 right of the
        // middle, at pixel column 120 + 30 = 150. The radius is 50 pixels and the cut about 12
        // wide, well inside the 240 by 200 picture, so the outer candy stays in one piece.
        SheetFixture.CutCircle(world.Scene, SheetFixture.Stamp(0.12f), new Vector2(1.3f, 2.1f), 0.5f, 0.12f);
        world.Frame();
        // Further frames without a new cut must not report another split; Assert.Single below
        // would fail if they did.
        world.Frames(3);

        Assert.Equal(2, DestructibleSheet.CountIn(world.Scene));
        var (pieces, mode) = Assert.Single(_events);
        Assert.Equal(SplitMode.Carve, mode);
        Assert.Equal(2, pieces.Length);
        // The surrounding piece keeps the same component and comes first in the list. The shape is
        // a new sheet that takes over the parent, the body's constraints and the sorting order.
        Assert.Same(sheet, pieces[0]);
        var shape = pieces[1];
        Assert.Same(root.Transform, shape.Transform.Parent);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, shape.Body!.Constraints);
        Assert.Equal(7, shape.Renderer!.SortingOrder);

        // Inside the cut everything belongs to the shape, outside it to the kept sheet, at the same world places.
        foreach (var (point, inside) in new[] { (new Vector2(1.3f, 2.1f), true), (new Vector2(1.55f, 2.2f), true), (new Vector2(0.1f, 1.4f), false), (new Vector2(2.1f, 2.8f), false) })
        {
            Assert.Equal(inside ? 0 : 255, AlphaAtWorld(sheet, point));
            Assert.Equal(inside ? 255 : 0, AlphaAtWorld(shape, point));
        }

        // Nothing solid was lost or doubled.
        Assert.InRange(sheet.CountSolidPixels() + shape.CountSolidPixels(), 0.9f * (240 * 200 - 2 * MathF.PI * 50 * 12), 240 * 200 - 2 * MathF.PI * 50 * 10);
    }

    [Fact]
    public void ACutThatAlmostClosesSplitsNothingUntilItIsClosed()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(200, 200, 100f);
        using var subscription = sheet.SubscribeSplitFinished(Record);
        var stamp = SheetFixture.Stamp(0.1f);

        // Stamps below 20 degrees are skipped, but the last step lands on 360 degrees, the same
        // place as 0. The open arc is thus about 0.35 × 60 = 21 pixels long, less half a stamp at
        // either end, and still holds the middle.
        SheetFixture.CutCircle(world.Scene, stamp, Vector2.Zero, 0.6f, 0.1f, gapDegrees: 20f);
        world.Frames(2);
        Assert.Empty(_events);
        Assert.Equal(1, DestructibleSheet.CountIn(world.Scene));

        // The last stamp closes the gap, in a later frame, as the last target of a drill does.
        for (var angle = 0.02f; angle < 0.36f; angle += 0.02f)
        {
            // These angles are radians: 20 degrees is about 0.35, so the loop spans the whole gap
            // in steps of 1.2 pixels, far less than the 10 pixel stamp.
            world.Scene.Instantiate(stamp, new Vector3(0.6f * MathF.Cos(angle), 0.6f * MathF.Sin(angle), 0f));
        }

        world.Frame();
        Assert.Single(_events);
        Assert.Equal(2, DestructibleSheet.CountIn(world.Scene));
    }

    [Fact]
    public void CrumbsFallAsDustAndNeverBecomeSheets()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(100, 100, 100f);
        // The crumb of about 25 pixels is below this limit, so it is to be dropped instead of
        // becoming a sheet.
        sheet.MinPieceArea = 40;
        using var subscription = sheet.SubscribeSplitFinished(Record);

        // A small ring cut: what it leaves in the middle is a crumb of about 5 × 5 pixels.
        SheetFixture.CutCircle(world.Scene, SheetFixture.Stamp(0.06f), Vector2.Zero, 0.06f, 0.06f);
        // Counted after the stamps have carved but before the frame that looks for loose pieces,
        // so the fall in the count comes from the crumb alone.
        var solidBefore = sheet.CountSolidPixels();
        world.Frame();

        Assert.Empty(_events);
        Assert.Equal(1, DestructibleSheet.CountIn(world.Scene));
        Assert.Equal(0, sheet.AlphaAt(50, 50));
        Assert.True(sheet.CountSolidPixels() < solidBefore);
        var dust = Assert.Single(world.Scene.FindObjectsOfType<SheetDust>());
        Assert.InRange(dust.FlakeCount, 1, 6);

        world.Frames(90);
        Assert.Empty(world.Scene.FindObjectsOfType<SheetDust>());
    }

    [Fact]
    public void ALooseArtPieceSplitsOffAtTheFirstCarveAndPiecesNeverJoinAcrossACorner()
    {
        using var world = new TestWorld();
        var picture = SheetFixture.Picture(60, 40);
        for (var y = 0; y < 40; y++)
        {
            // A clear column with one pixel left where two blocks meet only at their corners.
            for (var x = 29; x <= 30; x++)
            {
                picture.Pixels[y * 60 + x] = Color32.Transparent;
            }
        }

        // Pixel (29, 20) hangs on the left block and (30, 19) on the right one, and the two touch
        // only at a corner. Each block therefore has 29 × 40 + 1 = 1161 pixels, and they count as
        // separate pieces.
        picture.Pixels[20 * 60 + 29] = SheetFixture.Amber;
        picture.Pixels[19 * 60 + 30] = SheetFixture.Amber;
        var sheet = new GameObject("sheet").AddComponent<DestructibleSheet>();
        sheet.SetTexture(picture, 100f);
        using var subscription = sheet.SubscribeSplitFinished(Record);

        // World x = -0.2 is pixel column 30 - 20 = 10, deep in the left block. The carve takes
        // about 5 × 5 pixels there and does not itself part anything.
        sheet.Carve(new Vector2(-0.2f, 0f), new Vector2(0.05f, 0.05f));
        world.Frame();

        var (pieces, _) = Assert.Single(_events);
        Assert.Equal(2, pieces.Length);
        Assert.InRange(pieces[1].Width, 30, 32);
        // Sorting puts the carved block first whichever of the two keeps the original sheet. The
        // other must still have exactly 1161 pixels.
        var counts = pieces.Select(p => p.CountSolidPixels()).Order().ToArray();
        Assert.Equal(29 * 40 + 1, counts[1]);
        Assert.InRange(counts[0], 29 * 40 + 1 - 30, 29 * 40 + 1 - 10);

        // A sheet with no body of its own gives its pieces still bodies: nothing starts falling by itself.
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, pieces[1].Body!.Constraints);
    }

    [Fact]
    public void SubscriptionsEndWhenDisposedAndAFailingHandlerStopsNoOther()
    {
        using var world = new TestWorld();
        var sheet = SheetFixture.Sheet(200, 200, 100f);
        var calls = new List<string>();
        var disposed = sheet.SubscribeSplitFinished((_, _) => calls.Add("disposed"));
        // This handler subscribes before the counting one, so the count shows that the exception
        // was caught and logged and the remaining handlers still ran.
        using var failing = sheet.SubscribeSplitFinished((_, _) => throw new InvalidOperationException("handler broke"));
        using var counting = sheet.SubscribeSplitFinished((pieces, _) => calls.Add($"pieces {pieces.Count}"));
        disposed.Dispose();
        Assert.False(disposed.IsActive);

        SheetFixture.CutCircle(world.Scene, SheetFixture.Stamp(0.1f), Vector2.Zero, 0.5f, 0.1f);
        world.Frame();

        Assert.Equal(new[] { "pieces 2" }, calls);
        Assert.Contains(world.Lines.Lines, l => l.StartsWith("ERROR") && l.Contains("handler broke"));

        sheet.GameObject.Destroy();
        // The subscription is checked after a frame has carried out the destroy; it ends with its
        // sheet, without being disposed.
        world.Frame();
        Assert.False(counting.IsActive);
    }

    /// <summary>
    /// ToArray takes a snapshot, so later assertions don't depend on what becomes of the list
    /// passed in.
    /// </summary>
    private void Record(IReadOnlyList<DestructibleSheet> pieces, SplitMode mode) => _events.Add((pieces.ToArray(), mode));

    /// <summary>
    /// Converts through the sheet's own pixel grid, since a split-off shape has another size and
    /// origin. A point outside its picture reads as 0, like a clear pixel, which lets one point be
    /// asked of both sheets.
    /// </summary>
    private static int AlphaAtWorld(DestructibleSheet sheet, Vector2 world)
    {
        var p = sheet.WorldToPixel(new Vector3(world, 0f));
        var (x, y) = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
        return x < 0 || y < 0 || x >= sheet.Width || y >= sheet.Height ? 0 : sheet.AlphaAt(x, y);
    }
}
