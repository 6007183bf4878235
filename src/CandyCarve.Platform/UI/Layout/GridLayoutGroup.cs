using System.Numerics;

namespace CandyCarve.Platform.UI.Layout;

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
            var children = LayoutChildren();
            return Padding.Vertical + (children.Count == 0 ? 0f : Walk(children, Columns(), null));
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

        if (!HasRowBreaks(children))
        {
            var changed = false;
            for (var i = 0; i < children.Count; i++)
            {
                var column = i % columns;
                var row = i / columns;
                changed |= Place(children[i], startX + column * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize);
            }

            return changed;
        }

        // Rows broken by headings start at the top: their height is known only once they are walked.
        var placedAny = false;
        Walk(children, columns, (child, x, y, size) => placedAny |= Place(child, x, Padding.Top + y, size), inner.X, startX - Padding.Left);
        return placedAny;
    }

    private static bool HasRowBreaks(List<RectTransform> children)
    {
        foreach (var child in children)
        {
            if (child.GameObject.GetComponent<GridRowBreak>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Goes through the children row by row, a <see cref="GridRowBreak"/> on a row of its own, handing each its
    /// place (x from the grid's left, y down from the first row) to <paramref name="place"/>; returns the height.
    /// </summary>
    private float Walk(List<RectTransform> children, int columns, Action<RectTransform, float, float, Vector2>? place, float width = 0f, float cellOffset = 0f)
    {
        var y = 0f;
        var column = 0;
        var rowHeight = 0f;
        foreach (var child in children)
        {
            if (child.GameObject.GetComponent<GridRowBreak>() is { } heading)
            {
                if (column > 0)
                {
                    y += rowHeight + Spacing.Y;
                }

                place?.Invoke(child, Padding.Left, y, new Vector2(width, heading.Height));
                y += heading.Height + Spacing.Y;
                column = 0;
                rowHeight = 0f;
                continue;
            }

            place?.Invoke(child, Padding.Left + cellOffset + column * (CellSize.X + Spacing.X), y, CellSize);
            rowHeight = CellSize.Y;
            if (++column == columns)
            {
                y += rowHeight + Spacing.Y;
                column = 0;
                rowHeight = 0f;
            }
        }

        return column > 0 ? y + rowHeight : Math.Max(0f, y - Spacing.Y);
    }

    private int Columns()
    {
        if (ColumnCount > 0)
        {
            return ColumnCount;
        }

        var inner = RectTransform.Width - Padding.Horizontal;
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }
}
