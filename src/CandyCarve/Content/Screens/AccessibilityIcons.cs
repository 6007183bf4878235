using System.Numerics;
using CandyCarve.Platform.Rendering;
using static CandyCarve.Content.Screens.ShapeField;

namespace CandyCarve.Content.Screens;

/// <summary>The icons of the motion, contrast and text-size switches, white shapes like the other pause-screen icons.</summary>
public static class AccessibilityIcons
{
    /// <summary>A ball rushing along with speed lines behind it.</summary>
    public static Sprite MotionFull() => ScreenIcons.Paint("icon-motion-full", p => Union(
        Circle(p, new Vector2(0.32f, 0f), 0.34f),
        Union(
            Capsule(p, new Vector2(-0.78f, 0.22f), new Vector2(-0.22f, 0.22f), 0.07f),
            Capsule(p, new Vector2(-0.66f, -0.22f), new Vector2(-0.22f, -0.22f), 0.07f))));

    /// <summary>The same ball at rest inside a still ring.</summary>
    public static Sprite MotionCalm() => ScreenIcons.Paint("icon-motion-calm", p => Union(
        Circle(p, Vector2.Zero, 0.34f),
        MathF.Abs(Circle(p, Vector2.Zero, 0.68f)) - 0.07f));

    /// <summary>A ring half filled: the usual sign for contrast.</summary>
    public static Sprite Contrast() => ScreenIcons.Paint("icon-contrast", p => Union(
        MathF.Abs(Circle(p, Vector2.Zero, 0.66f)) - 0.08f,
        Subtract(Circle(p, Vector2.Zero, 0.66f), Box(p, new Vector2(0.7f, 0f), new Vector2(0.7f, 0.8f), 0f))));

    /// <summary>A capital A.</summary>
    public static Sprite TextSize() => ScreenIcons.Paint("icon-text-size", p => Union(
        Union(
            Capsule(p, new Vector2(-0.5f, -0.66f), new Vector2(0f, 0.66f), 0.1f),
            Capsule(p, new Vector2(0.5f, -0.66f), new Vector2(0f, 0.66f), 0.1f)),
        Capsule(p, new Vector2(-0.26f, -0.16f), new Vector2(0.26f, -0.16f), 0.08f)));
}
