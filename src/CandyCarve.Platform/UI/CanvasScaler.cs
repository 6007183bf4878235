using System.Numerics;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI;

/// <summary>
/// The scale between a root canvas's units and screen pixels: a constant factor, or one worked out from a reference
/// resolution. The canvas asks for it every time it is placed, so a change of screen size takes effect at once.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The factor used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>The weight m of <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale for a screen of the given size in pixels.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize)
        {
            if (ScaleFactor > 0f && float.IsFinite(ScaleFactor))
            {
                return ScaleFactor;
            }

            Log.Error($"CanvasScaler on '{Name}': scale factor {ScaleFactor} is not positive; using 1.");
            return 1f;
        }

        if (!(ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f))
        {
            Log.Error($"CanvasScaler on '{Name}': reference resolution {ReferenceResolution} is not positive; using scale 1.");
            return 1f;
        }

        return Compute(ScreenMatchMode, screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);
    }

    /// <summary>The reference-resolution scale: w = width / refWidth, h = height / refHeight, combined by the mode.</summary>
    public static float Compute(ScreenMatchMode mode, float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        var w = screenWidth / reference.X;
        var h = screenHeight / reference.Y;
        return mode switch
        {
            ScreenMatchMode.MatchWidthOrHeight => MathF.Pow(w, 1f - Math.Clamp(match, 0f, 1f)) * MathF.Pow(h, Math.Clamp(match, 0f, 1f)),
            ScreenMatchMode.Expand => Math.Min(w, h),
            ScreenMatchMode.Shrink => Math.Max(w, h),
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown screen match mode."),
        };
    }

    internal override void OnAttached() => GetComponent<Canvas>()?.Refresh();
}
