namespace CandyCarve.Platform.Core;

/// <summary>
/// How the player wants the game shown: with less motion, in high contrast, with larger text. The engine owns
/// one; whatever draws or moves reads it every frame, so a change shows on the next frame.
/// </summary>
public sealed class AccessibilityOptions
{
    public const float SmallestTextScale = 1f;
    public const float LargestTextScale = 1.5f;

    private float _textScale = SmallestTextScale;

    /// <summary>No camera or view shake, no flashing effects, shorter panel transitions without zoom.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The play controls drawn with strong outlines in colours that stay apart for colour-blind eyes.</summary>
    public bool HighContrast { get; set; }

    /// <summary>The factor every text's font size is drawn at, between 1 and 1.5; texts that would overflow their box shrink back towards their own size.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, SmallestTextScale, LargestTextScale) : SmallestTextScale;
    }

    /// <summary>The share of a panel transition's time it takes with reduced motion.</summary>
    public float PanelTimeFactor => ReducedMotion ? 0.4f : 1f;
}
