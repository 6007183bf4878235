using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.UI.Layout;

/// <summary>Conversions between screen pixels (origin bottom left), world points and points local to a rectangle.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point as a point in the rectangle's local space (relative to its pivot), seen through the camera
    /// (null for an overlay canvas). False when the point cannot be mapped: not a finite point, or a rectangle
    /// flattened to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            return false;
        }

        if (!Matrix4x4.Invert(rect.LocalToWorldMatrix, out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(world, inverse);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y))
        {
            return false;
        }

        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The screen point as a world point on the rectangle's plane, through the camera (null: an overlay).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y) || rect.IsDestroyed)
        {
            return false;
        }

        RefreshCanvasOf(rect);
        var plane = rect.Position.Z;
        if (camera is null)
        {
            worldPoint = new Vector3(screenPoint, plane);
            return true;
        }

        if (camera.IsDestroyed || !(camera.OrthographicSize > 0f))
        {
            return false;
        }

        worldPoint = camera.ScreenToWorldPoint(screenPoint, plane);
        return true;
    }

    /// <summary>A world point in screen pixels through the camera (null: an overlay, where world units are pixels).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null || camera.IsDestroyed)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>True when the screen point lies on the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The rectangle around <paramref name="rect"/>'s corners as seen in the space <paramref name="worldToSpace"/> maps into.</summary>
    public static Rect BoundsIn(RectTransform rect, Matrix4x4 worldToSpace)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Span<Vector2> inSpace = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], worldToSpace);
            inSpace[i] = new Vector2(p.X, p.Y);
        }

        return Rect.Around(inSpace);
    }

    private static void RefreshCanvasOf(RectTransform rect) => rect.GetComponentInParent<Canvas>()?.RootCanvas.Refresh();
}
