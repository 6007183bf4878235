using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;

namespace CandyCarve.Platform.UI.Focus;

/// <summary>
/// The ring around the widget that has the keyboard's focus: a bright band with a dark edge on either side, so it
/// shows on light and dark art alike, a little outside the widget and gently breathing. A label that belongs to the
/// widget but stands outside it (the caption under a switch) is taken inside the ring, so the ring never covers it.
/// </summary>
internal static class FocusRing
{
    private static readonly Color Band = new(1f, 0.93f, 0.35f);
    private static readonly Color Edge = new(0.16f, 0.08f, 0.03f);

    public static void Paint(CanvasDrawContext context, RectTransform rect, float alpha, double now)
    {
        var bounds = WithLabels(context, rect, context.ScreenBounds(rect));
        var thickness = MathF.Max(3f, context.Render.Height * 0.004f);
        var gap = thickness * 1.2f;
        var breath = 0.8f + (0.2f * MathF.Sin((float)(now * 5.0)));
        var outer = Grow(bounds, gap + (thickness * 1.5f));
        Frame(context, outer, thickness * 2.5f, Edge.WithAlpha(0.55f * alpha));
        Frame(context, Grow(bounds, gap + thickness), thickness, Band.WithAlpha(breath * alpha));
    }

    private static Rect WithLabels(CanvasDrawContext context, Transform parent, Rect bounds)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            if (child is RectTransform rect && child.GameObject.GetComponent<Text>() is { Enabled: true } text && text.Content.Length > 0)
            {
                var label = context.ScreenBounds(rect);
                bounds = Rect.MinMax(
                    Math.Min(bounds.XMin, label.XMin),
                    Math.Min(bounds.YMin, label.YMin),
                    Math.Max(bounds.XMax, label.XMax),
                    Math.Max(bounds.YMax, label.YMax));
            }

            bounds = WithLabels(context, child, bounds);
        }

        return bounds;
    }

    private static Rect Grow(Rect r, float by) => Rect.MinMax(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);

    /// <summary>Four bars just inside <paramref name="outer"/>.</summary>
    private static void Frame(CanvasDrawContext context, Rect outer, float width, Color color)
    {
        var renderer = context.Renderer;
        renderer.DrawQuad(null, Quad.FromRect(Rect.MinMax(outer.XMin, outer.YMax - width, outer.XMax, outer.YMax)), color);
        renderer.DrawQuad(null, Quad.FromRect(Rect.MinMax(outer.XMin, outer.YMin, outer.XMax, outer.YMin + width)), color);
        renderer.DrawQuad(null, Quad.FromRect(Rect.MinMax(outer.XMin, outer.YMin + width, outer.XMin + width, outer.YMax - width)), color);
        renderer.DrawQuad(null, Quad.FromRect(Rect.MinMax(outer.XMax - width, outer.YMin + width, outer.XMax, outer.YMax - width)), color);
    }
}
