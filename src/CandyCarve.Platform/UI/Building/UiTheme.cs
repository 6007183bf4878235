using System.Numerics;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.UI.Layout;

namespace CandyCarve.Platform.UI.Building;

/// <summary>What widgets made by <see cref="UiBuilder"/> look like unless told otherwise, and how canvases scale.</summary>
public sealed class UiTheme
{
    public Vector2 ReferenceResolution { get; init; } = new(1080f, 1920f);

    public float MatchWidthOrHeight { get; init; } = 0.5f;

    public float FontSize { get; init; } = 40f;

    public float ButtonFontSize { get; init; } = 44f;

    public Color TextColor { get; init; } = new(0.1f, 0.1f, 0.1f);

    public Color PanelColor { get; init; } = new(0.95f, 0.95f, 0.95f);

    public Color ButtonColor { get; init; } = new(0.3f, 0.45f, 0.8f);

    public Color ButtonTextColor { get; init; } = Color.White;

    /// <summary>The quieter button beside the main one (cancel).</summary>
    public Color SecondaryButtonColor { get; init; } = new(0.8f, 0.8f, 0.8f);

    public Color SecondaryButtonTextColor { get; init; } = new(0.1f, 0.1f, 0.1f);

    public Color AccentColor { get; init; } = new(0.95f, 0.6f, 0.1f);

    /// <summary>The full-screen shade under a modal panel.</summary>
    public Color BackdropColor { get; init; } = new(0f, 0f, 0f, 0.5f);

    public Color FieldColor { get; init; } = Color.White;

    public Color PlaceholderColor { get; init; } = new(0.1f, 0.1f, 0.1f, 0.45f);

    public Color TrackColor { get; init; } = new(0.85f, 0.85f, 0.85f);

    public Color KnobColor { get; init; } = Color.White;

    public Color ShadowColor { get; init; } = new(0f, 0f, 0f, 0.25f);

    /// <summary>The picture under the menus, over the whole screen; each menu paints its own when null.</summary>
    public Sprite? BackdropSprite { get; init; }

    /// <summary>Nine-slice sprite of panels; flat rectangles when null.</summary>
    public Sprite? PanelSprite { get; init; }

    public Sprite? ButtonSprite { get; init; }

    /// <summary>
    /// A painted face for labelled buttons, shown untinted in place of <see cref="ButtonSprite"/> in the button
    /// colour; <see cref="SecondaryButtonFace"/> is the quieter button's.
    /// </summary>
    public Sprite? ButtonFace { get; init; }

    public Sprite? SecondaryButtonFace { get; init; }

    /// <summary>How far a labelled button's text keeps from its edges (a face with a thick lower lip wants more below).</summary>
    public RectOffset ButtonLabelPadding { get; init; } = new(12f, 12f, 6f, 6f);

    public Sprite? KnobSprite { get; init; }

    /// <summary>A theme with rounded panels and buttons and plain colours.</summary>
    public static UiTheme Plain() => new()
    {
        PanelSprite = UiSprites.RoundedRectangle(32, "panel"),
        ButtonSprite = UiSprites.RoundedRectangle(24, "button"),
        KnobSprite = UiSprites.Circle(64, "knob"),
    };
}
