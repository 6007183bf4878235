/*
 * Lays children out in a grid of equal cells and reports the size that grid wants. The preferred
 * sizes and Arrange all take the column count from Columns, so measuring and placing break rows
 * alike. With ColumnCount at 0 that count follows the current width, so the width must be settled
 * before the height is read.
 */
using System.Numerics;

namespace CandyCarve.Platform.UI;

/// <summary>
/// Children in cells of one size, row by row from the top left: a fixed number of columns, or as many as fit the
/// width when <see cref="ColumnCount"/> is 0.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Columns per row; 0 fits as many as the width allows (at least one).</summary>
    public int ColumnCount { get; set; }

    public override float PreferredWidth
    {
        get
        {
            var columns = Math.Min(Columns(), Math.Max(1, LayoutChildren().Count));
            return Padding.Horizontal + columns * CellSize.X + (columns - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var count = LayoutChildren().Count;
            // Rounds up so that a part-filled last row counts: 7 children in 3 columns give (7 +
            // 2) / 3 = 3 rows.
            var rows = count == 0 ? 0 : (count + Columns() - 1) / Columns();
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    internal override bool Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
        {
            return false;
        }

        var columns = Columns();
        var usedColumns = Math.Min(columns, children.Count);
        var rows = (children.Count + columns - 1) / columns;
        var block = new Vector2(
            usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var inner = RectTransform.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var startX = Padding.Left + (inner.X - block.X) * ChildAlignment.Horizontal();
        var startY = Padding.Top + (inner.Y - block.Y) * ChildAlignment.Vertical();

        var changed = false;
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            // The |= does not short-circuit, so the remaining children are still placed after one
            // reports a change.
            changed |= Place(children[i], startX + column * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize);
        }

        return changed;
    }

    private int Columns()
    {
        if (ColumnCount > 0)
        {
            return ColumnCount;
        }

        var inner = RectTransform.Width - Padding.Horizontal;
        // A row of n cells has n - 1 gaps, so one spacing is added to the width first: 320 wide
        // with cells of 100 and spacing 10 gives 330 / 110 = 3.
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }
}
