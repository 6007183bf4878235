using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.UI.Focus;

/// <summary>
/// What the keyboard's focus may land on: every interactable widget that a finger could press right now, that is
/// one whose visible middle (inside the lists that clip it), or the middle of one of its halves, is not covered by anything that catches touches, so
/// the buttons of a popup or screen on top hide those under it. Also the orders the focus moves in.
/// </summary>
internal static class FocusCandidates
{
    /// <summary>Fills <paramref name="found"/> with the pressable widgets of the canvases, each with its screen rectangle.</summary>
    public static void Gather(IReadOnlyList<Canvas> canvasesInDrawOrder, List<(Selectable Widget, Rect Screen)> found)
    {
        found.Clear();
        foreach (var canvas in canvasesInDrawOrder)
        {
            foreach (var widget in canvas.GetComponentsInChildren<Selectable>())
            {
                if (VisibleRect(widget, canvasesInDrawOrder) is { } screen)
                {
                    found.Add((widget, screen));
                }
            }
        }
    }

    /// <summary>The part of the widget on screen when it can be pressed there now; null when it cannot.</summary>
    public static Rect? VisibleRect(Selectable widget, IReadOnlyList<Canvas> canvasesInDrawOrder)
    {
        if (!widget.IsInteractable() || widget.IsDestroyed)
        {
            return null;
        }

        var camera = widget.GetComponentInParent<Canvas>()?.EventCamera;
        var visible = ScreenBounds(widget.RectTransform, camera);
        for (var t = widget.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t is RectTransform clip && t.GameObject.GetComponent<RectMask>() is { Enabled: true })
            {
                var mask = ScreenBounds(clip, camera);
                visible = Rect.MinMax(
                    Math.Max(visible.XMin, mask.XMin),
                    Math.Max(visible.YMin, mask.YMin),
                    Math.Min(visible.XMax, mask.XMax),
                    Math.Min(visible.YMax, mask.YMax));
                if (visible.Width <= 0f || visible.Height <= 0f)
                {
                    return null;
                }
            }
        }

        // The middle first, then the middles of its four halves: a widget partly under a banner still counts.
        var c = visible.Center;
        var qx = visible.Width * 0.25f;
        var qy = visible.Height * 0.25f;
        Span<Vector2> probes = stackalloc Vector2[] { c, c + new Vector2(0f, qy), c - new Vector2(0f, qy), c - new Vector2(qx, 0f), c + new Vector2(qx, 0f) };
        foreach (var probe in probes)
        {
            var hit = UiRaycaster.Raycast(canvasesInDrawOrder, probe);
            if (hit is not null && hit.Transform.IsChildOf(widget.Transform))
            {
                return visible;
            }
        }

        return null;
    }

    public static Rect ScreenBounds(RectTransform rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Span<Vector2> onScreen = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            onScreen[i] = RectTransformUtility.WorldToScreenPoint(camera, corners[i]);
        }

        return Rect.Around(onScreen);
    }

    /// <summary>
    /// Reading order: rows from the top of the screen down, each row left to right. A widget whose middle lies within
    /// half a row's height of the row's first widget belongs to that row.
    /// </summary>
    public static void SortReadingOrder(List<(Selectable Widget, Rect Screen)> items)
    {
        items.Sort(static (a, b) => b.Screen.Center.Y.CompareTo(a.Screen.Center.Y));
        var start = 0;
        while (start < items.Count)
        {
            var first = items[start].Screen;
            var end = start + 1;
            while (end < items.Count && first.Center.Y - items[end].Screen.Center.Y < first.Height * 0.5f)
            {
                end++;
            }

            items.Sort(start, end - start, Comparer<(Selectable Widget, Rect Screen)>.Create(static (a, b) => a.Screen.Center.X.CompareTo(b.Screen.Center.X)));
            start = end;
        }
    }

    /// <summary>
    /// The widget to go to from <paramref name="from"/> in a screen direction (one of the four): the nearest one ahead
    /// that lies across the same band (the same row for left and right, the same column for up and down), where being
    /// off to the side counts double. Up and down also reach a widget ahead within 45 degrees when the band holds
    /// none, so a narrow column still leads to a wider row below. Left and right never leave the row: -1 when nothing
    /// lies ahead, and the focus stays put.
    /// </summary>
    public static int Nearest(IReadOnlyList<(Selectable Widget, Rect Screen)> items, Rect from, Vector2 direction)
    {
        var best = Nearest(items, from, direction, inBand: true);
        var vertical = MathF.Abs(direction.Y) > MathF.Abs(direction.X);
        return best >= 0 || !vertical ? best : Nearest(items, from, direction, inBand: false);
    }

    private static int Nearest(IReadOnlyList<(Selectable Widget, Rect Screen)> items, Rect from, Vector2 direction, bool inBand)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        var origin = from.Center;
        var vertical = MathF.Abs(direction.Y) > MathF.Abs(direction.X);
        for (var i = 0; i < items.Count; i++)
        {
            var rect = items[i].Screen;
            var offset = rect.Center - origin;
            var ahead = Vector2.Dot(offset, direction);
            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var overlaps = vertical
                ? rect.XMin < from.XMax && rect.XMax > from.XMin
                : rect.YMin < from.YMax && rect.YMax > from.YMin;
            if (ahead <= 1f || (inBand ? !overlaps : aside > ahead))
            {
                continue;
            }

            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }
}
