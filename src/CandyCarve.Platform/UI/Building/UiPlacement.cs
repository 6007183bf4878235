using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI.Building;

/// <summary>Short placement calls for laying out widgets in code; each returns the widget for chaining.</summary>
public static class UiPlacement
{
    public static RectTransform AsRect(this Component component) => RectTransform.Of(component.GameObject);

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static T Stretch<T>(this T component, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
        where T : Component
    {
        var rect = component.AsRect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return component;
    }

    /// <summary>Pins to one anchor point with a fixed size; the pivot is the anchor point unless given.</summary>
    public static T Place<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        where T : Component
    {
        var rect = component.AsRect();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return component;
    }

    /// <summary>A band across the parent's width, pinned at a height fraction (0 bottom, 1 top) with a fixed height.</summary>
    public static T Band<T>(this T component, float anchorY, float y, float height, float left = 0f, float right = 0f)
        where T : Component
    {
        var rect = component.AsRect();
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.Pivot = new Vector2(0.5f, anchorY);
        rect.SizeDelta = new Vector2(-(left + right), height);
        rect.AnchoredPosition = new Vector2((left - right) * 0.5f, y);
        return component;
    }

    /// <summary>Gives the rectangle this size, whatever its anchors.</summary>
    public static T Sized<T>(this T component, float width, float height)
        where T : Component
    {
        var rect = component.AsRect();
        rect.SetSizeWithCurrentAnchors(0, width);
        rect.SetSizeWithCurrentAnchors(1, height);
        return component;
    }
}
