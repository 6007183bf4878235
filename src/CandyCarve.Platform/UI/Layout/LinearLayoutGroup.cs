/*
 * Lays children out along a main axis picked by IsVertical, so the same code serves rows and
 * columns; axis 0 is width and 1 is height. Arrange first settles the sizes and their total
 * length, then places the children one after another. Preferred measures the children's current
 * sizes instead, without stretching them. Both refill the child list held by the base class, so
 * neither may run while the other is walking it.
 */
using System.Numerics;

namespace CandyCarve.Platform.UI.Layout;

/// <summary>Children in a row or a column, with spacing between them; optionally stretched to fill either axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Grows when needed and never shrinks, so entries beyond the current child count are stale.
    /// </summary>
    private Vector2[] _sizes = [];

    public float Spacing { get; set; }

    /// <summary>Children share the group's inner width (a row: equal widths; a column: the full width).</summary>
    public bool ChildStretchWidth { get; set; }

    /// <summary>Children share the group's inner height (a column: equal heights; a row: the full height).</summary>
    public bool ChildStretchHeight { get; set; }

    protected abstract bool IsVertical { get; }

    public override float PreferredWidth => Preferred(axis: 0);

    public override float PreferredHeight => Preferred(axis: 1);

    internal override bool Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
        {
            return false;
        }

        var main = IsVertical ? 1 : 0;
        var inner = RectTransform.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var stretchMain = main == 0 ? ChildStretchWidth : ChildStretchHeight;
        var stretchCross = main == 0 ? ChildStretchHeight : ChildStretchWidth;
        // Inner width 320 with three children and spacing 10 gives (320 - 20) / 3 = 100 each. The
        // early return above rules out division by zero.
        var shared = (Axis(inner, main) - Spacing * (children.Count - 1)) / children.Count;

        if (_sizes.Length < children.Count)
        {
            _sizes = new Vector2[children.Count];
        }

        var sizes = _sizes;
        var total = Spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            var size = children[i].Size;
            if (stretchMain)
            {
                // Gaps wider than the inner room make the share negative, hence the floor at zero.
                size = WithAxis(size, main, Math.Max(0f, shared));
            }

            if (stretchCross)
            {
                size = WithAxis(size, 1 - main, Math.Max(0f, Axis(inner, 1 - main)));
            }

            sizes[i] = size;
            total += Axis(size, main);
        }

        var changed = false;
        // Free room 100 with centre alignment starts the block 50 in. When children overflow, this
        // goes negative and a centred block overhangs both ends.
        var along = (Axis(inner, main) - total) * (main == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical());
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            var crossFree = Axis(inner, 1 - main) - Axis(size, 1 - main);
            float x, y;
            if (main == 0)
            {
                x = Padding.Left + along;
                y = Padding.Top + crossFree * ChildAlignment.Vertical();
            }
            else
            {
                x = Padding.Left + crossFree * ChildAlignment.Horizontal();
                y = Padding.Top + along;
            }

            changed |= Place(children[i], x, y, size);
            along += Axis(size, main) + Spacing;
        }

        return changed;
    }

    private float Preferred(int axis)
    {
        var children = LayoutChildren();
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var main = IsVertical ? 1 : 0;
        var result = 0f;
        foreach (var child in children)
        {
            var size = Axis(child.Size, axis);
            // Widths 100 and 50 give 150 before spacing in a row, but 100 in a column.
            result = axis == main ? result + size : Math.Max(result, size);
        }

        if (axis == main && children.Count > 1)
        {
            result += Spacing * (children.Count - 1);
        }

        return result + padding;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
