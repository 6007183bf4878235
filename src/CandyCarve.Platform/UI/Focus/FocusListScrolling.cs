using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.UI.Focus;

/// <summary>How the focus meets a scrolling list: the item that holds a widget, a row's height, what lies further on.</summary>
internal static class FocusListScrolling
{
    /// <summary>The item of the list's content that holds the widget (the widget itself when it is one).</summary>
    public static RectTransform ItemOf(Selectable widget, ScrollRect scroll)
    {
        var item = widget.RectTransform;
        for (var t = widget.Transform; t.Parent is not null; t = t.Parent)
        {
            if (t is RectTransform rect)
            {
                item = rect;
            }

            if (scroll.Content is not null && ReferenceEquals(t.Parent, scroll.Content))
            {
                break;
            }
        }

        return item;
    }

    public static float RowHeight(Selectable widget, ScrollRect scroll)
    {
        var view = scroll.Viewport ?? scroll.RectTransform;
        return RectTransformUtility.BoundsIn(ItemOf(widget, scroll), view.WorldToLocalMatrix).Height;
    }

    /// <summary>
    /// Whether the list holds a pressable item past the current one's row (up or down), seen or scrolled away; when
    /// it holds none, the list is not scrolled at all, so nothing in it is switched on and off for nothing.
    /// </summary>
    public static bool HasPressableFurther(Selectable current, ScrollRect scroll, int order)
    {
        var view = (scroll.Viewport ?? scroll.RectTransform).WorldToLocalMatrix;
        var from = RectTransformUtility.BoundsIn(ItemOf(current, scroll), view);
        foreach (var widget in scroll.Content!.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            if (ReferenceEquals(widget, current) || widget.IsDestroyed || !widget.Interactable || !widget.Enabled)
            {
                continue;
            }

            var centre = RectTransformUtility.BoundsIn(ItemOf(widget, scroll), view).Center.Y;
            if (order > 0 ? centre < from.YMin : centre > from.YMax)
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsIn(Selectable? widget, ScrollRect scroll) =>
        widget is not null && scroll.Content is { } content && widget.Transform.IsChildOf(content);
}
