using System.Numerics;
using CandyCarve.Platform.Core;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Events;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Autoplay;

/// <summary>
/// What the autoplayer sees of the interface: where a widget is on the screen, which button reads a label, and
/// whether a tap at a point would reach a button or land on something in front of it (a popup, an ad, the banner).
/// </summary>
public static class ScreenButtons
{
    /// <summary>The widget's rectangle in screen pixels (origin bottom left).</summary>
    public static Rect ScreenRectOf(RectTransform rect) => RectTransformUtility.BoundsIn(rect, Matrix4x4.Identity);

    public static Vector2 CentreOf(RectTransform rect) => ScreenRectOf(rect).Center;

    /// <summary>The first shown button under <paramref name="root"/> whose own text reads <paramref name="label"/>.</summary>
    public static Button? Labelled(GameObject? root, string label)
    {
        if (root is null || !root.ActiveInHierarchy)
        {
            return null;
        }

        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (button.GetComponentInChildren<Text>()?.Content == label)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The text of every shown button under <paramref name="root"/>, in order.</summary>
    public static IEnumerable<(Button Button, string Label)> LabelsUnder(GameObject? root)
    {
        if (root is null || !root.ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            yield return (button, button.GetComponentInChildren<Text>()?.Content ?? "");
        }
    }

    /// <summary>
    /// Where a finger presses this button: its centre, else the first of a few points further out on it that a tap
    /// would reach (a player presses the part of a button that shows); null when none would, or it takes no presses.
    /// </summary>
    public static Vector2? ReachablePoint(Scene scene, Button button)
    {
        if (!button.IsInteractable())
        {
            return null;
        }

        var rect = ScreenRectOf(button.RectTransform);
        foreach (var (x, y) in TryPoints)
        {
            var point = new Vector2(rect.X + rect.Width * x, rect.Y + rect.Height * y);
            if (ReferenceEquals(EventSystem.For(scene).RaycastAt(point)?.GetComponentInParent<Button>(), button))
            {
                return point;
            }
        }

        return null;
    }

    private static readonly (float X, float Y)[] TryPoints =
        [(0.5f, 0.5f), (0.5f, 0.75f), (0.5f, 0.25f), (0.25f, 0.5f), (0.75f, 0.5f), (0.5f, 0.9f), (0.5f, 0.1f)];

    /// <summary>The name of whatever a finger at <paramref name="point"/> would press, for the log.</summary>
    public static string WhatIsAt(Scene scene, Vector2 point) => EventSystem.For(scene).RaycastAt(point)?.GameObject.Name ?? "nothing";
}
