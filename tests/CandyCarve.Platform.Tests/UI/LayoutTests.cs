/*
 * Checks the positions and sizes that the layout groups, the grid and the content fitter give
 * their children. Each test builds a small tree of rectangles, calls
 * LayoutRebuilder.ForceRebuildLayoutImmediate on its container, and reads the results at once,
 * with no frame run. TopLeftIn turns a child's corner into an offset from the container's top-left
 * corner, so expected values can be worked out from padding, cell size and spacing.
 */
using System.Numerics;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The three active children make a block 100 wide and 3 * 50 + 2 * 10 = 170 tall inside an
    /// inner area of 380 x 360. Centred, it starts at 10 + (380 - 100) / 2 = 150 across and 20 +
    /// (360 - 170) / 2 = 115 down; at the lower right it starts at 10 + 280 = 290 and 20 + 190 =
    /// 210.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, -20f)]
    [InlineData(TextAnchor.MiddleCenter, 150f, -115f)]
    [InlineData(TextAnchor.LowerRight, 290f, -210f)]
    public void VerticalGroupStacksChildrenInsideItsPaddingAndAlignsTheBlock(TextAnchor alignment, float firstLeft, float firstTop)
    {
        using var kit = new UiKit();
        var column = kit.Ui.Rect(kit.Root, "column").Place(Anchor.Center, Vector2.Zero, new Vector2(400f, 400f));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10f, 10f, 20f, 20f);
        group.Spacing = 10f;
        group.ChildAlignment = alignment;
        var a = kit.Ui.Rect(column, "a").Sized(100f, 50f);
        var b = kit.Ui.Rect(column, "b").Sized(100f, 50f);
        var skipped = kit.Ui.Rect(column, "skipped").Sized(100f, 50f);
        // An inactive child takes neither a slot nor spacing, so c follows b directly.
        skipped.GameObject.SetActive(false);
        var c = kit.Ui.Rect(column, "c").Sized(100f, 50f);
        // A corner pivot shows that the group places rectangles by their edges: c must line up
        // with a and b all the same.
        c.Pivot = new Vector2(0f, 0f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        // Corners relative to the column's top-left corner: x right, y up (so negative going down).
        Assert.Equal(new Vector2(firstLeft, firstTop), TopLeftIn(column, a));
        // Each step down is one child plus the spacing, 50 + 10.
        Assert.Equal(new Vector2(firstLeft, firstTop - 60f), TopLeftIn(column, b));
        Assert.Equal(new Vector2(firstLeft, firstTop - 120f), TopLeftIn(column, c));
        // Padding of 20 above and below plus the block; the width is the widest child plus 10 on
        // either side.
        Assert.Equal(40f + 170f, group.PreferredHeight);
        Assert.Equal(120f, group.PreferredWidth);
    }

    [Fact]
    public void HorizontalGroupCanShareItsWidthEquallyAndFillItsHeight()
    {
        using var kit = new UiKit();
        var row = kit.Ui.Rect(kit.Root, "row").Place(Anchor.Center, Vector2.Zero, new Vector2(620f, 100f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20f;
        group.ChildStretchWidth = true;
        group.ChildStretchHeight = true;
        var buttons = Enumerable.Range(0, 3).Select(i => kit.Ui.Button(row, $"b{i}", $"{i}").AsRect()).ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // Two gaps of 20 leave 580 of the 620, or 193.333 for each button. The third starts after
        // two buttons and two gaps, at 426.667.
        Assert.All(buttons, b => Assert.Equal(new Vector2(193.333f, 100f), Round(b.Size)));
        Assert.Equal(new Vector2(0f, 0f), TopLeftIn(row, buttons[0]));
        Assert.Equal(new Vector2(426.667f, 0f), Round(TopLeftIn(row, buttons[2])));
    }

    [Fact]
    public void GridFillsRowsAndAFitterSizesTheContentToIt()
    {
        using var kit = new UiKit();
        var content = kit.Ui.Rect(kit.Root, "content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        // The width is fixed and decides the column count; the height starts at 0 for the fitter
        // to fill in.
        content.SizeDelta = new Vector2(350f, 0f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 80f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = RectOffset.All(5f);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => kit.Ui.Rect(content, $"c{i}")).ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        // 350 wide with padding 5 fits three 100-wide cells with 10 between: rows of 3, 3, 1.
        Assert.Equal(new Vector2(5f, -5f), TopLeftIn(content, cells[0]));
        Assert.Equal(new Vector2(225f, -5f), TopLeftIn(content, cells[2]));
        // A row step is the cell height plus spacing, 80 + 20 = 100, so rows start 5, 105 and 205
        // down.
        Assert.Equal(new Vector2(5f, -105f), TopLeftIn(content, cells[3]));
        Assert.Equal(new Vector2(5f, -205f), TopLeftIn(content, cells[6]));
        Assert.Equal(10f + 3 * 80f + 2 * 20f, content.Height);
    }

    [Fact]
    public void AGridRowBreakStandsOnARowOfItsOwnAcrossTheWidthAndTheCellsAfterItStartANewRow()
    {
        using var kit = new UiKit();
        var content = kit.Ui.Rect(kit.Root, "content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(350f, 0f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 80f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = RectOffset.All(5f);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var before = Enumerable.Range(0, 4).Select(i => kit.Ui.Rect(content, $"b{i}")).ToArray();
        var heading = kit.Ui.Rect(content, "heading");
        // The break sets its own row's height, which needn't match the cell height.
        heading.GameObject.AddComponent(new GridRowBreak { Height = 50f });
        var after = kit.Ui.Rect(content, "after");

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        // Rows of 3 and 1, the heading 50 tall across the inner width, then the next cell at the left again.
        Assert.Equal(new Vector2(5f, -105f), TopLeftIn(content, before[3]));
        // Two cell rows come first, the second only partly filled: 5 + 2 * 100 = 205.
        Assert.Equal(new Vector2(5f, -205f), TopLeftIn(content, heading));
        // The break ignores the cell width and takes the inner width, 350 - 2 * 5.
        Assert.Equal(new Vector2(340f, 50f), heading.Size);
        // The heading's 50 plus a gap of 20 below its top at 205.
        Assert.Equal(new Vector2(5f, -275f), TopLeftIn(content, after));
        // Three cell rows and the heading make four rows, hence three gaps.
        Assert.Equal(10f + 3 * 80f + 50f + 3 * 20f, content.Height);
    }

    [Fact]
    public void AFittedTextGrowsWithItsWrappedLinesInAStretchingColumn()
    {
        using var kit = new UiKit();
        var column = kit.Ui.Rect(kit.Root, "column").Place(Anchor.Top, Vector2.Zero, new Vector2(300f, 0f));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // The text's wrapped height depends on its width, so the column has to hand it the 300
        // before that height is measured.
        group.ChildStretchWidth = true;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var text = kit.Ui.Text(column, "text", string.Join(' ', Enumerable.Repeat("word", 20)), 40f);
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        // One call has to settle both fitters: the text's height first, then the column's, which
        // is made from it.
        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        Assert.Equal(300f, text.RectTransform.Width);
        Assert.True(text.CurrentLayout.Lines.Count > 3);
        Assert.Equal(text.CurrentLayout.Height, text.RectTransform.Height, 3);
        Assert.Equal(text.RectTransform.Height, column.Height, 3);
    }

    [Fact]
    public void AForcedPassLaysOutASubtreeThatIsHiddenRightNow()
    {
        using var kit = new UiKit();
        var screen = kit.Ui.Rect(kit.Root, "screen");
        // The column is active itself but sits under an inactive parent.
        screen.GameObject.SetActive(false);
        var column = kit.Ui.Rect(screen, "column").Place(Anchor.Top, Vector2.Zero, new Vector2(300f, 0f));
        column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 5f;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        kit.Ui.Rect(column, "a").Sized(10f, 100f);
        kit.Ui.Rect(column, "b").Sized(10f, 100f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        // Two children of 100 and one gap of 5.
        Assert.Equal(205f, column.Height);
    }

    /// <summary>
    /// Goes through world space, from the child's own rectangle to the parent's, so the answer
    /// doesn't depend on either pivot. Y points up, which makes offsets below the top edge
    /// negative.
    /// </summary>
    private static Vector2 TopLeftIn(RectTransform parent, RectTransform child)
    {
        var corner = parent.InverseTransformPoint(child.TransformPoint(new Vector3(child.Rect.XMin, child.Rect.YMax, 0f)));
        return Round(new Vector2(corner.X - parent.Rect.XMin, corner.Y - parent.Rect.YMax));
    }

    /// <summary>
    /// Three decimals remove float noise, so the exact comparisons work with values such as
    /// 193.333.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
