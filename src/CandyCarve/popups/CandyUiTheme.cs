/*
 * Gathers the game's colours and turns them into the UiTheme that widgets are drawn with. Create
 * assigns the named tones to the theme's roles and mixes the colours used in one role on the spot.
 * Changing a named tone therefore reaches each role that reads it: DarkBrown is the body text, the
 * secondary button text and, faded, the placeholder.
 */
using System.Numerics;
using CandyCarve.Platform;
using CandyCarve.Platform.UI;

namespace CandyCarve;

/// <summary>The game's look for widgets: warm candy tones, cream panels, caramel buttons and dark brown text.</summary>
public static class CandyUiTheme
{
    public static Color Cream => new(1f, 0.957f, 0.878f);

    public static Color Caramel => new(0.851f, 0.51f, 0.169f);

    public static Color Amber => new(0.957f, 0.667f, 0.118f);

    public static Color DarkBrown => new(0.29f, 0.169f, 0.09f);

    public static Color Toffee => new(0.918f, 0.78f, 0.588f);

    /// <summary>The colour of highlighted words in popups (the "highlight" colour mark-up).</summary>
    public static Color Highlight => new(0.851f, 0.337f, 0.094f);

    /// <summary>
    /// Each call builds a new theme and new sprites, so a caller that wants one shared look keeps
    /// the result. DarkBrown at 0.42 alpha keeps placeholders fainter than typed text.
    /// </summary>
    public static UiTheme Create() => new()
    {
        ReferenceResolution = new Vector2(1080f, 1920f),
        MatchWidthOrHeight = 0.5f,
        FontSize = 44f,
        ButtonFontSize = 44f,
        TextColor = DarkBrown,
        PanelColor = Cream,
        ButtonColor = Caramel,
        ButtonTextColor = new Color(1f, 0.973f, 0.925f),
        SecondaryButtonColor = Toffee,
        SecondaryButtonTextColor = DarkBrown,
        AccentColor = Amber,
        BackdropColor = new Color(0.16f, 0.09f, 0.05f, 0.62f),
        FieldColor = Color.White,
        PlaceholderColor = DarkBrown.WithAlpha(0.42f),
        TrackColor = new Color(0.91f, 0.82f, 0.69f),
        KnobColor = new Color(0.6f, 0.33f, 0.12f),
        ShadowColor = new Color(0.2f, 0.1f, 0.03f, 0.28f),
        PanelSprite = UiSprites.RoundedRectangle(40, "candy-panel"),
        ButtonSprite = UiSprites.RoundedRectangle(30, "candy-button"),
        KnobSprite = UiSprites.Circle(72, "candy-knob"),
    };
}
